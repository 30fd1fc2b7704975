using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>The corners of a path over the navigation mesh, start first; reused by each query that fills it.</summary>
public sealed class NavMeshPath
{
    // Room for a long way's corners from the start, so an agent's queries do not grow it as it goes.
    internal readonly List<Vector3> Points = new(32);

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public IReadOnlyList<Vector3> corners => Points;

    /// <summary>The length along the corners, in metres.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < Points.Count; i++) sum += Vector3.Distance(Points[i - 1], Points[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        Points.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}
