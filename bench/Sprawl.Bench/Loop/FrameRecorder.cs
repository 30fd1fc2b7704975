using System.Diagnostics;

namespace Sprawl.Bench.Loop;

/// <summary>
/// Each frame's start time and the bytes the game's thread had allocated by then, into arrays sized up front so the
/// recording itself allocates nothing; a frame's length and allocation are the differences to the next frame's start.
/// </summary>
public sealed class FrameRecorder(int capacity)
{
    private readonly long[] _starts = new long[capacity + 1];
    private readonly long[] _bytes = new long[capacity + 1];
    private long _totalAtBegin, _totalAtEnd;

    public bool Recording { get; private set; }

    /// <summary>Frames recorded so far (complete ones: each needs the next frame's start).</summary>
    public int Frames => Math.Max(0, Count - 1);

    private int Count { get; set; }

    /// <summary>Bytes allocated by every thread of the process between the first and the last frame start recorded.</summary>
    public long AllThreadsBytes => _totalAtEnd - _totalAtBegin;

    public void Begin()
    {
        if (Recording) throw new InvalidOperationException("The recording has already begun.");
        Count = 0;
        Recording = true;
        _totalAtBegin = GC.GetTotalAllocatedBytes(precise: true);
    }

    public void End()
    {
        if (!Recording) throw new InvalidOperationException("The recording has not begun.");
        _totalAtEnd = GC.GetTotalAllocatedBytes(precise: true);
        Recording = false;
    }

    /// <summary>Called at the start of every frame; records only between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public void FrameStarted()
    {
        if (!Recording || Count == _starts.Length) return;
        _bytes[Count] = GC.GetAllocatedBytesForCurrentThread();
        _starts[Count] = Stopwatch.GetTimestamp();
        Count++;
    }

    /// <summary>The recorded frames' lengths in milliseconds.</summary>
    public double[] Milliseconds()
    {
        var ms = new double[Frames];
        for (var i = 0; i < ms.Length; i++) ms[i] = Stopwatch.GetElapsedTime(_starts[i], _starts[i + 1]).TotalMilliseconds;
        return ms;
    }

    /// <summary>The bytes the game's thread allocated in each recorded frame.</summary>
    public long[] Bytes()
    {
        var bytes = new long[Frames];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = _bytes[i + 1] - _bytes[i];
        return bytes;
    }
}
