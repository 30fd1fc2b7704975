using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Weapons;

/// <summary>A bullet hole's picture: a black pit in a ring of scorch that thins out, with a few short cracks.</summary>
public static class BulletHoleTexture
{
    private const int Size = 32;

    private static readonly Lazy<Texture> Built = new(Paint);

    public static Texture Shared => Built.Value;

    private static Texture Paint()
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                pixels[y * Size + x] = At(new Vector2(x + 0.5f, y + 0.5f) / Size * 2f - Vector2.One);
        return Texture.FromPixels("Bullet hole", Size, Size, pixels);
    }

    private static Color At(Vector2 p)
    {
        // The scorch reaches the picture's edge, so the quad wastes no pixels on clear margins.
        var r = p.Length() * 0.75f;
        if (r < 0.32f) return new Color(0.02f, 0.02f, 0.02f, 1f);
        var angle = MathF.Atan2(p.Y, p.X);
        // Six cracks at uneven angles, narrowing outward.
        var crack = 0f;
        for (var k = 0; k < 6; k++)
        {
            var a = k * 1.047f + MathF.Sin(k * 2.3f) * 0.4f;
            var off = MathF.Abs(MathX.DeltaAngle(angle * MathX.Rad2Deg, a * MathX.Rad2Deg)) * MathX.Deg2Rad;
            if (off * r < 0.05f * (1f - r) && r < 0.85f) crack = 1f - r;
        }
        var scorch = MathX.Clamp01((0.75f - r) / 0.43f);
        var alpha = MathF.Max(scorch * 0.85f, crack);
        return new Color(0.12f * (1f - scorch), 0.1f * (1f - scorch), 0.08f * (1f - scorch), alpha);
    }
}
