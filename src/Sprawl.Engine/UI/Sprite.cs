namespace Sprawl.Engine.UI;

/// <summary>
/// A picture for images, as rows of colours from the bottom row up. Content code generates sprites once and
/// shares them; the backend uploads each once and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Color[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length != width * height) throw new ArgumentException($"Sprite {name} needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A sprite drawn by a function of (x, y) in 0..1 from the bottom-left corner.</summary>
    public static Sprite Generate(string name, int width, int height, Func<float, float, Color> paint)
    {
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = paint((x + 0.5f) / width, (y + 0.5f) / height);
        return new Sprite(name, width, height, pixels);
    }
}
