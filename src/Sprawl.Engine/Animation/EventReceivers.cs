using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sprawl.Engine.Animation;

/// <summary>
/// The methods an animator's events call, found by name on the components of its object once and kept as
/// delegates, so firing an event allocates nothing. A name with no receiver is logged once per animator.
/// </summary>
internal sealed class EventReceivers(Animator animator)
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Dictionary<string, Receiver[]> _byName = [];
    private readonly HashSet<string> _reportedMissing = [];
    private int _componentCount = -1;

    private readonly record struct Receiver(Component Owner, Action? Plain, Action<int>? Int, Action<float>? Float, Action<string>? Text);

    [SuppressMessage("Design", "CA1031", Justification = "A component's failure is logged with its object's name and the frame goes on.")]
    public void Send(AnimationEvent e)
    {
        var components = animator.SceneObject.Components;
        // A component added since (the body's event handler, say) must be found too.
        if (components.Count != _componentCount)
        {
            _byName.Clear();
            _componentCount = components.Count;
        }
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
        foreach (var r in receivers)
        {
            if (r.Owner.IsDestroyed) continue;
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
        }
    }

    private Receiver[] Find(string name)
    {
        var found = new List<Receiver>();
        foreach (var c in animator.SceneObject.Components)
        {
            if (c.IsDestroyed) continue;
            foreach (var m in c.GetType().GetMethods(Methods))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var receiver = Bind(c, m);
                if (receiver is { } r) { found.Add(r); break; }
            }
        }
        return [.. found];
    }

    private static Receiver? Bind(Component c, MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return new Receiver(c, m.CreateDelegate<Action>(c), null, null, null);
        if (ps.Length != 1) return null;
        var type = ps[0].ParameterType;
        if (type == typeof(int)) return new Receiver(c, null, m.CreateDelegate<Action<int>>(c), null, null);
        if (type == typeof(float)) return new Receiver(c, null, null, m.CreateDelegate<Action<float>>(c), null);
        if (type == typeof(string)) return new Receiver(c, null, null, null, m.CreateDelegate<Action<string>>(c));
        return null;
    }
}
