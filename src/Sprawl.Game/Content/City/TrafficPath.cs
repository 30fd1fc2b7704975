using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>
/// A looping traffic route along the city's roads, as spline data: the control points of a path in the right-hand
/// lane. Traffic reads it through the path package; until then it is plain data with its length.
/// </summary>
public sealed class TrafficPath : Behaviour
{
    public Vector3[] points = [];
    public bool looped = true;

    /// <summary>The length of the polygon through the points, closed when looped.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < points.Length; i++) total += Vector3.Distance(points[i - 1], points[i]);
            if (looped && points.Length > 1) total += Vector3.Distance(points[^1], points[0]);
            return total;
        }
    }
}
