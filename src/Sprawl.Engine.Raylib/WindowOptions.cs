namespace Sprawl.Engine.Raylib;

/// <summary>
/// How the game window opens. In touch mode the held left mouse button also stands in for a finger; vsync waits for
/// the display's refresh. A window that keeps its frames copies each finished one aside for screenshots, a copy of
/// the window's size every frame that a window nobody photographs goes without.
/// </summary>
public sealed record WindowOptions(
    int width = 1280,
    int height = 720,
    bool fullscreen = false,
    string title = "Sprawl",
    bool touchMode = false,
    bool vsync = true,
    bool keepFrames = true);
