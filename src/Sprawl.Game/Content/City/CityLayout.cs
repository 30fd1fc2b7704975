using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The city as data, drawn from one seed: blocks and their kinds, buildings, trees, lamps and the park's curved
/// drive. Scene objects are made from it later; the same seed gives the same layout, number for number.
/// </summary>
internal sealed partial class CityLayout
{
    public const float ClearanceAroundPlaces = 12f;

    private readonly Random _random;

    public int Seed { get; }
    public List<CityBlock> Blocks { get; } = [];
    public List<CityBuilding> Buildings { get; } = [];
    public List<CityProp> Trees { get; } = [];
    public List<CityProp> Lamps { get; } = [];
    /// <summary>Litter bins beside some lamps and street signs at block corners: furniture a vehicle can knock over.</summary>
    public List<CityProp> Bins { get; } = [];
    public List<CityProp> Signs { get; } = [];
    /// <summary>The centre line of the park's curved drive, west to east.</summary>
    public List<Vector2> ParkDrive { get; } = [];
    public const float ParkDriveWidth = 10f;

    private CityLayout(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public static CityLayout Generate(int seed)
    {
        var layout = new CityLayout(seed);
        layout.LayBlocks();
        layout.LayParkDrive();
        foreach (var block in layout.Blocks) layout.Fill(block);
        foreach (var block in layout.Blocks) layout.LineSidewalks(block);
        return layout;
    }

    private float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();
    private bool Chance(float p) => _random.NextDouble() < p;

    /// <summary>The fixed superblocks first, then every free grid cell, its kind from how far it lies from downtown.</summary>
    [SuppressMessage("Performance", "CA1814", Justification = "The city's grid of cells is rectangular, so a two-dimensional array wastes nothing.")]
    private void LayBlocks()
    {
        var taken = new bool[CityGrid.CellsX, CityGrid.CellsZ];
        Super(2, 1, 3, 1, BlockKind.TrainingGround);
        Super(7, 0, 8, 1, BlockKind.MonsterYard);
        Super(12, 3, 13, 5, BlockKind.DirtField);
        Super(5, 6, 6, 7, BlockKind.Park);
        Super(2, 8, 2, 8, BlockKind.Home);
        Super(4, 8, 4, 8, BlockKind.Plaza);
        Super(10, 7, 10, 7, BlockKind.WitchPark);
        Super(0, 3, 0, 3, BlockKind.ZombieYard);
        for (var j = 0; j < CityGrid.CellsZ; j++)
            for (var i = 0; i < CityGrid.CellsX; i++)
                if (!taken[i, j]) Add(CityGrid.Area(i, j, i, j), KindOfCell(CityGrid.Area(i, j, i, j)));

        void Super(int i0, int j0, int i1, int j1, BlockKind kind)
        {
            for (var i = i0; i <= i1; i++)
                for (var j = j0; j <= j1; j++) taken[i, j] = true;
            Add(CityGrid.Area(i0, j0, i1, j1), kind);
        }

        void Add(CityRect area, BlockKind kind) =>
            Blocks.Add(new CityBlock(area, area.Inset(CityGrid.Sidewalk), kind, CityGrid.DistrictOf(area.Centre.X, area.Centre.Y)));
    }

    private BlockKind KindOfCell(CityRect area)
    {
        var c = area.Centre;
        var d = Vector2.Distance(c, Downtown);
        if (d < 230f) return Chance(0.06f) ? BlockKind.Plaza : BlockKind.Downtown;
        if (c.X < 330f && c.Y < 460f) return BlockKind.Industrial;
        if (Chance(0.08f)) return BlockKind.Park;
        return d < 430f ? BlockKind.Midtown : BlockKind.Residential;
    }

    public static readonly Vector2 Downtown = new(850f, 470f);

    /// <summary>An S-curve across the big park, from its west street to its east street.</summary>
    private void LayParkDrive()
    {
        var park = Blocks.First(b => b.Kind == BlockKind.Park).Area;
        var a = new Vector2(park.MinX - 6f, park.MinZ + 40f);
        var d = new Vector2(park.MaxX + 6f, park.MaxZ - 45f);
        var b = new Vector2(park.MinX + park.Width * 0.45f, park.MinZ - 30f + Range(-10f, 10f));
        var c = new Vector2(park.MinX + park.Width * 0.55f, park.MaxZ + 30f + Range(-10f, 10f));
        const int segments = 32;
        for (var s = 0; s <= segments; s++)
        {
            var t = s / (float)segments;
            var u = 1f - t;
            ParkDrive.Add(u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d);
        }
    }

    /// <summary>Ground distance from a point to the park drive's centre line.</summary>
    public float DistanceToParkDrive(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 1; i < ParkDrive.Count; i++)
        {
            var (a, b) = (ParkDrive[i - 1], ParkDrive[i]);
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
