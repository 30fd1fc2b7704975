/*
 * Keeps real time, scaled game time and physics time for one engine. BeginFrame advances the first
 * two once per frame, while each physics step is bracketed by BeginPhysicsStep and EndPhysicsStep
 * and moves FixedTime by FixedDelta. Delta follows InPhysicsStep, so the same read suits both
 * kinds of callback.
 */
namespace Sprawl.Engine;

/// <summary>One engine's clocks, read through <see cref="Time"/>; the frame loop moves them.</summary>
internal sealed class EngineClock
{
    /// <summary>What <see cref="Time"/> reads on a thread with no engine: every clock at its start.</summary>
    internal static readonly EngineClock Idle = new();

    private float _timeScale = 1f;
    private double _sceneLoadTime;

    public double GameTimeExact { get; private set; }
    public double UnscaledTimeExact { get; private set; }
    public float FrameDelta { get; private set; }
    public float UnscaledDelta { get; private set; }
    public float FixedDelta { get; set; } = 0.02f;
    public float FixedTime { get; private set; }
    public float PhysicsFraction { get; set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; set; }
    public long PhysicsStepCount { get; private set; }

    public float Delta => InPhysicsStep ? FixedDelta : FrameDelta;

    public float SinceSceneLoad => (float)(GameTimeExact - _sceneLoadTime);

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            _timeScale = value;
        }
    }

    public void BeginFrame(double realDelta)
    {
        // A NaN, infinite or negative delta counts as zero, since adding it would spoil the
        // running totals or turn them back.
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDelta = (float)realDelta;
        UnscaledTimeExact += realDelta;
        // The cap applies before the scale and to game time only. At scale 0.5, a delta of 0.02
        // under the cap adds 0.01 to game time and 0.02 to unscaled time.
        var scaled = Math.Min(realDelta, Time.MaxFrameDelta) * _timeScale;
        FrameDelta = (float)scaled;
        GameTimeExact += scaled;
        FrameCount++;
    }

    public void BeginPhysicsStep()
    {
        InPhysicsStep = true;
        PhysicsStepCount++;
    }

    /// <summary>
    /// FixedTime moves only here, so code inside a step still reads the time before it.
    /// </summary>
    public void EndPhysicsStep() => FixedTime += FixedDelta;

    public void MarkSceneLoaded() => _sceneLoadTime = GameTimeExact;
}
