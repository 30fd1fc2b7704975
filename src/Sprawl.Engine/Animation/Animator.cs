using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine.Animation;

/// <summary>
/// Plays a controller on the skeleton below its object: states by name, parameters, layer weights, events to
/// the object's components and limb goals for the inverse-kinematics pass. Setting another controller (the
/// game does when the player boards, climbs or changes weapon) starts it afresh at its defaults.
/// </summary>
public sealed partial class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    /// <summary>Clips never move the animator's own object: the game moves characters itself.</summary>
    public bool applyRootMotion;
    public AnimatorCullingMode cullingMode = AnimatorCullingMode.CullUpdateTransforms;
    public float speed = 1f;
    public bool fireEvents = true;
    /// <summary>Whether unknown parameters, states and event receivers are logged (once each).</summary>
    public bool logWarnings = true;

    // Private and set through SetLimbs, so scene dumps list only the animator's settings; copies share the layout.
    private LimbLayout? _limbs;
    [NonSerialized] private AnimatorRuntime? _runtime;
    [NonSerialized] private EventReceivers? _receivers;
    [NonSerialized] private Component[] _ikReceivers = [];
    [NonSerialized] private int _ikComponentCount = -1;
    [NonSerialized] internal int SystemSlot = -1;

    /// <summary>False while the last update found no camera looking at the character (its bones were left as they were).</summary>
    public bool IsVisible { get; private set; } = true;

    internal EventReceivers Receivers => _receivers ??= new EventReceivers(this);

    /// <summary>The bound state, rebuilt when the controller field changed; null without a controller.</summary>
    internal AnimatorRuntime? Runtime
    {
        get
        {
            if (_runtime?.Controller == runtimeAnimatorController) return _runtime;
            _runtime = runtimeAnimatorController == null ? null : new AnimatorRuntime(this, runtimeAnimatorController);
            return _runtime;
        }
    }

    /// <summary>Binds again to the bones below (after the skeleton under the animator changed) and restarts the controller.</summary>
    public void Rebind() => _runtime = runtimeAnimatorController == null ? null : new AnimatorRuntime(this, runtimeAnimatorController);

    protected internal override void OnEnabled() => GameEngine.Current.Animation.Register(this);

    protected internal override void OnDisabled()
    {
        if (GameEngine.IsRunning) GameEngine.Current.Animation.Unregister(this);
    }

    /// <summary>Advances the animator by <paramref name="dt"/> seconds now, as the animation pass does every frame.</summary>
    public void Update(float dt) => Tick(dt, true);

    internal void Tick(float dt, bool visible)
    {
        var rt = Runtime;
        if (rt == null) return;
        IsVisible = visible;
        var d = dt * speed;
        for (var l = 0; l < rt.Layers.Length; l++) rt.UpdateLayer(rt.Layers[l], d);
        if (!visible || IsDestroyed) return;
        rt.Pose();
        RunInverseKinematics(rt);
    }

    [SuppressMessage("Design", "CA1031", Justification = "A component's failure is logged with its object's name and the frame goes on.")]
    private void RunInverseKinematics(AnimatorRuntime rt)
    {
        var receivers = IkReceivers();
        if (receivers.Length == 0) return;
        for (var l = 0; l < rt.Layers.Length; l++)
        {
            if (!rt.Layers[l].Layer.ikPass) continue;
            foreach (var c in receivers)
            {
                if (!c.IsActiveAndEnabled) continue;
                try
                {
                    c.OnInverseKinematics(l);
                }
                catch (Exception e)
                {
                    GameEngine.ReportException(c, nameof(OnInverseKinematics), e);
                }
            }
        }
        rt.SolveGoals();
    }

    internal Component[] IkReceivers()
    {
        var components = SceneObject.Components;
        if (components.Count == _ikComponentCount) return _ikReceivers;
        _ikComponentCount = components.Count;
        // Counted first, so a body without receivers (most) finds none without a query or an array being made.
        var n = 0;
        foreach (var c in components)
            if (c.Traits.HasInverseKinematics) n++;
        if (n == _ikReceivers.Length && n == 0) return _ikReceivers;
        var receivers = new Component[n];
        n = 0;
        foreach (var c in components)
            if (c.Traits.HasInverseKinematics) receivers[n++] = c;
        _ikReceivers = receivers;
        return _ikReceivers;
    }

    /// <summary>The bone of that name below the animator's object.</summary>
    public Transform? GetBoneTransform(string boneName) => Transform.Find(boneName) ?? Transform.FindDescendant(boneName);

    internal void Warn(string key, string message)
    {
        if (logWarnings) Log.Once(LogLevel.Warning, $"{SceneObject.Path}|{runtimeAnimatorController?.name}|{key}", message);
    }
}
