using System.Numerics;

namespace Sprawl.Engine.Physics;

/// <summary>Where a collider's shapes sit in the frame of the physics body that carries them.</summary>
internal readonly record struct ShapePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public bool IsIdentity => Position == Vector3.Zero && Rotation == Quaternion.Identity;

    public Vector3 Apply(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    /// <summary>
    /// The same pose but for rounding: a collider's place in its body, worked out again from a body at rest at another
    /// angle, differs in the last bits, and shapes built at one serve at the other.
    /// </summary>
    public bool Near(in ShapePose other) =>
        Vector3.DistanceSquared(Position, other.Position) < 1e-10f && Vector3.DistanceSquared(Scale, other.Scale) < 1e-12f
        && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-7f;
}
