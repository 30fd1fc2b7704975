using System.Numerics;

namespace Sprawl.Engine.Particles;

/// <summary>One live particle; positions are in the system's simulation space.</summary>
public record struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Degrees about the view axis, and degrees a second.</summary>
    public float rotation;
    public float angularVelocity;
    public float startSize;
    public Color startColor;
    public float startLifetime;
    public float remainingLifetime;
    public uint randomSeed;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Age => startLifetime > 0 ? 1f - remainingLifetime / startLifetime : 1f;
}
