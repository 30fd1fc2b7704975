using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Vehicles;

/// <summary>
/// The vehicles' tire, balance and steering maths: numbers in, numbers out, nothing read from the scene, so that
/// each curve can be checked on its own.
/// </summary>
public static class VehicleMath
{
    /// <summary>Front/rear share of a value: bias 0.5 gives every wheel the value, bias 1 gives the front twice and the rear none.</summary>
    public static float GetBalancedValue(float value, float bias, float positionRatio) =>
        ((1f - bias) * (1f - positionRatio) + bias * positionRatio) * value * 2f;

    /// <summary>Front/rear share that saturates: bias 0.5 or above gives the front the full value.</summary>
    public static float GetRampBalancedValue(float value, float bias, float positionRatio) =>
        value * ((1f - positionRatio) * Math.Clamp(2f * (1f - bias), 0f, 1f) + positionRatio * Math.Clamp(2f * bias, 0f, 1f));

    /// <summary>
    /// The drive force under the speed limit for the direction of travel; at and over it a force against the motion
    /// that grows to the maximum at twice the limit, which a demand against the motion still adds to.
    /// </summary>
    public static float SpeedLimitedDriveForce(float demandedForce, float maxForce, float speed, float limit)
    {
        var absSpeed = MathF.Abs(speed);
        if (absSpeed < limit) return Math.Clamp(demandedForce, -maxForce, maxForce);
        var k = MathF.Max(1f - absSpeed / limit, -1f);
        var r = MathX.Sign(speed) * maxForce * k;
        var opposes = (demandedForce > 0f && speed < 0f) || (demandedForce < 0f && speed > 0f);
        return opposes ? Math.Clamp(demandedForce + r, -maxForce, maxForce) : r;
    }

    /// <summary>The tire's slip as one figure: the sideways slip counts by the share of the contact's motion that is sideways.</summary>
    public static float ComputeCombinedSlip(Vector2 localVelocity, Vector2 tireSlip)
    {
        var v = localVelocity.Length();
        if (v > 0.01f)
        {
            var lateral = localVelocity.X * tireSlip.X / v;
            return MathF.Sqrt(tireSlip.Y * tireSlip.Y + lateral * lateral);
        }
        return MathF.Sqrt(tireSlip.X * tireSlip.X + tireSlip.Y * tireSlip.Y);
    }

    /// <summary>Radians between the rolling direction and the contact's motion.</summary>
    public static float ComputeSlipAngle(Vector2 localVelocity) =>
        localVelocity.Length() > 0.01f ? MathF.Atan2(localVelocity.X, MathF.Abs(localVelocity.Y)) : 0f;

    /// <summary>Degrees between two vectors, negative when <paramref name="to"/> points to the left of <paramref name="right"/>.</summary>
    internal static float SignedPlanarAngle(Vector3 from, Vector3 to, Vector3 right)
    {
        var angle = MathX.Angle(from, to);
        return Vector3.Dot(to, right) < 0f ? -angle : angle;
    }

    /// <summary>
    /// The motorbike's steering lock: full up to a speed equal to its steering angle, then falling off with the
    /// speed, down to the lock divided by the steering angle from the square of that speed on.
    /// </summary>
    public static float BikeSteerAngle(float steer, float maxSteer, float speed, float maxSteerAngle) =>
        steer * maxSteer / Math.Clamp(speed / maxSteerAngle, 1f, maxSteerAngle);

    /// <summary>
    /// The steering angle, degrees, that turns a bike of this wheelbase (m) at this speed (m/s) on the circle its
    /// furthest lean holds, where gravity and the turn's pull balance; without a lean or a wheelbase, no bound.
    /// </summary>
    public static float BikeLeanLock(float wheelbase, float maxLean, float speed)
    {
        if (wheelbase <= 0f || maxLean <= 0f) return float.PositiveInfinity;
        var lateral = 9.81f * MathF.Tan(Math.Clamp(maxLean, 0f, 80f) * MathX.Deg2Rad);
        return MathF.Atan(wheelbase * lateral / MathF.Max(speed * speed, 1e-3f)) * MathX.Rad2Deg;
    }

    /// <summary>
    /// Where on a tire curve (as a share of its peak slip, 0..1) it gives this grip, for the curve's rise
    /// k(2 − k) to its peak; a demand at or over the peak's grip reads the peak.
    /// </summary>
    public static float SlipForGrip(float demand, float peakGrip)
    {
        if (peakGrip <= 0f) return demand > 0f ? 1f : 0f;
        var q = Math.Clamp(MathF.Abs(demand) / peakGrip, 0f, 1f);
        return 1f - MathF.Sqrt(1f - q);
    }

    /// <summary>The engine's efficiency at some revolutions, from a table of bands <paramref name="step"/> wide; past either end, the end's.</summary>
    public static float EngineEfficiency(float[] table, float step, float rpm) =>
        table[Math.Clamp((int)(rpm / step), 0, table.Length - 1)];
}
