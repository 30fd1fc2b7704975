using System.Numerics;

namespace Sprawl.Engine.Packages.Paths;

/// <summary>One span of a spline as the cubic a·s³ + b·s² + c·s + d over s in 0..1, with its derivatives.</summary>
internal readonly record struct CubicSpan(Vector3 A, Vector3 B, Vector3 C, Vector3 D)
{
    public Vector3 Point(float s) => ((A * s + B) * s + C) * s + D;

    public Vector3 Derivative(float s) => (3f * A * s + 2f * B) * s + C;

    public Vector3 SecondDerivative(float s) => 6f * A * s + 2f * B;

    /// <summary>The length of a coarse polyline along the span: enough to choose how finely to sample it.</summary>
    public float RoughLength()
    {
        var length = 0f;
        var previous = D;
        for (var k = 1; k <= 8; k++)
        {
            var p = Point(k / 8f);
            length += Vector3.Distance(previous, p);
            previous = p;
        }
        return length;
    }

    /// <summary>
    /// The span from <paramref name="p1"/> to <paramref name="p2"/> of the centripetal Catmull-Rom spline (knots
    /// spaced by the square root of the distance between points), written as a Hermite cubic over 0..1. The tangent
    /// at a shared control point has the same direction in both spans meeting there.
    /// </summary>
    public static CubicSpan CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var t01 = MathF.Sqrt(Vector3.Distance(p0, p1));
        var t12 = MathF.Sqrt(Vector3.Distance(p1, p2));
        var t23 = MathF.Sqrt(Vector3.Distance(p2, p3));
        var m1 = ((p1 - p0) / t01 - (p2 - p0) / (t01 + t12) + (p2 - p1) / t12) * t12;
        var m2 = ((p2 - p1) / t12 - (p3 - p1) / (t12 + t23) + (p3 - p2) / t23) * t12;
        return new CubicSpan(2f * (p1 - p2) + m1 + m2, 3f * (p2 - p1) - 2f * m1 - m2, m1, p1);
    }
}
