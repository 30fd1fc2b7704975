using Sprawl.Engine;

namespace Sprawl.Game.Core;

/// <summary>
/// A component of which one instance per scene is wanted. The latest one created becomes the registered
/// instance (each engine registers its own); an earlier one is not destroyed, it simply stops being the one others find.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private sealed class Registration
    {
        public T? Instance;
    }

    private static readonly EngineLocal<Registration> Registered = new(() => new Registration());

    /// <summary>The registered instance of the running engine, or null.</summary>
    public static T? instance
    {
        get => Registered.Value.Instance;
        set => Registered.Value.Instance = value;
    }

    /// <summary>The registered instance, found in the loaded scenes or made on a new object when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (!EngineObject.Exists(instance)) instance = SceneObject.FindObjectOfType<T>();
            // Adding the component runs its registration, which stores it; the assignment covers a scene still being built.
            if (!EngineObject.Exists(instance)) instance = new SceneObject().AddComponent<T>();
            return instance;
        }
    }

    /// <summary>Registers this component when it is created, before any start step of its scene reads it.</summary>
    protected override void OnCreated()
    {
        if (!Application.IsPlaying) return;
        instance = (T)this;
    }
}
