using System.Numerics;

namespace Sprawl.Engine.Physics;

/// <summary>One point of a collision; the normal points away from the other collider, towards this one.</summary>
public record struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
    public float separation;
    public Collider thisCollider;
    public Collider otherCollider;
}
