using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>The corners of a path over the navigation mesh, start first; reused by each query that fills it.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> Points = [];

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
