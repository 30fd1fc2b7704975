using BenchmarkDotNet.Attributes;

namespace Sprawl.Bench.Physics;

/// <summary>One physics step of the city through our layer against the same city stepped by bare Jitter2.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBenchmark
{
    private BareJitterWorld? _bare;
    private OurCityWorld? _ours;

    [GlobalSetup]
    public void Setup()
    {
        _bare = new BareJitterWorld();
        _ours = new OurCityWorld();
        for (var i = 0; i < 200; i++)
        {
            _bare.Step();
            _ours.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ours?.Dispose();
        _bare?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "Bare Jitter2 step")]
    public void Bare() => _bare!.Step();

    [Benchmark(Description = "Our physics step")]
    public void Ours() => _ours!.Step();
}
