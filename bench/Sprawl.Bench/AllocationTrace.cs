using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Hosting;

namespace Sprawl.Bench;

/// <summary>
/// The benchmarks' <c>--alloc-trace</c>: set as the engine's probe, it charges every byte the game's thread allocates
/// in a traced frame to the system, the component type or the routine's owner that allocated it, or else to the part
/// of the frame it fell in (input, render, audio...), with the frames and the sizes. Its own bookkeeping is measured
/// and kept out of every figure, so the owners' bytes add up to the frames' bytes.
/// </summary>
internal sealed class AllocationTrace : IFrameProbe
{
    /// <summary>Each owner keeps its first allocations, frame and bytes, to show the sizes that recur.</summary>
    private const int KeptEvents = 24;

    private sealed class Owner(string step, string name, string example)
    {
        public readonly string Step = step, Name = name, Example = example;
        public long Bytes;
        public int Frames, LastFrame = -1;
        public readonly List<(int Frame, long Bytes)> Events = new(KeptEvents);
        public readonly Dictionary<long, int> Sizes = [];
    }

    private readonly Dictionary<(string Step, object Key), Owner> _owners = [];
    private readonly long[] _ownBytes;
    private string _part = "between frames";
    private long _partStart, _claimed, _ownInPart;
    private int _frame = -1;
    private long[] _innerSpent = new long[8];
    private int _depth;

    public AllocationTrace(int frames) => _ownBytes = new long[frames + 1];

    /// <summary>Whether allocations are charged now; outside the measured stretch they are not looked at.</summary>
    public bool Tracing { get; private set; }

    /// <summary>Everything the trace itself allocated while tracing, to take off a stretch's figure.</summary>
    public long TotalOwnBytes { get; private set; }

    /// <summary>The bytes the trace itself allocated in a frame, to take off the frame's figure.</summary>
    public long OwnBytes(int frame) => frame >= 0 && frame < _ownBytes.Length ? _ownBytes[frame] : 0;

    /// <summary>Tracing starts or goes on after a pause; the first frame to start is frame 0, the frames after a pause go on counting.</summary>
    public void Begin()
    {
        Tracing = true;
        _claimed = _ownInPart = 0;
        _depth = 0;
        _partStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void End() => Tracing = false;

    /// <summary>A frame starts (called before anything else counts it): the last part of the last frame is charged to that frame.</summary>
    public void FrameStarted()
    {
        Part(_part);
        _frame++;
    }

    public void Part(string name)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var unclaimed = now - _partStart - _claimed - _ownInPart;
        if (unclaimed > 0) Book(now, "part", _part, unclaimed, _part);
        _part = name;
        _claimed = _ownInPart = 0;
        // Parts begin outside every bracket; one left open by a failing callback is closed here.
        _depth = 0;
        _partStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public long Enter()
    {
        // Brackets nest (an animator's inside the animation system's): each keeps what its inner ones spent, to take off its own.
        if (++_depth == _innerSpent.Length) Array.Resize(ref _innerSpent, _depth * 2);
        _innerSpent[_depth] = 0;
        return GC.GetAllocatedBytesForCurrentThread();
    }

    public void Leave(long entered, string step, object owner)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var total = now - entered;
        var self = total - _innerSpent[_depth];
        long own = 0;
        if (self > 0)
        {
            var key = owner is EngineSystem or Component or StateBehaviour ? owner.GetType() : owner;
            own = Book(now, step, key, self, key is Type ? null : owner.ToString(), owner);
            _claimed += self;
            _ownInPart += own;
        }
        if (--_depth > 0) _innerSpent[_depth] += total + own;
    }

    /// <summary>Books the bytes; returns what the booking itself allocated, which the caller keeps out of the figures.</summary>
    private long Book(long now, string step, object key, long bytes, string? name, object? owner = null)
    {
        if (!Tracing || _frame < 0) return 0;
        if (!_owners.TryGetValue((step, key), out var o))
        {
            var example = owner is Component c ? c.SceneObject.Path : "";
            o = new Owner(step, name ?? ((Type)key).Name, example);
            _owners.Add((step, key), o);
        }
        o.Bytes += bytes;
        if (o.LastFrame != _frame)
        {
            o.Frames++;
            o.LastFrame = _frame;
        }
        if (o.Events.Count < KeptEvents) o.Events.Add((_frame, bytes));
        o.Sizes[bytes] = o.Sizes.GetValueOrDefault(bytes) + 1;
        var own = GC.GetAllocatedBytesForCurrentThread() - now;
        if (_frame < _ownBytes.Length) _ownBytes[_frame] += own;
        TotalOwnBytes += own;
        return own;
    }

    /// <summary>The owners by bytes, each with its frames, its commonest sizes and its first allocations.</summary>
    public void Report(TextWriter to, Func<int, double>? secondsAt = null)
    {
        if (_owners.Count == 0)
        {
            to.WriteLine("  allocation trace: nothing was allocated in the traced frames");
            return;
        }
        to.WriteLine("  allocation trace, by owner (step, who: bytes in frames; commonest sizes; first allocations as frame:bytes):");
        foreach (var o in _owners.Values.OrderByDescending(o => o.Bytes))
        {
            var sizes = string.Join(", ", o.Sizes.OrderByDescending(s => s.Value).ThenByDescending(s => s.Key).Take(6).Select(s => $"{s.Key} B x{s.Value}"));
            var events = string.Join(" ", o.Events.Take(10).Select(e => secondsAt == null ? $"{e.Frame}:{e.Bytes}" : $"{e.Frame}({secondsAt(e.Frame):0.0}s):{e.Bytes}"));
            var example = o.Example.Length > 0 ? $" (e.g. {o.Example})" : "";
            to.WriteLine($"    {o.Step,-12} {o.Name}{example}: {o.Bytes} B in {o.Frames} frames; sizes {sizes}; {events}");
        }
    }
}
