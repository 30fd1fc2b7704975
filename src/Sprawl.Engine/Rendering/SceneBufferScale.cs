namespace Sprawl.Engine.Rendering;

/// <summary>
/// The scale of the off-screen buffer the 3D scene is drawn into, relative to the window (0.5 to 1.0).
/// The user interface is always drawn at the window's full resolution.
/// </summary>
public static class SceneBufferScale
{
    public const float MinScale = 0.5f, MaxScale = 1f;

    public static float WidthScaleFactor { get; private set; } = 1f;
    public static float HeightScaleFactor { get; private set; } = 1f;

    /// <summary>Resizes the scene buffer from the next drawn frame; factors outside 0.5..1 are clamped, not-a-number means full size.</summary>
    public static void ResizeBuffers(float widthScale, float heightScale)
    {
        WidthScaleFactor = Clamp(widthScale);
        HeightScaleFactor = Clamp(heightScale);
    }

    /// <summary>The scene buffer's size in pixels for a window of this size.</summary>
    public static (int Width, int Height) BufferSize(int windowWidth, int windowHeight) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * WidthScaleFactor)), Math.Max(1, (int)MathF.Round(windowHeight * HeightScaleFactor)));

    private static float Clamp(float v) => float.IsNaN(v) ? MaxScale : Math.Clamp(v, MinScale, MaxScale);
}
