using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Content.Weapons;

/// <summary>The aiming mark: four white ticks round a gap and a centre dot, each edged in dark so it shows on a white target as on the sky.</summary>
public static class CrossHairSprite
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> Painted = new(() => Sprite.Generate("cross-hair", Size, Size, Paint));

    public static Sprite Shared => Painted.Value;

    private static Color Paint(float x, float y)
    {
        var p = (new Vector2(x, y) - new Vector2(0.5f)) * Size;
        var white = Mark(p, 0f);
        if (white) return new Color(1f, 1f, 1f, 0.95f);
        return Mark(p, 1.5f) ? new Color(0.05f, 0.05f, 0.05f, 0.8f) : Color.Clear;
    }

    /// <summary>Whether a point (pixels from the centre) lies on a tick or the dot, grown by <paramref name="edge"/> pixels.</summary>
    private static bool Mark(Vector2 p, float edge)
    {
        var (ax, ay) = (MathF.Abs(p.X), MathF.Abs(p.Y));
        var tick = (ax <= 1.5f + edge && ay >= 7f - edge && ay <= 22f + edge) || (ay <= 1.5f + edge && ax >= 7f - edge && ax <= 22f + edge);
        return tick || p.Length() <= 2f + edge;
    }
}
