/*
 * Compares float results within an absolute tolerance and reports both values on failure. A NaN in
 * the result fails these checks, because comparing it with a tolerance is false.
 */
using System.Numerics;

namespace Sprawl.Engine.Tests.Support;

/// <summary>Assertions with the tolerances float maths needs.</summary>
public static class Near
{
    /// <summary>
    /// The tolerance bounds the distance between the two points, not each component on its own.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void Equal(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>Same rotation, whichever sign the quaternion has.</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(MathX.Angle(expected, actual) <= degrees, $"Expected {expected}, got {actual} ({MathX.Angle(expected, actual)}° apart).");

    /// <summary>Euler angles that agree modulo 360, each read back in 0..360.</summary>
    public static void Angles(Vector3 expected, Vector3 actual, float degrees = 0.01f)
    {
        // The range is checked first because the comparison below ignores whole turns: a result of
        // 360 would otherwise pass for 0.
        foreach (var a in new[] { actual.X, actual.Y, actual.Z })
            Assert.True(a is >= 0f and < 360f, $"{actual} has an angle outside 0..360.");
        // Differences are taken the short way round, so 359.995 against 0 is off by 0.005 and
        // passes.
        var off = new Vector3(MathX.DeltaAngle(expected.X, actual.X), MathX.DeltaAngle(expected.Y, actual.Y), MathX.DeltaAngle(expected.Z, actual.Z));
        Assert.True(off.Length() <= degrees, $"Expected {expected}, got {actual}.");
    }
}
