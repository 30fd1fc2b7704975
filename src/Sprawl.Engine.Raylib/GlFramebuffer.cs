using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Framebuffer copies. Raylib-cs 7.0.2 binds rlBlitFramebuffer without its parameters, and raylib's own copies
/// pick the nearest texel, so the copy goes straight to GL's, with the pointer raylib's loader filled in.
/// </summary>
internal static unsafe class GlFramebuffer
{
    public const uint Both = 0x8D40, Read = 0x8CA8, Draw = 0x8CA9;
    private const int ColorBufferBit = 0x4000, Nearest = 0x2600, Linear = 0x2601;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFn =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Entry("glBlitFramebuffer");

    /// <summary>Copies the colour of framebuffer <paramref name="from"/> over the whole of <paramref name="to"/>, smoothly filtered when the sizes differ; leaves <paramref name="to"/> bound.</summary>
    public static void Copy(uint from, int fromWidth, int fromHeight, uint to, int toWidth, int toHeight)
    {
        Rlgl.BindFramebuffer(Read, from);
        Rlgl.BindFramebuffer(Draw, to);
        var filter = fromWidth == toWidth && fromHeight == toHeight ? Nearest : Linear;
        BlitFn(0, 0, fromWidth, fromHeight, 0, 0, toWidth, toHeight, ColorBufferBit, filter);
        Rlgl.BindFramebuffer(Both, to);
    }

    private static nint Entry(string name)
    {
        // The export is the loader's variable holding the pointer, not the function itself.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib) || !NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot) || *(nint*)slot == 0)
            throw new InvalidOperationException($"The GL driver does not offer {name}, which showing a frame needs.");
        return *(nint*)slot;
    }
}
