using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sprawl.Engine.Physics;

/// <summary>A box of full size <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override ShapeSignature Describe() => new(new Vector4(center, 0f), new Vector4(size, 0f), null, 0, isTrigger);

    public override (Vector3 Min, Vector3 Max) localBounds => (center - size / 2f, center + size / 2f);

    internal override string? BuildShapes(ShapePose pose, List<RigidBodyShape> into)
    {
        var extents = size * Vector3.Abs(pose.Scale);
        if (!Positive(extents.X) || !Positive(extents.Y) || !Positive(extents.Z) || !Finite(center)) return $"box size {size} (scaled {extents}) and centre {center} must be positive and finite";
        into.Add(Place(new BoxShape(extents.X, extents.Y, extents.Z), pose.Apply(center), pose.Rotation));
        return null;
    }
}
