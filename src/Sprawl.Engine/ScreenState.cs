namespace Sprawl.Engine;

/// <summary>One engine's drawing surface, read through <see cref="Screen"/>.</summary>
internal sealed class ScreenState
{
    /// <summary>What <see cref="Screen"/> reads on a thread with no engine: the default window.</summary>
    internal static readonly ScreenState Idle = new();

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public bool KeepAwake { get; set; }
    public bool VSync { get; set; } = true;
    public (int Width, int Height)? WindowSizeRequest { get; set; }
    public int MonitorWidth { get; set; } = 1920;
    public int MonitorHeight { get; set; } = 1080;
}
