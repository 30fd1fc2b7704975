using System.Numerics;

namespace Sprawl.Engine.Animation;

/// <summary>A motion of a blend tree with where it sits: a threshold on the line, or a point in the plane.</summary>
public sealed record ChildMotion(Motion motion, float threshold, Vector2 position)
{
    public float timeScale { get; init; } = 1f;
}
