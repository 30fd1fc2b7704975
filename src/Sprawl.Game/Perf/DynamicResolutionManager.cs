/*
 * Adjusts the scene buffer's scale from measured GPU frame times. OnFrame takes the latest timing,
 * compares it with the frame budget, and either lowers the factor or counts towards raising it;
 * CPU time is stored but plays no part in the choice. The factor runs from 0 to 1, and
 * AppliedScale maps it to the scale the buffers get. OnStart has to run first, because it sets
 * CanUpdate and switches the system off where timer frequencies are missing.
 */
using System.Diagnostics.CodeAnalysis;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Perf;

/// <summary>
/// Keeps the frame rate at its target by scaling the 3D scene's buffer: lowered at once when the graphics
/// frame overruns the budget, raised slowly after a run of frames with headroom. The scaling state is
/// class-wide, one per engine, and outlives scene loads; the timing state is each instance's own.
/// </summary>
public sealed class DynamicResolutionManager : Behaviour
{
    public const float MinScaleFactor = 0.5f;
    public const float MaxScaleFactor = 1.0f;
    /// <summary>
    /// At the small increment of 3 a raise takes 120 qualifying frames, about two seconds at 60
    /// fps; at the big one of 10 it takes 36.
    /// </summary>
    public const uint ScaleRaiseCounterLimit = 360;
    public const uint ScaleRaiseCounterSmallIncrement = 3;
    public const uint ScaleRaiseCounterBigIncrement = 10;
    /// <summary>
    /// This and DeltaThreshold are fractions of the frame time: at 16.67 ms, headroom must exceed 1
    /// ms and the GPU time must grow by less than about 0.58 ms.
    /// </summary>
    public const float HeadroomThreshold = 0.06f;
    public const float DeltaThreshold = 0.035f;
    public const float ScaleIncreaseBasis = 0.035f;
    public const float ScaleIncreaseSmallFactor = 0.25f;
    public const float ScaleIncreaseBigFactor = 1.0f;
    public const float ScaleHeadroomClampMin = 0.1f;
    public const float ScaleHeadroomClampMax = 0.5f;
    public const uint NumFrameTimings = 1;

    private sealed class Scaling
    {
        public double DesiredFrameRate = 60.0;
        public double DesiredFrameTime = 1000.0 / 60.0;
        /// <summary>
        /// This is a position between the smallest and largest scale, not the scale itself: 0.65
        /// gives 0.5 + 0.5 * 0.65 = 0.825.
        /// </summary>
        public float CurrentScaleFactor = 0.65f;
        public bool CanUpdate;
        public bool SystemEnabled = true;
        public bool PlatformSupported = true;
        public float Floor = MinScaleFactor;

        public void Reset()
        {
            // Copying from a new instance keeps the start-up values in the field initializers
            // alone; a field added to this class needs its own line here.
            var start = new Scaling();
            DesiredFrameRate = start.DesiredFrameRate;
            DesiredFrameTime = start.DesiredFrameTime;
            CurrentScaleFactor = start.CurrentScaleFactor;
            CanUpdate = start.CanUpdate;
            SystemEnabled = start.SystemEnabled;
            PlatformSupported = start.PlatformSupported;
            Floor = start.Floor;
        }
    }

    private static readonly EngineLocal<Scaling> ClassState = new(() => new Scaling());

    /// <summary>
    /// Setting this alone leaves DesiredFrameTime, which the scaling works from, as it was;
    /// SetTargetFramerate writes both.
    /// </summary>
    public static double DesiredFrameRate { get => ClassState.Value.DesiredFrameRate; set => ClassState.Value.DesiredFrameRate = value; }
    public static double DesiredFrameTime { get => ClassState.Value.DesiredFrameTime; set => ClassState.Value.DesiredFrameTime = value; }
    public static float CurrentScaleFactor { get => ClassState.Value.CurrentScaleFactor; set => ClassState.Value.CurrentScaleFactor = value; }
    public static bool CanUpdate { get => ClassState.Value.CanUpdate; set => ClassState.Value.CanUpdate = value; }
    public static bool SystemEnabled { get => ClassState.Value.SystemEnabled; set => ClassState.Value.SystemEnabled = value; }
    public static bool PlatformSupported { get => ClassState.Value.PlatformSupported; set => ClassState.Value.PlatformSupported = value; }

    public uint FrameCount;
    public FrameTiming[] FrameTimings = new FrameTiming[NumFrameTimings];
    public double GPUFrameTime;
    public double CPUFrameTime;
    /// <summary>
    /// Positive when the latest GPU frame took longer than the one read before it.
    /// </summary>
    public double GPUTimeDelta;
    public uint ScaleRaiseCounter;

    /// <summary>
    /// The lowest buffer scale the manager may go to, from the settings' render quality: 0.5 (the least it can) to 1
    /// (always full). Applied at once.
    /// </summary>
    public static float ScaleFloor
    {
        get => ClassState.Value.Floor;
        set
        {
            // Math.Clamp lets NaN through, so NaN is replaced by the minimum first.
            ClassState.Value.Floor = Math.Clamp(float.IsNaN(value) ? MinScaleFactor : value, MinScaleFactor, MaxScaleFactor);
            // Before OnStart has set CanUpdate the floor is only stored, and the next rescale
            // picks it up.
            if (SystemEnabled && CanUpdate) SetNewScale();
        }
    }

    /// <summary>The buffer scale the current factor stands for, the same for width and height, never below the floor.</summary>
    public static float AppliedScale => MathF.Max(ScaleFloor, MinScaleFactor + (MaxScaleFactor - MinScaleFactor) * Math.Clamp(CurrentScaleFactor, 0f, 1f));

