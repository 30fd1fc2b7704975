/*
 * Turns the steering input into one angle for the car, then into an angle for each wheel collider.
 * ComputeSteerAngle reads the speed and drift angle left by MeasureSpeed and must run before
 * UpdateSteering, which mirrors the angle for rear wheels.
 */
using System.Numerics;

namespace Sprawl.Game.Vehicles;

public sealed partial class CarController
{
    public void ComputeSteerAngle()
    {
        var k = Math.Clamp((m_speed - 0.1f) / 2.9f, 0f, 1f);
        var s = maxSteerAngle * steerInput;
        if (steeringLimit)
        {
            // At speed 12 and ratio 0.5 the divisor is 6, and asin(3 / 6) allows 30 degrees. Slow
            // or reversing cars get 90, no limit. The drift angle raises the limit so that the
            // driver can still steer into a slide.
            var divisor = k * m_speed * steeringLimitRatio;
            var a = divisor == 0f ? 90f : MathF.Asin(Math.Clamp(3f / divisor, 0f, 1f)) * RadToDeg;
            var lim = MathF.Min(maxSteerAngle, MathF.Max(a, MathF.Abs(m_speedAngle)));
            s = Math.Clamp(s, -lim, lim);
        }
        // Steers towards the direction of travel, starting at 2 degrees of drift and in full from
        // 3.
        if (steeringAssist) s += k * m_speedAngle * steeringAssistRatio * Math.Clamp(MathF.Abs(m_speedAngle) - 2f, 0f, 1f);
        m_steerAngle = Math.Clamp(s, -maxSteerAngle, maxSteerAngle);
    }

    public void UpdateSteering(WheelData wd)
    {
        var angle = 0f;
        if (wd.wheel.steer) angle = wd.positionRatio < 0.5f ? -m_steerAngle : m_steerAngle;
        wd.steerAngle = angle;
        wd.collider.steerAngle = disableSteerAngleCorrection ? angle : FixSteerAngle(wd, angle);
    }

    /// <summary>The angle in the vehicle's plane between its forward axis and the wheel's heading, for wheel colliders turned off the vehicle's axes.</summary>
    public float FixSteerAngle(WheelData wd, float inputSteerAngle)
    {
        var t = wd.transform;
        var turn = Quaternion.CreateFromAxisAngle(t.Up, inputSteerAngle / RadToDeg);
        var f = Vector3.Transform(t.Forward, turn);
        var up = m_transform.Up;
        var p = f - up * Vector3.Dot(f, up);
        return VehicleMath.SignedPlanarAngle(m_transform.Forward, p, m_transform.Right);
    }
}
