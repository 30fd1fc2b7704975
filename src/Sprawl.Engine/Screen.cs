namespace Sprawl.Engine;

/// <summary>The size of the running engine's drawing surface in pixels, as the host reports it.</summary>
public static class Screen
{
    private static ScreenState State => GameEngine.CurrentOrNull?.ScreenState ?? ScreenState.Idle;

    public static int Width => State.Width;
    public static int Height => State.Height;

    public static bool FullScreen
    {
        get => State.FullScreen;
        set => GameEngine.Current.ScreenState.FullScreen = value;
    }

    /// <summary>Asks the host to keep the display from dimming or sleeping while the game runs, where the platform lets it.</summary>
    public static bool KeepAwake
    {
        get => State.KeepAwake;
        set => GameEngine.Current.ScreenState.KeepAwake = value;
    }

    /// <summary>Whether the host waits for the display's refresh before showing a frame; the host applies a change at its next frame.</summary>
    public static bool VSync
    {
        get => State.VSync;
        set => GameEngine.Current.ScreenState.VSync = value;
    }

    /// <summary>The size of the monitor the window is on, as the host reports it (1920 × 1080 with no host).</summary>
    public static int MonitorWidth => State.MonitorWidth;
    public static int MonitorHeight => State.MonitorHeight;

    /// <summary>Asks the host to size the window (out of full screen) at its next frame; sizes are kept within 320 × 240 and the monitor.</summary>
    public static void RequestWindowSize(int width, int height)
    {
        var s = GameEngine.Current.ScreenState;
        s.WindowSizeRequest = (Math.Clamp(width, 320, Math.Max(320, s.MonitorWidth)), Math.Clamp(height, 240, Math.Max(240, s.MonitorHeight)));
    }

    /// <summary>For the host: the window size asked for since it last looked, cleared.</summary>
    public static (int Width, int Height)? TakeWindowSizeRequest()
    {
        var s = GameEngine.Current.ScreenState;
        var request = s.WindowSizeRequest;
        s.WindowSizeRequest = null;
        return request;
    }

    /// <summary>Set by the host with the monitor's size.</summary>
    public static void SetMonitorSize(int width, int height)
    {
        var s = GameEngine.Current.ScreenState;
        s.MonitorWidth = Math.Max(1, width);
        s.MonitorHeight = Math.Max(1, height);
    }

    /// <summary>Set by the host whenever the window changes size.</summary>
    public static void SetSize(int width, int height)
    {
        var s = GameEngine.Current.ScreenState;
        s.Width = Math.Max(1, width);
        s.Height = Math.Max(1, height);
    }
}
