using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Sprawl.Engine.Physics;

/// <summary>
/// An upright capsule the game moves with <see cref="Move"/>: it sweeps, slides along walls, climbs steps up to
/// <see cref="stepOffset"/> and slopes up to <see cref="slopeLimit"/>. Physics never pushes it, but bodies bump
/// into it and triggers see it as a collider of its object.
/// </summary>
public sealed partial class CharacterController : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>The capsule's middle, from the object's origin (world axes: the capsule never tilts).</summary>
    public Vector3 center;
    public float slopeLimit = 45f;
    public float stepOffset = 0.3f;
    public float skinWidth = 0.08f;
    public float minMoveDistance = 0.001f;

    [NonSerialized] internal RigidBody? Body;
    [NonSerialized] private CollisionFlags _flags;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private float _fallSpeed;
    [NonSerialized] private int _movedVersion = -1;

    public bool isGrounded => (_flags & CollisionFlags.Below) != 0;
    public CollisionFlags collisionFlags => _flags;
    /// <summary>How fast the latest move went, in metres per second.</summary>
    public Vector3 velocity => _velocity;

    internal override ShapeSignature Describe() => new(new Vector4(center, radius), new Vector4(height, 0, 0, 0), null, 0, isTrigger);

    public override (Vector3 Min, Vector3 Max) localBounds
    {
        get
        {
            var half = new Vector3(radius, MathF.Max(height / 2f, radius), radius);
            return (center - half, center + half);
        }
    }

    internal override string? BuildShapes(ShapePose pose, List<RigidBodyShape> into)
    {
        if (!Positive(radius) || !float.IsFinite(height) || height < 0f || !Finite(center)) return $"character radius {radius} and height {height} must be positive and finite";
        var length = MathF.Max(0f, height - 2f * radius);
        into.Add(length > 0f ? new CapsuleShape(radius, length) : new SphereShape(radius));
        return null;
    }

    /// <summary>Moves with gravity, ignoring the upward part of <paramref name="speed"/>; true when grounded afterwards.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.Delta;
        _fallSpeed = isGrounded ? 0f : _fallSpeed + GameEngine.Current.Physics.gravity.Y * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        return isGrounded;
    }

    internal Vector3 WorldCenter => Transform.Position + center;
    internal float HalfLength => MathF.Max(0f, height * 0.5f - radius);

    /// <summary>Puts the capsule's body where the object stands, rebuilding it if its size changed.</summary>
    internal void Sync(PhysicsWorld world)
    {
        if (Body == null) return;
        if (Describe() != Built)
        {
            world.UnmapShapes(this);
            Body.ClearShapes(MassInertiaUpdateMode.Preserve);
            if (world.BuildColliderShapes(this, default))
                foreach (var s in Shapes) Body.AddShape(s, MassInertiaUpdateMode.Preserve);
            _movedVersion = -1;
        }
        if (Transform.Version == _movedVersion) return;
        Body.Position = WorldCenter.ToJ();
        _movedVersion = Transform.Version;
    }

    /// <summary>Adds the triggers this capsule overlaps to <paramref name="into"/>.</summary>
    internal void CollectTriggerOverlaps(List<(Collider, Collider)> into)
    {
        var world = GameEngine.Current.Physics;
        Sync(world);
        if (Body == null || Shapes.Count == 0) return;
        var me = Shapes[0];
        var candidates = world.Nearby(me.WorldBoundingBox);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || shape.RigidBody == Body) continue;
            var other = world.ColliderOf(shape);
            if (other == null || !other.isTrigger || !world.Layers.Collide(SceneObject.Layer, other.SceneObject.Layer)) continue;
            var ob = shape.RigidBody;
            var position = ob.Position - Body.Position;
            var orientation = ob.Orientation;
            if (NarrowPhase.Overlap(me, shape, orientation, position)) into.Add((this, other));
        }
    }
}
