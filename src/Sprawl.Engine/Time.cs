namespace Sprawl.Engine;

/// <summary>
/// The running engine's clocks. Game time follows the time scale; unscaled time follows the real (or virtual) clock.
/// Inside a physics step, <see cref="Delta"/> is the fixed step. With no engine running every clock reads its start.
/// </summary>
public static class Time
{
    /// <summary>The longest frame the game simulates; a longer stall is cut to this.</summary>
    public const double MaxFrameDelta = 1.0 / 3.0;

    private static EngineClock Clock => GameEngine.CurrentOrNull?.Clock ?? EngineClock.Idle;

    /// <summary>Seconds of scaled game time since the engine started.</summary>
    public static float GameTime => (float)Clock.GameTimeExact;
    internal static double GameTimeExact => Clock.GameTimeExact;

    /// <summary>Seconds of real (or virtual) time since the engine started, unaffected by the time scale.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTimeExact;
    internal static double UnscaledTimeExact => Clock.UnscaledTimeExact;

    /// <summary>Scaled seconds of this frame; the fixed step while a physics step runs.</summary>
    public static float Delta => Clock.Delta;

    /// <summary>Scaled seconds of this frame, clamped to a third of a second before scaling.</summary>
    public static float FrameDelta => Clock.FrameDelta;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDelta => Clock.UnscaledDelta;

    /// <summary>The length of a physics step in game seconds.</summary>
    public static float FixedDelta
    {
        get => Clock.FixedDelta;
        set => GameEngine.Current.Clock.FixedDelta = value;
    }

    /// <summary>Game time at the latest physics step.</summary>
    public static float FixedTime => Clock.FixedTime;

    /// <summary>How far the frame has come from the latest physics step towards the next, 0..1.</summary>
    public static float PhysicsFraction => Clock.PhysicsFraction;

    /// <summary>How fast game time runs against real time; 0 stops physics and scaled routines.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => GameEngine.Current.Clock.TimeScale = value;
    }

    /// <summary>Frames begun since the engine started.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Game seconds since the active scene finished loading.</summary>
    public static float SinceSceneLoad => Clock.SinceSceneLoad;

    public static bool InPhysicsStep => Clock.InPhysicsStep;

    /// <summary>Physics steps begun since the engine started; tells a step apart from the next.</summary>
    internal static long PhysicsStepCount => Clock.PhysicsStepCount;
}
