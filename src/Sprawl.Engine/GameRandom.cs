using System.Numerics;

namespace Sprawl.Engine;

/// <summary>The game's random numbers: one seedable stream, so a seeded run repeats exactly.</summary>
public static class GameRandom
{
    private static Random _random = new();

    /// <summary>The seed in force, or null when the stream was seeded from the system.</summary>
    public static int? CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        _random = new Random(seed);
        CurrentSeed = seed;
    }

    /// <summary>A number in 0..1.</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>A float in min..max, both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>An int in min..max−1; min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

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
