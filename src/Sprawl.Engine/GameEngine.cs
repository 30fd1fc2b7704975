using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine;

/// <summary>
/// The running game: the scenes, the per-phase lists, the clock and the frame order.
/// One engine is current at a time; creating one makes it current and resets the shared clock and input.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private static GameEngine? _current;

    private readonly PhaseList[] _phases = new PhaseList[(int)Phase.Count];
    private readonly List<Component> _pendingStart = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<(EngineObject Obj, double Due)> _delayedDestroys = [];
    private readonly List<EngineSystem> _systems = [];
    private double _accumulator;
    private bool _disposed;

    public GameEngine()
    {
        _current?.Dispose();
        _current = this;
        for (var i = 0; i < _phases.Length; i++) _phases[i] = new PhaseList((Phase)i);
        Time.Reset();
        Input.Reset();
        Application.Reset();
        Screen.Reset();
        PersistentScene = new Scene(-1, "Kept across loads", persistent: true);
        ActiveScene = new Scene(-1, "Untitled");
        Routines = new RoutineRunner();
        Invokes = new InvokeScheduler();
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The engine that is running now.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is running: create an Engine first.");

    public static bool IsRunning => _current != null;

    public Scene ActiveScene { get; internal set; }
    public Scene PersistentScene { get; }
    internal Scene? BuildingScene { get; set; }
    internal Scene SceneForNewObjects => BuildingScene ?? ActiveScene;

    internal RoutineRunner Routines { get; }
    internal InvokeScheduler Invokes { get; }
    public SceneRegistry Scenes { get; }

    /// <summary>Where input comes from each frame: the device, a script, or both.</summary>
    public List<IInputSource> InputSources { get; } = [];

    /// <summary>Components taking part in a phase (for tests and benchmarks).</summary>
    internal int LiveCount(Phase phase) => _phases[(int)phase].Live;

    public void AddSystem(EngineSystem system) => _systems.Add(system);
    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time in the engine's frame order.</summary>
    public void Frame(double realDelta)
    {
        Time.BeginFrame(realDelta);
        // Overlay text and lines live for one frame; a headless run has no renderer to clear them.
        Rendering.DebugText.Clear();
        Rendering.DebugLines.Clear();
        Input.Poll(InputSources, (float)Time.UnscaledDelta);
        RouteUiPointers();

        _accumulator += Time.Delta;
        while (_accumulator >= Time.FixedDelta - 1e-9)
        {
            _accumulator -= Time.FixedDelta;
            PhysicsStep();
        }
        Time.PhysicsFraction = (float)Math.Clamp(_accumulator / Time.FixedDelta, 0, 1);

        FlushStarts();
        RunPhase(Phase.Frame);
        Routines.RunFrame();
        Invokes.RunFrame();
        CollectDelayedDestroys();

        foreach (var s in _systems) Guard(s, static (sys, dt) => sys.Animate(dt), Time.Delta);

        FlushStarts();
        RunPhase(Phase.AfterFrame);
        foreach (var s in _systems) Guard(s, static (sys, _) => sys.BeforeRender(), 0f);
    }

    /// <summary>The end of the frame, after drawing: destruction and scene loads take effect.</summary>
    public void EndFrame()
    {
        ProcessDestroyQueue();
        Scenes.Advance();
    }

    /// <summary>Runs frames of a fixed length, as the headless host and the tests do.</summary>
    public void Step(int frames = 1, double frameSeconds = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(frameSeconds);
            EndFrame();
        }
    }

    private void PhysicsStep()
    {
        Time.BeginPhysicsStep();
        try
        {
            FlushStarts();
            RunPhase(Phase.PhysicsStep);
            Routines.RunPhysicsStep();
            foreach (var s in _systems) Guard(s, static (sys, dt) => sys.PhysicsStep(dt), Time.FixedDelta);
        }
        finally
        {
            Time.InPhysicsStep = false;
        }
        Time.EndPhysicsStep();
    }

    [SuppressMessage("Design", "CA1031", Justification = "A component's failure is logged with its object's name and the frame goes on.")]
    private void RunPhase(Phase phase)
    {
        var list = _phases[(int)phase];
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || c.Stage != LifeStage.Started) continue;
            try
            {
                switch (phase)
                {
                    case Phase.PhysicsStep: c.OnPhysicsStep(); break;
                    case Phase.Frame: c.OnFrame(); break;
                    case Phase.AfterFrame: c.OnAfterFrame(); break;
                }
            }
            catch (Exception e)
            {
                ReportException(c, phase.ToString(), e);
            }
        }
        list.Compact();
    }

    private void FlushStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Stage != LifeStage.Created || !c.IsActiveAndEnabled) continue;
            c.Stage = LifeStage.Started;
            if (c.Traits.HasStart) Call(c, nameof(Component.OnStart), static x => x.OnStart());
        }
        _pendingStart.Clear();
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (var s in _systems) Guard(s, (sys, _) => sys.SceneLoaded(scene), 0f);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Tear every object down so components drop what they registered in shared places.
        if (_current == this)
        {
            DestroyScene(ActiveScene);
            DestroyScene(PersistentScene);
        }
        foreach (var s in _systems) Guard(s, static (sys, _) => sys.Shutdown(), 0f);
        _systems.Clear();
        if (_current == this) _current = null;
    }

    internal static void ReportException(Component c, string callback, Exception e)
    {
        var where = c.IsDestroyed ? c.GetType().Name : c.ToString();
        Log.Error($"{callback} of {c.GetType().Name} on {where} failed: {e}");
    }

    [SuppressMessage("Design", "CA1031", Justification = "A component's failure is logged with its object's name and the frame goes on.")]
    internal static void Call(Component c, string callback, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            ReportException(c, callback, e);
        }
    }

    [SuppressMessage("Design", "CA1031", Justification = "A failing engine system is logged and the frame goes on.")]
    private static void Guard(EngineSystem s, Action<EngineSystem, float> action, float dt)
    {
        try
        {
            action(s, dt);
        }
        catch (Exception e)
        {
            Log.Error($"{s.GetType().Name} failed: {e}");
        }
    }
}
