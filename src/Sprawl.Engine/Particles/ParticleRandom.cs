namespace Sprawl.Engine.Particles;

/// <summary>A small, seedable generator, so a system with a fixed seed repeats exactly and allocates nothing.</summary>
internal struct ParticleRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>A float in 0..1.</summary>
    public float Next() => (NextUInt() >> 8) * (1f / 16777216f);
}
