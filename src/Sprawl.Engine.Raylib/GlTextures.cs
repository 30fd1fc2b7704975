using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The GL state rlgl does not pass on: depth comparison on a texture, which lets the shader read filtered
/// shadow results straight from the depth map, and the depth test function. Reached through raylib's GL loader.
/// </summary>
internal static unsafe class GlTextures
{
    public const int Less = 0x0201;
    private const int LessOrEqualFunc = 0x0203;
    private static delegate* unmanaged<int, void> _depthFunc;

    /// <summary>GL's depth test function: less for the pre-pass, less-or-equal for shading what it left.</summary>
    public static void DepthFunc(bool orEqual)
    {
        if (_depthFunc == null) _depthFunc = (delegate* unmanaged<int, void>)Entry("glDepthFunc");
        _depthFunc(orEqual ? LessOrEqualFunc : Less);
    }

    private static nint Entry(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib) || !NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot) || slot == 0 || *(nint*)slot == 0)
            throw new InvalidOperationException($"The GL driver does not expose {name}.");
        return *(nint*)slot;
    }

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
