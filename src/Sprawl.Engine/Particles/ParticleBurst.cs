namespace Sprawl.Engine.Particles;

/// <summary>A number of particles emitted at once, <paramref name="time"/> seconds into each cycle.</summary>
public record struct ParticleBurst(float time, int count);
