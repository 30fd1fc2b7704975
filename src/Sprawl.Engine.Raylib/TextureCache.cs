using Raylib_cs;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// GPU copies of the game's textures: generated pixels uploaded once and again after a change, files loaded
/// once. A file that cannot be read falls back to plain white with one logged warning.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version, bool SeeThrough)> _entries = new(ReferenceEqualityComparer.Instance);
    // The pixels on their way to the GPU: kept and grown to the largest texture, so a texture changed in play uploads without garbage.
    private byte[] _bytes = [];

    /// <summary>The GL texture for this texture, or 0 for plain white.</summary>
    public uint Get(Texture? texture) => Get(texture, out _);

    /// <summary>The GL texture for this texture (0 for plain white), and whether some texel of it is not fully opaque.</summary>
    public uint Get(Texture? texture, out bool seeThrough)
    {
        seeThrough = false;
        if (texture == null) return 0;
        if (_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            seeThrough = entry.SeeThrough;
            return entry.Gpu.Id;
        }
        if (entry.Gpu.Id != 0) RL.UnloadTexture(entry.Gpu);
        var gpu = Upload(texture);
        // A file's pixels are not looked at here, so it counts as possibly see-through.
        seeThrough = texture.path != null || Array.Exists(texture.pixels, p => p.a < 1f);
        _entries[texture] = (gpu, texture.Version, seeThrough);
        return gpu.Id;
    }

    private Texture2D Upload(Texture texture)
    {
        var gpu = texture.path != null ? LoadFile(texture) : FromPixels(texture);
        if (gpu.Id == 0) return gpu;
        RL.GenTextureMipmaps(ref gpu);
        RL.SetTextureFilter(gpu, texture.filter ? TextureFilter.Trilinear : TextureFilter.Point);
        RL.SetTextureWrap(gpu, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    private static Texture2D LoadFile(Texture texture)
    {
        var path = texture.path!;
        var gpu = File.Exists(path) ? RL.LoadTexture(path) : default;
        if (gpu.Id == 0) Log.Once(LogLevel.Warning, "texture:" + path, $"The texture file {path} could not be loaded; \"{texture.name}\" is drawn plain white.");
        return gpu;
    }

    private Texture2D FromPixels(Texture texture)
    {
        if (texture.pixels.Length != texture.width * texture.height || texture.pixels.Length == 0)
        {
            Log.Once(LogLevel.Warning, "texture-pixels:" + texture.name, $"The texture \"{texture.name}\" has {texture.pixels.Length} pixels for {texture.width}×{texture.height}; it is drawn plain white.");
            return default;
        }
        if (_bytes.Length < texture.pixels.Length * 4) _bytes = new byte[texture.pixels.Length * 4];
        var bytes = _bytes;
        for (var i = 0; i < texture.pixels.Length; i++)
        {
            var c = GlSpace.Bytes(texture.pixels[i]);
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = c.A;
        }
        // The game's rows run from the bottom up, as GL's texture rows do, so they go up as they are.
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return RL.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _, _) in _entries.Values)
            if (gpu.Id != 0) RL.UnloadTexture(gpu);
        _entries.Clear();
    }
}
