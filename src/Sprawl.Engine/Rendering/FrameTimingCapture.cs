using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// The running engine's frame timings: a capture step, then the latest completed frames. Without a drawing backend
/// both timer frequencies are 0 and nothing is delivered, which is how the game learns that it cannot scale.
/// </summary>
public static class FrameTimingCapture
{
    private sealed class Capture
    {
        public IFrameTimingSource? Source;
        public FrameTiming Captured;
        public bool HasCapture;
    }

    private static readonly EngineLocal<Capture> Current = new(() => new Capture());

    /// <summary>Set by the backend that draws; null when nothing does.</summary>
    public static IFrameTimingSource? Source
    {
        get => Current.Value.Source;
        set => Current.Value.Source = value;
    }

    [SuppressMessage("Design", "CA1024", Justification = "Named as the dynamic resolution reads the timer frequencies, beside the capture calls.")]
    public static ulong GetCpuTimerFrequency() => Current.Value.Source?.CpuTimerFrequency ?? 0;

    [SuppressMessage("Design", "CA1024", Justification = "Named as the dynamic resolution reads the timer frequencies, beside the capture calls.")]
    public static ulong GetGpuTimerFrequency() => Current.Value.Source?.GpuTimerFrequency ?? 0;

    /// <summary>Takes the latest completed frame from the source as the one the next fetch delivers.</summary>
    public static void CaptureFrameTimings()
    {
        var c = Current.Value;
        c.HasCapture = false;
        if (c.Source != null && c.Source.TryGetLatest(out var timing))
        {
            c.Captured = timing;
            c.HasCapture = true;
        }
    }

    /// <summary>The captured timing, when the last capture found a completed frame.</summary>
    public static bool TryGetLatest(out FrameTiming timing)
    {
        var c = Current.Value;
        timing = c.Captured;
        return c.HasCapture;
    }
}
