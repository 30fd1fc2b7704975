using Sprawl.Engine;

namespace Sprawl.Bench;

/// <summary>A behaviour with the least frame work that still reads the clock and writes state.</summary>
public sealed class TickingBehaviour : Behaviour
{
    public float Elapsed;

    protected internal override void OnFrame() => Elapsed += Time.Delta;
}
