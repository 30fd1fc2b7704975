/*
 * Turns the street grid into flat painted quads. Segments lazily yields each open stretch between
 * neighbouring junctions, in the same from, to and width that Paint takes. Paint picks the centre
 * line by width and adds a crossing at both ends, and all of it goes through Stripe into the
 * caller's mesh builder. Points are ground coordinates, so a Vector2's Y holds world z.
 */
using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>Paint on the streets: dashed centre lines, double yellow lines down the avenues and zebra crossings at junctions.</summary>
internal static class StreetMarkings
{
    private const float Y = 0.012f;
    private static readonly Color White = new(0.92f, 0.92f, 0.90f);
    private static readonly Color Yellow = new(0.95f, 0.78f, 0.20f);

    /// <summary>Every street segment between two junctions that no block covers, as its centre line and its width.</summary>
    public static IEnumerable<(Vector2 From, Vector2 To, float Width)> Segments(CityLayout layout)
    {
        for (var i = 0; i < CityGrid.StreetX.Length; i++)
            for (var j = 0; j + 1 < CityGrid.StreetZ.Length; j++)
            {
                var x = CityGrid.StreetX[i];
                // Half the crossing street's width comes off each end, so the stretch stops at the
                // junction's edge, not its centre.
                var from = new Vector2(x, CityGrid.StreetZ[j] + CityGrid.WidthZ(j) / 2f);
                var to = new Vector2(x, CityGrid.StreetZ[j + 1] - CityGrid.WidthZ(j + 1) / 2f);
                if (!Covered(layout, (from + to) / 2f)) yield return (from, to, CityGrid.WidthX(i));
            }
        for (var j = 0; j < CityGrid.StreetZ.Length; j++)
            for (var i = 0; i + 1 < CityGrid.StreetX.Length; i++)
            {
                var z = CityGrid.StreetZ[j];
                var from = new Vector2(CityGrid.StreetX[i] + CityGrid.WidthX(i) / 2f, z);
                var to = new Vector2(CityGrid.StreetX[i + 1] - CityGrid.WidthX(i + 1) / 2f, z);
                if (!Covered(layout, (from + to) / 2f)) yield return (from, to, CityGrid.WidthZ(j));
            }
    }

    /// <summary>
    /// Segments passes only a stretch's midpoint, so a block over that point drops the whole
    /// stretch.
    /// </summary>
    private static bool Covered(CityLayout layout, Vector2 p)
    {
        foreach (var b in layout.Blocks)
            if (b.Area.Contains(p.X, p.Y)) return true;
        return false;
    }

    public static void Paint(Vector2 from, Vector2 to, float width, MeshBuilder plain)
    {
        // The ends must differ: a zero-length stretch has no direction to normalise.
        var dir = Vector2.Normalize(to - from);
        var left = new Vector2(-dir.Y, dir.X);
        var length = Vector2.Distance(from, to);
        if (width >= 18f)
        {
            Stripe(plain, from + left * 0.2f, to + left * 0.2f, 0.15f, Yellow);
            Stripe(plain, from - left * 0.2f, to - left * 0.2f, 0.15f, Yellow);
        }
        else
        {
            // Three-metre dashes with four-metre gaps, kept five metres clear of both ends: a 30 m
            // stretch gets them at 5, 12 and 19.
            for (var s = 5f; s + 3f < length - 5f; s += 7f)
                Stripe(plain, from + dir * s, from + dir * (s + 3f), 0.15f, White);
        }
        // Bars reach 1.5 m either side of this centre, covering 0.5 to 3.5 m from the end, short
        // of the first dash.
        Zebra(plain, from + dir * 2f, dir, left, width);
        Zebra(plain, to - dir * 2f, -dir, left, width);
    }

    private static void Zebra(MeshBuilder plain, Vector2 centre, Vector2 dir, Vector2 across, float width)
    {
        // On a 12 m street k runs from -5 to 4.6, giving nine bars.
        for (var k = -width / 2f + 1f; k < width / 2f - 0.5f; k += 1.2f)
        {
            var p = centre + across * k;
            Stripe(plain, p - dir * 1.5f, p + dir * 1.5f, 0.3f, White);
        }
    }

    /// <summary>A painted band from one point to another, <paramref name="half"/> wide on each side of its line.</summary>
    private static void Stripe(MeshBuilder plain, Vector2 from, Vector2 to, float half, Color c)
    {
        var dir = Vector2.Normalize(to - from);
        var left = new Vector2(-dir.Y, dir.X) * half;
        Vector3 P(Vector2 v) => new(v.X, Y, v.Y);
        // Since left turns with dir, the corners run clockwise seen from above whichever way the
        // band is drawn.
        plain.Quad(P(from + left), P(to + left), P(to - left), P(from - left), c, Vector2.Zero, Vector2.Zero);
    }
}
