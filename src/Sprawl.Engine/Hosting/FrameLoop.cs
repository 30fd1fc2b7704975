using Sprawl.Engine.Automation;

namespace Sprawl.Engine.Hosting;

/// <summary>
/// The whole frame, in order: clocks, input, the fixed physics steps, the frame update, animation and the
/// after-frame update, drawing, sound, the script's snapshots, then the end of the frame. The executable, the
/// benchmarks and <see cref="GameEngine.Step"/> all run their frames through here, so there is one frame order.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>The length of a frame on the virtual clock of a headless run.</summary>
    public const double VirtualFrameSeconds = 1.0 / 60.0;

    private readonly GameEngine _engine;
    private readonly IGameWindow? _window;
    private readonly IAudioOutput? _audio;
    private readonly ScriptRunner? _script;
    private bool _paused;
    private bool _focused = true;

    /// <summary>A loop over the engine's frames; without a window it runs on the virtual clock and draws nothing.</summary>
    public FrameLoop(GameEngine engine, IGameWindow? window = null, IAudioOutput? audio = null, ScriptRunner? script = null)
    {
        _engine = engine;
        _window = window;
        _audio = audio;
        _script = script;
    }

    /// <summary>Runs at the start of each frame, before the clocks move (a benchmark moving things along its path).</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Runs after the systems' last step, just before the window draws (a benchmark placing its camera).</summary>
    public Action? BeforeRender { get; set; }

    /// <summary>True once the game, the window or the script asked to stop, or a headless script has run out.</summary>
    public bool StopRequested =>
        _engine.AppState.QuitRequested || _window?.CloseRequested == true || _script?.QuitRequested == true
        // A headless script that has run out has nothing more to say.
        || (_window == null && _script is { Finished: true });

    /// <summary>Runs frames until something asks to stop. A failing script command ends the run with its <see cref="ScriptException"/>.</summary>
    public void Run()
    {
        do RunFrame();
        while (!StopRequested);
    }

    /// <summary>One frame as long as the window's clock says, or one virtual frame headless; a minimised or unfocused window is told to the game first.</summary>
    public void RunFrame()
    {
        var realDelta = _window?.BeginFrame() ?? VirtualFrameSeconds;
        if (_window != null)
        {
            if (_window.IsMinimised != _paused) _engine.NotifyPause(_paused = _window.IsMinimised);
            if (_window.IsFocused != _focused) _engine.NotifyFocus(_focused = _window.IsFocused);
        }
        RunFrame(realDelta);
    }

    /// <summary>One frame of <paramref name="realDelta"/> seconds of real (or virtual) time.</summary>
    public void RunFrame(double realDelta)
    {
        var e = _engine;
        // The static façades read the thread's current engine: a frame of any other would be read through the wrong one.
        if (GameEngine.CurrentOrNull != e) throw new InvalidOperationException("A frame loop runs on the thread where its engine is current.");
        e.AppState.IsDrawn = _window != null;
        BeforeFrame?.Invoke();
        var probe = e.Probe;
        probe?.Part("clocks");

        // Clocks: delta is the real delta cut to a third of a second, times the time scale; overlays start empty.
        e.Clock.BeginFrame(realDelta);
        GameEngine.ClearOverlays();

        probe?.Part("input");
        // Input from the device and the script; then pointers reach widgets, so handlers see this frame's presses.
        e.InputState.Poll(e.InputSources, e.Clock.UnscaledDelta);
        e.RouteUiPointers();

        // Fixed steps, as many as the scaled time owed holds; what is left says how far the frame stands towards the next.
        probe?.Part("physics steps");
        e.BankFrameTime();
        while (e.TakeFixedStep()) FixedStep(e);

        // Update: new components start, then frame updates, routines and delayed calls; delayed destructions come due.
        probe?.Part("starts");
        e.FlushStarts();
        probe?.Part("frame update");
        e.RunPhase(Phase.Frame);
        probe?.Part("routines");
        e.Routines.RunFrame();
        probe?.Part("delayed calls");
        e.Invokes.RunFrame();
        e.CollectDelayedDestroys();

        // Late update: the systems animate in their order (bodies interpolate, then animators sample and solve limbs),
        // then the after-frame updates (cameras follow what moved), then the systems' last look before drawing.
        probe?.Part("animate");
        e.RunSystems(static (s, dt) => s.Animate(dt), e.Clock.Delta);
        probe?.Part("starts");
        e.FlushStarts();
        probe?.Part("after-frame update");
        e.RunPhase(Phase.AfterFrame);
        probe?.Part("before render");
        e.RunSystems(static (s, _) => s.BeforeRender(), 0f);

        // Render: the scene from the main camera, the user interface on top; headless draws nothing.
        BeforeRender?.Invoke();
        probe?.Part("render");
        _window?.Render();

        // Audio: the mix of the time this frame took goes to the device or the capture file.
        probe?.Part("audio");
        _audio?.Pump(e.Audio, realDelta);

        // The script's dumps and screenshots show the frame just drawn.
        probe?.Part("script");
        _script?.AfterFrame(_window);

        // End of frame: destruction takes effect, then a scene load moves on.
        probe?.Part("destruction");
        e.ProcessDestroyQueue();
        probe?.Part("scene load");
        e.Scenes.Advance();
        probe?.Part("between frames");
    }

    /// <summary>One physics step: new components start, physics-step updates, routines waiting for a step, then the systems (the world steps).</summary>
    private static void FixedStep(GameEngine e)
    {
        e.Clock.BeginPhysicsStep();
        try
        {
            e.FlushStarts();
            e.RunPhase(Phase.PhysicsStep);
            e.Routines.RunPhysicsStep();
            e.RunSystems(static (s, dt) => s.PhysicsStep(dt), e.Clock.FixedDelta);
        }
        finally
        {
            e.Clock.InPhysicsStep = false;
        }
        e.Clock.EndPhysicsStep();
    }
}
