namespace Sprawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Statics looked over each step for edits of their public fields (size, trigger, material), which cannot tell
    /// the world themselves; a city's few thousand are all seen within a fraction of a second.
    /// </summary>
    internal const int StaticSweepPerStep = 256;

    private readonly List<Collider> _statics = [];
    private readonly Dictionary<Collider, int> _staticIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, List<Collider>> _staticsOn = new(ReferenceEqualityComparer.Instance);
    // Room for the statics a step sees moved (traffic cars placed on their paths, doors), so a busy step does not grow them.
    private readonly List<Transform> _movedStatics = new(256);
    private readonly HashSet<Transform> _movedSet = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<Collider> _newStatics = [];
    private int _sweep;

    /// <summary>Statics the latest sync looked at: those new or moved since, and the sweep's share.</summary>
    internal int StaticsChecked { get; private set; }

    internal int StaticCount => _statics.Count;

    /// <summary>Called by a transform carrying statics whenever its world pose may have changed.</summary>
    internal void StaticMoved(Transform t)
    {
        if (_movedSet.Add(t)) _movedStatics.Add(t);
    }

    /// <summary>
    /// Brings the statics that moved or were added up to date, and with <paramref name="sweep"/> those edited in the
    /// sweep's share; still ones are not visited. Casts between steps leave the sweep to the steps, which see every
    /// static within a round of it all the same.
    /// </summary>
    private void SyncStatics(bool sweep = true)
    {
        StaticsChecked = 0;
        for (var i = 0; i < _newStatics.Count; i++) Check(_newStatics[i]);
        _newStatics.Clear();
        for (var i = 0; i < _movedStatics.Count; i++)
            if (_staticsOn.TryGetValue(_movedStatics[i], out var on))
                for (var k = 0; k < on.Count; k++) Check(on[k]);
        _movedStatics.Clear();
        _movedSet.Clear();
        if (!sweep) return;
        var n = Math.Min(StaticSweepPerStep, _statics.Count);
        for (var i = 0; i < n; i++)
        {
            if (_sweep >= _statics.Count) _sweep = 0;
            CheckTracked(_statics[_sweep++]);
        }
    }

    private void Check(Collider c)
    {
        if (c.Owner != null || c is CharacterController || !_staticIndex.ContainsKey(c))
        {
            StaticsChecked++;
            return;
        }
        CheckTracked(c);
    }

    /// <summary>Checks a collider known to be tracked, as every one the sweep reaches is, without asking the index.</summary>
    private void CheckTracked(Collider c)
    {
        StaticsChecked++;
        if (c.Owner != null) return;
        if (c.Describe() != c.Built || c.sharedMaterial != c.BuiltMaterial) Rebuild(c, "static changed");
        else if (c.Transform.Version != c.SyncedVersion)
        {
            if (c.Transform.LossyScale != c.BuiltScale) Rebuild(c, "static rescaled");
            else PlaceStatic(c);
        }
    }

    /// <summary>A static built again, charged to its collider when a benchmark's probe looks.</summary>
    private void Rebuild(Collider c, string why)
    {
        var probe = GameEngine.Current.Probe;
        var entered = probe?.Enter() ?? 0;
        BuildStatic(c);
        probe?.Leave(entered, why, c);
    }

    private void TrackStatic(Collider c)
    {
        if (c is CharacterController || !_staticIndex.TryAdd(c, _statics.Count)) return;
        _statics.Add(c);
        // Checked at the next sync, so fields set just after the collider was added are built in.
        _newStatics.Add(c);
        var t = c.Transform;
        if (!_staticsOn.TryGetValue(t, out var on)) _staticsOn[t] = on = [];
        on.Add(c);
        t.StaticWorld = this;
    }

    private void UntrackStatic(Collider c)
    {
        if (!_staticIndex.Remove(c, out var at)) return;
        var last = _statics.Count - 1;
        if (at != last)
        {
            _statics[at] = _statics[last];
            _staticIndex[_statics[at]] = at;
        }
        _statics.RemoveAt(last);
        var t = c.Transform;
        // An emptied list stays for the collider's next switch on; the collider's destruction drops it.
        if (_staticsOn.TryGetValue(t, out var on))
        {
            on.Remove(c);
            if (on.Count == 0 && t.StaticWorld == this) t.StaticWorld = null;
        }
    }
}
