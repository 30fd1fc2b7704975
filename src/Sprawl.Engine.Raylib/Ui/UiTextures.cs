using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Texture = Sprawl.Engine.Rendering.Texture;

namespace Sprawl.Engine.Raylib.Ui;

/// <summary>
/// A GPU texture per sprite texture, uploaded once and again only when its version moves on. A file that
/// cannot be loaded is drawn plain white, with a warning once.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> _textures = [];
    private byte[] _bytes = [];

    public Texture2D Get(Texture texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        // A picture the game repaints (the minimap) keeps its GPU texture and is written over in place, allocating nothing.
        if (entry.Gpu.Id != 0 && texture.path == null && entry.Gpu.Width == texture.width && entry.Gpu.Height == texture.height && texture.pixels.Length == texture.width * texture.height)
        {
            RL.UpdateTexture(entry.Gpu, Bytes(texture));
            _textures[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        if (entry.Gpu.Id != 0) RL.UnloadTexture(entry.Gpu);
        var gpu = texture.path != null ? Load(texture.path) : Upload(texture);
        RL.SetTextureFilter(gpu, texture.filter ? TextureFilter.Bilinear : TextureFilter.Point);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    private static Texture2D Load(string path)
    {
        if (File.Exists(path))
        {
            var loaded = RL.LoadTexture(path);
            if (RL.IsTextureValid(loaded)) return loaded;
        }
        Log.Once(LogLevel.Warning, "ui-texture:" + path, $"The texture {path} could not be loaded; it is drawn plain white.");
        return Solid(1, 1, new Raylib_cs.Color(255, 255, 255, 255));
    }

    private Texture2D Upload(Texture texture)
    {
        if (texture.width <= 0 || texture.height <= 0 || texture.pixels.Length != texture.width * texture.height)
        {
            Log.Once(LogLevel.Warning, "ui-texture:" + texture.name, $"The texture {texture.name} has no pixels to draw; it is drawn plain white.");
            return Solid(1, 1, new Raylib_cs.Color(255, 255, 255, 255));
        }
        var gpu = Solid(texture.width, texture.height, new Raylib_cs.Color(0, 0, 0, 0));
        RL.UpdateTexture(gpu, Bytes(texture));
        return gpu;
    }

    private static Texture2D Solid(int width, int height, Raylib_cs.Color color)
    {
        var image = RL.GenImageColor(width, height, color);
        var gpu = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        return gpu;
    }

    /// <summary>RGBA bytes from the top row down, as GPU textures hold them; the game's pixels list rows from the bottom.</summary>
    private byte[] Bytes(Texture texture)
    {
        int w = texture.width, h = texture.height;
        if (_bytes.Length < w * h * 4) _bytes = new byte[w * h * 4];
        var bytes = _bytes;
        for (var y = 0; y < h; y++)
        {
            var row = (h - 1 - y) * w;
            for (var x = 0; x < w; x++)
            {
                var c = GlSpace.Bytes(texture.pixels[row + x]);
                var o = (y * w + x) * 4;
                bytes[o] = c.R;
                bytes[o + 1] = c.G;
                bytes[o + 2] = c.B;
                bytes[o + 3] = c.A;
            }
        }
        return bytes;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _textures.Values) RL.UnloadTexture(gpu);
        _textures.Clear();
    }
}
