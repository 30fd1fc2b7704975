namespace Sprawl.Engine;

/// <summary>The size of the game's drawing surface in pixels, as the host reports it.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;
    public static bool FullScreen { get; set; }

    /// <summary>Set by the host whenever the window changes size.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
        FullScreen = false;
    }
}
