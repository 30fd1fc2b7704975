namespace Sprawl.Engine;

/// <summary>
/// The application around the running engine's game: whether it plays, has focus, is paused, and its quitting
/// notification.
/// </summary>
public static class Application
{
    private static ApplicationState State => GameEngine.CurrentOrNull?.AppState ?? ApplicationState.Idle;

    /// <summary>Raised once when the application is about to quit, after the components' quit callbacks.</summary>
    public static event Action? Quitting
    {
        add => GameEngine.Current.AppState.Quitting += value;
        remove => GameEngine.Current.AppState.Quitting -= value;
    }

    /// <summary>Always true here: there is no editor in which the game sits stopped.</summary>
    public static bool IsPlaying => true;

    public static bool IsFocused => State.IsFocused;
    public static bool IsPaused => State.IsPaused;

    /// <summary>
    /// True while a window draws the frames; a headless run draws nothing, so what only makes pictures for the screen
    /// can wait until something reads them.
    /// </summary>
    public static bool IsDrawn => State.IsDrawn;

    /// <summary>True once something asked the application to close.</summary>
    public static bool QuitRequested => State.QuitRequested;

    /// <summary>The exit status the process ends with.</summary>
    public static int ExitCode => State.ExitCode;

    /// <summary>The frame rate the host aims at; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => GameEngine.Current.AppState.TargetFrameRate = value;
    }

    /// <summary>Asks the host to close the game at the end of this frame.</summary>
    public static void Quit(int exitCode = 0) => GameEngine.Current.AppState.Quit(exitCode);
}
