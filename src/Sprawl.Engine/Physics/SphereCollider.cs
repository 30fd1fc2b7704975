/*
 * Gives a body one Jitter sphere, built from the same centre and radius that Describe reports, so
 * a change to either shows up when signatures are compared.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sprawl.Engine.Physics;

/// <summary>A sphere around <see cref="center"/>; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override ShapeSignature Describe() => new(new Vector4(center, radius), default, null, 0, isTrigger);

    public override (Vector3 Min, Vector3 Max) localBounds => (center - new Vector3(radius), center + new Vector3(radius));

    internal override string? BuildShapes(ShapePose pose, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(pose.Scale);
        // A mirrored axis counts by its size: radius 0.5 at scale (1, -3, 2) gives 1.5.
        var r = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        if (!Positive(r) || !Finite(center)) return $"sphere radius {radius} (scaled {r}) and centre {center} must be positive and finite";
        // Apply scales the centre axis by axis, unlike the radius.
        into.Add(Place(new SphereShape(r), pose.Apply(center), pose.Rotation));
        return null;
    }
}
