using System.Runtime.InteropServices;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Framebuffer copies through rlgl. Raylib-cs 7.0.2 binds rlBlitFramebuffer without its parameters, so this
/// declares the native function as raylib 5.5 exports it.
/// </summary>
internal static partial class GlFramebuffer
{
    public const uint Both = 0x8D40, Read = 0x8CA8, Draw = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>Copies the colour of the bound read framebuffer to the bound draw framebuffer, same size, no scaling.</summary>
    public static void Blit(int width, int height) => BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);

    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
