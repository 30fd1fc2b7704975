using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sprawl.Engine.Animation;

/// <summary>
/// The methods an animator's events call, found by name on the components of its object and kept as delegates,
/// so firing an event allocates nothing. The controller's event names are bound when the animator binds to it,
/// not at a monster's first blow; a method is looked for once per component type and name. A name with no
/// receiver is logged once per animator.
/// </summary>
internal sealed class EventReceivers(Animator animator)
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Dictionary<string, Receiver[]> _byName = [];
    private readonly HashSet<string> _reportedMissing = [];
    private int _componentCount = -1;

    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Found = new();

    private readonly record struct Receiver(Component Owner, Action? Plain, Action<int>? Int, Action<float>? Float, Action<string>? Text);

    [SuppressMessage("Design", "CA1031", Justification = "A component's failure is logged with its object's name and the frame goes on.")]
    public void Send(AnimationEvent e)
    {
        Refresh();
        if (!_byName.TryGetValue(e.functionName, out var receivers))
        {
            receivers = Find(e.functionName);
            _byName[e.functionName] = receivers;
        }
        if (receivers.Length == 0)
        {
            if (animator.logWarnings && _reportedMissing.Add(e.functionName))
                Log.Warning($"Animation event {e.functionName} of {animator.SceneObject.Path} has no receiver: no component there has a method of that name.");
            return;
        }
        // A benchmark's probe charges each receiver's bytes to its component.
        var probe = GameEngine.Current.Probe;
        foreach (var r in receivers)
        {
            if (r.Owner.IsDestroyed) continue;
            var entered = probe?.Enter() ?? 0;
            try
            {
                if (r.Plain != null) r.Plain();
                else if (r.Int != null) r.Int(e.intParameter);
                else if (r.Float != null) r.Float(e.floatParameter);
                else r.Text?.Invoke(e.stringParameter);
            }
            catch (Exception ex)
            {
                GameEngine.ReportException(r.Owner, "animation event " + e.functionName, ex);
            }
            probe?.Leave(entered, "event", r.Owner);
        }
    }

    /// <summary>Binds every event name of the controller's clips now, while the animator binds to its controller.</summary>
    public void Prepare(List<AnimationClip> clips)
    {
        Refresh();
        foreach (var clip in clips)
            foreach (var e in clip.events)
                if (!_byName.ContainsKey(e.functionName)) _byName[e.functionName] = Find(e.functionName);
    }

    /// <summary>A component added since (the body's event handler, say) must be found too: every name known is bound again.</summary>
    private void Refresh()
    {
        var components = animator.SceneObject.Components;
        if (components.Count == _componentCount) return;
        var first = _componentCount < 0;
        _componentCount = components.Count;
        if (first || _byName.Count == 0) return;
        foreach (var name in _byName.Keys.ToArray()) _byName[name] = Find(name);
    }

    private Receiver[] Find(string name)
    {
        var found = new List<Receiver>();
        foreach (var c in animator.SceneObject.Components)
        {
            if (c.IsDestroyed) continue;
            if (Found.GetOrAdd((c.GetType(), name), static key => Method(key.Type, key.Name)) is { } m) found.Add(Bind(c, m));
        }
        return [.. found];
    }

    /// <summary>The first method of that name a receiver can be made of: no parameter, or one int, float or string.</summary>
    private static MethodInfo? Method(Type type, string name)
    {
        foreach (var m in type.GetMethods(Methods))
        {
            if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType is var p && (p == typeof(int) || p == typeof(float) || p == typeof(string)))) return m;
        }
        return null;
    }

    private static Receiver Bind(Component c, MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return new Receiver(c, m.CreateDelegate<Action>(c), null, null, null);
        var type = ps[0].ParameterType;
        if (type == typeof(int)) return new Receiver(c, null, m.CreateDelegate<Action<int>>(c), null, null);
        if (type == typeof(float)) return new Receiver(c, null, null, m.CreateDelegate<Action<float>>(c), null);
        return new Receiver(c, null, null, null, m.CreateDelegate<Action<string>>(c));
    }
}
