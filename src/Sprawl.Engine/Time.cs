namespace Sprawl.Engine;

/// <summary>
/// The game's clocks. Game time follows the time scale; unscaled time follows the real (or virtual) clock.
/// Inside a physics step, <see cref="Delta"/> is the fixed step.
/// </summary>
public static class Time
{
    /// <summary>The longest frame the game simulates; a longer stall is cut to this.</summary>
    public const double MaxFrameDelta = 1.0 / 3.0;

    private static float _timeScale = 1f;
    private static double _sceneLoadTime;

    /// <summary>Seconds of scaled game time since the engine started.</summary>
    public static float GameTime => (float)GameTimeExact;
    internal static double GameTimeExact { get; private set; }

    /// <summary>Seconds of real (or virtual) time since the engine started, unaffected by the time scale.</summary>
    public static float UnscaledTime => (float)UnscaledTimeExact;
    internal static double UnscaledTimeExact { get; private set; }

    /// <summary>Scaled seconds of this frame; the fixed step while a physics step runs.</summary>
    public static float Delta => InPhysicsStep ? FixedDelta : FrameDelta;

    /// <summary>Scaled seconds of this frame, clamped to a third of a second before scaling.</summary>
    public static float FrameDelta { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDelta { get; private set; }

    /// <summary>The length of a physics step in game seconds.</summary>
    public static float FixedDelta { get; set; } = 0.02f;

    /// <summary>Game time at the latest physics step.</summary>
    public static float FixedTime { get; private set; }

    /// <summary>How far the frame has come from the latest physics step towards the next, 0..1.</summary>
    public static float PhysicsFraction { get; internal set; }

    /// <summary>How fast game time runs against real time; 0 stops physics and scaled routines.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            _timeScale = value;
        }
    }

    /// <summary>Frames begun since the engine started.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Game seconds since the active scene finished loading.</summary>
    public static float SinceSceneLoad => (float)(GameTimeExact - _sceneLoadTime);

    public static bool InPhysicsStep { get; internal set; }

    /// <summary>Physics steps begun since the engine started; tells a step apart from the next.</summary>
    internal static long PhysicsStepCount { get; private set; }

    internal static void Reset()
    {
        GameTimeExact = UnscaledTimeExact = 0;
        FrameDelta = UnscaledDelta = 0;
        FixedDelta = 0.02f;
        FixedTime = 0;
        PhysicsFraction = 0;
        _timeScale = 1f;
        FrameCount = 0;
        _sceneLoadTime = 0;
        InPhysicsStep = false;
        PhysicsStepCount = 0;
    }

    internal static void BeginFrame(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDelta = (float)realDelta;
        UnscaledTimeExact += realDelta;
        var scaled = Math.Min(realDelta, MaxFrameDelta) * _timeScale;
        FrameDelta = (float)scaled;
        GameTimeExact += scaled;
        FrameCount++;
    }

    internal static void BeginPhysicsStep()
    {
        InPhysicsStep = true;
        PhysicsStepCount++;
    }

    internal static void EndPhysicsStep() => FixedTime += FixedDelta;

    internal static void MarkSceneLoaded() => _sceneLoadTime = GameTimeExact;
}
