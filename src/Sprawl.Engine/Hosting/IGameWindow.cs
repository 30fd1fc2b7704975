namespace Sprawl.Engine.Hosting;

/// <summary>
/// The device side of a windowed run, as the main loop sees it: events and timing, drawing, screenshots.
/// The backend implements it; headless runs have none.
/// </summary>
public interface IGameWindow : IDisposable
{
    /// <summary>The keyboard, mouse and touch screen of this window.</summary>
    IInputSource Device { get; }

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>True while the window is minimised (the game is paused then).</summary>
    bool IsMinimised { get; }

    /// <summary>True while the window has the input focus.</summary>
    bool IsFocused { get; }

    /// <summary>Handles window events and returns the real seconds since the previous frame.</summary>
    double BeginFrame();

    /// <summary>Draws the scene from the main camera, then the user interface, and shows it.</summary>
    void Render();

    /// <summary>Saves what the window shows now as a PNG; false with a reason when it cannot.</summary>
    bool TakeScreenshot(string path, out string? error);
}
