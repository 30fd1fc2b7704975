using System.Numerics;

namespace Sprawl.Game.Content.City;

/// <summary>An axis-aligned rectangle on the ground plane (x and z), the unit the city's layout is drawn in.</summary>
internal readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector2 Centre => new((MinX + MaxX) / 2f, (MinZ + MaxZ) / 2f);

    public CityRect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public bool Overlaps(CityRect o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    /// <summary>Ground distance from a point to the rectangle; 0 inside.</summary>
    public float DistanceTo(float x, float z)
    {
        var dx = MathF.Max(0f, MathF.Max(MinX - x, x - MaxX));
        var dz = MathF.Max(0f, MathF.Max(MinZ - z, z - MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static CityRect Around(float x, float z, float halfWidth, float halfDepth) => new(x - halfWidth, z - halfDepth, x + halfWidth, z + halfDepth);
}
