using System.Numerics;

namespace Sprawl.Engine.Physics;

/// <summary>
/// A wheel on a suspension, for the rigid body above it. Each physics step it casts down the suspension from its
/// centre, pushes the body up with a spring and damper at the contact, turns its spin with motor and brake torque,
/// and grips the ground through its friction curves.
/// </summary>
public sealed partial class WheelCollider : Behaviour
{
    /// <summary>The top of the suspension (the wheel's centre when fully compressed), in the object's local space.</summary>
    public Vector3 center;
    public float radius = 0.5f;
    /// <summary>How far the wheel hangs below <see cref="center"/> when fully extended.</summary>
    public float suspensionDistance = 0.3f;
    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    /// <summary>The wheel's own mass, for its spin.</summary>
    public float mass = 20f;
    public float wheelDampingRate = 0.25f;
    /// <summary>How far above the contact the tire forces act, in metres.</summary>
    public float forceAppPointDistance;
    public float motorTorque;
    public float brakeTorque;
    /// <summary>Degrees about the wheel's up axis; positive turns right.</summary>
    public float steerAngle;
    public WheelFrictionCurve forwardFriction = new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public WheelFrictionCurve sidewaysFriction = new(0.2f, 1f, 0.5f, 0.75f, 1f);

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private bool _grounded;
    [NonSerialized] private WheelHit _hit;
    [NonSerialized] private float _spin, _angle;
    [NonSerialized] private float _lastForwardSlip, _lastSidewaysSlip;
    [NonSerialized] private Vector3 _appliedForce, _appliedAt;
    [NonSerialized] private float _travel = -1f;
    [NonSerialized] internal float SprungMassShare;
    [NonSerialized] private float _speedThreshold = 5f;
    [NonSerialized] private int _stepsBelow = 1, _stepsAbove = 1;

    public Rigidbody? attachedRigidbody => _body;
    public bool isGrounded => _grounded;
    /// <summary>Revolutions per minute of the wheel's spin.</summary>
    public float rpm => _spin * 60f / (2f * MathF.PI);
    /// <summary>The share of the body's weight this wheel carries, from where the wheels stand around the centre of mass.</summary>
    public float sprungMass => SprungMassShare;
    /// <summary>How far the wheel hangs below the top of its suspension, 0..<see cref="suspensionDistance"/>.</summary>
    public float suspensionTravel => _travel < 0f ? suspensionDistance : _travel;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>The sub-stepping the vehicle asks for: below the speed threshold one count, above it the other.</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold)
    {
        _speedThreshold = speedThreshold;
        _stepsBelow = Math.Max(1, stepsBelowThreshold);
        _stepsAbove = Math.Max(1, stepsAboveThreshold);
    }

    /// <summary>Where to draw the wheel: down its suspension, turned by its steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var frame = Frame();
        position = frame.Top - frame.Up * suspensionTravel;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathF.PI / 180f);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle);
        rotation = Quaternion.Normalize(frame.Rotation * steer * roll);
    }

    protected internal override void OnEnabled() => Attach();

    protected internal override void OnDisabled() => Detach();

    internal void Attach()
    {
        if (_body != null) return;
        var rb = GetComponentInParent<Rigidbody>();
        if (rb?.Body == null) return;
        _body = rb;
        rb.Wheels.Add(this);
        GameEngine.Current.Physics.AddWheel(this);
    }

    internal void Detach()
    {
        if (_body == null) return;
        _body.Wheels.Remove(this);
        _body = null;
        _grounded = false;
        if (GameEngine.IsRunning) GameEngine.Current.Physics.RemoveWheel(this);
    }
}
