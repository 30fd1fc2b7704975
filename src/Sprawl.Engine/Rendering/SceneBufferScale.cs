namespace Sprawl.Engine.Rendering;

/// <summary>
/// The scale of the off-screen buffer the running engine's 3D scene is drawn into, relative to the window (0.5 to
/// 1.0). The user interface is always drawn at the window's full resolution.
/// </summary>
public static class SceneBufferScale
{
    public const float MinScale = 0.5f, MaxScale = 1f;

    private sealed class Factors
    {
        public float Width = 1f, Height = 1f;
    }

    private static readonly EngineLocal<Factors> Current = new(() => new Factors());

    public static float WidthScaleFactor => Current.Value.Width;
    public static float HeightScaleFactor => Current.Value.Height;

    /// <summary>Resizes the scene buffer from the next drawn frame; factors outside 0.5..1 are clamped, not-a-number means full size.</summary>
    public static void ResizeBuffers(float widthScale, float heightScale)
    {
        var f = Current.Value;
        f.Width = Clamp(widthScale);
        f.Height = Clamp(heightScale);
    }

    /// <summary>The scene buffer's size in pixels for a window of this size.</summary>
    public static (int Width, int Height) BufferSize(int windowWidth, int windowHeight)
    {
        var f = Current.Value;
        return (Math.Max(1, (int)MathF.Round(windowWidth * f.Width)), Math.Max(1, (int)MathF.Round(windowHeight * f.Height)));
    }

    private static float Clamp(float v) => float.IsNaN(v) ? MaxScale : Math.Clamp(v, MinScale, MaxScale);
}
