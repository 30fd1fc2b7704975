namespace Sprawl.TestTools.Soak;

/// <summary>A soak's seed, its length in seconds of game time (60 frames each), and where its progress lines go.</summary>
public sealed record SoakSettings(int Seed, double GameSeconds, Action<string>? Progress = null);
