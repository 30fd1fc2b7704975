using System.Numerics;

namespace Sprawl.Bench.Physics;

/// <summary>
/// A city-like world shared by both benchmark worlds: a 1.5 × 1 km ground slab, 3,000 buildings on a grid with
/// streets between them, 20 loose crates, 10 four-wheeled cars driving up the streets and one walking character.
/// </summary>
public static class CityLayout
{
    public const float Width = 1500f, Depth = 1000f;
    public const int Columns = 60, Rows = 50;
    public const int CrateCount = 20, CarCount = 10;
    public const float CarMass = 1500f;
    public static readonly Vector3 CarSize = new(1.8f, 0.6f, 4f);
    public static readonly Vector3[] WheelOffsets = [new(-0.8f, 0f, 1.3f), new(0.8f, 0f, 1.3f), new(-0.8f, 0f, -1.3f), new(0.8f, 0f, -1.3f)];
    public const float WheelRadius = 0.35f, SuspensionDistance = 0.3f, Spring = 35000f, Damper = 4500f;
    public const float DriveForce = 3000f;

    /// <summary>Centre and size of each building, seeded so both worlds and every run agree.</summary>
    public static IEnumerable<(Vector3 Centre, Vector3 Size)> Buildings()
    {
        var random = new Random(7);
        for (var i = 0; i < Columns; i++)
            for (var k = 0; k < Rows; k++)
            {
                var h = 10f + (float)random.NextDouble() * 30f;
                yield return (new Vector3(i * 25f + 12.5f, h / 2f, k * 20f + 10f), new Vector3(15f, h, 12f));
            }
    }

    /// <summary>Streets run along z at x = 25 k; a car starts at the south end of street k + 1.</summary>
    public static Vector3 CarStart(int k) => new((k + 1) * 25f, 0.5f, 5f);

    public static Vector3 CrateStart(int k) => new(300f + (k % 5) * 1.5f, 0.5f + (k / 5) * 1.01f, 500f);

    public static Vector3 WalkerStart => new(200f, 0.02f, 400f);
    public static readonly Vector3 WalkerStep = new(0.03f, -0.05f, 0.02f);
}
