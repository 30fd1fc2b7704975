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

    public static Sprite CarIcon => CarSprite.Value;
    public static Sprite BikeIcon => BikeSprite.Value;

    private static float Radius(float x, float y) => Vector2.Distance(new Vector2(x, y), new Vector2(0.5f)) * 2f;

    private static Color Round(float x, float y)
    {
        var r = Radius(x, y);
        if (r > 1f) return Color.Clear;
        var shade = 0.75f + 0.25f * y;
        var rim = r > 0.88f ? 0.55f : 1f;
        return new Color(shade * rim, shade * rim, shade * rim, MathX.Clamp01((1f - r) * 40f));
    }

    private static Color PaintRing(float x, float y)
    {
        var r = Radius(x, y);
        if (r > 1f) return Color.Clear;
        var a = r > 0.9f ? 0.9f : 0.25f;
        return new Color(1f, 1f, 1f, a);
    }

    private static Color Car(float x, float y)
    {
        var wheel = Vector2.Distance(new Vector2(x, y), new Vector2(0.28f, 0.3f)) < 0.1f || Vector2.Distance(new Vector2(x, y), new Vector2(0.72f, 0.3f)) < 0.1f;
        var body = y > 0.32f && y < 0.5f && x > 0.1f && x < 0.9f;
        var cabin = y >= 0.5f && y < 0.68f && x > 0.28f + (y - 0.5f) * 0.6f && x < 0.72f - (y - 0.5f) * 0.6f;
        return wheel ? new Color(0.1f, 0.1f, 0.12f) : body || cabin ? Color.White : Color.Clear;
    }

    private static Color Bike(float x, float y)
    {
        var p = new Vector2(x, y);
        var tire = Math.Abs(Vector2.Distance(p, new Vector2(0.25f, 0.3f)) - 0.13f) < 0.035f || Math.Abs(Vector2.Distance(p, new Vector2(0.75f, 0.3f)) - 0.13f) < 0.035f;
        var frame = y > 0.42f && y < 0.52f && x > 0.3f && x < 0.72f;
        var seat = y >= 0.52f && y < 0.58f && x > 0.32f && x < 0.52f;
        var bars = x > 0.66f && x < 0.72f && y > 0.3f && y < 0.66f;
        return tire ? new Color(0.1f, 0.1f, 0.12f) : frame || seat || bars ? Color.White : Color.Clear;
    }
}
