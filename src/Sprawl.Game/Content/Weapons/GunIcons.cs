using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Content.Weapons;

/// <summary>
/// The guns' pictures for the weapon panel and the attack button: each gun seen from its right side, drawn from
/// the very blocks of its model in their own colours, lightened, on a dark disc, the muzzle to the right.
/// </summary>
public static class GunIcons
{
    private const int Size = 128;

    private static readonly Lazy<Sprite[]> Painted = new(() => [.. GunCatalog.All.Select(Paint)]);

    /// <summary>The icon of the gun at <paramref name="index"/> in <see cref="GunCatalog.All"/>.</summary>
    public static Sprite For(int index) => Painted.Value[index];

    private static Sprite Paint(GunSpec gun)
    {
        var (low, high) = Bounds(gun);
        var centre = (low + high) / 2f;
        var scale = 0.78f / MathF.Max(high.X - low.X, high.Y - low.Y);
        return Sprite.Generate(gun.Name + " icon", Size, Size, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f)) * 2f;
            if (r > 1f) return Color.Clear;
            var rimAlpha = MathX.Clamp01((1f - r) * 40f);
            var side = centre + new Vector2(x - 0.5f, y - 0.5f) / scale;
            for (var i = gun.Parts.Length - 1; i >= 0; i--)
                if (Covers(gun.Parts[i], side))
                {
                    var c = gun.Parts[i].Look.baseColor;
                    return new Color(0.45f + c.r, 0.45f + c.g, 0.47f + c.b, rimAlpha);
                }
            var shade = (0.75f + 0.25f * y) * (r > 0.88f ? 0.55f : 1f);
            return new Color(0.16f * shade, 0.18f * shade, 0.24f * shade, rimAlpha);
        });
    }

    /// <summary>The gun's side outline: z across, y up.</summary>
    private static (Vector2 Low, Vector2 High) Bounds(GunSpec gun)
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var p in gun.Parts)
        {
            var half = new Vector2(p.Size.Z, p.Size.Y) / 2f;
            var reach = new Vector2(half.Length());
            var at = new Vector2(p.At.Z, p.At.Y);
            low = Vector2.Min(low, at - (p.Tilt == 0f ? half : reach));
            high = Vector2.Max(high, at + (p.Tilt == 0f ? half : reach));
        }
        return (low, high);
    }

    private static bool Covers(GunPart p, Vector2 side)
    {
        var d = side - new Vector2(p.At.Z, p.At.Y);
        var (sin, cos) = MathF.SinCos(p.Tilt * MathX.Deg2Rad);
        // A tilt about x turns +y toward +z; undo it to test against the block's own sides.
        var along = d.X * cos - d.Y * sin;
        var up = d.X * sin + d.Y * cos;
        return MathF.Abs(along) <= p.Size.Z / 2f && MathF.Abs(up) <= p.Size.Y / 2f;
    }
}
