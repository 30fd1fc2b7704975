/*
 * Keeps pending calls in a list that RunFrame walks, running those that are due. Schedule finds
 * the method by reflection, caches a caller for it and appends an entry. Cancelling only marks an
 * entry; RunFrame removes marked ones after its walk, so indexes hold while the called methods
 * schedule or cancel.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sprawl.Engine;

/// <summary>Delayed calls of a component's parameterless methods by name, due by game time.</summary>
internal sealed class InvokeScheduler
{
    private struct Entry
    {
        public Component Owner;
        public string Method;
        public Action<Component> Call;
        public double Due;
        /// <summary>
        /// Game time between calls, or -1 for a call that runs once.
        /// </summary>
        public float Interval;
        public bool Cancelled;
    }

    // One call per component type and method, taking the component: scheduling makes no delegate of its own.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Methods = new();
    // Room for a city's worth of repeating calls (every traffic car has one), so the first start of each in play does not grow it.
    private readonly List<Entry> _entries = new(256);

    public void Schedule(Component owner, string method, float delay, float interval, bool repeating)
    {
        // A failed lookup is cached as null too, so a wrong name is searched for once but logged
        // at each attempt.
        var call = Methods.GetOrAdd((owner.GetType(), method), static key => FindMethod(key.Item1, key.Item2) is { } m ? Caller(key.Item1, m) : null);
        if (call == null)
        {
            Log.Error($"{owner} has no parameterless method named '{method}' to call later.");
            return;
        }
        // Written as a negation so that NaN is caught along with zero and negatives.
        if (repeating && !(interval > 0f))
        {
            Log.Error($"Repeating call of {method} on {owner} needs an interval above 0; it will run once.");
            repeating = false;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Call = call,
            Due = Time.GameTimeExact + Math.Max(0f, delay),
            Interval = repeating ? interval : -1f,
        });
    }

    public void Cancel(Component owner, string? method)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (method == null || span[i].Method == method)) span[i].Cancelled = true;
    }

    public bool IsPending(Component owner, string method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Method == method) return true;
        return false;
    }

    [SuppressMessage("Design", "CA1031", Justification = "A failing delayed call is logged with its object's name and the frame goes on.")]
    public void RunFrame()
    {
        // Fixed before the walk: a call scheduled by a called method waits for the next RunFrame,
        // even with no delay, so a method rescheduling itself cannot loop here.
        var count = _entries.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) { any = true; continue; }
            // The small tolerance keeps rounding in the summed times from pushing a call back a
            // frame.
            if (Time.GameTimeExact + 1e-6 < e.Due) continue;
            if (e.Owner.IsDestroyed)
            {
                Cancel(i);
                any = true;
                continue;
            }
            // Counts from the due time, not from now: due at 2.0 with interval 0.5 and run at
            // 2.03, it is next due at 2.5. Updating before the call lets the method cancel its own
            // repeat.
            if (e.Interval > 0f) SetDue(i, e.Due + e.Interval);
            else
            {
                Cancel(i);
                any = true;
            }
            try
            {
                e.Call(e.Owner);
            }
            catch (Exception ex)
            {
                GameEngine.ReportException(e.Owner, $"Delayed call {e.Method}", ex);
            }
        }
        if (any) _entries.RemoveAll(static e => e.Cancelled);
    }

    /// <summary>
    /// The list's indexer returns a copy of the struct, so changes go through a span over its
    /// storage.
    /// </summary>
    private void Cancel(int i) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries)[i].Cancelled = true;
    private void SetDue(int i, double due) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries)[i].Due = due;

    private static Action<Component> Caller(Type type, MethodInfo method) =>
        (Action<Component>)typeof(InvokeScheduler).GetMethod(nameof(CallerOf), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(type).Invoke(null, [method])!;

    private static Action<Component> CallerOf<T>(MethodInfo method) where T : Component
    {
        // An open delegate has no bound instance, so one serves all owners of type T.
        var open = method.CreateDelegate<Action<T>>();
        return c => open((T)c);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Starts at the most derived type, so an override wins, and climbs to reach private
        // methods of base types.
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }
}
