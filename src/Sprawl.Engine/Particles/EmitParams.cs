using System.Numerics;

namespace Sprawl.Engine.Particles;

/// <summary>
/// Settings for particles emitted by hand; each one left unset takes the system's own random start value.
/// Positions and velocities are in the system's simulation space.
/// </summary>
public record struct EmitParams
{
    public Vector3? position;
    public Vector3? velocity;
    public float? angularVelocity;
    public float? rotation;
    public float? startLifetime;
    public float? startSize;
    public Color? startColor;
    public uint? randomSeed;
}
