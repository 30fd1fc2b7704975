using Sprawl.Engine;
using Sprawl.Engine.Hosting;

namespace Sprawl.Bench;

/// <summary>
/// The measured scene: many idle behaviours with a few ticking ones interleaved among them,
/// so the frame cost shows whether idle components are really skipped.
/// </summary>
public sealed class FrameScene : IDisposable
{
    public const int IdleCount = 10_000;
    public const int TickingCount = 1_000;
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly GameEngine _engine;
    private readonly FrameLoop _loop;
    private readonly TickingBehaviour[] _ticking = new TickingBehaviour[TickingCount];

    public FrameScene()
    {
        _engine = new GameEngine();
        _loop = new FrameLoop(_engine);
        const int stride = (IdleCount + TickingCount) / TickingCount;
        for (int i = 0, t = 0; i < IdleCount + TickingCount; i++)
        {
            var obj = new SceneObject("Object " + i);
            // Every stride-th object ticks, so the live ones lie scattered in memory as in a real city.
            if (i % stride == stride - 1) _ticking[t++] = obj.AddComponent<TickingBehaviour>();
            else obj.AddComponent<IdleBehaviour>();
        }
    }

    public IReadOnlyList<TickingBehaviour> Ticking => _ticking;

    /// <summary>Runs frames so starts are flushed and every list has reached its steady size.</summary>
    public void WarmUp(int frames) => _engine.Step(frames, FrameSeconds);

    /// <summary>One whole engine frame, as the host runs it.</summary>
    public void Frame() => _loop.RunFrame(FrameSeconds);

    public void Dispose() => _engine.Dispose();
}
