using BenchmarkDotNet.Attributes;

namespace Sprawl.Bench.Animation;

/// <summary>
/// The animation pass over 100 animated humanoids against bare writes of the same bones in the same run: the
/// ratio is what sampling, blending and the state machines cost above touching the transforms. The goal is
/// under 2 ms a frame on one core for all 100, and no allocation.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AnimationBenchmark
{
    private CrowdScene? _scene;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new CrowdScene();
        _scene.WarmUp(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene?.Dispose();

    [Benchmark(Baseline = true, Description = "Bare bone writes, 100 bodies")]
    public void BareWrites() => _scene!.WriteBones();

    [Benchmark(Description = "Animation pass, 100 humanoids")]
    public void AnimationPass() => _scene!.Animate();
}
