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
            // A body at rest on its wheels stays asleep until someone drives it.
            if (motorTorque == 0f && MathF.Abs(_spin) < 1e-3f) return;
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
        var sub = dt / steps;
        for (var i = 0; i < steps; i++) Grip(rb, frame, ground, sub, d, r);
        _angle = (_angle + _spin * dt) % (2f * MathF.PI);
    }

    private void Grip(Rigidbody rb, WheelFrame frame, RaycastHit ground, float dt, float d, float r)
    {
        var p = ground.point;
        var n = ground.normal;
        var groundBody = ground.rigidbody;
        var v = rb.GetPointVelocity(p) - (groundBody?.GetPointVelocity(p) ?? Vector3.Zero);

        var compression = d - _travel;
        var compressionRate = -Vector3.Dot(v, frame.Up);
        var spring = suspensionSpring;
        var load = MathF.Max(0f, spring.spring * (compression - spring.targetPosition * d) + spring.damper * compressionRate);

        var steer = Quaternion.CreateFromAxisAngle(frame.Up, steerAngle * MathF.PI / 180f);
        var heading = Vector3.Transform(frame.Forward, steer);
        var forward = MathX.Normalize(heading - n * Vector3.Dot(heading, n));
        var side = Vector3.Cross(n, forward);
        var vx = Vector3.Dot(v, forward);
        var vy = Vector3.Dot(v, side);

        var inertia = MathF.Max(1e-4f, 0.5f * MathF.Max(mass, 1e-3f) * r * r);
        _spin += (motorTorque - wheelDampingRate * _spin) / inertia * dt;
        Brake(inertia, dt);

        var reference = MathF.Max(MathF.Abs(vx), 1f);
        var forwardSlip = (_spin * r - vx) / reference;
        var sidewaysSlip = vy / reference;
        var share = MathF.Max(SprungMassShare, 1f);

        var fx = MathF.Sign(forwardSlip) * forwardFriction.Evaluate(forwardSlip) * forwardFriction.stiffness * load;
        // Never more than what stops the slip within the step: a light wheel on a stiff tire would ring.
        var fxStop = MathF.Abs(_spin * r - vx) / dt / (1f / share + r * r / inertia);
        fx = Math.Clamp(fx, -fxStop, fxStop);
        var fy = -MathF.Sign(sidewaysSlip) * sidewaysFriction.Evaluate(sidewaysSlip) * sidewaysFriction.stiffness * load;
        var fyStop = MathF.Abs(vy) * share / dt;
        fy = Math.Clamp(fy, -fyStop, fyStop);
        _spin -= fx * r / inertia * dt;

        var force = frame.Up * load + forward * fx + side * fy;
        var at = p + frame.Up * forceAppPointDistance;
        rb.AddForceAtPosition(force, at);
        groundBody?.AddForceAtPosition(-force, at);
        _hit = new WheelHit { point = p, normal = n, forwardDir = forward, sidewaysDir = side, force = load, collider = ground.collider, forwardSlip = forwardSlip, sidewaysSlip = sidewaysSlip };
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
