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

    /// <summary>Set by the host whenever the window changes size.</summary>
    public static void SetSize(int width, int height)
    {
        var s = GameEngine.Current.ScreenState;
        s.Width = Math.Max(1, width);
        s.Height = Math.Max(1, height);
    }
}
