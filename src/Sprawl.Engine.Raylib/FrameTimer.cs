using System.Diagnostics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The engine's frame timings from this window: the processor time from the start of a frame to its present
/// call, and the graphics time of its GL work from timer queries, read a few frames later when they are done.
/// </summary>
internal sealed class FrameTimer : IFrameTimingSource, IDisposable
{
    private const int Ring = 4;

    private readonly GlQueries _gl = new();
    private readonly uint[] _queries = new uint[Ring];
    private readonly Pending[] _pending = new Pending[Ring];
    private FrameTiming _latest;
    private bool _hasLatest;
    private int _next;
    private long _frameStart;
    private bool _open;

    public FrameTimer()
    {
        if (!_gl.Available)
        {
            Log.Warning("This graphics driver offers no timer queries: frame timings are off, so the render scale stays fixed.");
            return;
        }
        for (var i = 0; i < Ring; i++) _queries[i] = _gl.Create();
    }

    public ulong CpuTimerFrequency => (ulong)Stopwatch.Frequency;
    public ulong GpuTimerFrequency => _gl.Available ? 1_000_000_000UL : 0UL;

    /// <summary>The graphics time of the latest completed frame in milliseconds (0 before the first).</summary>
    public double LatestGpuMs => _hasLatest ? _latest.gpuFrameTime : 0;

    public void FrameStarted() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>Starts timing the frame's GL work, unless the slot's previous frame has not come back yet.</summary>
    public void BeginGpu()
    {
        if (!_gl.Available || _pending[_next].Waiting) return;
        _gl.Begin(_queries[_next]);
        _open = true;
    }

    /// <summary>Ends the GL timing just before the present call and collects finished frames.</summary>
    public void EndGpu()
    {
        var present = Stopwatch.GetTimestamp();
        if (_open)
        {
            _gl.End();
            _open = false;
            _pending[_next] = new Pending(true, (ulong)present, Stopwatch.GetElapsedTime(_frameStart, present).TotalMilliseconds);
            _next = (_next + 1) % Ring;
        }
        Collect();
    }

    public bool TryGetLatest(out FrameTiming timing)
    {
        timing = _latest;
        return _hasLatest;
    }

    private void Collect()
    {
        for (var k = 0; k < Ring; k++)
        {
            // Oldest first, so the latest completed frame is the one kept.
            var i = (_next + k) % Ring;
            if (!_pending[i].Waiting || !_gl.TryResult(_queries[i], out var ns)) continue;
            _latest = new FrameTiming(_pending[i].Present, _pending[i].CpuMs, (ulong)Stopwatch.GetTimestamp(), ns / 1e6);
            _hasLatest = true;
            _pending[i] = default;
        }
    }

    public void Dispose()
    {
        if (!_gl.Available) return;
        foreach (var q in _queries) _gl.Delete(q);
    }

    private readonly record struct Pending(bool Waiting, ulong Present, double CpuMs);
}
