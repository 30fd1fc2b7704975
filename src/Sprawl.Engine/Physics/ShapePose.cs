using System.Numerics;

namespace Sprawl.Engine.Physics;

/// <summary>Where a collider's shapes sit in the frame of the physics body that carries them.</summary>
internal readonly record struct ShapePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public bool IsIdentity => Position == Vector3.Zero && Rotation == Quaternion.Identity;

    public Vector3 Apply(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);
}
