/*
 * Keeps one GPU texture per sprite together with the sprite version whose pixels it holds. Get
 * returns the stored texture while the versions match; otherwise it creates one if needed, writes
 * the sprite's pixels into it and records the new version. Dispose unloads them all, so a texture
 * handed out earlier must not be drawn afterwards.
 */
using Raylib_cs;
using Sprawl.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib.Ui;

/// <summary>A texture per sprite, uploaded once and again only when the sprite's version moves on.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> _textures = [];

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry) && entry.Version == sprite.Version) return entry.Texture;
        // A failed lookup leaves the entry at its default, so id 0 means no texture exists yet; an
        // outdated entry keeps its texture and only has its pixels overwritten.
        if (entry.Texture.Id == 0)
        {
            var image = RL.GenImageColor(sprite.Width, sprite.Height, new Raylib_cs.Color(0, 0, 0, 0));
            entry.Texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            RL.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        }
        RL.UpdateTexture(entry.Texture, Bytes(sprite));
        _textures[sprite] = (entry.Texture, sprite.Version);
        return entry.Texture;
    }

    /// <summary>RGBA bytes from the top row down, as textures hold them; sprites list rows from the bottom.</summary>
    private static byte[] Bytes(Sprite sprite)
    {
        var bytes = new byte[sprite.Width * sprite.Height * 4];
        for (var y = 0; y < sprite.Height; y++)
        {
            // With 3 rows of 4 pixels, y = 0 reads from index 8, the top row, and y = 2 from index
            // 0.
            var row = (sprite.Height - 1 - y) * sprite.Width;
            for (var x = 0; x < sprite.Width; x++)
            {
                var c = GlSpace.Bytes(sprite.Pixels[row + x]);
                var o = (y * sprite.Width + x) * 4;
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
        foreach (var (texture, _) in _textures.Values) RL.UnloadTexture(texture);
        _textures.Clear();
    }
}
