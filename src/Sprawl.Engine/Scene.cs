namespace Sprawl.Engine;

/// <summary>A loaded set of root objects. Index -1 is the scene of objects that survive loads.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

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

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    public override string ToString() => $"{Index}:{Name}";
}
