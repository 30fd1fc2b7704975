using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine;

/// <summary>
/// A piece of behaviour or data attached to a scene object. The engine calls a lifecycle
/// callback only if the concrete type overrides it, so an idle component costs nothing per frame.
/// </summary>
public abstract partial class Component : EngineObject
{
    private SceneObject? _sceneObject;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    // Read on every move and every distance a frame takes: kept here so it is one load, not two and a check.
    private Transform? _transform;

    public Transform Transform => _transform ??= SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Where the component stands in its life.</summary>
    public LifeStage Stage { get; internal set; }

    /// <summary>True while the engine treats the component as live: created, enabled and on an active object.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    internal BehaviourTraits Traits { get; private set; } = null!;
    internal int[] PhaseSlots = [];
    internal List<Routine>? Routines;

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        Traits = BehaviourTraits.Of(GetType());
        PhaseSlots = new int[(int)Phase.Count];
        Array.Fill(PhaseSlots, -1);
    }

    /// <summary>Whether the component's own switch is on; plain components are always on.</summary>
    internal virtual bool EnabledSelf => true;

    /// <summary>Called once, when the component's object is first active.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Called whenever the component becomes live.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Called once, before the component's first frame or physics step.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Called every fixed physics step of <see cref="Time.FixedDelta"/> seconds.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Called every rendered frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Called every frame after all frame updates and the animation pass.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>Called whenever the component stops being live.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Called once, when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application gained (true) or lost (false) the input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameEngine.Current.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A component stops its routines through itself, beside StartRoutine and StopAllRoutines.")]
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => GameEngine.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => GameEngine.Current.Invokes.Schedule(this, methodName, delay, 0f, repeating: false);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) => GameEngine.Current.Invokes.Schedule(this, methodName, delay, interval, repeating: true);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => GameEngine.Current.Invokes.Cancel(this, null);

    /// <summary>Cancels the delayed calls of one method.</summary>
    public void CancelInvoke(string methodName) => GameEngine.Current.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => GameEngine.Current.Invokes.IsPending(this, methodName);

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{SceneObject.Path} ({GetType().Name})";
}
