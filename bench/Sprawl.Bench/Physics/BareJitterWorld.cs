/*
 * Builds the CityLayout world directly on Jitter2 bodies and steps it with hand-written car and
 * walker code. The constructor makes ground, buildings, crates, cars and the walker, using V to
 * convert to the library's vectors. Each Step first writes the cars' velocities and the walker's
 * position, then lets the world integrate and collide. Suspend and Walk both name their own body
 * in _self before casting, because the shared filters read that field to skip it.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sprawl.Bench.Physics;

/// <summary>
/// The same city stepped by Jitter2 alone, doing by hand the least our layer does: a ray and a spring-damper per
/// wheel, the drive force, a sweep for the walking capsule. The ratio of the two worlds is our layer's overhead.
/// </summary>
public sealed class BareJitterWorld : IDisposable
{
    private readonly World _world = new();
    private readonly List<RigidBody> _cars = [];
    private readonly RigidBody _walker;
    private readonly DynamicTree.RayCastFilterPre _notSelf;
    private RigidBody? _self;

    public BareJitterWorld()
    {
        _world.AllowDeactivation = false;
        // The filter reads _self when it is called, not when it is made, so one delegate serves
        // every car and no ray has to allocate its own.
        _notSelf = proxy => proxy is not RigidBodyShape s || s.RigidBody != _self;
        // The slab is 1 m thick and centred at -0.5, which puts its top at y = 0.
        Static(new Vector3(CityLayout.Width / 2f, -0.5f, CityLayout.Depth / 2f), new Vector3(CityLayout.Width, 1f, CityLayout.Depth));
        foreach (var (centre, size) in CityLayout.Buildings()) Static(centre, size);
        for (var k = 0; k < CityLayout.CrateCount; k++)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = V(CityLayout.CrateStart(k));
            // Set after the shape is added, since the inertia is worked out from the body's
            // shapes.
            b.SetMassInertia(20f);
            b.Damping = (0f, 0f);
        }
        for (var k = 0; k < CityLayout.CarCount; k++)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new BoxShape(V(CityLayout.CarSize)));
            b.Position = V(CityLayout.CarStart(k));
            b.SetMassInertia(CityLayout.CarMass);
            b.Damping = (0f, 0f);
            _cars.Add(b);
        }
        _walker = _world.CreateRigidBody();
        _walker.AddShape(new CapsuleShape(0.5f, 1f));
        _walker.MotionType = MotionType.Kinematic;
        // Radius 0.5 and length 1 make a capsule 2 m tall; raising its centre by 1 puts its foot
        // at the walker's start.
        _walker.Position = V(CityLayout.WalkerStart + new Vector3(0f, 1f, 0f));
    }

    private void Static(Vector3 centre, Vector3 size)
    {
        var b = _world.CreateRigidBody();
        b.AddShape(new BoxShape(V(size)));
        b.Position = V(centre);
        b.MotionType = MotionType.Static;
    }

    private static JVector V(Vector3 v) => new(v.X, v.Y, v.Z);
    private static Vector3 N(JVector v) => new(v.X, v.Y, v.Z);

    public void Step()
    {
        const float dt = 0.02f;
        foreach (var car in _cars) Suspend(car, dt);
        Walk();
        // Runs on the calling thread alone: the second argument turns multithreading off.
        _world.Step(dt, false);
    }

    private void Suspend(RigidBody car, float dt)
    {
        _self = car;
        var rot = car.Orientation;
        var up = N(JVector.Transform(JVector.UnitY, rot));
        var forward = N(JVector.Transform(JVector.UnitZ, rot));
        var v = N(car.Velocity);
        var w = N(car.AngularVelocity);
        var com = N(car.Position);
        var force = forward * CityLayout.DriveForce;
        var torque = Vector3.Zero;
        var reach = CityLayout.SuspensionDistance + CityLayout.WheelRadius;
        foreach (var offset in CityLayout.WheelOffsets)
        {
            var top = com + N(JVector.Transform(V(offset), rot));
            // The direction has unit length, so lambda is in metres. A wheel that finds nothing
            // within 0.65 m adds neither force nor torque.
            if (!_world.DynamicTree.RayCast(V(top), V(-up), reach, _notSelf, null, out _, out _, out var lambda)) continue;
            var compression = CityLayout.SuspensionDistance - Math.Clamp(lambda - CityLayout.WheelRadius, 0f, CityLayout.SuspensionDistance);
            var p = top - up * lambda;
            // The speed at which the contact point moves down along the car's up axis, the car's
            // spin included; positive while the spring is being compressed.
            var rate = -Vector3.Dot(v + Vector3.Cross(w, p - com), up);
            // The spring rests at half travel. With lambda 0.4 the compression is 0.3 - 0.05 =
            // 0.25, and at rest the load is 35,000 x (0.25 - 0.15) = 3,500. The floor of zero
            // keeps a wheel from pulling the car down.
            var load = MathF.Max(0f, CityLayout.Spring * (compression - 0.5f * CityLayout.SuspensionDistance) + CityLayout.Damper * rate);
            force += up * load;
            torque += Vector3.Cross(p - com, up * load);
        }
        // All four wheels read the velocities from the start of the step; their summed force and
        // torque are applied once, here.
        JVector.Transform(V(torque * dt), car.Data.InverseInertiaWorld, out var dw);
        car.Velocity = V(v + force / CityLayout.CarMass * dt);
        car.AngularVelocity = V(w + N(dw));
    }

    private void Walk()
    {
        _self = _walker;
        var q = JQuaternion.Identity;
        var step = CityLayout.WalkerStep;
        var pos = _walker.Position;
        var dir = V(Vector3.Normalize(step));
        if (_world.DynamicTree.SweepCastCapsule(0.5f, 0.5f, q, pos, dir, step.Length(), _notSelf2, null, out _, out _, out _, out _, out var lambda))
            _walker.Position = pos + dir * MathF.Max(0f, lambda - 0.01f);
        else _walker.Position = pos + V(step);
    }

    /// <summary>
    /// The same test as _notSelf in the delegate type that sweeps take, made on first use and kept,
    /// so later steps allocate nothing for it.
    /// </summary>
    private DynamicTree.SweepCastFilterPre _notSelf2 => _sweepFilter ??= proxy => proxy is not RigidBodyShape s || s.RigidBody != _self;
    private DynamicTree.SweepCastFilterPre? _sweepFilter;

    public void Dispose() => _world.Dispose();
}
