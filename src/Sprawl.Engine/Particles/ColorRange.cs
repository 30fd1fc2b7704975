namespace Sprawl.Engine.Particles;

/// <summary>A colour picked at random between two colours for each particle.</summary>
public record struct ColorRange(Color min, Color max)
{
    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    public readonly Color Pick(float t) => Color.Lerp(min, max, t);
}
