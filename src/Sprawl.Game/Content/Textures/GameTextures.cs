using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Textures;

/// <summary>
/// The game's generated surface textures, made once on first use and shared: seeded noise and patterns, so
/// every run draws the same pixels.
/// </summary>
public static class GameTextures
{
    // Lazy, so engines on several threads (tests side by side) share one of each.
    private static readonly Lazy<Texture> CheckerTexture = new(() => Paint("Checker", 64, (x, y, _) =>
        ((x / 8) + (y / 8)) % 2 == 0 ? new Color(0.82f, 0.82f, 0.80f) : new Color(0.55f, 0.57f, 0.56f)));

    private static readonly Lazy<Texture> BrickTexture = new(() => Paint("Brick", 128, (x, y, noise) =>
    {
        const int rowHeight = 16, brickWidth = 32;
        var row = y / rowHeight;
        var shift = row % 2 == 0 ? 0 : brickWidth / 2;
        var mortar = y % rowHeight < 2 || (x + shift) % brickWidth < 2;
        var tone = 0.85f + 0.15f * noise;
        return mortar ? new Color(0.75f, 0.73f, 0.68f) : new Color(0.62f * tone, 0.28f * tone, 0.20f * tone);
    }));

    private static readonly Lazy<Texture> AsphaltTexture = new(() => Paint("Asphalt", 128, (_, _, noise) =>
    {
        var v = 0.26f + 0.10f * noise;
        return new Color(v, v, v * 1.04f);
    }));

    public static Texture Checker => CheckerTexture.Value;
    public static Texture Brick => BrickTexture.Value;
    public static Texture Asphalt => AsphaltTexture.Value;

    private static Texture Paint(string name, int size, Func<int, int, float, Color> paint)
    {
        var pixels = new Color[size * size];
        var state = 0x2545F491u;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                pixels[y * size + x] = paint(x, y, (state >> 8) / 16777216f);
            }
        return Texture.FromPixels(name, size, size, pixels);
    }
}
