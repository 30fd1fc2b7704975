using System.Numerics;

namespace Sprawl.Engine.Packages.Paths;

/// <summary>
/// A smooth path through control points (a closed loop or an open run), read by the distance travelled along it:
/// the point, the direction of travel as a rotation, and the sideways normal at a distance, looping at the end;
/// and the distance along the path closest to a point in the world.
/// </summary>
/// <remarks>
/// The curve is a centripetal Catmull-Rom spline, which passes through every control point without loops or cusps
/// where the points are spaced unevenly. It is read by arc length through a table of samples a short step apart:
/// a distance finds its place in the table, and the curve itself is evaluated there, so points lie on the true curve
/// and the direction of travel is the curve's own tangent, continuous through every control point.
/// </remarks>
public sealed class SplinePath
{
    /// <summary>The longest step between samples of the arc-length table, in metres.</summary>
    public const float SampleSpacing = 0.5f;

    /// <summary>Samples gathered under one bounding sphere for the coarse search of <see cref="ClosestDistanceTo"/>.</summary>
    private const int SamplesPerGroup = 16;

    private readonly Vector3[] _controlPoints;
    private readonly CubicSpan[] _spans;
    private readonly Vector3[] _samples;
    private readonly float[] _distances;
    /// <summary>The spline parameter of each sample: span index plus the fraction through it.</summary>
    private readonly float[] _parameters;
    private readonly Vector3[] _groupCentres;
    private readonly float[] _groupRadii;

