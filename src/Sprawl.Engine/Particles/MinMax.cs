namespace Sprawl.Engine.Particles;

/// <summary>A value picked at random between two bounds for each particle (equal bounds give a constant).</summary>
public record struct MinMax(float min, float max)
{
    public static implicit operator MinMax(float constant) => new(constant, constant);

    public readonly float Pick(float t) => min + (max - min) * t;
}
