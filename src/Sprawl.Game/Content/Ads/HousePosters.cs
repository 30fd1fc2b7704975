/*
 * Paints the pictures for the house adverts, with one function per poster that turns a point into
 * a colour. The first read of a sprite property runs its painter through Paint, and later reads
 * return the same sprite. Points are measured in poster heights: 0 to 1 upwards and 0 to about
 * 1.78 across. Each painter works from back to front, choosing a background and then laying shapes
 * on it with Over, so the order of statements decides what hides what.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using static Sprawl.Game.Content.Ads.PosterPaint;

namespace Sprawl.Game.Content.Ads;

/// <summary>
/// The house adverts' posters, painted once at 16:9: the sports car at sunset, the sport bike at dusk, the pickup
/// in the hills, the monster waves under a red moon, and the avatar creator with its colours.
/// </summary>
public static class HousePosters
{
    public const int Width = 480, Height = 270;

    /// <summary>
    /// Lazy also keeps the painters from running before the colour fields below are set; painting
    /// here at once would find Swatches still null.
    /// </summary>
    private static readonly Lazy<Sprite> SportsCarPoster = new(() => Paint("poster-sports-car", SportsCar));
    private static readonly Lazy<Sprite> SportBikePoster = new(() => Paint("poster-sport-bike", SportBike));
    private static readonly Lazy<Sprite> PickupPoster = new(() => Paint("poster-pickup", Pickup));
    private static readonly Lazy<Sprite> MonstersPoster = new(() => Paint("poster-monster-waves", Monsters));
    private static readonly Lazy<Sprite> AvatarPoster = new(() => Paint("poster-avatar-creator", AvatarCreator));

    public static Sprite SportsCarSprite => SportsCarPoster.Value;
    public static Sprite SportBikeSprite => SportBikePoster.Value;
    public static Sprite PickupSprite => PickupPoster.Value;
    public static Sprite MonsterWavesSprite => MonstersPoster.Value;
    public static Sprite AvatarCreatorSprite => AvatarPoster.Value;

    /// <summary>
    /// Scaling x by Aspect makes one unit equally long both ways, so circles stay round as long as
    /// Width to Height keeps that ratio. Points are painted in parallel, so a painter must depend
    /// on its point and fixed values alone.
    /// </summary>
    private static Sprite Paint(string name, Func<Vector2, Color> paint) => Sprite.GenerateInParallel(name, Width, Height, (x, y) => paint(new Vector2(x * Aspect, y)));

    private static readonly Color Asphalt = new(0.13f, 0.12f, 0.16f);

    /// <summary>The swatches the avatar creator offers: skin, hair, tops and shoes.</summary>
    private static readonly Color[] Swatches = [new(0.96f, 0.8f, 0.65f), new(0.55f, 0.35f, 0.2f), new(0.95f, 0.3f, 0.3f), new(1f, 0.8f, 0.2f), new(0.3f, 0.8f, 0.45f), new(0.3f, 0.55f, 1f)];

    private static Color SportsCar(Vector2 p)
    {
        var c = p.Y > 0.3f
            ? Vertical(p.Y, 0.3f, new Color(1f, 0.62f, 0.28f), 1f, new Color(0.32f, 0.12f, 0.42f))
            : Vertical(p.Y, 0f, Asphalt, 0.3f, new Color(0.25f, 0.18f, 0.28f));
        // A striped setting sun behind the skyline.
        var stripe = p.Y < 0.5f && MathF.Sin(p.Y * 90f) > 0.55f;
        // The stripes are gaps where the sun is not painted and the sky shows through; they repeat
        // about every 0.07 and stop at 0.5, leaving the upper half whole.
        if (!stripe) c = Over(c, new Color(1f, 0.86f, 0.35f), Circle(p, new Vector2(1.2f, 0.46f), 0.22f));
        if (p.Y > 0.3f && p.Y < 0.3f + Skyline(p.X, 0.07f, 0.26f, 3)) c = new Color(0.2f, 0.08f, 0.24f);
        // Road dashes fill the first 0.11 of each 0.2 across: x = 0.45 leaves 0.05 and is painted,
        // x = 0.55 leaves 0.15 and is not.
        if (p.Y < 0.3f && MathF.Abs(p.Y - 0.09f) < 0.008f && p.X % 0.2f < 0.11f) c = new Color(0.95f, 0.85f, 0.6f);
        // The sports car: a low wedge with its cabin set back, on two wheels.
        var red = new Color(0.88f, 0.14f, 0.12f);
        // Taking the larger cover joins box and nose into one shape, so their shared edge at 1.08
        // is blended once rather than twice.
        var body = MathF.Max(Box(p, new(0.32f, 0.13f), new(1.08f, 0.22f)), Triangle(p, new(1.08f, 0.13f), new(1.08f, 0.22f), new(1.22f, 0.14f)));
        c = Over(c, red, body);
        c = Over(c, red, Triangle(p, new(0.5f, 0.22f), new(0.98f, 0.22f), new(0.66f, 0.3f)));
        c = Over(c, red, Box(p, new(0.66f, 0.26f), new(0.82f, 0.3f)));
        c = Over(c, new Color(0.55f, 0.75f, 0.95f), Triangle(p, new(0.6f, 0.23f), new(0.9f, 0.23f), new(0.68f, 0.285f)));
        c = Over(c, new Color(1f, 0.95f, 0.7f), Box(p, new(1.16f, 0.15f), new(1.21f, 0.17f)));
        // Wheels come last because they reach up to 0.175, over the body's lower edge at 0.13.
        return Wheels(c, p, 0.12f, 0.055f, 0.48f, 0.96f);
    }

    private static Color SportBike(Vector2 p)
    {
        var c = p.Y > 0.28f
            ? Vertical(p.Y, 0.28f, new Color(0.2f, 0.35f, 0.7f), 1f, new Color(0.04f, 0.05f, 0.18f))
            : Vertical(p.Y, 0f, Asphalt, 0.28f, new Color(0.18f, 0.2f, 0.3f));
        // Stars come from hashing a grid cell, so they fall in the same places on every run. The
        // factor 977 exceeds the 90 rows, which gives each cell its own key: (0.5, 0.605) is
        // column 80, row 54, key 78214.
        if (p.Y > 0.55f && Hash((int)(p.X * 160f) * 977 + (int)(p.Y * 90f)) > 0.994f) c = Color.White;
        if (p.Y > 0.28f && p.Y < 0.28f + Skyline(p.X + 3f, 0.09f, 0.3f, 11))
        {
            c = new Color(0.05f, 0.07f, 0.16f);
            // Lit windows in the towers.
            if (MathF.Sin(p.X * 260f) > 0.6f && MathF.Sin(p.Y * 200f) > 0.5f && Hash((int)(p.X * 40f) + (int)(p.Y * 50f) * 101) > 0.4f) c = new Color(1f, 0.85f, 0.45f);
        }
        // A headlight's beam down the road ahead.
        var fade = MathX.Clamp01(1f - (p.X - 1.22f) / 0.6f);
        // The beam starts at the headlamp and thins towards the right edge, where fade is about
        // 0.07 and the opacity about 0.02. It is laid before the bike so that the bike covers it.
        c = Over(c, new Color(1f, 0.95f, 0.75f, 0.3f * fade), Triangle(p, new(1.22f, 0.27f), new(1.78f, 0.12f), new(1.78f, 0.38f)));
        var blue = new Color(0.15f, 0.45f, 0.95f);
        // This bar and the next start at the wheel centres used for the tyres below; move a wheel
        // and its bar together.
        c = Over(c, new Color(0.1f, 0.1f, 0.12f), Line(p, new(0.62f, 0.16f), new(0.9f, 0.3f), 0.018f));
        c = Over(c, new Color(0.1f, 0.1f, 0.12f), Line(p, new(1.12f, 0.16f), new(1.06f, 0.34f), 0.016f));
        c = Over(c, blue, Ellipse(p, new(0.96f, 0.3f), new(0.22f, 0.065f)));
        c = Over(c, Color.White, Ellipse(p, new(0.98f, 0.305f), new(0.14f, 0.02f)));
        c = Over(c, blue, Triangle(p, new(1.02f, 0.3f), new(1.2f, 0.25f), new(1.08f, 0.4f)));
        c = Over(c, new Color(0.08f, 0.08f, 0.1f), Box(p, new(0.7f, 0.34f), new(0.92f, 0.37f)));
        c = Over(c, new Color(1f, 0.95f, 0.7f), Circle(p, new(1.2f, 0.27f), 0.02f));
        var tyre = MathF.Max(Ring(p, new(0.62f, 0.16f), 0.1f, 0.028f), Ring(p, new(1.12f, 0.16f), 0.1f, 0.028f));
        return Over(c, new Color(0.05f, 0.05f, 0.06f), tyre);
    }

    private static Color Pickup(Vector2 p)
    {
        var c = Vertical(p.Y, 0.3f, new Color(0.75f, 0.9f, 1f), 1f, new Color(0.3f, 0.6f, 0.95f));
        c = Over(c, new Color(1f, 0.95f, 0.6f), Circle(p, new(0.3f, 0.8f), 0.1f));
        var far = 0.42f + 0.08f * MathF.Sin(p.X * 4f + 1f);
        var near = 0.32f + 0.06f * MathF.Sin(p.X * 6.5f + 2.5f);
        // Far hills, near hills and ground overwrite one another in that order. The far line never
        // drops below 0.34, so no sky shows beneath the hills.
        if (p.Y < far) c = new Color(0.36f, 0.6f, 0.32f);
        if (p.Y < near) c = new Color(0.28f, 0.5f, 0.22f);
        if (p.Y < 0.2f) c = new Color(0.55f, 0.44f, 0.3f);
        // The pickup: bonnet, cab and an open bed.
        var teal = new Color(0.1f, 0.55f, 0.55f);
        c = Over(c, teal, Box(p, new(0.38f, 0.13f), new(1.3f, 0.25f)));
        c = Over(c, teal, Box(p, new(0.62f, 0.25f), new(0.9f, 0.38f)));
        c = Over(c, new Color(0.6f, 0.8f, 0.95f), Box(p, new(0.66f, 0.27f), new(0.86f, 0.355f)));
        c = Over(c, new Color(0.05f, 0.3f, 0.3f), Box(p, new(0.94f, 0.22f), new(1.28f, 0.25f)));
        c = Over(c, new Color(0.9f, 0.9f, 0.85f), Box(p, new(0.36f, 0.14f), new(0.4f, 0.17f)));
        c = Over(c, new Color(0.6f, 0.45f, 0.25f), Box(p, new(1.0f, 0.25f), new(1.12f, 0.3f)));
        return Wheels(c, p, 0.13f, 0.065f, 0.55f, 1.12f);
    }

    private static Color Monsters(Vector2 p)
    {
        var c = Vertical(p.Y, 0.2f, new Color(0.35f, 0.05f, 0.08f), 1f, new Color(0.05f, 0.02f, 0.08f));
        c = Over(c, new Color(0.95f, 0.22f, 0.12f), Circle(p, new(1.2f, 0.62f), 0.24f));
        c = Over(c, new Color(0.75f, 0.12f, 0.08f, 0.6f), Circle(p, new(1.13f, 0.68f), 0.05f));
        c = Over(c, new Color(0.75f, 0.12f, 0.08f, 0.6f), Circle(p, new(1.28f, 0.55f), 0.035f));
        var ground = 0.2f + 0.025f * MathF.Sin(p.X * 9f);
        if (p.Y < ground) c = new Color(0.03f, 0.04f, 0.03f);
        // The ground height is taken at the point being painted, not at x = 0.35, so this figure
        // shifts slightly up and down with the ground from column to column. The other two stand
        // at a fixed 0.2.
        c = Monster(c, p, new(0.35f, ground), 0.9f, witch: false);
        c = Monster(c, p, new(0.82f, 0.2f), 1.2f, witch: true);
        c = Monster(c, p, new(1.45f, 0.2f), 0.8f, witch: false);
        return c;
    }

    /// <summary>A hunched silhouette reaching forward with glowing eyes; the witch wears her hat.</summary>
    private static Color Monster(Color c, Vector2 p, Vector2 feet, float size, bool witch)
    {
        var shade = new Color(0.02f, 0.01f, 0.03f);
        // Moves the point into the figure's own space, with feet at the origin and size 1, so one
        // set of shapes serves all sizes. The witch's head at (0.02, 0.36), with size 1.2 and feet
        // at (0.82, 0.2), lands at about (0.84, 0.63).
        var q = (p - feet) / size;
        var cover = MathF.Max(Ellipse(q, new(0f, 0.2f), new(0.07f, 0.12f)), Circle(q, new(0.02f, 0.36f), 0.055f));
        cover = MathF.Max(cover, MathF.Max(Line(q, new(-0.02f, 0.28f), new(0.16f, 0.3f), 0.018f), Line(q, new(0.02f, 0.27f), new(0.18f, 0.24f), 0.018f)));
        cover = MathF.Max(cover, MathF.Max(Line(q, new(-0.03f, 0.1f), new(-0.06f, 0f), 0.022f), Line(q, new(0.03f, 0.1f), new(0.06f, 0f), 0.022f)));
        if (witch) cover = MathF.Max(cover, MathF.Max(Triangle(q, new(-0.05f, 0.4f), new(0.09f, 0.4f), new(-0.04f, 0.56f)), Box(q, new(-0.09f, 0.39f), new(0.13f, 0.41f))));
        c = Over(c, shade, cover);
        var eyes = MathF.Max(Circle(q, new(0.035f, 0.37f), 0.01f), Circle(q, new(0.06f, 0.37f), 0.01f));
        return Over(c, new Color(1f, 0.9f, 0.2f), eyes);
    }

    private static Color AvatarCreator(Vector2 p)
    {
        var c = Vertical(p.Y, 0f, new Color(0.1f, 0.45f, 0.5f), 1f, new Color(0.35f, 0.15f, 0.5f));
        // Brightens every other diagonal band, each 0.05 wide in x + y: a sum of 0.52 gives 10 and
        // is lit, 0.57 gives 11 and is not. Alpha is set back to 1 after the scaling.
        if ((int)(p.X * 20f + p.Y * 20f) % 2 == 0) c = (c * 1.06f) with { a = 1f };
        var centre = new Vector2(0.62f, 0f);
        var figure = MathF.Max(Circle(p, centre + new Vector2(0f, 0.72f), 0.09f), Ellipse(p, centre + new Vector2(0f, 0.42f), new(0.14f, 0.2f)));
        figure = MathF.Max(figure, MathF.Max(Line(p, centre + new Vector2(-0.05f, 0.25f), centre + new Vector2(-0.07f, 0.06f), 0.035f), Line(p, centre + new Vector2(0.05f, 0.25f), centre + new Vector2(0.07f, 0.06f), 0.035f)));
        c = Over(c, new Color(0.95f, 0.95f, 1f), figure);
        // The sine of 24 times the angle switches the ring's cover on and off, cutting it into 24
        // dashes. The angle must be measured from the ring's own centre, hence 0.47 again.
        c = Over(c, new Color(0.95f, 0.95f, 1f), Ring(p, centre + new Vector2(0f, 0.47f), 0.36f, 0.006f) * (MathF.Sin(MathF.Atan2(p.Y - 0.47f, p.X - centre.X) * 24f) > 0f ? 1f : 0f));
        for (var i = 0; i < Swatches.Length; i++)
        {
            // Six swatches from 1.1 down to -1.1 radians sit evenly about the plus sign.
            // Neighbours are about 0.13 apart, just the width of a white disc, so another swatch
            // needs a new start and step.
            var a = 1.1f - i * 0.44f;
            var at = new Vector2(1.22f + 0.3f * MathF.Cos(a), 0.5f + 0.3f * MathF.Sin(a));
            c = Over(c, Color.White, Circle(p, at, 0.065f));
            c = Over(c, Swatches[i], Circle(p, at, 0.053f));
        }
        var plus = MathF.Max(Box(p, new(1.2f, 0.43f), new(1.24f, 0.57f)), Box(p, new(1.15f, 0.48f), new(1.29f, 0.52f)));
        return Over(c, Color.White, plus);
    }

    /// <summary>
    /// Both wheels are painted alike, so front and back are merely two positions across: the sports
    /// car, with its lamp on the right, passes its rear wheel first.
    /// </summary>
    private static Color Wheels(Color c, Vector2 p, float v, float radius, float front, float back)
    {
        foreach (var u in (ReadOnlySpan<float>)[front, back])
        {
            c = Over(c, new Color(0.04f, 0.04f, 0.05f), Circle(p, new(u, v), radius));
            c = Over(c, new Color(0.7f, 0.7f, 0.72f), Circle(p, new(u, v), radius * 0.45f));
        }
        return c;
    }
}
