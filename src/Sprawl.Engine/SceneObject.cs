using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Sprawl.Engine;

/// <summary>
/// A named thing in a scene: a transform in a hierarchy plus the components that give it behaviour.
/// Any scene object can serve as a template for <see cref="Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    // Where the object sits in its scene's list of roots, or -1 when it has a parent.
    internal int RootSlot = -1;
    internal Scene? RootScene;

    /// <summary>Creates an object at the scene root of the scene being built or played, with its transform.</summary>
    public SceneObject(string name = "SceneObject", params Type[] components)
    {
        Name = name;
        var engine = GameEngine.Current;
        Scene = engine.SceneForNewObjects;
        Transform = new Transform();
        AttachComponent(Transform);
        Scene.AddRoot(this);
        ActiveInHierarchy = true;
        foreach (var type in components) AddComponent(type);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>The physics and rendering layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of {Path} must be 0..31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    [SuppressMessage("Naming", "CA1721", Justification = "The object's own list of components, beside the GetComponents lookup that also searches by type.")]
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True when the object is kept when another scene loads.</summary>
    public bool SurvivesSceneLoads => Scene.IsPersistent;

    /// <summary>The names from the root down to this object, joined by slashes.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.SceneObject.Path + "/" + Name;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        GameEngine.Current.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added to {Path}: it is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {Name}.");
        AttachComponent(c);
        GameEngine.Current.OnComponentAdded(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    internal void AttachCopiedComponent(Component c) => AttachComponent(c);

    internal void SetActiveSelfQuietly(bool active) => _activeSelf = active;

    /// <summary>Sets the activity flags of a tree that nobody has seen yet, without callbacks.</summary>
    internal void RefreshActiveInHierarchyQuietly()
    {
        ActiveInHierarchy = _activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);
        foreach (var child in Transform.Children) child.SceneObject.RefreshActiveInHierarchyQuietly();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return [.. list];
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return [.. list];
    }

    /// <summary>The same walk into a list the caller keeps (cleared first), for code that runs every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(this, results, includeInactive);
    }

    private static void Collect<T>(SceneObject o, List<T> into, bool inactive) where T : class
    {
        if (!inactive && !o.ActiveInHierarchy) return;
        foreach (var c in o._components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, into, inactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            if (parent.SceneObject.Scene != Scene) MoveToScene(parent.SceneObject.Scene);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        var wasRoot = Transform.Parent == null;
        if (wasRoot) Scene.RemoveRoot(this);
        Scene = scene;
        if (wasRoot) scene.AddRoot(this);
        foreach (var child in Transform.Children) child.SceneObject.MoveToSceneRecursive(scene);
    }

    private void MoveToSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.MoveToSceneRecursive(scene);
    }

    /// <summary>Recomputes <see cref="ActiveInHierarchy"/> from the parent; returns whether it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        var now = _activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return false;
        ActiveInHierarchy = now;
        return true;
    }

    public override string ToString() => Path;
}
