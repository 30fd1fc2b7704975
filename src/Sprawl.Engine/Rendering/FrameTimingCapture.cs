using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// The engine's frame timings: a capture step, then the latest completed frames. Without a drawing backend
/// both timer frequencies are 0 and nothing is delivered, which is how the game learns that it cannot scale.
/// </summary>
public static class FrameTimingCapture
{
    private static FrameTiming _captured;
    private static bool _hasCapture;

    /// <summary>Set by the backend that draws; null when nothing does.</summary>
    public static IFrameTimingSource? Source { get; set; }

    [SuppressMessage("Design", "CA1024", Justification = "Named as the dynamic resolution reads the timer frequencies, beside the capture calls.")]
    public static ulong GetCpuTimerFrequency() => Source?.CpuTimerFrequency ?? 0;

    [SuppressMessage("Design", "CA1024", Justification = "Named as the dynamic resolution reads the timer frequencies, beside the capture calls.")]
    public static ulong GetGpuTimerFrequency() => Source?.GpuTimerFrequency ?? 0;

    /// <summary>Takes the latest completed frame from the source as the one the next fetch delivers.</summary>
    public static void CaptureFrameTimings()
    {
        _hasCapture = false;
        if (Source != null && Source.TryGetLatest(out var timing))
        {
            _captured = timing;
            _hasCapture = true;
        }
    }

    /// <summary>The captured timing, when the last capture found a completed frame.</summary>
    public static bool TryGetLatest(out FrameTiming timing)
    {
        timing = _captured;
        return _hasCapture;
    }
}
