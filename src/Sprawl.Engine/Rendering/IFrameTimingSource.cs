namespace Sprawl.Engine.Rendering;

/// <summary>Where frame timings come from: the backend that draws the frames. Headless runs have none.</summary>
public interface IFrameTimingSource
{
    /// <summary>Ticks a second of the processor timer; 0 when it cannot be read.</summary>
    ulong CpuTimerFrequency { get; }

    /// <summary>Ticks a second of the graphics timer; 0 when the driver offers no timer queries.</summary>
    ulong GpuTimerFrequency { get; }

    /// <summary>The timings of the latest frame whose graphics work has completed, if any.</summary>
    bool TryGetLatest(out FrameTiming timing);
}
