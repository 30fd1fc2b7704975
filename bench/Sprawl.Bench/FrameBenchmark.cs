using BenchmarkDotNet.Attributes;

namespace Sprawl.Bench;

/// <summary>
/// One engine frame of a scene with 10,000 idle and 1,000 ticking behaviours, against a plain loop of
/// 1,000 delegates doing the same work: the ratio is the engine's overhead per frame, and the frame must not allocate.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmark
{
    private FrameScene? _scene;
    private Action[] _ticks = [];

    [GlobalSetup]
    public void Setup()
    {
        _scene = new FrameScene();
        _scene.WarmUp(120);
        _ticks = new Action[FrameScene.TickingCount];
        for (var i = 0; i < _ticks.Length; i++) _ticks[i] = new DelegateTicker().Tick;
    }

    [GlobalCleanup]
    public void Cleanup() => _scene?.Dispose();

    [Benchmark(Baseline = true, Description = "1,000 delegates")]
    public void DelegateLoop()
    {
        var ticks = _ticks;
        for (var i = 0; i < ticks.Length; i++) ticks[i]();
    }

    [Benchmark(Description = "Engine frame")]
    public void EngineFrame() => _scene!.Frame();
}