    protected override void OnStart()
    {
        Application.TargetFrameRate = 60;
        // No graphics device here is of the Metal kind, so missing timer frequencies always mean no timings.
        if (FrameTimingCapture.GetCpuTimerFrequency() == 0 || FrameTimingCapture.GetGpuTimerFrequency() == 0)
        {
            SystemEnabled = false;
            PlatformSupported = false;
        }
        CanUpdate = true;
    }

    protected override void OnFrame()
    {
        if (!SystemEnabled)
        {
            // With scaling switched off on a supported platform, the timings still stay current
            // for readers.
            if (PlatformSupported) GetFrameStats();
            return;
        }
        if (!CanUpdate) return;
        GetFrameStats();
        var headroom = DesiredFrameTime - GPUFrameTime;
        if (headroom < 0)
        {
            ScaleRaiseCounter = 0;
            // The factor drops by the overrun's share of the budget: a 20 ms frame against 16.67
            // ms takes off 0.2, so 0.65 becomes 0.45.
            CurrentScaleFactor = Math.Clamp(CurrentScaleFactor + (float)(headroom / DesiredFrameTime), 0f, 1f);
            SetNewScale();
        }
        else if (GPUTimeDelta > headroom)
        {
            // Still within budget, but one more rise of this size would overrun it, so the factor
            // drops ahead of time. With 1 ms left and a 2 ms rise it loses 0.12.
            ScaleRaiseCounter = 0;
            CurrentScaleFactor = Math.Clamp(CurrentScaleFactor - (float)(GPUTimeDelta / DesiredFrameTime), 0f, 1f);
            SetNewScale();
        }
        else
        {
            CountTowardsRaise(headroom);
        }
    }

    protected override void OnDestroyed()
    {
        // The buffer scale is put back to full so that it does not stay reduced once nothing
        // adjusts it.
        if (SystemEnabled) ResetScale();
    }

    private void CountTowardsRaise(double headroom)
    {
        // A falling GPU time counts the most, whatever the headroom. A frame that meets neither
        // condition leaves the counter as it is; only a drop or a raise clears it.
        if (GPUTimeDelta < 0) ScaleRaiseCounter += ScaleRaiseCounterBigIncrement;
        else if (headroom > HeadroomThreshold * DesiredFrameTime && GPUTimeDelta < DeltaThreshold * DesiredFrameTime) ScaleRaiseCounter += ScaleRaiseCounterSmallIncrement;
        if (ScaleRaiseCounter < ScaleRaiseCounterLimit) return;
        ScaleRaiseCounter = 0;
        var ratio = (float)(headroom / DesiredFrameTime);
        // Headroom of 10% to 50% of the budget maps to 0 to 1. At 30%, t is 0.5 and factor 0.625,
        // so the scale factor rises by about 0.022; the smallest step is 0.00875 and the largest
        // 0.035.
        var t = ratio < ScaleHeadroomClampMin ? 0f : (MathF.Min(ratio, ScaleHeadroomClampMax) - ScaleHeadroomClampMin) / (ScaleHeadroomClampMax - ScaleHeadroomClampMin);
        var factor = ScaleIncreaseSmallFactor + (ScaleIncreaseBigFactor - ScaleIncreaseSmallFactor) * MathF.Min(t, 1f);
        CurrentScaleFactor = Math.Clamp(CurrentScaleFactor + ScaleIncreaseBasis * factor, 0f, 1f);
        SetNewScale();
    }

    private void GetFrameStats()
    {
        // The first call captures nothing and leaves the times at zero.
        if (FrameCount < 1)
        {
            FrameCount = 1;
            return;
        }
        FrameTimingCapture.CaptureFrameTimings();
        if (!FrameTimingCapture.TryGetLatest(out FrameTimings[0])) return;
        var latest = FrameTimings[0];
        // A frame stamped complete before its present call is dropped, and the earlier times stay
        // in force.
        if (latest.cpuTimeFrameComplete < latest.cpuTimePresentCalled) return;
        // The first reading has nothing to compare with; without this test its whole length would
        // count as a rise and pull the scale down.
        if (GPUFrameTime != 0) GPUTimeDelta = latest.gpuFrameTime - GPUFrameTime;
        GPUFrameTime = latest.gpuFrameTime;
        CPUFrameTime = latest.cpuFrameTime;
    }

    public static void ResetScale()
    {
        // The factor goes to full along with the buffers, so later adjustments start from what is
        // really applied.
        CurrentScaleFactor = 1f;
        SceneBufferScale.ResizeBuffers(1f, 1f);
    }

    public static void SetNewScale() => SceneBufferScale.ResizeBuffers(AppliedScale, AppliedScale);

    public static void Enable()
    {
        // Where OnStart found no timer frequencies this does nothing, since there would be no
        // timings to steer by.
        if (PlatformSupported) SystemEnabled = true;
    }

    public static void Disable()
    {
        if (!PlatformSupported) return;
        SystemEnabled = false;
        ResetScale();
    }

    public static bool IsSupportedOnPlatform() => PlatformSupported;

    public static bool IsEnabled() => SystemEnabled;

    [SuppressMessage("Design", "CA1024", Justification = "The data model's class-wide operations are methods: GetTargetFramerate beside SetTargetFramerate.")]
    public static double GetTargetFramerate() => DesiredFrameRate;

    public static void SetTargetFramerate(double target)
    {
        DesiredFrameRate = target;
        // In milliseconds, like the GPU times it is compared with: a target of 30 gives 33.3.
        DesiredFrameTime = 1000.0 / target;
        ResetScale();
    }

    /// <summary>Puts the running engine's class-wide state back to its start-up values, as a new engine has them.</summary>
    internal static void ResetClassState() => ClassState.Value.Reset();
}
