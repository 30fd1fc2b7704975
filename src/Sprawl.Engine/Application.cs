using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine;

/// <summary>The application around the game: whether it plays, has focus, is paused, and its quitting notification.</summary>
public static class Application
{
    /// <summary>Raised once when the application is about to quit, after the components' quit callbacks.</summary>
    public static event Action? Quitting;

    /// <summary>Always true here: there is no editor in which the game sits stopped.</summary>
    public static bool IsPlaying => true;

    public static bool IsFocused { get; internal set; } = true;
    public static bool IsPaused { get; internal set; }

    /// <summary>True once something asked the application to close.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>The exit status the process ends with.</summary>
    public static int ExitCode { get; private set; }

    /// <summary>The frame rate the host aims at; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Asks the host to close the game at the end of this frame.</summary>
    public static void Quit(int exitCode = 0)
    {
        if (!QuitRequested) ExitCode = exitCode;
        QuitRequested = true;
    }

    [SuppressMessage("Design", "CA1031", Justification = "A failing quitting listener is logged; the others still run and the game still quits.")]
    internal static void RaiseQuitting()
    {
        var handlers = Quitting;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action)h).Invoke();
            }
            catch (Exception e)
            {
                Log.Error($"A quitting listener failed: {e}");
            }
        }
    }

    internal static void Reset()
    {
        Quitting = null;
        IsFocused = true;
        IsPaused = false;
        QuitRequested = false;
        ExitCode = 0;
        TargetFrameRate = 60;
    }
}
