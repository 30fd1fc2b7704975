using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

/// <summary>
/// What a real motorbike does that the simple model leaves out: its weight moving between the wheels, the rider's
/// electronics keeping each tire within its grip, the lean that bounds the turn, and the air.
/// </summary>
public sealed partial class BikeControl
{
    private const float Gravity = 9.81f;
    /// <summary>Above this <see cref="speed"/> the ABS works; below it the brakes hold as they are.</summary>
    private const float AbsSpeed = 5f;
    /// <summary>The share of the front's standing load the anti-wheelie leaves on it.</summary>
    private const float FrontReserve = 0.15f;
    /// <summary>The share of the rear's standing load the front brake leaves on it.</summary>
    private const float RearReserve = 0.08f;

    /// <summary>The share of the grounded angular drag about the up axis that <see cref="TurnFreely"/> gives back.</summary>
    private const float YawDragGivenBack = 0.5f;

    /// <summary>How fast the lean's bound on the steering follows the turn's pull, radians of slip per second, and how far it may go.</summary>
    private const float LeanTrimRate = 0.05f, MinLeanTrim = -0.03f, MaxLeanTrim = 0.06f;

    [NonSerialized] private Vector3 _lastVelocity;
    [NonSerialized] private bool _hasLastVelocity;
    [NonSerialized] private float _wheelbase;
    [NonSerialized] private float _leanTrim;

    /// <summary>The distance between the axles, from where the wheels were put at start; 0 before.</summary>
    public float Wheelbase => _wheelbase;

    protected override void OnEnabled() => _hasLastVelocity = false;

    private void MeasureWheelbase()
    {
        if (wheels.Length < 2) return;
        _wheelbase = MathF.Abs(wheels[0].collider.Transform.LocalPosition.Z - wheels[1].collider.Transform.LocalPosition.Z);
    }

    /// <summary>
    /// The wheel's revolutions the engine runs at while the clutch slips pulling away in first gear: it holds the
    /// engine at <see cref="BikeSetting.clutchRPM"/> (as far as the throttle is open) until the wheel catches up.
    /// </summary>
    private float LaunchRPM()
    {
        var gears = bikeSetting.gears;
        if (currentGear != 1 || accel <= 0f || gears.Length < 2 || gears[1] == 0f) return 0f;
        return bikeSetting.clutchRPM * accel / gears[1];
    }

    /// <summary>
    /// The front wheel's lock at this speed: the model's own, falling off with speed, and no more than what turns
    /// the bike on the circle its furthest lean holds. That is the wheelbase's angle to that circle plus the front
    /// tire's slip less the rear's, each carrying its share of the turn on the load it has now (no more than its
    /// peak): so at speed, with the front light under power, the lock gives it the slip it needs and never more
    /// than its best.
    /// </summary>
    internal float SteerLock(float maxSteer)
    {
        var s = bikeSetting;
        var own = VehicleMath.BikeSteerAngle(1f, maxSteer, speed, s.maxSteerAngle);
        if (s.maxLean <= 0f || _wheelbase <= 0f || wheels.Length < 2) return own;
        var most = MathF.Tan(Math.Clamp(s.maxLean, 0f, 80f) * MathX.Deg2Rad);
        var slip = TurnSlip(wheels[0].collider, most) - TurnSlip(wheels[1].collider, most);
        var lean = VehicleMath.BikeLeanLock(_wheelbase, s.maxLean, speed / 2.7f) + (slip + _leanTrim) * MathX.Rad2Deg;
        return Math.Clamp(lean, 0f, own);
    }

    /// <summary>The slip angle, radians, at which a grounded wheel's tire carries its share of a turn pulling this share of the weight.</summary>
    private static float TurnSlip(WheelCollider w, float turnShare)
    {
        if (!w.GetGroundHit(out var hit)) return 0f;
        var curve = w.sidewaysFriction;
        return MathF.Atan(VehicleMath.SlipForGrip(turnShare * w.sprungMass * Gravity, curve.extremumValue * curve.stiffness * hit.force) * curve.extremumSlip);
    }

