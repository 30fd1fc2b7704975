/*
 * Turns a capsule's settings into one Jitter shape in the body's frame. BuildShapes scales the
 * radius and height, refuses unusable values with an error text, and hands the turned shape to
 * Place. Describe must cover each setting the shape depends on, or an edit to it goes unnoticed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sprawl.Engine.Physics;

/// <summary>A capsule of full height <see cref="height"/> along the local X (0), Y (1) or Z (2) axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override ShapeSignature Describe() => new(new Vector4(center, radius), new Vector4(height, direction, 0, 0), null, 0, isTrigger);

    public override (Vector3 Min, Vector3 Max) localBounds
    {
        get
        {
            var half = new Vector3(radius);
            // Half the height never drops below the radius, so a squat capsule is bounded as a
            // sphere.
            var along = MathF.Max(height / 2f, radius);
            if (direction == 0) half.X = along;
            else if (direction == 2) half.Z = along;
            else half.Y = along;
            return (center - half, center + half);
        }
    }

    internal override string? BuildShapes(ShapePose pose, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(pose.Scale);
        var axis = Math.Clamp(direction, 0, 2);
        var along = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
        // The cross-section stays round, so the larger sideways scale wins: scale (1, 2, 3) along
        // Y turns radius 0.5 into 1.5.
        var across = axis == 0 ? MathF.Max(s.Y, s.Z) : axis == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        var r = radius * across;
        var h = height * along;
        if (!Positive(r) || !float.IsFinite(h) || h < 0f || !Finite(center)) return $"capsule radius {radius} and height {height} (scaled {r}, {h}) must be positive and finite";
        // Jitter's length leaves out the round caps: height 2 with radius 0.5 gives 1.
        var length = MathF.Max(0f, h - 2f * r);
        // Jitter's capsule lies along its local Y; turn it onto the chosen axis.
        var turn = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        RigidBodyShape shape = length > 0f ? new CapsuleShape(r, length) : new SphereShape(r);
        into.Add(Place(shape, pose.Apply(center), pose.Rotation * turn));
        return null;
    }
}
