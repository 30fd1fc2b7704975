using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Tests.Perf;

/// <summary>A timing source that delivers whatever graphics time the test sets next, or nothing.</summary>
internal sealed class FakeTimings : IFrameTimingSource
{
    private ulong _tick = 1000;

    public ulong CpuTimerFrequency { get; set; } = 10_000_000;
    public ulong GpuTimerFrequency { get; set; } = 1_000_000_000;
    public double? NextGpuMs { get; set; } = 10;
    /// <summary>When set, the next timing claims to complete before its present call.</summary>
    public bool CompleteBeforePresent { get; set; }

    public bool TryGetLatest(out FrameTiming timing)
    {
        timing = default;
        if (NextGpuMs is not { } gpu) return false;
        _tick += 100;
        var complete = CompleteBeforePresent ? _tick - 50 : _tick + 50;
        timing = new FrameTiming(_tick, gpu * 0.5, complete, gpu);
        return true;
    }
}
