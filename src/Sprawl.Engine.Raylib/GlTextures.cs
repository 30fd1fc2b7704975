using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The texture parameter rlgl does not pass on: depth comparison, which lets the shader read filtered shadow
/// results straight from the depth map. Reached through raylib's GL loader like the timer queries.
/// </summary>
internal static unsafe class GlTextures
{
    private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;

    public static void CompareDepth(uint texture)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "glad_glTexParameteri", out var slot) || slot == 0 || *(nint*)slot == 0
            || !NativeLibrary.TryGetExport(lib, "glad_glBindTexture", out var bindSlot) || bindSlot == 0 || *(nint*)bindSlot == 0)
            throw new InvalidOperationException("The GL driver does not expose glTexParameteri, which the shadow map needs.");
        var bind = (delegate* unmanaged<int, uint, void>)*(nint*)bindSlot;
        var set = (delegate* unmanaged<int, int, int, void>)*(nint*)slot;
        bind(Texture2D, texture);
        set(Texture2D, CompareMode, CompareRefToTexture);
        set(Texture2D, CompareFunc, LessOrEqual);
        bind(Texture2D, 0);
    }
}
