using System.Diagnostics;
using Raylib_cs;
using Sprawl.Engine.Hosting;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The game's window on raylib: resizable, full screen, window size and vertical sync as the game's settings ask, the keys left to the game. Each frame draws the
/// 3D scene into a scalable buffer, stretches it over the window's back buffer, and draws the user interface and
/// the debug text on top at full resolution; a window that keeps its frames copies each one before the swap, so
/// screenshots show the last frame.
/// </summary>
public sealed class RaylibWindow : IGameWindow
{
    private const string NoDisplay = "No display: run with --headless or under xvfb-run";

    private readonly RaylibInput _input;
    private readonly SceneRenderer _renderer;
    private readonly SceneBuffer _scene = new();
    private readonly DebugTextDrawer _text = new();
    private readonly FrameTimer _timer;
    private (int Width, int Height) _bufferSize;
    private readonly Ui.RaylibUiRenderer _ui;
    private readonly FrameTarget _target = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly bool _touchMode;
    private readonly bool _keepFrames;
    private double _lastFrameStart = -1;
    private int _appliedFrameRate;
    private bool _renderedThisFrame = true;
    private bool _fullscreen;
    private bool _vsync;
    private GameEngine? _engine;
    private bool _disposed;

    public RaylibWindow(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayProbe.HasDisplay()) throw new InvalidOperationException(NoDisplay);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(options.vsync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        _vsync = options.vsync;
        RL.InitWindow(options.width, options.height, options.title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException(NoDisplay);
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            ApplyFrameRate();
            if (options.fullscreen) SetFullscreen(true);
            _touchMode = options.touchMode;
            _keepFrames = options.keepFrames;
            _input = new RaylibInput(options.touchMode);
            _renderer = new SceneRenderer();
            _timer = new FrameTimer();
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
        ApplyDisplayRequests();
        Screen.SetSize(RL.GetRenderWidth(), RL.GetRenderHeight());

        _timer.FrameStarted();
        var now = _clock.Elapsed.TotalSeconds;
        // The first frame has no predecessor to measure from: count it as one frame at the target rate, since a
        // zero-length frame would read as an infinite frame rate.
        var delta = _lastFrameStart < 0 ? 1.0 / (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60) : now - _lastFrameStart;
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
        int width = Math.Max(1, RL.GetRenderWidth()), height = Math.Max(1, RL.GetRenderHeight());
        RenderProbe.Mark(RenderMark.Start);
        _timer.BeginGpu();
        DrawScene(width, height);
        if (!ShowDirect)
        {
            RenderThroughTarget(width, height);
            return;
        }
        RL.BeginDrawing();
        _scene.Show(width, height);
        RenderProbe.Mark(RenderMark.Stretched);
        _ui.Draw();
        _text.Draw();
        DebugText.Clear();
        RenderProbe.Mark(RenderMark.Interface);
        Rlgl.DrawRenderBatchActive();
        _timer.EndGpu();
        RenderProbe.Mark(RenderMark.Target);
        if (_keepFrames) _target.Keep(width, height);
        RenderProbe.Mark(RenderMark.Kept);
        RL.EndDrawing();
        RenderProbe.Mark(RenderMark.Swapped);
        _renderedThisFrame = true;
    }

    /// <summary>
    /// Off only to measure the frame shown as before: stretched over a window-sized target, the interface on it, then
    /// the target copied to the window. At full scale the scene used to be drawn into the target itself, so there this
    /// way carries one copy more than the old frames did, and the two ways copied as much.
    /// </summary>
    internal static bool ShowDirect { get; set; } = true;

    private void RenderThroughTarget(int width, int height)
    {
        _target.Begin(width, height);
        _scene.DrawStretched(width, height);
        RenderProbe.Mark(RenderMark.Stretched);
        _ui.Draw();
        _text.Draw();
        DebugText.Clear();
        RenderProbe.Mark(RenderMark.Interface);
        _target.End();
        _timer.EndGpu();
        RenderProbe.Mark(RenderMark.Target);
        RL.BeginDrawing();
        _target.Present();
        RenderProbe.Mark(RenderMark.Kept);
        RL.EndDrawing();
        RenderProbe.Mark(RenderMark.Swapped);
        _renderedThisFrame = true;
    }

    /// <summary>The sun's shadows, then the 3D scene into its scalable buffer (window-sized at full scale), which is then shown over the window's back buffer.</summary>
    private void DrawScene(int width, int height)
    {
        var (w, h) = SceneBufferScale.BufferSize(width, height);
        _bufferSize = (w, h);
        _renderer.Prepare(w / (float)h, height);
        RenderProbe.Mark(RenderMark.Gathered);
        _renderer.DrawShadows(width, height);
        RenderProbe.Mark(RenderMark.Shadows);
        _scene.Begin(width, height);
        _renderer.DrawScene();
        _scene.End();
    }

    /// <summary>What the latest frame drew: meshes drawn and culled, vertices of the scene and of the sun's pass, and the scene buffer's size.</summary>
    public RenderStats Stats => new(_renderer.DrawnRenderers, _renderer.CulledRenderers, _renderer.DrawnVertices, _renderer.ShadowVertices, _bufferSize.Width, _bufferSize.Height);

    public bool TakeScreenshot(string path, out string? error)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "no file name was given";
            return false;
        }
        if (!_keepFrames)
        {
            error = "this window was opened without keeping its frames (WindowOptions.keepFrames)";
            return false;
        }
        return _target.Save(path, out error);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ui.Dispose();
        if (GameEngine.IsRunning && ReferenceEquals(FrameTimingCapture.Source, _timer)) FrameTimingCapture.Source = null;
        _timer.Dispose();
        _renderer.Dispose();
        _scene.Dispose();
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

    /// <summary>A new engine starts with screen, input and frame timings of its own; it learns the window's from here.</summary>
    private void AdoptEngine()
    {
        if (!GameEngine.IsRunning || ReferenceEquals(GameEngine.Current, _engine)) return;
        _engine = GameEngine.Current;
        FrameTimingCapture.Source = _timer;
        Screen.FullScreen = _fullscreen;
        Screen.VSync = _vsync;
        var monitor = RL.GetCurrentMonitor();
        Screen.SetMonitorSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if (_touchMode) Input.TouchSupported = true;
    }

    /// <summary>Full screen, vertical sync and the window's size as the game last asked.</summary>
    private void ApplyDisplayRequests()
    {
        if (Screen.FullScreen != _fullscreen) SetFullscreen(Screen.FullScreen);
        if (Screen.VSync != _vsync)
        {
            _vsync = Screen.VSync;
            if (_vsync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (Screen.TakeWindowSizeRequest() is { } size && !_fullscreen && (size.Width != RL.GetScreenWidth() || size.Height != RL.GetScreenHeight()))
            RL.SetWindowSize(size.Width, size.Height);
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
