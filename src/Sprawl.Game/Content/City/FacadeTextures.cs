using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.City;

/// <summary>
/// Generated facade tiles: each texture is one window bay of one floor, repeated across a wall by its texture
/// coordinates, so a facade of hundreds of windows costs four vertices. The corner texel is plain wall, where roofs sample.
/// </summary>
internal static class FacadeTextures
{
    private const int Size = 64;

    public static Texture Glass() => Paint("Glass facade", (x, y, n) =>
    {
        if (x < 2 || y < 2) return new Color(0.80f, 0.82f, 0.84f);
        if (y > 50) return new Color(0.30f, 0.34f, 0.38f);
        var sheen = 0.10f * (x + (63 - y)) / 126f;
        return new Color(0.30f + sheen, 0.42f + sheen, 0.52f + sheen + 0.03f * n);
    });

    public static Texture Office() => Paint("Office facade", (x, y, n) =>
    {
        var wall = new Color(0.86f + 0.05f * n, 0.84f + 0.05f * n, 0.80f + 0.05f * n);
        if (x < 12 || x > 52 || y < 10 || y > 46) return wall;
        if (x < 14 || x > 50 || y < 12 || y > 44 || x == 32) return new Color(0.35f, 0.36f, 0.38f);
        return Pane(x, y, 12, 46, new Color(0.22f, 0.30f, 0.40f));
    });

    public static Texture Brick() => Paint("Brick facade", (x, y, n) =>
    {
        var tone = 0.88f + 0.12f * n;
        var row = y / 6;
        var mortar = y % 6 == 0 || (x + (row % 2) * 8) % 16 == 0;
        var wall = mortar ? new Color(0.82f, 0.80f, 0.76f) : new Color(0.95f * tone, 0.92f * tone, 0.90f * tone);
        if (x < 18 || x > 46 || y < 12 || y > 50) return x < 2 && y < 2 ? new Color(0.95f, 0.92f, 0.9f) : wall;
        if (x < 20 || x > 44 || y < 14 || y > 48 || y == 31) return new Color(0.95f, 0.95f, 0.92f);
        // A curtain drawn across one side of the pane.
        return x > 38 ? new Color(0.86f, 0.80f, 0.66f) : Pane(x, y, 14, 48, new Color(0.20f, 0.24f, 0.30f));
    });

    public static Texture House() => Paint("House facade", (x, y, n) =>
    {
        var wall = y % 8 == 0 ? new Color(0.80f, 0.80f, 0.80f) : new Color(0.96f, 0.96f, 0.96f - 0.03f * n);
        if (x < 20 || x > 44 || y < 16 || y > 46) return x < 2 && y < 2 ? new Color(0.96f, 0.96f, 0.96f) : wall;
        if (x < 23 || x > 41 || y < 19 || y > 43 || x == 32) return new Color(1f, 1f, 1f);
        return new Color(0.35f, 0.45f, 0.55f);
    });

    public static Texture Warehouse() => Paint("Warehouse facade", (x, y, n) =>
    {
        if (y > 8 && y < 20 && x > 6 && x < 58) return new Color(0.30f, 0.36f, 0.40f);
        var ridge = 0.9f + 0.1f * MathF.Cos(x * MathF.PI / 4f);
        return new Color(0.86f * ridge, 0.86f * ridge, 0.84f * ridge + 0.02f * n);
    });

    public static Texture Storefront() => Paint("Storefront", (x, y, n) =>
    {
        if (y < 10) return new Color(0.90f, 0.90f, 0.88f);
        if (x < 4 || x > 59 || y < 13 || y > 60) return new Color(0.20f, 0.20f, 0.22f);
        if (x % 16 < 2) return new Color(0.25f, 0.25f, 0.27f);
        // Shelves of goods behind the glass, lit warm; the sky's reflection across the top.
        var shelf = (y - 13) % 12 < 2 ? 0.55f : 0.78f + 0.04f * n;
        return y > 44 ? new Color(0.48f, 0.56f, 0.64f) : new Color(shelf, shelf * 0.88f, shelf * 0.68f);
    });

    /// <summary>Glass with the sky's sheen running diagonally across it, lighter toward the top.</summary>
    private static Color Pane(int x, int y, int top, int bottom, Color glass)
    {
        var t = (y - top) / (float)(bottom - top);
        var sheen = (x - y + 64) % 40 < 8 ? 0.12f : 0f;
        return new Color(glass.r + 0.10f * (1f - t) + sheen, glass.g + 0.12f * (1f - t) + sheen, glass.b + 0.14f * (1f - t) + sheen);
    }

    private static Texture Paint(string name, Func<int, int, float, Color> paint)
    {
        var pixels = new Color[Size * Size];
        var state = 0x9E3779B9u;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                pixels[y * Size + x] = paint(x, y, (state >> 8) / 16777216f);
            }
        return Texture.FromPixels(name, Size, Size, pixels);
    }
}
