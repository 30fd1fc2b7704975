using System.Numerics;

namespace Sprawl.Engine.Packages.Paths;

/// <summary>
/// A smooth path through control points (a closed loop or an open run), read by the distance travelled along it:
/// the point, the direction of travel as a rotation, and the sideways normal at a distance, looping at the end;
/// and the distance along the path closest to a point in the world.
/// </summary>
public sealed class SplinePath
{
    /// <summary>Samples written along each span between two control points.</summary>
    private const int SamplesPerSpan = 16;

    private readonly Vector3[] _samples;
    private readonly float[] _distances;

    public SplinePath(IReadOnlyList<Vector3> controlPoints, bool closed)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        if (controlPoints.Count < 2) throw new ArgumentException("A path needs two control points or more.", nameof(controlPoints));
        IsClosed = closed;
        var n = controlPoints.Count;
        var spans = closed ? n : n - 1;
        _samples = new Vector3[spans * SamplesPerSpan + 1];
        _distances = new float[_samples.Length];
        for (var s = 0; s < spans; s++)
        {
            Vector3 p0 = At(s - 1), p1 = At(s), p2 = At(s + 1), p3 = At(s + 2);
            for (var k = 0; k < SamplesPerSpan; k++)
                _samples[s * SamplesPerSpan + k] = CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSpan);
        }
        _samples[^1] = closed ? controlPoints[0] : controlPoints[n - 1];
        for (var i = 1; i < _samples.Length; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
        Length = _distances[^1];

        Vector3 At(int i) => closed ? controlPoints[((i % n) + n) % n] : controlPoints[Math.Clamp(i, 0, n - 1)];
    }

    public bool IsClosed { get; }

    /// <summary>The path's length in metres.</summary>
    public float Length { get; }

    /// <summary>The point at a distance along the path; distances past either end loop round.</summary>
    public Vector3 PointAt(float distance)
    {
        var (i, t) = Locate(distance);
        return Vector3.Lerp(_samples[i], _samples[i + 1], t);
    }

    /// <summary>The rotation that looks along the path at a distance, up being the world's up.</summary>
    public Quaternion RotationAt(float distance)
    {
        var forward = DirectionAt(distance);
        return MathX.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>The horizontal normal to the right of the direction of travel at a distance.</summary>
    public Vector3 NormalAt(float distance)
    {
        var forward = DirectionAt(distance);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        return right.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(right);
    }

    /// <summary>The distance along the path of its point nearest <paramref name="point"/>.</summary>
    public float ClosestDistanceTo(Vector3 point)
    {
        var best = float.MaxValue;
        var bestDistance = 0f;
        for (var i = 0; i + 1 < _samples.Length; i++)
        {
            Vector3 a = _samples[i], ab = _samples[i + 1] - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
            var d2 = Vector3.DistanceSquared(point, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _distances[i] + (_distances[i + 1] - _distances[i]) * t;
            }
        }
        return bestDistance;
    }

    private Vector3 DirectionAt(float distance)
    {
        var (i, _) = Locate(distance);
        var d = _samples[i + 1] - _samples[i];
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    private (int Index, float T) Locate(float distance)
    {
        if (Length <= 0f) return (0, 0f);
        var d = distance % Length;
        if (d < 0f) d += Length;
        var i = Array.BinarySearch(_distances, d);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _distances.Length - 2);
        var span = _distances[i + 1] - _distances[i];
        return (i, span > 0f ? (d - _distances[i]) / span : 0f);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
