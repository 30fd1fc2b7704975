using System.Diagnostics;
using Raylib_cs;
using Sprawl.Engine.Hosting;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The game's window on raylib: resizable, F11 for full screen, Escape left to the game. Each frame is drawn
/// into an offscreen target and copied to the window, so screenshots always show the last drawn frame.
/// </summary>
public sealed class RaylibWindow : IGameWindow
{
    private const string NoDisplay = "No display: run with --headless or under xvfb-run";

    private readonly RaylibInput _input;
    private readonly FlatRenderer _renderer;
    private readonly Ui.RaylibUiRenderer _ui;
    private readonly FrameTarget _target = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly bool _touchMode;
    private double _lastFrameStart = -1;
    private int _appliedFrameRate;
    private bool _renderedThisFrame = true;
    private bool _fullscreen;
    private Engine? _engine;
    private bool _disposed;

    public RaylibWindow(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayProbe.HasDisplay()) throw new InvalidOperationException(NoDisplay);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(options.width, options.height, options.title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException(NoDisplay);
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            ApplyFrameRate();
            if (options.fullscreen) SetFullscreen(true);
            _touchMode = options.touchMode;
            _input = new RaylibInput(options.touchMode);
            _renderer = new FlatRenderer();
        _ui = new Ui.RaylibUiRenderer();
        }
        catch
        {
            RL.CloseWindow();
            throw;
        }
        Screen.SetSize(RL.GetRenderWidth(), RL.GetRenderHeight());
        AdoptEngine();
    }

    public IInputSource Device => _input;
    public bool CloseRequested => RL.WindowShouldClose();
    public bool IsMinimised => RL.IsWindowMinimized();
    public bool IsFocused => RL.IsWindowFocused();

    public double BeginFrame()
    {
        // Raylib reads window events when a frame is shown; when the loop drew nothing, read them here and keep the pace.
        if (!_renderedThisFrame) IdleFrame();
        _renderedThisFrame = false;
        AdoptEngine();
        ApplyFrameRate();
        if (RL.IsKeyPressed(KeyboardKey.F11)) SetFullscreen(!_fullscreen);
        else if (Screen.FullScreen != _fullscreen) SetFullscreen(Screen.FullScreen);
        Screen.SetSize(RL.GetRenderWidth(), RL.GetRenderHeight());

        var now = _clock.Elapsed.TotalSeconds;
        var delta = _lastFrameStart < 0 ? 0.0 : now - _lastFrameStart;
        _lastFrameStart = now;
        return delta;
    }

    public void Render()
    {
        if (RL.IsWindowMinimized())
        {
            DebugText.Clear();
            DebugLines.Clear();
            return;
        }
        _target.Begin(Math.Max(1, RL.GetRenderWidth()), Math.Max(1, RL.GetRenderHeight()));
        _renderer.Draw();
        _ui.Draw();
        _target.End();
        RL.BeginDrawing();
        _target.Present();
        RL.EndDrawing();
        _renderedThisFrame = true;
    }

    public bool TakeScreenshot(string path, out string? error)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "no file name was given";
            return false;
        }
        return _target.Save(path, out error);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ui.Dispose();
        _renderer.Dispose();
        _target.Dispose();
        RL.CloseWindow();
    }

    private void IdleFrame()
    {
        RL.PollInputEvents();
        var frameRate = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60;
        var remaining = 1.0 / frameRate - (_clock.Elapsed.TotalSeconds - _lastFrameStart);
        if (remaining > 0) RL.WaitTime(remaining);
    }

    /// <summary>A new engine resets the shared screen and input state; it learns the window's from here.</summary>
    private void AdoptEngine()
    {
        if (!Engine.IsRunning || ReferenceEquals(Engine.Current, _engine)) return;
        _engine = Engine.Current;
        Screen.FullScreen = _fullscreen;
        if (_touchMode) Input.TouchSupported = true;
    }

    private void ApplyFrameRate()
    {
        var rate = Math.Max(0, Application.TargetFrameRate);
        if (rate == _appliedFrameRate && _lastFrameStart >= 0) return;
        _appliedFrameRate = rate;
        RL.SetTargetFPS(rate);
    }

    private void SetFullscreen(bool on)
    {
        // Borderless full screen covers the monitor without a mode switch, which also holds up under Xvfb.
        if (on != RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
        _fullscreen = on;
        Screen.FullScreen = on;
    }
}
