using Sprawl.Engine;

namespace Sprawl.Game.Core;

/// <summary>
/// A component of which one instance per run (per engine) is wanted: the first one survives scene loads, and a copy
/// that a later scene brings along destroys its own object so the first keeps its state.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>, new()
{
    private sealed class Registration
    {
        public T? Instance;
    }

    private static readonly EngineLocal<Registration> Registered = new(() => new Registration());

    /// <summary>The surviving instance of the running engine, or null.</summary>
    protected static T? _instance
    {
        get => Registered.Value.Instance;
        set => Registered.Value.Instance = value;
    }

    /// <summary>True on the instance that became the surviving one, so a doomed copy can hold back until it goes.</summary>
    protected bool _enabled;

    /// <summary>The surviving instance, found in the loaded scenes or made on a new object when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (!EngineObject.Exists(_instance)) _instance = SceneObject.FindObjectOfType<T>();
            if (!EngineObject.Exists(_instance)) _instance = new SceneObject().AddComponent<T>();
            return _instance;
        }
    }

    /// <summary>Keeps the first instance across loads and removes any later copy.</summary>
    protected override void OnCreated()
    {
        if (!Application.IsPlaying) return;
        // Asked for while its scene was still being built, this instance is already the registered one.
        if (!EngineObject.Exists(_instance) || _instance == this)
        {
            _instance = (T)this;
            SceneObject.KeepAcrossSceneLoads(SceneObject);
            _enabled = true;
        }
        else if (_instance != this)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
