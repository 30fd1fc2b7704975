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
        var offset = pose.Apply(center);
        var spare = _spare;
        _spare = null;
        into.Add(Refit(spare, extents, offset, pose.Rotation) ?? Place(new BoxShape(extents.X, extents.Y, extents.Z), offset, pose.Rotation));
        return null;
    }

    /// <summary>
    /// The box last taken off a body, kept for the next build: a body whose centre of mass moves (a car's, as it
    /// dents) places its boxes again, and they take their shapes back instead of making new ones.
    /// </summary>
    private RigidBodyShape? _spare;

    internal override void Recycle(List<RigidBodyShape> old) => _spare = old.Count == 1 && old[0].RigidBody == null ? old[0] : null;

    /// <summary>The spare shape set to the new size and place, when it is of the kind <see cref="Collider.Place"/> would make; null otherwise.</summary>
    private static RigidBodyShape? Refit(RigidBodyShape? spare, Vector3 extents, Vector3 offset, Quaternion rotation)
    {
        var placed = offset != Vector3.Zero || rotation != Quaternion.Identity;
        switch (spare)
        {
            case BoxShape box when !placed:
                box.Size = extents.ToJ();
                return box;
            case TransformedShape { OriginalShape: BoxShape { RigidBody: null } box } moved when placed:
                box.Size = extents.ToJ();
                moved.Transformation = rotation.ToMatrix();
                moved.Translation = offset.ToJ();
                return moved;
            default:
                return null;
        }
    }
}
