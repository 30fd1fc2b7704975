using System.Diagnostics;
using System.Runtime;
using Sprawl.Engine;
using Sprawl.Engine.Hosting;

namespace Sprawl.Bench.City;

/// <summary>
/// Splits each frame of a loop into its parts without touching the loop: two marker systems, one before and one
/// after every other system, stamp the clock at each point where the systems run, and the frame's start and end
/// close the first and last parts.
/// </summary>
internal sealed class FrameParts
{
    public const string Names = "input and components' steps, physics world, frame update, animation, after-frame, systems before drawing, drawing, sound and end of frame";

    private readonly FrameLoop _loop;
    private readonly double[] _parts = new double[7];
    private long _last;
    private int _index;

    public FrameParts(GameEngine engine, FrameLoop loop)
    {
        _loop = loop;
        engine.AddSystem(new Marker(int.MinValue, this, physics: 0, animate: 2, render: 4));
        engine.AddSystem(new Marker(int.MaxValue, this, physics: 1, animate: 3, render: 5));
    }

    /// <summary>One frame of the loop, timed part by part.</summary>
    public Record Frame()
    {
        Array.Clear(_parts);
        var collections = GC.CollectionCount(0);
        var jit = JitInfo.GetCompilationTime(currentThread: false);
        var methods = JitInfo.GetCompiledMethodCount(currentThread: false);
        var start = _last = Stopwatch.GetTimestamp();
        _loop.RunFrame();
        var end = Stopwatch.GetTimestamp();
        _parts[6] += Stopwatch.GetElapsedTime(_last, end).TotalMilliseconds;
        return new Record(_index++, Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, (double[])_parts.Clone(), GC.CollectionCount(0) - collections,
            (JitInfo.GetCompilationTime(currentThread: false) - jit).TotalMilliseconds, JitInfo.GetCompiledMethodCount(currentThread: false) - methods);
    }

    /// <summary>
    /// Books the time since the last stamp to the part that just ended. Before a marker at the head of the systems
    /// the components ran (their steps, or the frame update once the steps are done); after one at the tail, the systems did.
    /// </summary>
    private void Stamp(int part)
    {
        var now = Stopwatch.GetTimestamp();
        _parts[part] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    /// <summary>A frame's parts in milliseconds, the collections it met, and the methods compiled meanwhile on any thread.</summary>
    public sealed record Record(int Index, double Total, double[] Parts, int Collections, double JitMs, long JitMethods)
    {
        public string Describe() => string.Join(" + ", Names.Split(", ").Zip(Parts).Where(p => p.Second >= 0.05).Select(p => $"{p.First} {p.Second:0.00}"));
    }

    /// <summary>Stamps the clock at each of the frame's system points; at its head, what ran since the last stamp was the components'.</summary>
    private sealed class Marker(int order, FrameParts parts, int physics, int animate, int render) : EngineSystem
    {
        public override int Order => order;

        public override void PhysicsStep(float dt) => parts.Stamp(physics);

        public override void Animate(float dt) => parts.Stamp(animate);

        public override void BeforeRender() => parts.Stamp(render);
    }
}
