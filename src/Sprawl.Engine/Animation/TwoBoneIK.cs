using System.Numerics;

namespace Sprawl.Engine.Animation;

/// <summary>
/// Bends a limb of two bones (upper arm and forearm, thigh and shin) so that its end reaches a point, keeping
/// the plane the limb bends in now; a point out of reach straightens the limb toward it.
/// </summary>
public static class TwoBoneIK
{
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, float weight = 1f)
    {
        if (weight <= 0f) return;
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        target = Vector3.Lerp(c, target, MathX.Clamp01(weight));

        var upperLength = Vector3.Distance(a, b);
        var lowerLength = Vector3.Distance(b, c);
        if (upperLength < 1e-5f || lowerLength < 1e-5f) return;

        var toTarget = target - a;
        var reach = Math.Clamp(toTarget.Length(), MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);
        var dir = toTarget.LengthSquared() > 1e-10f ? Vector3.Normalize(toTarget) : Vector3.Normalize(c - a);

        // The knee or elbow keeps to the side it is bent to now; a straight limb bends toward its current middle offset or forward.
        var pole = MathX.ProjectOnPlane(b - a, dir);
        if (pole.LengthSquared() < 1e-8f) pole = MathX.ProjectOnPlane(upper.Rotation.Forward(), dir);
        if (pole.LengthSquared() < 1e-8f) pole = MathX.ProjectOnPlane(Vector3.UnitY, dir);
        pole = Vector3.Normalize(pole);

        var cosA = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        var sinA = MathF.Sqrt(1f - cosA * cosA);
        var middleGoal = a + dir * (upperLength * cosA) + pole * (upperLength * sinA);

        upper.Rotation = MathX.FromToRotation(b - a, middleGoal - a) * upper.Rotation;
        var middleNow = middle.Position;
        middle.Rotation = MathX.FromToRotation(end.Position - middleNow, a + dir * reach - middleNow) * middle.Rotation;
    }

    private static Vector3 Forward(this Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);
}
