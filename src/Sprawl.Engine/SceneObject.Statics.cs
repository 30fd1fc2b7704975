using System.Numerics;

namespace Sprawl.Engine;

public sealed partial class SceneObject
{
    /// <summary>Copies a template with its children, components and their fields; references inside the tree point into the copy.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiation.Copy(template, parent, o =>
        {
            o.Transform.SetParent(parent, keepWorldPose: false);
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
        });
        return copy;
    }

    /// <summary>Copies a template under <paramref name="parent"/>, keeping the template's local pose.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        return Instantiation.Copy(template, parent, o => o.Transform.SetParent(parent, keepWorldPose: false));
    }

    /// <summary>Copies the object the component is on and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var index = IndexOf(template);
        var copy = Instantiate(template.SceneObject, position, rotation, parent);
        return (T)copy._components[index];
    }

    private static int IndexOf(Component c)
    {
        var list = c.SceneObject._components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] == c) return i;
        throw new InvalidOperationException("Component is not on its object.");
    }

    /// <summary>Destroys a scene object (with its children) or a component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its scene object.");
        GameEngine.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Keeps a root object and its children alive when another scene loads.</summary>
    public static void KeepAcrossSceneLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        // A scene still being built moves it when it becomes active, so it comes alive with the rest of that scene.
        root.KeepOnceBuilt = root.Scene.IsBuilding;
        if (!root.KeepOnceBuilt) root.MoveToScene(GameEngine.Current.PersistentScene);
    }

    /// <summary>Set on a root kept across loads from inside a scene builder.</summary>
    internal bool KeepOnceBuilt;

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => GameEngine.Current.FindObject(o => o.Name == name);

    /// <summary>The first active object with this tag in the loaded scenes.</summary>
    public static SceneObject? FindWithTag(string tag) => GameEngine.Current.FindObject(o => o.Tag == tag);

    /// <summary>Every active object with this tag in the loaded scenes.</summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        GameEngine.Current.FindObject(o =>
        {
            if (o.Tag == tag) list.Add(o);
            return false;
        });
        return [.. list];
    }

    /// <summary>The first live component of type T on an active object in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        T? found = null;
        GameEngine.Current.FindObject(o =>
        {
            foreach (var c in o._components)
                if (c is T t && c.IsActiveAndEnabled) { found = t; return true; }
            return false;
        });
        return found;
    }

    /// <summary>Every live component of type T on active objects in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        GameEngine.Current.FindObject(o =>
        {
            foreach (var c in o._components)
                if (c is T t && c.IsActiveAndEnabled) list.Add(t);
            return false;
        });
        return [.. list];
    }
}
