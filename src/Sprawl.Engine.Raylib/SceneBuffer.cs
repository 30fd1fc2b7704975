using System.Diagnostics.CodeAnalysis;
using Raylib_cs;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The off-screen image the 3D scene is drawn into, at the scalable buffers' share of the window size, then
/// stretched with smooth filtering over the whole of the window's back buffer.
/// </summary>
internal sealed class SceneBuffer : IDisposable
{
    private RenderTexture2D _texture;

    public int Width => _texture.Texture.Width;
    public int Height => _texture.Texture.Height;

    public void Begin(int windowWidth, int windowHeight)
    {
        var (w, h) = SceneBufferScale.BufferSize(windowWidth, windowHeight);
        if (_texture.Id == 0 || _texture.Texture.Width != w || _texture.Texture.Height != h)
        {
            Unload();
            _texture = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        }
        RL.BeginTextureMode(_texture);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Ends the pass this buffer's Begin started; callers pair the two on the buffer.")]
    public void End() => RL.EndTextureMode();

    /// <summary>
    /// Copies the scene over the window's back buffer and leaves it bound for the interface: one framebuffer copy,
    /// where a textured quad over the frame went through the whole drawing pipeline for the same bilinear stretch.
    /// </summary>
    public void Show(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        GlFramebuffer.Copy(_texture.Id, _texture.Texture.Width, _texture.Texture.Height, 0, windowWidth, windowHeight);
    }

    /// <summary>Draws the scene over the bound target of the window's size as a textured quad, as frames were shown before (kept only to measure against <see cref="Show"/>).</summary>
    public void DrawStretched(int windowWidth, int windowHeight)
    {
        var t = _texture.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, windowWidth, windowHeight), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (_texture.Id != 0) RL.UnloadRenderTexture(_texture);
        _texture = default;
    }
}
