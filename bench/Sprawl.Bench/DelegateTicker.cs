using Sprawl.Engine;

namespace Sprawl.Bench;

/// <summary>The same frame work as <see cref="TickingBehaviour"/>, called through a plain delegate for the baseline.</summary>
public sealed class DelegateTicker
{
    public float Elapsed;

    public void Tick() => Elapsed += Time.Delta;
}
