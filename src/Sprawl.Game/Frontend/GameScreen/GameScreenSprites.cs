/*
 * Paints the game screen's round button faces and symbols in code. Each private painter turns a
 * point into a colour, with x and y running from 0 to 1 and y upwards, and a Lazy hands it to
 * Sprite.Generate on the first read of the matching property, so later reads share one sprite.
 * Round is a picture of its own and also the shaded ground under Fist, Blade and Bullet, so
 * changing its rim or fade changes those too; Car and Bike stand on a clear background.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>The game screen's pictures, painted once: round glossy buttons and the ride button's car and motorbike.</summary>
public static class GameScreenSprites
{
    private const int Size = 96;

    private static readonly Lazy<Sprite> RoundSprite = new(() => Sprite.Generate("round", Size, Size, Round));
    private static readonly Lazy<Sprite> RingSprite = new(() => Sprite.Generate("ring", Size, Size, PaintRing));
    private static readonly Lazy<Sprite> CarSprite = new(() => Sprite.Generate("car", Size, Size, Car));
    private static readonly Lazy<Sprite> BikeSprite = new(() => Sprite.Generate("bike", Size, Size, Bike));

    /// <summary>A filled disc, lighter at the top and with a dark rim, tinted by the image's colour.</summary>
    public static Sprite Disc => RoundSprite.Value;

    /// <summary>A thin translucent ring: the movement stick's base.</summary>
    public static Sprite Ring => RingSprite.Value;

    private static readonly Lazy<Sprite> FistSprite = new(() => Sprite.Generate("fist", Size, Size, Fist));
    private static readonly Lazy<Sprite> BatSprite = new(() => Sprite.Generate("bat", Size, Size, (x, y) => Blade(x, y, 0.07f, new Color(0.62f, 0.42f, 0.2f))));
    private static readonly Lazy<Sprite> SaberSprite = new(() => Sprite.Generate("saber", Size, Size, (x, y) => Blade(x, y, 0.035f, new Color(0.75f, 0.95f, 1f))));
    private static readonly Lazy<Sprite> BulletSprite = new(() => Sprite.Generate("bullet", Size, Size, Bullet));

    public static Sprite Punch => FistSprite.Value;
    public static Sprite Baseball => BatSprite.Value;
    public static Sprite Saber => SaberSprite.Value;
    public static Sprite BulletIcon => BulletSprite.Value;

    public static Sprite CarIcon => CarSprite.Value;
    public static Sprite BikeIcon => BikeSprite.Value;

    /// <summary>
    /// Distance from the middle in half-widths: 0 at the centre, 1 where the disc touches the
    /// sprite's sides, about 1.41 in the corners.
    /// </summary>
    private static float Radius(float x, float y) => Vector2.Distance(new Vector2(x, y), new Vector2(0.5f)) * 2f;

    private static Color Round(float x, float y)
    {
        var r = Radius(x, y);
        if (r > 1f) return Color.Clear;
        var shade = 0.75f + 0.25f * y;
        var rim = r > 0.88f ? 0.55f : 1f;
        // Alpha falls over the last 0.025 of the radius, about 1.2 of the 48 pixels from centre to
        // side, to smooth the outline: r = 0.99 gives 0.4, r = 0.975 or less is opaque.
        return new Color(shade * rim, shade * rim, shade * rim, MathX.Clamp01((1f - r) * 40f));
    }

    private static Color PaintRing(float x, float y)
    {
        var r = Radius(x, y);
        if (r > 1f) return Color.Clear;
        var a = r > 0.9f ? 0.9f : 0.25f;
        return new Color(1f, 1f, 1f, a);
    }

    /// <summary>A red disc with a fist: four knuckles over a palm.</summary>
    private static Color Fist(float x, float y)
    {
        var disc = Round(x, y);
        if (disc.a == 0f) return disc;
        var palm = x > 0.3f && x < 0.7f && y > 0.3f && y < 0.56f;
        var knuckle = false;
        // The centres stand at x 0.34, 0.447, 0.554 and 0.661; that step is less than two radii
        // (0.13), so the knuckles merge into one row.
        for (var k = 0; k < 4; k++) knuckle |= Vector2.Distance(new Vector2(x, y), new Vector2(0.34f + k * 0.107f, 0.6f)) < 0.065f;
        var thumb = Vector2.Distance(new Vector2(x, y), new Vector2(0.28f, 0.42f)) < 0.07f;
        return palm || knuckle || thumb ? new Color(1f, 0.9f, 0.78f) : new Color(0.85f * disc.r, 0.2f * disc.g, 0.18f * disc.b, disc.a);
    }

    /// <summary>A dark disc crossed by a diagonal blade or bat of the given half-width, the grip at the bottom left.</summary>
    private static Color Blade(float x, float y, float halfWidth, Color tint)
    {
        var disc = Round(x, y);
        if (disc.a == 0f) return disc;
        // The axis is the diagonal from bottom left to top right: along is the position on it from
        // 0 to 1, across the distance square to it.
        var along = (x + y) / 2f;
        var across = MathF.Abs(x - y) / 1.4142f;
        var grip = along < 0.32f;
        // Past the grip the width grows from 0.36 of halfWidth at 0.32 to all of it at about 0.53.
        // The 0.02 floor below keeps the saber, 0.035 * 0.36 = 0.013 there, from thinning at its
        // root.
        var width = grip ? 0.025f : halfWidth * MathX.Clamp01((along - 0.2f) * 3f);
        var on = along > 0.18f && along < 0.82f && across < MathF.Max(width, 0.02f);
        return on ? grip ? new Color(0.15f, 0.15f, 0.15f) : tint : new Color(0.12f * disc.r, 0.14f * disc.g, 0.2f * disc.b, disc.a);
    }

    private static Color Bullet(float x, float y)
    {
        var disc = Round(x, y);
        if (disc.a == 0f) return disc;
        var body = MathF.Abs(x - 0.5f) < 0.1f && y > 0.25f && y < 0.62f;
        // The circle's radius equals the body's half-width, so the round nose meets the straight
        // sides without a step.
        var tip = y >= 0.62f && Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.62f)) < 0.1f;
        return body || tip ? new Color(0.95f, 0.75f, 0.25f) : new Color(0.2f * disc.r, 0.2f * disc.g, 0.22f * disc.b, disc.a);
    }

    private static Color Car(float x, float y)
    {
        var wheel = Vector2.Distance(new Vector2(x, y), new Vector2(0.28f, 0.3f)) < 0.1f || Vector2.Distance(new Vector2(x, y), new Vector2(0.72f, 0.3f)) < 0.1f;
        var body = y > 0.32f && y < 0.5f && x > 0.1f && x < 0.9f;
        // The sides lean in with height: x 0.28 to 0.72 at the bottom, about 0.39 to 0.61 at the
        // roof.
        var cabin = y >= 0.5f && y < 0.68f && x > 0.28f + (y - 0.5f) * 0.6f && x < 0.72f - (y - 0.5f) * 0.6f;
        return wheel ? new Color(0.1f, 0.1f, 0.12f) : body || cabin ? Color.White : Color.Clear;
    }

    private static Color Bike(float x, float y)
    {
        var p = new Vector2(x, y);
        // Each tyre is a ring, covering distances from 0.095 to 0.165 around its hub.
        var tire = Math.Abs(Vector2.Distance(p, new Vector2(0.25f, 0.3f)) - 0.13f) < 0.035f || Math.Abs(Vector2.Distance(p, new Vector2(0.75f, 0.3f)) - 0.13f) < 0.035f;
        var frame = y > 0.42f && y < 0.52f && x > 0.3f && x < 0.72f;
        var seat = y >= 0.52f && y < 0.58f && x > 0.32f && x < 0.52f;
        var bars = x > 0.66f && x < 0.72f && y > 0.3f && y < 0.66f;
        return tire ? new Color(0.1f, 0.1f, 0.12f) : frame || seat || bars ? Color.White : Color.Clear;
    }
}
