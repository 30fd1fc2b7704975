using System.Numerics;

namespace Sprawl.Engine.Physics;

public sealed partial class WheelCollider
{
    private readonly record struct WheelFrame(Vector3 Top, Vector3 Up, Vector3 Forward, Quaternion Rotation);

    /// <summary>The wheel's frame from the physics pose of its body, which the drawn transform may lag behind.</summary>
    private WheelFrame Frame()
    {
        var t = Transform;
        if (_body?.Body == null) return new WheelFrame(t.TransformPoint(center), t.Up, t.Forward, t.Rotation);
        var (relTop, relRot) = PoseInBody(t, _body.Transform);
        var bodyRot = _body.Body.Orientation.ToQ();
        var origin = _body.position;
        var rot = Quaternion.Normalize(bodyRot * relRot);
        return new WheelFrame(origin + Vector3.Transform(relTop, bodyRot), Vector3.Transform(Vector3.UnitY, rot), Vector3.Transform(Vector3.UnitZ, rot), rot);
    }

    /// <summary>The top of the suspension and the wheel's turn in the body's frame, from local poses alone (no matrices).</summary>
    private (Vector3 Top, Quaternion Rotation) PoseInBody(Transform wheel, Transform body)
    {
        var p = center;
        var q = Quaternion.Identity;
        for (var t = wheel; t != null && t != body; t = t.Parent)
        {
            p = t.LocalPosition + Vector3.Transform(p * t.LocalScale, t.LocalRotation);
            q = t.LocalRotation * q;
        }
        return (p * body.LocalScale, q);
    }

    internal void Step(float dt)
    {
        var rb = _body;
        var body = rb?.Body;
        if (rb == null || body == null) return;
        if (rb.Wheels.Count > 0 && rb.Wheels[0] == this) SprungMass.Distribute(rb);
        if (!body.IsActive)
        {
            // A body at rest on its wheels stays asleep until someone drives it; its wheels hold it up as they did
            // when it fell asleep, so the body can tell a real push from the forces that keep it still.
            if (motorTorque == 0f && MathF.Abs(_spin) < 1e-3f)
            {
                if (_grounded) rb.AddForceAtPosition(_appliedForce, _appliedAt);
                return;
            }
            rb.WakeUp();
        }
        var speed = body.Velocity.ToV().Length();
        var steps = speed < _speedThreshold ? _stepsBelow : _stepsAbove;
        var frame = Frame();
        var world = GameEngine.Current.Physics;
        var d = MathF.Max(0f, suspensionDistance);
        var r = MathF.Max(1e-3f, radius);
        var mask = world.Layers.MaskOf(SceneObject.Layer) & PhysicsWorld.DefaultRaycastLayers;
        if (!world.Raycast(frame.Top, -frame.Up, d + r, mask, body, out var ground))
        {
            _grounded = false;
            _travel = d;
            _hit = default;
            SpinFree(dt);
            return;
        }
        _grounded = true;
        _travel = Math.Clamp(ground.distance - r, 0f, d);
        var contact = Contact(rb, frame, ground, d);
        // Sub-steps turn the wheel's spin finer; the body moves once per step, so it takes their mean force once.
        var sub = dt / steps;
        var grip = Vector3.Zero;
        for (var i = 0; i < steps; i++) grip += Grip(contact, sub, r);
        var force = contact.Push + grip / steps;
        var at = contact.Point + frame.Up * forceAppPointDistance;
        rb.AddForceAtPosition(force, at);
        ground.rigidbody?.AddForceAtPosition(-force, at);
        _appliedForce = force;
        _appliedAt = at;
        _hit = new WheelHit
        {
            point = contact.Point, normal = contact.Normal, forwardDir = contact.Forward, sidewaysDir = contact.Side, force = contact.Load,
            collider = ground.collider, forwardSlip = _lastForwardSlip, sidewaysSlip = _lastSidewaysSlip,
        };
        _angle = (_angle + _spin * dt) % (2f * MathF.PI);
    }

    private readonly record struct ContactState(Vector3 Point, Vector3 Normal, Vector3 Forward, Vector3 Side, float Load, Vector3 Push, float ForwardSpeed, float SideSpeed, float Share);

