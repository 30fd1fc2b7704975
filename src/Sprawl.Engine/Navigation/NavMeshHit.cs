using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>A point on the navigation mesh found near a query.</summary>
public record struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
}
