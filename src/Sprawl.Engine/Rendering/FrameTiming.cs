namespace Sprawl.Engine.Rendering;

/// <summary>
/// The timings of one completed frame. Times are ticks of the processor timer
/// (<see cref="FrameTimingCapture.GetCpuTimerFrequency"/> a second); frame times are milliseconds.
/// </summary>
public record struct FrameTiming(ulong cpuTimePresentCalled, double cpuFrameTime, ulong cpuTimeFrameComplete, double gpuFrameTime);
