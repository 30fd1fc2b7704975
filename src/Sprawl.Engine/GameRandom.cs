using System.Numerics;

namespace Sprawl.Engine;

/// <summary>The running engine's random numbers: one seedable stream, so a seeded run repeats exactly.</summary>
public static class GameRandom
{
    private sealed class Stream
    {
        public Random Random = new();
        public int? Seed;
    }

    private static readonly EngineLocal<Stream> Current = new(() => new Stream());

    private static Random Rng => Current.Value.Random;

    /// <summary>The seed in force, or null when the stream was seeded from the system.</summary>
    public static int? CurrentSeed => Current.Value.Seed;

    public static void Seed(int seed)
    {
        var stream = Current.Value;
        stream.Random = new Random(seed);
        stream.Seed = seed;
    }

    /// <summary>A number in 0..1.</summary>
    public static float Value => (float)Rng.NextDouble();

    /// <summary>A float in min..max, both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)Rng.NextDouble();

    /// <summary>An int in min..max−1; min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Rng.Next(min, max);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                var sq = v.LengthSquared();
                if (sq > 1e-6f) return v / MathF.Sqrt(sq);
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Quaternion Rotation => MathX.FromEuler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
