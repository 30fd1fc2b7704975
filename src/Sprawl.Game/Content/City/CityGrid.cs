namespace Sprawl.Game.Content.City;

/// <summary>
/// The street grid: centre lines and widths of the streets that run north–south (at fixed x) and east–west
/// (at fixed z). The grid is fixed so the game's places keep their streets; the seed varies what stands between.
/// </summary>
internal static class CityGrid
{
    public const float Width = 1500f, Depth = 1000f;
    public const float Sidewalk = 4f;
    /// <summary>The top of kerbs, sidewalks and lots, above the road at y = 0.</summary>
    public const float KerbHeight = 0.15f;

    public static readonly float[] StreetX = [10, 115, 220, 325, 430, 535, 640, 745, 850, 955, 1060, 1165, 1270, 1375, 1480];
    public static readonly float[] StreetZ = [10, 118, 226, 334, 442, 550, 658, 766, 874, 990];

    public static float WidthX(int i) => i == 7 ? 22f : i == 11 ? 18f : i == 0 || i == StreetX.Length - 1 ? 14f : 12f;
    public static float WidthZ(int j) => j == 5 ? 22f : j == 0 || j == StreetZ.Length - 1 ? 14f : 12f;

    public static int CellsX => StreetX.Length - 1;
    public static int CellsZ => StreetZ.Length - 1;

    /// <summary>The ground from kerb to kerb of the cells i0..i1, j0..j1 (inclusive).</summary>
    public static CityRect Area(int i0, int j0, int i1, int j1) =>
        new(StreetX[i0] + WidthX(i0) / 2f, StreetZ[j0] + WidthZ(j0) / 2f, StreetX[i1 + 1] - WidthX(i1 + 1) / 2f, StreetZ[j1 + 1] - WidthZ(j1 + 1) / 2f);

    /// <summary>Districts are a 5 × 3 grid of 300 × 333 m squares.</summary>
    public const int DistrictsX = 5, DistrictsZ = 3;

    public static int DistrictOf(float x, float z)
    {
        var dx = Math.Clamp((int)(x / (Width / DistrictsX)), 0, DistrictsX - 1);
        var dz = Math.Clamp((int)(z / (Depth / DistrictsZ)), 0, DistrictsZ - 1);
        return dz * DistrictsX + dx;
    }

    public static CityRect DistrictArea(int d)
    {
        float w = Width / DistrictsX, h = Depth / DistrictsZ;
        var (x, z) = (d % DistrictsX, d / DistrictsX);
        return new CityRect(x * w, z * h, (x + 1) * w, (z + 1) * h);
    }
}