    public SplinePath(IReadOnlyList<Vector3> controlPoints, bool closed)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        if (controlPoints.Count < 2) throw new ArgumentException("A path needs two control points or more.", nameof(controlPoints));
        if (closed && controlPoints.Count < 3) throw new ArgumentException("A closed path needs three control points or more.", nameof(controlPoints));
        _controlPoints = [.. controlPoints];
        var n = _controlPoints.Length;
        for (var i = 0; i < n; i++)
        {
            var v = _controlPoints[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"Control point {i} is not a finite point: {v}.", nameof(controlPoints));
            if ((i + 1 < n || closed) && Vector3.DistanceSquared(v, _controlPoints[(i + 1) % n]) < 1e-6f)
                throw new ArgumentException($"Control points {i} and {(i + 1) % n} coincide; a path needs distinct neighbours.", nameof(controlPoints));
        }
        IsClosed = closed;
        _spans = BuildSpans(_controlPoints, closed);
        (_samples, _distances, _parameters) = SampleByArcLength(_spans);
        Length = _distances[^1];
        (_groupCentres, _groupRadii) = BoundSampleGroups(_samples);
    }

    public bool IsClosed { get; }

    /// <summary>The path's length in metres.</summary>
    public float Length { get; }

    /// <summary>The control points the path passes through, in order.</summary>
    public ReadOnlySpan<Vector3> ControlPoints => _controlPoints;

    /// <summary>Points along the path at most <see cref="SampleSpacing"/> apart, first to last (for drawing it).</summary>
    public ReadOnlySpan<Vector3> Samples => _samples;

    /// <summary>The point at a distance along the path; distances past either end loop round.</summary>
    public Vector3 PointAt(float distance) => Evaluate(ParameterAt(distance), out _);

    /// <summary>The unit direction of travel at a distance; distances past either end loop round.</summary>
    public Vector3 TangentAt(float distance)
    {
        Evaluate(ParameterAt(distance), out var tangent);
        return tangent;
    }

    /// <summary>The rotation that looks along the path at a distance, up being the world's up.</summary>
    public Quaternion RotationAt(float distance) => MathX.LookRotation(TangentAt(distance), Vector3.UnitY);

    /// <summary>
    /// The horizontal unit normal to the right of the direction of travel at a distance (the rotation's x axis):
    /// round a loop driven anticlockwise seen from above it points out, clockwise it points in.
    /// </summary>
    public Vector3 NormalAt(float distance) => RightOf(TangentAt(distance));

    /// <summary>
    /// The distance along the path of its point nearest <paramref name="point"/>: groups of samples whose bounding
    /// spheres cannot beat the best found so far are skipped, the best chord is found among the rest, and the curve's
    /// own parameter is then refined against the point.
    /// </summary>
    public float ClosestDistanceTo(Vector3 point)
    {
        var bestSquared = float.MaxValue;
        var bestSample = 0;
        var bestT = 0f;
        // The group whose centre is nearest is searched first, so the bound it sets prunes nearly every other group.
        var first = NearestGroup(point);
        SearchGroup(first, point, ref bestSquared, ref bestSample, ref bestT);
        for (var g = 0; g < _groupCentres.Length; g++)
        {
            if (g == first) continue;
            var reach = Vector3.Distance(point, _groupCentres[g]) - _groupRadii[g];
            if (reach > 0f && reach * reach >= bestSquared) continue;
            SearchGroup(g, point, ref bestSquared, ref bestSample, ref bestT);
        }
        return Refine(point, bestSample, bestT);
    }

    private int NearestGroup(Vector3 point)
    {
        var best = 0;
        var bestSquared = float.MaxValue;
        for (var g = 0; g < _groupCentres.Length; g++)
        {
            var d = Vector3.DistanceSquared(point, _groupCentres[g]);
            if (d < bestSquared) (best, bestSquared) = (g, d);
        }
        return best;
    }

    private void SearchGroup(int group, Vector3 point, ref float bestSquared, ref int bestSample, ref float bestT)
    {
        var start = group * SamplesPerGroup;
        var end = Math.Min(start + SamplesPerGroup, _samples.Length - 1);
        for (var i = start; i < end; i++)
        {
            Vector3 a = _samples[i], ab = _samples[i + 1] - a;
            var t = Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = Vector3.DistanceSquared(point, a + ab * t);
            if (d < bestSquared) (bestSquared, bestSample, bestT) = (d, i, t);
        }
    }

    /// <summary>
    /// Newton steps on the curve's parameter from the chord's answer, kept within the chord's two samples, so the
    /// distance returned is that of the curve's own foot point rather than of the chord's.
    /// </summary>
    private float Refine(Vector3 point, int sample, float t)
    {
        float u0 = _parameters[sample], u1 = _parameters[sample + 1];
        var u = u0 + (u1 - u0) * t;
        for (var step = 0; step < 3; step++)
        {
            var index = Math.Min((int)u, _spans.Length - 1);
            var span = _spans[index];
            var s = u - index;
            var off = span.Point(s) - point;
            var d1 = span.Derivative(s);
            var slope = Vector3.Dot(off, d1);
            var curvature = Vector3.Dot(d1, d1) + Vector3.Dot(off, span.SecondDerivative(s));
            if (curvature <= 1e-9f) break;
            u = Math.Clamp(u - slope / curvature, u0, u1);
        }
        var fraction = u1 > u0 ? (u - u0) / (u1 - u0) : 0f;
        return _distances[sample] + (_distances[sample + 1] - _distances[sample]) * fraction;
    }

    /// <summary>The spline parameter at a distance, the distance first brought into 0..Length.</summary>
    private float ParameterAt(float distance)
    {
        if (!float.IsFinite(distance)) throw new ArgumentOutOfRangeException(nameof(distance), distance, "A distance along a path must be finite.");
        var d = distance % Length;
        if (d < 0f) d += Length;
        var i = Array.BinarySearch(_distances, d);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _distances.Length - 2);
        float u0 = _parameters[i], u1 = _parameters[i + 1];
        var step = _distances[i + 1] - _distances[i];
        return u0 + (u1 - u0) * (step > 0f ? (d - _distances[i]) / step : 0f);
    }

    private Vector3 Evaluate(float u, out Vector3 tangent)
    {
        var index = Math.Clamp((int)u, 0, _spans.Length - 1);
        var s = Math.Clamp(u - index, 0f, 1f);
        var span = _spans[index];
        var d = span.Derivative(s);
        tangent = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Normalize(span.Point(1f) - span.Point(0f));
        return span.Point(s);
    }

    private static Vector3 RightOf(Vector3 forward)
    {
        var right = Vector3.Cross(Vector3.UnitY, forward);
        // Straight up or down has no right of its own: the world's x axis stands in.
        return right.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(right);
    }

    /// <summary>
    /// One cubic per span between neighbouring control points. An open path's ends get a mirrored neighbour, so its
    /// first and last spans leave their end points heading at the next point.
    /// </summary>
    private static CubicSpan[] BuildSpans(Vector3[] points, bool closed)
    {
        var n = points.Length;
        var spans = new CubicSpan[closed ? n : n - 1];
        for (var s = 0; s < spans.Length; s++)
            spans[s] = CubicSpan.CentripetalCatmullRom(At(s - 1), At(s), At(s + 1), At(s + 2));
        return spans;

        Vector3 At(int i)
        {
            if (closed) return points[((i % n) + n) % n];
            if (i < 0) return 2f * points[0] - points[1];
            if (i >= n) return 2f * points[n - 1] - points[n - 2];
            return points[i];
        }
    }

    /// <summary>
    /// Each span cut into equal parameter steps, enough that no chord is longer than the sample spacing; the chords'
    /// running length stands for the arc length, short of it by well under a millimetre a metre at city curvatures.
    /// </summary>
    private static (Vector3[] Samples, float[] Distances, float[] Parameters) SampleByArcLength(CubicSpan[] spans)
    {
        var counts = new int[spans.Length];
        var total = 1;
        for (var s = 0; s < spans.Length; s++)
        {
            counts[s] = Math.Max(4, (int)MathF.Ceiling(spans[s].RoughLength() / SampleSpacing * 1.25f));
            total += counts[s];
        }
        var samples = new Vector3[total];
        var distances = new float[total];
        var parameters = new float[total];
        var k = 0;
        for (var s = 0; s < spans.Length; s++)
            for (var j = 0; j < counts[s]; j++, k++)
            {
                samples[k] = spans[s].Point(j / (float)counts[s]);
                parameters[k] = s + j / (float)counts[s];
            }
        samples[k] = spans[^1].Point(1f);
        parameters[k] = spans.Length;
        for (var i = 1; i < total; i++) distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        if (distances[^1] <= 0f) throw new ArgumentException("The path has no length.");
        return (samples, distances, parameters);
    }

    private static (Vector3[] Centres, float[] Radii) BoundSampleGroups(Vector3[] samples)
    {
        var groups = (samples.Length - 1 + SamplesPerGroup - 1) / SamplesPerGroup;
        var centres = new Vector3[groups];
        var radii = new float[groups];
        for (var g = 0; g < groups; g++)
        {
            var start = g * SamplesPerGroup;
            var end = Math.Min(start + SamplesPerGroup, samples.Length - 1);
            Vector3 min = samples[start], max = samples[start];
            for (var i = start; i <= end; i++) (min, max) = (Vector3.Min(min, samples[i]), Vector3.Max(max, samples[i]));
            var centre = (min + max) / 2f;
            var radius = 0f;
            for (var i = start; i <= end; i++) radius = MathF.Max(radius, Vector3.Distance(centre, samples[i]));
            (centres[g], radii[g]) = (centre, radius);
        }
        return (centres, radii);
    }
}