    /// <summary>
    /// The spring and damper's push and the contact's frame. The spring carries its share of the body's weight at
    /// its target position, so a body rests there and the rate alone sets how it rides.
    /// </summary>
    private ContactState Contact(Rigidbody rb, WheelFrame frame, RaycastHit ground, float d)
    {
        var p = ground.point;
        // A cast that starts inside the ground (a vehicle on its side) reads no normal: the suspension's axis stands in.
        var n = ground.normal.LengthSquared() > 0.25f ? ground.normal : frame.Up;
        var v = rb.GetPointVelocity(p) - (ground.rigidbody?.GetPointVelocity(p) ?? Vector3.Zero);
        var compression = d - _travel;
        var spring = suspensionSpring;
        var preload = rb.useGravity ? SprungMassShare * GameEngine.Current.Physics.gravity.Length() : 0f;
        var springLoad = preload + spring.spring * (compression - spring.targetPosition * d);
        // The damper answers how fast the wheel closes on the ground and pushes back along the ground's normal, so
        // it only ever takes energy out. Read along a slanted or pitched suspension, the speed over the ground would
        // count as a closing speed, and the damper would lift or pull the body as it drives. The spring pushes along
        // the suspension, as it always has; neither pulls.
        var damperLoad = -spring.damper * Vector3.Dot(v, n);
        var load = MathF.Max(0f, springLoad + damperLoad);
        var push = load > 0f ? n * load + (frame.Up - n) * MathF.Max(0f, springLoad) : Vector3.Zero;
        var steer = Quaternion.CreateFromAxisAngle(frame.Up, steerAngle * MathF.PI / 180f);
        var heading = Vector3.Transform(frame.Forward, steer);
        var forward = MathX.Normalize(heading - n * Vector3.Dot(heading, n));
        var side = Vector3.Cross(n, forward);
        return new ContactState(p, n, forward, side, load, push, Vector3.Dot(v, forward), Vector3.Dot(v, side), MathF.Max(SprungMassShare, 1f));
    }

    /// <summary>
    /// One sub-step of the tire: motor and brake turn the spin, the slips give the grip. The two slips share one
    /// grip (each scaled by its curve's peak slip): a wheel sliding lengthways loses its side grip, and the reverse.
    /// </summary>
    private Vector3 Grip(in ContactState c, float dt, float r)
    {
        var inertia = MathF.Max(1e-4f, 0.5f * MathF.Max(mass, 1e-3f) * r * r);
        _spin += (motorTorque - wheelDampingRate * _spin) / inertia * dt;
        Brake(inertia, dt);

        var vx = c.ForwardSpeed;
        var vy = c.SideSpeed;
        var reference = MathF.Max(MathF.Abs(vx), 1f);
        var forwardSlip = (_spin * r - vx) / reference;
        var sidewaysSlip = vy / reference;
        var (forwardShare, sideShare) = CombinedGrip(forwardSlip, sidewaysSlip);

        var fx = MathF.Sign(forwardSlip) * forwardShare * forwardFriction.stiffness * c.Load;
        // Never more than what stops the slip within the step: a light wheel on a stiff tire would ring. A wheel the
        // brake has stopped stays stopped while the brake outweighs the tire's pull, and then the whole stop is the body's.
        var slipSpeed = MathF.Abs(_spin * r - vx);
        var held = _spin == 0f && brakeTorque > 0f && MathF.Abs(fx * r - motorTorque) <= brakeTorque;
        var fxStop = held ? slipSpeed * c.Share / dt : slipSpeed / dt / (1f / c.Share + r * r / inertia);
        fx = Math.Clamp(fx, -fxStop, fxStop);
        var fy = -MathF.Sign(sidewaysSlip) * sideShare * sidewaysFriction.stiffness * c.Load;
        var fyStop = MathF.Abs(vy) * c.Share / dt;
        fy = Math.Clamp(fy, -fyStop, fyStop);
        if (!held) _spin -= fx * r / inertia * dt;
        _lastForwardSlip = forwardSlip;
        _lastSidewaysSlip = sidewaysSlip;
        return c.Forward * fx + c.Side * fy;
    }

    /// <summary>
    /// The grip of each direction, before stiffness and load: both curves read at the combined slip, and the grip
    /// split in proportion to each direction's part of it.
    /// </summary>
    internal (float Forward, float Sideways) CombinedGrip(float forwardSlip, float sidewaysSlip)
    {
        var fPeak = MathF.Max(forwardFriction.extremumSlip, 1e-4f);
        var sPeak = MathF.Max(sidewaysFriction.extremumSlip, 1e-4f);
        var kx = MathF.Abs(forwardSlip) / fPeak;
        var ky = MathF.Abs(sidewaysSlip) / sPeak;
        var combined = MathF.Sqrt(kx * kx + ky * ky);
        if (!float.IsFinite(combined)) return (forwardFriction.asymptoteValue, 0f);
        if (combined < 1e-6f) return (0f, 0f);
        return (forwardFriction.Evaluate(combined * fPeak) * kx / combined, sidewaysFriction.Evaluate(combined * sPeak) * ky / combined);
    }

    private void SpinFree(float dt)
    {
        var inertia = MathF.Max(1e-4f, 0.5f * MathF.Max(mass, 1e-3f) * radius * radius);
        _spin += (motorTorque - wheelDampingRate * _spin) / inertia * dt;
        Brake(inertia, dt);
        _angle = (_angle + _spin * dt) % (2f * MathF.PI);
    }

    private void Brake(float inertia, float dt)
    {
        var slow = MathF.Max(0f, brakeTorque) / inertia * dt;
        _spin = MathF.Abs(_spin) <= slow ? 0f : _spin - MathF.Sign(_spin) * slow;
    }
}
