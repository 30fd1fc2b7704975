namespace Sprawl.Game.Content.Sounds;

/// <summary>The sounds' own seeded random numbers, so every start builds the same clips whatever the game's seed.</summary>
public sealed class SynthRandom
{
    private uint _state;

    public SynthRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in 0..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Uniform in −1..1.</summary>
    public float Signed() => Next() * 2f - 1f;

    /// <summary>Normally distributed with mean 0 and deviation 1.</summary>
    public float Gaussian()
    {
        var u = MathF.Max(Next(), 1e-7f);
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * Next());
    }
}
