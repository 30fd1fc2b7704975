using System.Numerics;

namespace Sprawl.Game.Content.City;

/// <summary>Where the streets run: the nearest point on a street's centre line to a place, inside the city.</summary>
internal static class CityRoads
{
    public static Vector3 Nearest(Vector3 p)
    {
        var x = Math.Clamp(p.X, CityGrid.StreetX[0], CityGrid.StreetX[^1]);
        var z = Math.Clamp(p.Z, CityGrid.StreetZ[0], CityGrid.StreetZ[^1]);
        var (sx, dx) = Closest(CityGrid.StreetX, x);
        var (sz, dz) = Closest(CityGrid.StreetZ, z);
        // On the nearer street, a lane's width off its centre line, clear of the paint and of anything parked there.
        return dx <= dz ? new Vector3(sx + 3f, 0f, z) : new Vector3(x, 0f, sz + 3f);
    }

    private static (float Line, float Distance) Closest(float[] lines, float v)
    {
        var best = lines[0];
        foreach (var l in lines)
            if (MathF.Abs(l - v) < MathF.Abs(best - v)) best = l;
        return (best, MathF.Abs(best - v));
    }
}
