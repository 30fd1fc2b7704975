using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// A copy of each finished frame, taken from the window's back buffer just before the swap. It outlives the swap
/// (after which the back buffer holds nothing defined), so a screenshot taken at any moment shows the last frame.
/// </summary>
internal sealed unsafe class FrameTarget : IDisposable
{
    private RenderTexture2D _texture;

    public bool HasFrame { get; private set; }

    /// <summary>Copies the window's back buffer, as drawn so far, pixel for pixel; recreated first when the window's size changed.</summary>
    public void Keep(int width, int height)
    {
        if (_texture.Id == 0 || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            Unload();
            _texture = RL.LoadRenderTexture(width, height);
        }
        Rlgl.DrawRenderBatchActive();
        GlFramebuffer.Copy(0, width, height, _texture.Id, width, height);
        Rlgl.BindFramebuffer(GlFramebuffer.Both, 0);
        HasFrame = true;
    }

    /// <summary>Binds the target for drawing the frame into, as frames were drawn before they went straight to the window (kept only to measure the two ways against each other).</summary>
    public void Begin(int width, int height)
    {
        if (_texture.Id == 0 || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            Unload();
            _texture = RL.LoadRenderTexture(width, height);
        }
        RL.BeginTextureMode(_texture);
    }

    public void End()
    {
        RL.EndTextureMode();
        HasFrame = true;
    }

    /// <summary>Copies the target drawn into to the window's back buffer, pixel for pixel.</summary>
    public void Present()
    {
        var t = _texture.Texture;
        GlFramebuffer.Copy(_texture.Id, t.Width, t.Height, 0, t.Width, t.Height);
    }

    /// <summary>Writes the last drawn frame to <paramref name="path"/> as an opaque PNG.</summary>
    public bool Save(string path, out string? error)
    {
        error = null;
        if (!HasFrame)
        {
            error = "no frame has been drawn yet";
            return false;
        }
        var image = RL.LoadImageFromTexture(_texture.Texture);
        try
        {
            if (image.Data == null)
            {
                error = "the frame could not be read back from the GPU";
                return false;
            }
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Write(image, path, out error);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static bool Write(Image image, string path, out string? error)
    {
        error = null;
        var size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = RL.ExportImageToMemory(image, (sbyte*)type, &size);
        if (png == null)
        {
            error = "the frame could not be encoded as PNG";
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var file = new FileStream(full, FileMode.Create, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            RL.MemFree(png);
        }
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (_texture.Id != 0) RL.UnloadRenderTexture(_texture);
        _texture = default;
    }
}
