using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.Ads;

/// <summary>
/// Shapes for painting posters point by point, in poster units: u runs 0..16/9 across, v 0..1 up, so circles stay round.
/// Each shape answers how much of a point it covers, softened over about a pixel.
/// </summary>
internal static class PosterPaint
{
    public const float Aspect = 16f / 9f;
    private const float Soft = 0.004f;

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Edge(radius - Vector2.Distance(p, centre));

    public static float Ring(Vector2 p, Vector2 centre, float radius, float half) => Edge(half - MathF.Abs(Vector2.Distance(p, centre) - radius));

    public static float Box(Vector2 p, Vector2 min, Vector2 max) =>
        MathF.Min(MathF.Min(Edge(p.X - min.X), Edge(max.X - p.X)), MathF.Min(Edge(p.Y - min.Y), Edge(max.Y - p.Y)));

    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        return Edge((1f - q.Length()) * MathF.Min(radii.X, radii.Y));
    }

    /// <summary>A thick segment from a to b.</summary>
    public static float Line(Vector2 p, Vector2 a, Vector2 b, float half)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Edge(half - Vector2.Distance(p, a + ab * t));
    }

    /// <summary>A triangle, corners in any order.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(MathF.Min(Side(p, a, b), Side(p, b, c)), Side(p, c, a));
        var e = MathF.Max(MathF.Max(Side(p, a, b), Side(p, b, c)), Side(p, c, a));
        // Inside when all three sides agree, whichever way round the corners go.
        return d >= 0f ? Edge(d) : e <= 0f ? Edge(-e) : 0f;
    }

    public static Color Over(Color under, Color top, float cover) => Color.Lerp(under, top, cover * top.a) with { a = 1f };

    public static Color Vertical(float v, float v0, Color low, float v1, Color high) => Color.Lerp(low, high, (v - v0) / (v1 - v0));

    /// <summary>A fixed pseudo-random 0..1 for an integer, the same on every run.</summary>
    public static float Hash(int n)
    {
        var h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>A city skyline's height at u: blocks of varying height, none taller than <paramref name="tallest"/>.</summary>
    public static float Skyline(float u, float width, float tallest, int seed)
    {
        var block = (int)MathF.Floor(u / width);
        return tallest * (0.35f + 0.65f * Hash(block * 31 + seed));
    }

    private static float Side(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        return ((p.X - a.X) * ab.Y - (p.Y - a.Y) * ab.X) / ab.Length();
    }

    private static float Edge(float distance) => Math.Clamp(distance / Soft + 0.5f, 0f, 1f);
}
