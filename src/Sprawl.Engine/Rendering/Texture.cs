namespace Sprawl.Engine.Rendering;

/// <summary>
/// An image for surfaces, particles and sprites: either pixels made by the game (row by row from the bottom)
/// or a file the backend loads. A file that cannot be read falls back to plain white with a logged warning.
/// </summary>
public sealed class Texture
{
    public string name = "Texture";
    public int width;
    public int height;
    /// <summary>width × height colours, bottom row first; empty when the texture comes from <see cref="path"/>.</summary>
    public Color[] pixels = [];
    public string? path;
    /// <summary>Smooth filtering between texels; off for crisp pixel art.</summary>
    public bool filter = true;
    /// <summary>Repeat past the edges (tiled surfaces) rather than clamp (sprites).</summary>
    public bool repeat = true;

    /// <summary>Grows on every change, so the backend knows when to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public static Texture FromPixels(string name, int width, int height, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"A {width}×{height} texture needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        return new Texture { name = name, width = width, height = height, pixels = pixels };
    }

    public static Texture FromFile(string path) => new() { name = Path.GetFileNameWithoutExtension(path), path = path };
}
