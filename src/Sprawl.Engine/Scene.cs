namespace Sprawl.Engine;

/// <summary>A loaded set of root objects. Index -1 is the scene of objects that survive loads.</summary>
public sealed class Scene
{
    // Removal leaves a hole, closed on the next read, so building or re-parenting thousands of objects stays linear.
    private readonly List<SceneObject?> _roots = [];
    private int _holes;

    internal Scene(int index, string name, bool persistent = false)
    {
        Index = index;
        Name = name;
        IsPersistent = persistent;
    }

    public int Index { get; }
    public string Name { get; }
    public bool IsPersistent { get; }

    /// <summary>True while its builder is still running: its objects are not yet created.</summary>
    public bool IsBuilding { get; internal set; }

    public IReadOnlyList<SceneObject> Roots
    {
        get
        {
            Compact();
            return _roots!;
        }
    }

    internal void AddRoot(SceneObject o)
    {
        if (o.RootSlot >= 0 && o.RootScene == this) return;
        o.RootScene = this;
        o.RootSlot = _roots.Count;
        _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (o.RootScene != this || o.RootSlot < 0) return;
        _roots[o.RootSlot] = null;
        o.RootSlot = -1;
        o.RootScene = null;
        _holes++;
    }

    internal int IndexOfRoot(SceneObject o)
    {
        Compact();
        return o.RootScene == this ? o.RootSlot : -1;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < _roots.Count; r++)
        {
            var o = _roots[r];
            if (o == null) continue;
            o.RootSlot = w;
            _roots[w++] = o;
        }
        _roots.RemoveRange(w, _roots.Count - w);
        _holes = 0;
    }

    public override string ToString() => $"{Index}:{Name}";
}
