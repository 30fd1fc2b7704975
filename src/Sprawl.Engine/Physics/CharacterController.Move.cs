using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sprawl.Engine.Physics;

public sealed partial class CharacterController
{
    /// <summary>The gap the capsule keeps from what it touches, so the next sweep does not start inside it.</summary>
    private const float ContactOffset = 0.01f;
    private const int SlideIterations = 4;

    /// <summary>Moves by <paramref name="motion"/> metres, sliding and stepping; returns what it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!JitterConvert.IsFinite(motion) || !IsActiveAndEnabled) return CollisionFlags.None;
        var world = GameEngine.Current.Physics;
        Sync(world);
        var start = WorldCenter;
        var pos = start;
        var wasGrounded = isGrounded;
        _flags = CollisionFlags.None;
        if (motion.LengthSquared() < minMoveDistance * minMoveDistance)
        {
            _velocity = Vector3.Zero;
            return _flags;
        }
        Depenetrate(world, ref pos);
        if (motion.Y > 0f && Sweep(world, ref pos, Vector3.UnitY * motion.Y, out _) < motion.Y - 1e-4f) _flags |= CollisionFlags.Above;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var flat = pos;
        var sides = Slide(world, ref flat, horizontal);
        if (sides && (wasGrounded || motion.Y <= 0f) && stepOffset > 0f && TryStep(world, pos, horizontal, flat, out var stepped))
            pos = stepped;
        else
        {
            pos = flat;
            if (sides) _flags |= CollisionFlags.Sides;
        }
        var fall = MathF.Max(0f, -motion.Y);
        if (fall > 0f || wasGrounded) Land(world, ref pos, fall, wasGrounded && motion.Y <= 0f);
        Place(pos);
        var dt = Time.Delta;
        _velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return _flags;
    }

    private void Place(Vector3 capsuleCenter)
    {
        Transform.Position = capsuleCenter - center;
        if (Body != null) Body.Position = capsuleCenter.ToJ();
        _movedVersion = Transform.Version;
    }

    /// <summary>Slides along what it meets: walkable slopes are climbed, steeper faces act as upright walls.</summary>
    private bool Slide(PhysicsWorld world, ref Vector3 pos, Vector3 motion)
    {
        var touched = false;
        var walkable = MathF.Cos(slopeLimit * MathF.PI / 180f);
        for (var i = 0; i < SlideIterations && motion.LengthSquared() > 1e-10f; i++)
        {
            var wanted = motion.Length();
            var moved = Sweep(world, ref pos, motion, out var hit);
            if (hit.collider == null) return touched;
            var n = hit.normal;
            if (n.Y < walkable)
            {
                touched = true;
                n.Y = 0f;
                n = MathX.Normalize(n);
                if (n == Vector3.Zero) return touched;
            }
            var left = motion * (MathF.Max(0f, wanted - moved) / wanted);
            motion = left - n * Vector3.Dot(left, n);
        }
        return touched;
    }

    /// <summary>Tries the move lifted by the step offset; taken only if it gets farther and lands on walkable ground.</summary>
    private bool TryStep(PhysicsWorld world, Vector3 from, Vector3 horizontal, Vector3 flat, out Vector3 result)
    {
        result = from;
        var high = from;
        var risen = Sweep(world, ref high, Vector3.UnitY * stepOffset, out _);
        if (risen <= 1e-4f) return false;
        Slide(world, ref high, horizontal);
        var gainFlat = Vector3.Dot(flat - from, horizontal);
        var gainHigh = Vector3.Dot(high - from, horizontal);
        if (gainHigh <= gainFlat + 1e-5f) return false;
        Sweep(world, ref high, -Vector3.UnitY * (risen + 0.02f), out var ground);
        // The capsule may rest on the step's edge with a slanted normal: what counts is how high the edge stands.
        var rise = ground.point.Y - (from.Y - HalfLength - radius);
        if (ground.collider == null || ground.normal.Y <= 0f || rise < -0.02f || rise > stepOffset + 0.01f) return false;
        result = high;
        return true;
    }

    private void Land(PhysicsWorld world, ref Vector3 pos, float distance, bool stickToGround)
    {
        var walkable = MathF.Cos(slopeLimit * MathF.PI / 180f);
        var probe = pos;
        // Walking down a slope or stairs keeps the feet on the ground instead of skipping off each edge.
        var reach = stickToGround ? distance + MathF.Max(0f, stepOffset) : distance;
        var moved = Sweep(world, ref probe, -Vector3.UnitY * reach, out var ground);
        if (ground.collider == null)
        {
            pos.Y -= distance;
            return;
        }
        if (moved > distance + 1e-4f && ground.normal.Y < walkable)
        {
            pos.Y -= distance;
            return;
        }
        pos = probe;
        if (ground.normal.Y >= walkable) _flags |= CollisionFlags.Below;
        else _flags |= CollisionFlags.Sides;
    }

    /// <summary>Moves the capsule along <paramref name="motion"/> until it would touch something; returns how far it went.</summary>
    private float Sweep(PhysicsWorld world, ref Vector3 pos, Vector3 motion, out RaycastHit hit)
    {
        hit = default;
        var length = motion.Length();
        if (length < 1e-7f) return 0f;
        var dir = motion / length;
        var mask = world.Layers.MaskOf(SceneObject.Layer);
        if (!world.CapsuleCast(pos, radius, HalfLength, dir, length + ContactOffset, mask, Body, out hit))
        {
            pos += motion;
            hit = default;
            return length;
        }
        var go = Math.Clamp(hit.distance - ContactOffset, 0f, length);
        pos += dir * go;
        return go;
    }

    /// <summary>Pushes the capsule out of whatever it was left inside (a body moved into it, the capsule grew).</summary>
    private void Depenetrate(PhysicsWorld world, ref Vector3 pos)
    {
        if (Body == null || Shapes.Count == 0) return;
        var me = Shapes[0];
        for (var iteration = 0; iteration < 3; iteration++)
        {
            var box = new JBoundingBox((pos - new Vector3(radius, radius + HalfLength, radius)).ToJ(), (pos + new Vector3(radius, radius + HalfLength, radius)).ToJ());
            var candidates = world.Nearby(box);
            var pushed = false;
            for (var i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not RigidBodyShape shape || shape.RigidBody == Body) continue;
                var other = world.ColliderOf(shape);
                if (other == null || other.isTrigger || !world.Layers.Collide(SceneObject.Layer, other.SceneObject.Layer)) continue;
                var ob = shape.RigidBody;
                var identity = JQuaternion.Identity;
                if (!NarrowPhase.Collision(me, shape, identity, ob.Orientation, pos.ToJ(), ob.Position, out _, out _, out var normal, out var depth)) continue;
                if (depth <= 0f) continue;
                pos -= normal.ToV() * (depth + ContactOffset);
                pushed = true;
            }
            if (!pushed) return;
        }
    }
}
