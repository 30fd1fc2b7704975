using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sprawl.Engine.Physics;

public sealed partial class Rigidbody
{
    [NonSerialized] private readonly List<RigidBodyShape> _scratch = new(4);

    /// <summary>Builds the body's shapes from its colliders again, then its mass, inertia and constraints.</summary>
    internal void Rebuild(PhysicsWorld world)
    {
        var body = Body!;
        ShapesDirty = false;
        foreach (var c in Colliders) world.KeepShapes(c);
        ClearShapes(body);
        var t = Transform;
        var inverse = Quaternion.Inverse(t.Rotation);
        foreach (var c in Colliders)
        {
            var ct = c.Transform;
            c.PoseInBody = new ShapePose(Vector3.Transform(ct.Position - t.Position, inverse), Quaternion.Normalize(inverse * ct.Rotation), ct.LossyScale);
        }
        if (!_centerOfMassSet) _centerOfMass = FindCenterOfMass(world);
        foreach (var c in Colliders)
        {
            var pose = c.PoseInBody with { Position = c.PoseInBody.Position - _centerOfMass };
            if (!world.BuildColliderShapes(c, pose)) continue;
            foreach (var s in c.Shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        SetMassAndConstraints();
        PhysicsMaterial.ApplyTo(body, Colliders.Count > 0 ? Colliders[0].sharedMaterial : null);
        body.Position = (t.Position + Vector3.Transform(_centerOfMass, t.Rotation)).ToJ();
        body.Orientation = t.Rotation.ToJ();
        SyncedVersion = t.Version;
        RememberPose();
        // New shapes are new contacts to find; a body taken back asleep from being switched off wakes here too.
        body.SetActivationState(true);
    }

    /// <summary>
    /// Builds, ahead of play, the shapes <paramref name="colliders"/> will have in this switched-off body, kept as
    /// a rebuild keeps them, so its first switch on takes them back instead of building them then.
    /// </summary>
    internal void PrebuildShapes(PhysicsWorld world, List<Collider> colliders)
    {
        var t = Transform;
        var inverse = Quaternion.Inverse(t.Rotation);
        Colliders.Clear();
        foreach (var c in colliders)
        {
            var ct = c.Transform;
            c.PoseInBody = new ShapePose(Vector3.Transform(ct.Position - t.Position, inverse), Quaternion.Normalize(inverse * ct.Rotation), ct.LossyScale);
            Colliders.Add(c);
        }
        var centre = _centerOfMassSet ? _centerOfMass : FindCenterOfMass(world);
        Colliders.Clear();
        foreach (var c in colliders)
        {
            if (c.Shapes.Count > 0 || c.KeptShapes.Count > 0) continue;
            var pose = c.PoseInBody with { Position = c.PoseInBody.Position - centre };
            if (!world.BuildColliderShapes(c, pose)) continue;
            world.KeepShapes(c);
        }
    }

    /// <summary>Takes the shapes off one at a time, the last first: Jitter's own clearing copies the list it clears.</summary>
    internal static void ClearShapes(RigidBody body)
    {
        var shapes = body.Shapes;
        for (var i = shapes.Count - 1; i >= 0; i--) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>The mass-weighted middle of the solid shapes, in the object's local space.</summary>
    private Vector3 FindCenterOfMass(PhysicsWorld world)
    {
        var sum = Vector3.Zero;
        var total = 0f;
        foreach (var c in Colliders)
        {
            if (c.isTrigger) continue;
            // Shapes are built here only to be weighed: once for a pose and build, not at every rebuild.
            var built = c.Describe();
            if (c.Mass < 0f || !c.MassPose.Near(c.PoseInBody) || c.MassBuilt != built)
            {
                c.MassPose = c.PoseInBody;
                c.MassBuilt = built;
                c.MassMoment = Vector3.Zero;
                c.Mass = 0f;
                _scratch.Clear();
                if (c.BuildShapes(c.PoseInBody, _scratch) != null) continue;
                foreach (var s in _scratch)
                {
                    s.CalculateMassInertia(out _, out var com, out var m);
                    if (!float.IsFinite(m) || m <= 0f) continue;
                    c.MassMoment += com.ToV() * m;
                    c.Mass += m;
                }
                _scratch.Clear();
            }
            sum += c.MassMoment;
            total += c.Mass;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private void SetMassAndConstraints()
    {
        var body = Body!;
        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        foreach (var c in Colliders)
        {
            if (c.isTrigger) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var i, out _, out var m);
                if (!float.IsFinite(m) || m <= 0f) continue;
                inertia += i;
                total += m;
            }
        }
        // A body with no solid shape turns like a ball of half a metre.
        var local = total > 0f ? ToMatrix(inertia) * (_mass / total) : Matrix4x4.CreateScale(0.1f * _mass);
        local.M44 = 1f;
        if (!Matrix4x4.Invert(local, out var inverse)) inverse = Matrix4x4.CreateScale(1f / (0.1f * _mass));
        FreezeAxis(ref inverse, 0, RigidbodyConstraints.FreezeRotationX);
        FreezeAxis(ref inverse, 1, RigidbodyConstraints.FreezeRotationY);
        FreezeAxis(ref inverse, 2, RigidbodyConstraints.FreezeRotationZ);
        var inv = new JSymmetricMatrix(inverse.M11, inverse.M12, inverse.M13, inverse.M22, inverse.M23, inverse.M33);
        body.SetMassInertia(inv, 1f / _mass, true);
        var motion = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) motion &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) motion &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) motion &= ~MotionAxes.LinearZ;
        body.AllowedMotion = motion;
    }

    /// <summary>Zeroes a row and column of the inverse inertia: no torque can turn the body about that local axis.</summary>
    private void FreezeAxis(ref Matrix4x4 m, int axis, RigidbodyConstraints flag)
    {
        if ((_constraints & flag) == 0) return;
        for (var k = 0; k < 3; k++)
        {
            Set(ref m, axis, k, 0f);
            Set(ref m, k, axis, 0f);
        }

        static void Set(ref Matrix4x4 m, int r, int c, float v) => m[r, c] = v;
    }

    private static Matrix4x4 ToMatrix(JSymmetricMatrix s) => new(s.M11, s.M12, s.M13, 0, s.M12, s.M22, s.M23, 0, s.M13, s.M23, s.M33, 0, 0, 0, 0, 1);

    /// <summary>Removes the spin about frozen local axes that the solver let through.</summary>
    private Vector3 WithoutFrozenSpin(Vector3 w, Quaternion rot)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotation) == 0) return w;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) w = Remove(w, Vector3.Transform(Vector3.UnitX, rot));
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) w = Remove(w, Vector3.Transform(Vector3.UnitY, rot));
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w = Remove(w, Vector3.Transform(Vector3.UnitZ, rot));
        return w;

        static Vector3 Remove(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);
    }
}
