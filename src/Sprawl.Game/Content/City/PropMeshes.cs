using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>Trees, in a detailed and a lighter version.</summary>
internal static class PropMeshes
{
    private static readonly Color Bark = new(0.36f, 0.26f, 0.18f);
    private static readonly Color[] Foliage = [new(0.30f, 0.50f, 0.22f), new(0.24f, 0.44f, 0.20f), new(0.38f, 0.56f, 0.24f), new(0.20f, 0.38f, 0.22f), new(0.45f, 0.55f, 0.22f)];

    /// <summary>A trunk under one or two leafy crowns; every third tree a conifer.</summary>
    public static void Tree(CityProp p, CityMaterials m, MeshBuckets into, bool detailed)
    {
        var s = p.Size;
        var at = p.Position;
        var variant = (int)(p.Heading * 7f);
        var leaves = Foliage[variant % Foliage.Length];
        if (detailed) into[m.Plain].Block(CityRect.Around(at.X, at.Z, 0.18f * s, 0.18f * s), at.Y, at.Y + 2.6f * s, Bark);
        var crown = into[m.Leaves];
        if (variant % 3 == 0)
        {
            Spindle(crown, at + new Vector3(0f, 1.2f * s, 0f), 2.4f * s, 2.6f * s, 3.6f * s, leaves);
            if (detailed) Spindle(crown, at + new Vector3(0f, 3.6f * s, 0f), 1.7f * s, 0.6f * s, 3.2f * s, Shade(leaves, 1.1f));
        }
        else
        {
            Spindle(crown, at + new Vector3(0f, 3.6f * s, 0f), 2.6f * s, 1.6f * s, 2.2f * s, leaves);
            if (detailed) Spindle(crown, at + new Vector3(0.8f * s, 4.6f * s, 0.5f * s), 1.6f * s, 1f * s, 1.4f * s, Shade(leaves, 1.12f));
        }
    }

    /// <summary>
    /// The box the camera keeps out of: the crown's bulk above head height (a conifer's skirt reaches the ground, and
    /// a camera drawn in to the head of someone under it would see nothing), and its radius at the waist.
    /// </summary>
    public static (float Bottom, float Top, float Radius) Crown(CityProp p)
    {
        var s = p.Size;
        var conifer = (int)(p.Heading * 7f) % 3 == 0;
        var (waist, down, up, radius) = conifer ? (1.2f * s, 2.6f * s, 3.6f * s, 2.4f * s) : (3.6f * s, 1.6f * s, 2.2f * s, 2.6f * s);
        var bottom = MathF.Max(waist - 0.5f * down, 2.1f);
        return (bottom, MathF.Max(bottom + 0.5f, waist + 0.6f * up), radius);
    }

    /// <summary>Four-sided double pyramid: a crown of leaves in eight flat faces.</summary>
    private static void Spindle(MeshBuilder b, Vector3 waist, float radius, float down, float up, Color c)
    {
        var top = waist + new Vector3(0f, up, 0f);
        var bottom = waist - new Vector3(0f, down, 0f);
        Vector3[] ring = [waist + new Vector3(radius, 0, 0), waist + new Vector3(0, 0, radius), waist + new Vector3(-radius, 0, 0), waist + new Vector3(0, 0, -radius)];
        for (var i = 0; i < 4; i++)
        {
            var (a, d) = (ring[i], ring[(i + 1) % 4]);
            b.Triangle(top, d, a, Shade(c, 1.05f));
            b.Triangle(bottom, a, d, Shade(c, 0.8f));
        }
    }

    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k));
}
