namespace Sprawl.Engine;

/// <summary>One engine's application state, read through <see cref="Application"/>.</summary>
internal sealed class ApplicationState
{
    /// <summary>What <see cref="Application"/> reads on a thread with no engine: focused, playing, not quitting.</summary>
    internal static readonly ApplicationState Idle = new();

    // Set from the console's interrupt handler too, which runs on a thread of its own.
    private volatile bool _quitRequested;

    public event Action? Quitting;

    public bool IsFocused { get; set; } = true;
    public bool IsPaused { get; set; }
    public bool QuitRequested => _quitRequested;
    public int ExitCode { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    public bool IsDrawn { get; set; }

    public void Quit(int exitCode)
    {
        if (!_quitRequested) ExitCode = exitCode;
        _quitRequested = true;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "A failing quitting listener is logged; the others still run and the game still quits.")]
    public void RaiseQuitting()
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
}
