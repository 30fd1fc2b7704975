using System.Numerics;
using Jitter2.Dynamics;

namespace Sprawl.Engine.Physics;

/// <summary>
/// A body the physics world moves. Its colliders (on its object and below, up to another rigid body) are its
/// shapes; its centre of mass is found from them unless set, and kept when they change. Switched off, its colliders
/// stand as static geometry and it keeps its Jitter body for the next switch on (a lamp post that stands until a car
/// knocks it loose).
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _velocity, _angularVelocity;

    public float drag;
    public float angularDrag = 0.05f;
    /// <summary>Radians per second; the step clamps the spin to it.</summary>
    public float maxAngularVelocity = 7f;
    /// <summary>
    /// How fast the solver may push overlapping shapes apart, in metres per second. Jitter's soft contacts push out
    /// far slower than any limit the game sets (a box sunk half a metre rises at a few centimetres a second).
    /// </summary>
    public float maxDepenetrationVelocity = float.PositiveInfinity;
    public RigidbodyInterpolation interpolation;
    public bool detectCollisions = true;

    [NonSerialized] internal RigidBody? Body;
    /// <summary>The Jitter body kept while this is switched off, out of every tree and island, to be taken back.</summary>
    [NonSerialized] internal RigidBody? ParkedBody;
    [NonSerialized] internal readonly List<Collider> Colliders = [];
    [NonSerialized] internal readonly List<WheelCollider> Wheels = [];
    [NonSerialized] internal int SyncedVersion = -1;
    [NonSerialized] internal bool ShapesDirty;

    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"{this}: mass {value} must be positive and finite; keeping {_mass}.");
                return;
            }
            _mass = value;
            ShapesDirty = true;
            WakeUp();
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) Body.Velocity = Body.AngularVelocity = default;
            ShapesDirty = true;
            WakeUp();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body == null) return;
            Body.AffectedByGravity = value;
            WakeUp();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            ShapesDirty = true;
            WakeUp();
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>The centre of mass in the object's local space; setting it keeps it there through collider changes.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            if (!JitterConvert.IsFinite(value)) return;
            _centerOfMass = value;
            _centerOfMassSet = true;
            ShapesDirty = true;
            WakeUp();
        }
    }

    /// <summary>Goes back to the centre of mass the colliders give.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        ShapesDirty = true;
    }

    public Vector3 worldCenterOfMass => Body != null ? Body.Position.ToV() : Transform.TransformPoint(_centerOfMass);

    public Vector3 velocity
    {
        get => Body != null ? Body.Velocity.ToV() : _velocity;
        set
        {
            if (!JitterConvert.IsFinite(value)) return;
            _velocity = value;
            // Writing the velocity it already has must not wake a sleeping body.
            if (Body != null && !_isKinematic && Body.Velocity.ToV() != value) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (!JitterConvert.IsFinite(value)) return;
            _angularVelocity = value;
            if (Body != null && !_isKinematic && Body.AngularVelocity.ToV() != value) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The physics pose of the object's origin (the transform may show an interpolated one).</summary>
    public Vector3 position
    {
        get => Body != null ? Body.Position.ToV() - Vector3.Transform(_centerOfMass, Body.Orientation.ToQ()) : Transform.Position;
        set
        {
            Transform.Position = value;
            SyncFromTransform();
        }
    }

    public Quaternion rotation
    {
        get => Body != null ? Body.Orientation.ToQ() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            SyncFromTransform();
        }
    }

    internal Vector3 VelocityBeforeCreation => _velocity;
    internal Vector3 SpinBeforeCreation => _angularVelocity;

    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return _velocity;
        return Body.Velocity.ToV() + Vector3.Cross(Body.AngularVelocity.ToV(), worldPoint - Body.Position.ToV());
    }

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    public bool IsSleeping() => Body != null && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp()
    {
        if (Body == null || _isKinematic || Body.IsActive) return;
        Body.SetActivationState(true);
        WakeRequested = true;
    }

    /// <summary>Jitter wakes a body at the start of its next step; until then the pushes of this one must not be lost.</summary>
    [NonSerialized] internal bool WakeRequested;

    protected internal override void OnEnabled() => GameEngine.Current.Physics.AddBody(this);

    protected internal override void OnDisabled()
    {
        if (GameEngine.IsRunning) GameEngine.Current.Physics.RemoveBody(this);
    }

    protected internal override void OnDestroyed()
    {
        if (GameEngine.IsRunning) GameEngine.Current.Physics.ForgetBody(this);
    }
}
