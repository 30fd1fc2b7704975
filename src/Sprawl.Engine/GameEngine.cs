using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Sprawl.Engine.Hosting;

namespace Sprawl.Engine;

/// <summary>
/// The running game: the scenes, the per-phase lists, the systems, the clocks and input, and whatever else is
/// kept per engine (<see cref="EngineLocal{T}"/>); <see cref="FrameLoop"/> runs its frames. One engine is current
/// on each thread; creating one makes it current there, after disposing the one it replaces. Engines on other
/// threads (tests running side by side) share nothing with it.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    [ThreadStatic]
    private static GameEngine? _current;

    private readonly PhaseList[] _phases = new PhaseList[(int)Phase.Count];
    private readonly List<Component> _pendingStart = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<(EngineObject Obj, double Due)> _delayedDestroys = [];
    private readonly List<EngineSystem> _systems = [];
    private FrameLoop? _stepLoop;
    private double _accumulator;
    private bool _disposed;

    public GameEngine()
    {
        _current?.Dispose();
        _current = this;
        for (var i = 0; i < _phases.Length; i++) _phases[i] = new PhaseList((Phase)i);
        PersistentScene = new Scene(-1, "Kept across loads", persistent: true);
        ActiveScene = new Scene(-1, "Untitled");
        Routines = new RoutineRunner();
        Invokes = new InvokeScheduler();
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The engine running on this thread.</summary>
    public static GameEngine Current => _current ?? NoEngine();

    public static bool IsRunning => _current != null;

    internal static GameEngine? CurrentOrNull => _current;

    // Out of line, so the getter stays small enough to inline into every façade.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameEngine NoEngine() => throw new InvalidOperationException("No engine is running on this thread: create a GameEngine first.");

    internal EngineClock Clock { get; } = new();
    internal InputState InputState { get; } = new();
    internal ApplicationState AppState { get; } = new();
    internal ScreenState ScreenState { get; } = new();

    public Scene ActiveScene { get; internal set; }
    public Scene PersistentScene { get; }
    internal Scene? BuildingScene { get; set; }
    internal Scene SceneForNewObjects => BuildingScene ?? ActiveScene;

    /// <summary>Set by a benchmark to charge a frame's allocations to their owners; null in the game.</summary>
    internal IFrameProbe? Probe
    {
        get => _probe;
        set => _probe = Routines.Probe = value;
    }

    private IFrameProbe? _probe;

    internal RoutineRunner Routines { get; }
    internal InvokeScheduler Invokes { get; }
    public SceneRegistry Scenes { get; }

    /// <summary>Where input comes from each frame: the device, a script, or both.</summary>
    public List<IInputSource> InputSources { get; } = [];

    /// <summary>Components taking part in a phase (for tests and benchmarks).</summary>
    internal int LiveCount(Phase phase) => _phases[(int)phase].Live;

    /// <summary>Adds a system; it runs after the systems of a lower or equal order at every point of the frame.</summary>
    public void AddSystem(EngineSystem system)
    {
        // A system made inside another's step (an animator built by a callback) joins once the running pass is over.
        if (_runningSystems > 0)
        {
            _joining.Add(system);
            return;
        }
        var at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > system.Order) at--;
        _systems.Insert(at, system);
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        foreach (var s in _joining)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs frames of a fixed length through the frame loop, with no window, sound or script, as the tests do.</summary>
    public void Step(int frames = 1, double frameSeconds = FrameLoop.VirtualFrameSeconds)
    {
        _stepLoop ??= new FrameLoop(this);
        for (var i = 0; i < frames; i++) _stepLoop.RunFrame(frameSeconds);
    }

    /// <summary>Asks the host to close this engine's game at the end of the frame; safe from any thread (the console's interrupt).</summary>
    public void Quit(int exitCode = 0) => AppState.Quit(exitCode);

    /// <summary>Overlay text and lines live for one frame; a headless run has no renderer to clear them.</summary>
    internal static void ClearOverlays()
    {
        Rendering.DebugText.Clear();
        Rendering.DebugLines.Clear();
    }

    /// <summary>Adds this frame's scaled time to what the physics steps still owe.</summary>
    internal void BankFrameTime() => _accumulator += Clock.Delta;

    /// <summary>Takes one physics step's worth from the time owed; when too little is left, records how far the frame stands towards the next step.</summary>
    internal bool TakeFixedStep()
    {
        if (_accumulator >= Clock.FixedDelta - 1e-9)
        {
            _accumulator -= Clock.FixedDelta;
            return true;
        }
        Clock.PhysicsFraction = (float)Math.Clamp(_accumulator / Clock.FixedDelta, 0, 1);
        return false;
    }

    /// <summary>Runs one step of every system, by their order; a failing system is logged and the others go on.</summary>
    internal void RunSystems(Action<EngineSystem, float> step, float dt)
    {
        _runningSystems++;
        try
        {
            var probe = _probe;
            if (probe == null)
                foreach (var s in _systems) Guard(s, step, dt);
            else
                foreach (var s in _systems)
                {
                    var entered = probe.Enter();
                    Guard(s, step, dt);
                    probe.Leave(entered, "system", s);
                }
        }
        finally
        {
            _runningSystems--;
        }
        if (_runningSystems > 0 || _joining.Count == 0) return;
        foreach (var s in _joining.ToArray()) AddSystem(s);
        _joining.Clear();
    }

    private readonly List<EngineSystem> _joining = [];
    private int _runningSystems;

    internal void RunPhase(Phase phase)
    {
        switch (phase)
        {
            case Phase.PhysicsStep: RunPhase<PhysicsStepCall>(phase); break;
            case Phase.Frame: RunPhase<FrameCall>(phase); break;
            case Phase.AfterFrame: RunPhase<AfterFrameCall>(phase); break;
        }
    }

    /// <summary>
    /// One pass over a phase's live components. The call is a struct type argument, so each phase gets a loop of its
    /// own with the callback called directly; the loop sits inside one try and re-enters it after a failure, so the
    /// pass pays nothing per component for being guarded.
    /// </summary>
    [SuppressMessage("Design", "CA1031", Justification = "A component's failure is logged with its object's name and the frame goes on.")]
    private void RunPhase<TCall>(Phase phase) where TCall : struct, IPhaseCall
    {
        var list = _phases[(int)phase];
        var count = list.Count;
        var i = 0;
        var probe = _probe;
        while (i < count)
        {
            try
            {
                if (probe == null)
                    for (; i < count; i++)
                    {
                        // Read through the list each time: a callback may grow its array or empty a slot further on.
                        var c = list[i];
                        if (c != null && c.Stage == LifeStage.Started) default(TCall).Call(c);
                    }
                else
                    for (; i < count; i++)
                    {
                        var c = list[i];
                        if (c == null || c.Stage != LifeStage.Started) continue;
                        var entered = probe.Enter();
                        default(TCall).Call(c);
                        probe.Leave(entered, PhaseNames[(int)phase], c);
                    }
            }
            catch (Exception e)
            {
                ReportException(list[i]!, phase.ToString(), e);
                i++;
            }
        }
        list.Compact();
    }

    private static readonly string[] PhaseNames = Enum.GetNames<Phase>();

    private interface IPhaseCall
    {
        void Call(Component c);
    }

    private readonly struct PhysicsStepCall : IPhaseCall
    {
        public void Call(Component c) => c.OnPhysicsStep();
    }

    private readonly struct FrameCall : IPhaseCall
    {
        public void Call(Component c) => c.OnFrame();
    }

    private readonly struct AfterFrameCall : IPhaseCall
    {
        public void Call(Component c) => c.OnAfterFrame();
    }

    internal void FlushStarts()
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
        RunSystems((sys, _) => sys.SceneLoaded(scene), 0f);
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
        // A benchmark's probe charges what a component's start, enabling or disabling allocates to it.
        var probe = _current?._probe;
        var entered = probe?.Enter() ?? 0;
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            ReportException(c, callback, e);
        }
        probe?.Leave(entered, callback, c);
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