    /// <summary>
    /// A rider at full lean holds the lean, not the bar: while the lean bounds the steering and the rider asks for
    /// all of it, the bound opens up a little while the turn pulls less than that lean balances and closes in when
    /// it pulls more, for what the tires' slip alone does not tell (the body's own resistance to turning).
    /// </summary>
    private void TrimLean(float dt, float turnShare)
    {
        var s = bikeSetting;
        if (s.maxLean <= 0f || _wheelbase <= 0f || crash || MathF.Abs(steer) < 0.95f || !wheels[0].collider.isGrounded) return;
        var own = VehicleMath.BikeSteerAngle(1f, s.maxSteerAngle, speed, s.maxSteerAngle);
        if (SteerLock(s.maxSteerAngle) >= own) return;
        var most = MathF.Tan(s.maxLean * MathX.Deg2Rad);
        // Well short of the lean, the turn has not come on yet: no trim.
        if (turnShare < 0.6f * most) return;
        _leanTrim = Math.Clamp(_leanTrim + (most - turnShare) / most * LeanTrimRate * dt, MinLeanTrim, MaxLeanTrim);
    }

    /// <summary>
    /// The sideways pull of the turn as a share of the weight: each tire spends that share of its load on it,
    /// whatever is left goes to driving and braking.
    /// </summary>
    private float TurnShare()
    {
        var up = Transform.Up;
        var v = myRigidbody.velocity;
        var planar = v - up * Vector3.Dot(v, up);
        return MathF.Abs(planar.Length() * Vector3.Dot(myRigidbody.angularVelocity, up)) / Gravity;
    }

    /// <summary>
    /// The share of the weight the turn asks of the tires: what it pulls now, or what the steering already set
    /// would pull once the bike has come round to it, whichever is more; the electronics leave room for the turn
    /// the rider is leaning into, not only the one under way.
    /// </summary>
    private float AskedTurnShare(float turnShare)
    {
        if (wheels.Length == 0 || _wheelbase <= 0f) return turnShare;
        var v = speed / 2.7f;
        var steered = v * v * MathF.Tan(MathF.Abs(wheels[0].collider.steerAngle) * MathX.Deg2Rad) / _wheelbase / Gravity;
        // At speed the lock holds the slip the tires need as well, more than the turn: the rider asks for the lean.
        var lean = bikeSetting.maxLean > 0f ? MathF.Abs(steer) * MathF.Tan(Math.Clamp(bikeSetting.maxLean, 0f, 80f) * MathX.Deg2Rad) : steered;
        return MathF.Max(turnShare, MathF.Min(steered, lean));
    }

    /// <summary>
    /// The most torque a grounded wheel may take along its tire before it slides: the share of its peak grip the
    /// electronics allow, less what the turn already uses (as an ellipse), times its load and radius.
    /// </summary>
    private float TireTorqueLimit(WheelCollider w, in WheelHit hit, float turnShare)
    {
        var curve = w.forwardFriction;
        var peak = bikeSetting.gripLimit * curve.extremumValue * curve.stiffness;
        var side = MathF.Min(turnShare, peak);
        return MathF.Sqrt(peak * peak - side * side) * hit.force * w.radius;
    }

    /// <summary>
    /// Traction control on the driven wheel and ABS on both, once their torques are set; and on the driven wheel an
    /// anti-wheelie that keeps some weight on the front, since the body pitches as if its centre were high.
    /// </summary>
    private void LimitToGrip(WheelComponent wc, float turnShare)
    {
        var s = bikeSetting;
        var w = wc.collider;
        if (s.gripLimit <= 0f || crash || !w.GetGroundHit(out var hit)) return;
        var limit = TireTorqueLimit(w, hit, turnShare);
        if (wc.drive)
        {
            // A wheel already spinning past its peak grips less than the limit pulls, and would run away: the
            // engine backs off until it grips again.
            var peak = w.forwardFriction.extremumSlip;
            var over = peak > 0f ? Math.Clamp((MathF.Abs(hit.forwardSlip) - peak) / peak, 0f, 1f) : 0f;
            w.motorTorque = Math.Clamp(w.motorTorque, -limit * (1f - over), limit * (1f - over));
        }
        if (wc.drive && s.centreHeight > 0f && _wheelbase > 0f)
        {
            // The pull that would lift the front, less a reserve: the front keeps some weight to steer with.
            var standing = wheels[0].collider.sprungMass * Gravity;
            var lift = (1f - FrontReserve) * standing * _wheelbase / s.centreHeight * w.radius;
            if (w.motorTorque > lift) w.motorTorque = lift;
        }
        if (accel < 0f && speed > AbsSpeed)
        {
            if (w.brakeTorque > limit) w.brakeTorque = limit;
            if (!wc.drive && s.centreHeight > 0f && _wheelbase > 0f)
            {
                // The front brake stops short of lifting the rear, as the pull that would lift it less a reserve.
                var standing = wheels[1].collider.sprungMass * Gravity;
                var lift = (1f - RearReserve) * standing * _wheelbase / s.centreHeight * w.radius;
                if (w.brakeTorque > lift) w.brakeTorque = lift;
            }
        }
    }

