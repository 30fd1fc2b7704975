using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.UI;

/// <summary>A picture for images: a texture drawn whole over the image's rectangle. Content makes sprites once and shares them.</summary>
public sealed class Sprite(Texture texture)
{
    public Texture texture = texture;

    public string Name => texture.name;

    /// <summary>A sprite painted by a function of (x, y) in 0..1 from the bottom-left corner.</summary>
    public static Sprite Generate(string name, int width, int height, Func<float, float, Color> paint)
    {
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++) PaintRow(pixels, width, height, y, paint);
        return FromPixels(name, width, height, pixels);
    }

    /// <summary>
    /// As <see cref="Generate"/>, the rows painted on all cores: for large pictures painted by a function of the
    /// position alone (one that keeps no state between calls), which a start-up would otherwise wait on.
    /// </summary>
    public static Sprite GenerateInParallel(string name, int width, int height, Func<float, float, Color> paint)
    {
        var pixels = new Color[width * height];
        Parallel.For(0, height, y => PaintRow(pixels, width, height, y, paint));
        return FromPixels(name, width, height, pixels);
    }

    private static void PaintRow(Color[] pixels, int width, int height, int y, Func<float, float, Color> paint)
    {
        for (var x = 0; x < width; x++)
            pixels[y * width + x] = paint((x + 0.5f) / width, (y + 0.5f) / height);
    }

    private static Sprite FromPixels(string name, int width, int height, Color[] pixels)
    {
        var t = Texture.FromPixels(name, width, height, pixels);
        t.repeat = false;
        return new Sprite(t);
    }
}