    /// <summary>
    /// Pitches the body as the tires' pull would about a centre of mass at <see cref="BikeSetting.centreHeight"/>:
    /// the pull along the ground, found from how the bike's speed changed less its weight's and the air's part,
    /// acts on the lever between that height and the body's own low centre.
    /// </summary>
    private void PitchFromHeight(float dt)
    {
        var v = myRigidbody.velocity;
        var had = _hasLastVelocity;
        var dv = v - _lastVelocity;
        _lastVelocity = v;
        _hasLastVelocity = true;
        var s = bikeSetting;
        if (!had || crash || s.centreHeight <= 0f || dt <= 0f) return;
        var rear = wheels[1].collider;
        var front = wheels[0].collider;
        WheelHit hit;
        if (!rear.GetGroundHit(out hit) && !front.GetGroundHit(out hit)) return;
        // Along the ground, not the body's own forward, which the pitch tilts into the weight.
        var forward = hit.forwardDir;
        var m = myRigidbody.mass;
        var gravity = GameEngine.Current.Physics.gravity;
        var pull = m * Vector3.Dot(dv / dt - gravity, forward) + s.airDrag * v.Length() * Vector3.Dot(v, forward);
        // A knock from a wall is no tire's pull; no tire pulls much beyond the weight.
        var most = 1.5f * m * Gravity;
        pull = Math.Clamp(pull, -most, most);
        // Measured along the ground's normal: the contact is last step's, a step's travel behind the body.
        var bodyHeight = Vector3.Dot(myRigidbody.worldCenterOfMass - hit.point, hit.normal);
        myRigidbody.AddTorque(Transform.Right * (-(s.centreHeight - bodyHeight) * pull));
    }

    /// <summary>
    /// The wheel colliders' springs push along the suspension, which tilts with the body's pitch: pitched by the
    /// squat and the dive the bike's height gives, that push would drive it or hold it back. The ground pushes along
    /// its normal, so the difference is put right at each contact (for the load, near enough all the spring's once
    /// the ride has settled).
    /// </summary>
    private void PushAlongGround()
    {
        if (crash || bikeSetting.centreHeight <= 0f) return;
        var up = Transform.Up;
        foreach (var wc in wheels)
        {
            if (!wc.collider.GetGroundHit(out var hit) || hit.normal.LengthSquared() < 0.25f) continue;
            myRigidbody.AddForceAtPosition((hit.normal - up) * hit.force, hit.point);
        }
    }

    /// <summary>
    /// The angular drag that steadies a grounded bike would also fight every turn, and the bike would run wide of
    /// the line its lean and steering set: half of it about the up axis is given back, the rest still steadies a
    /// tail that steps out.
    /// </summary>
    private void TurnFreely(float dt)
    {
        var drag = myRigidbody.angularDrag;
        if (crash || drag <= 0f || drag * dt >= 1f) return;
        var up = Transform.Up;
        var yaw = Vector3.Dot(myRigidbody.angularVelocity, up);
        myRigidbody.AddTorque(up * (YawDragGivenBack * yaw * drag / (1f - drag * dt)), ForceMode.Acceleration);
    }

    /// <summary>The air's drag on bike and rider, growing with the square of the speed.</summary>
    private void AirDrag()
    {
        var v = myRigidbody.velocity;
        if (bikeSetting.airDrag > 0f) myRigidbody.AddForce(-bikeSetting.airDrag * v.Length() * v);
    }
}
