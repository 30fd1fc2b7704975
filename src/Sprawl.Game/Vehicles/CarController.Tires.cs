/*
 * Turns throttle, brake and handbrake into road forces, one wheel at a time, during the physics
 * step. ComputeTireForces blends the inputs into one drive or brake demand, GroundForces cuts it
 * to what the grip allows, and UpdateWheelSpin turns the part that did not get through into wheel
 * slip. ApplyTireForces then pushes the body. The stages hand results on through WheelData, so
 * their order matters and the wheel's suspension and local frame must be updated first.
 */
using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Vehicles;

public sealed partial class CarController
{
    /// <summary>
    /// Sets the limits UpdateWheelSpin puts on braking slip, a share of ground speed and a cap. At
    /// 10 m/s, Slip mode with maxSlip 2 lets the tread slow to 8 m/s; Ratio mode with maxRatio 0.5,
    /// to 5.
    /// </summary>
    private static void ComputeBrakeValues(WheelData wd, BrakeMode mode, float maxSlip, float maxRatio, out float brakeSlip, out float brakeRatio)
    {
        if (mode == BrakeMode.Slip)
        {
            brakeSlip = maxSlip;
            brakeRatio = 1f;
        }
        else
        {
            brakeSlip = MathF.Abs(wd.localVelocity.Y);
            brakeRatio = maxRatio;
        }
    }

    /// <summary>The drive force within the speed limit of the way the car is going; see <see cref="VehicleMath.SpeedLimitedDriveForce"/>.</summary>
    internal float ComputeDriveForce(float demandedForce, float maxForce) =>
        VehicleMath.SpeedLimitedDriveForce(demandedForce, maxForce, m_speed, m_speed >= 0f ? maxSpeedForward : maxSpeedReverse);

    internal void ComputeTireForces(WheelData wd)
    {
        var wheel = wd.wheel;
        var t = wheel.drive ? throttleInput : 0f;
        var ms = maxDriveSlip;
        // Throttle against the wheel's motion gets extra slip, so the tread can still turn the
        // wanted way: limit 4, throttle 1 and -3 m/s give 7, enough for 4 m/s forward.
        if (MathX.Sign(t) != MathX.Sign(wd.localVelocity.Y)) ms = maxDriveSlip - MathX.Sign(t) * wd.localVelocity.Y;
        float b, bs, br;
        if (wheel.brake && wheel.handbrake)
        {
            b = MathF.Max(brakeInput, handbrakeInput);
            // The stronger input also chooses the slip limits; on a tie the handbrake's apply.
            if (handbrakeInput < brakeInput) ComputeBrakeValues(wd, brakeMode, maxBrakeSlip, maxBrakeRatio, out bs, out br);
            else ComputeBrakeValues(wd, handbrakeMode, maxHandbrakeSlip, maxHandbrakeRatio, out bs, out br);
        }
        else if (wheel.brake)
        {
            b = brakeInput;
            ComputeBrakeValues(wd, brakeMode, maxBrakeSlip, maxBrakeRatio, out bs, out br);
        }
        else if (wheel.handbrake)
        {
            b = handbrakeInput;
            ComputeBrakeValues(wd, handbrakeMode, maxHandbrakeSlip, maxHandbrakeRatio, out bs, out br);
        }
        else
        {
            b = bs = br = 0f;
        }
        var rr = rollingResistance;
        if (throttleInput == 0f && brakeInput == 0f && handbrakeInput == 0f && holdSpeed > 0f)
            rr = MathX.Lerp(1f, rr, Math.Clamp(MathF.Abs(m_speed) / holdSpeed, 0f, 1f));
        // From zero up the wheel drives, below zero it brakes. With rr 0.05, full throttle gives
        // 1, half throttle 0.475, coasting -0.05 and full brake -1; rr 1, a held standstill, makes
        // coasting -1 too.
        var u = MathF.Abs(t) * (1f + rr) - rr - b * (1f - rr);
        float force;
        if (u >= 0f)
        {
            wd.isBraking = false;
            wd.finalInput = MathX.Sign(t) * u;
            var fm = VehicleMath.GetRampBalancedValue(maxDriveForce, driveBalance, wd.positionRatio);
            force = ComputeDriveForce(fm * wd.finalInput, fm);
        }
        else
        {
            wd.isBraking = true;
            wd.finalInput = -u;
            force = VehicleMath.GetRampBalancedValue(maxBrakeForce, brakeBalance, wd.positionRatio) * -u;
        }
        if (wd.grounded) GroundForces(wd, force, ref ms, ref bs, ref br);
        else
        {
            wd.tireSlip = wd.tireForce = wd.dragForce = Vector2.Zero;
        }
        UpdateWheelSpin(wd, force, ms, bs, br);
    }

    private void GroundForces(WheelData wd, float force, ref float ms, ref float bs, ref float br)
    {
        // The limits are passed by reference because UpdateWheelSpin must use the assisted values:
        // ratio 0.5 takes ms from 4 to 2.05.
        if (tractionControl) ms += (0.1f - ms) * Math.Clamp(tractionControlRatio, 0f, 1f);
        if (brakeAssist && handbrakeInput < brakeInput)
        {
            var a = Math.Clamp(brakeAssistRatio, 0f, 1f);
            br += (0.1f * br - br) * a;
            bs += (0.1f - bs) * a;
        }
        var radius = wd.collider.radius;
        wd.tireSlip.X = wd.localVelocity.X;
        wd.tireSlip.Y = wd.localVelocity.Y - wd.angularVelocity * radius;
        var grip = wd.groundMaterial?.grip ?? defaultGroundGrip;
        var drag = wd.groundMaterial?.drag ?? defaultGroundDrag;
        var tm = grip * VehicleMath.GetBalancedValue(tireFriction, tireFrictionBalance, wd.positionRatio) * wd.downforce;
        // With no load the tire transmits nothing; the slip is left as measured instead of dividing by zero.
        if (tm > 0f)
        {
            // The lengthwise slip that turns roughly enough grip towards the demanded force: 1000
            // N against 2000 N of grip, at 1 m/s sideways, asks for 0.5 m/s.
            var q = MathF.Abs(force * wd.tireSlip.X) / tm;
            float minSlip;
            if (!wd.isBraking)
            {
                minSlip = MathF.Min(q, ms);
                if (force != 0f && minSlip < 0.1f) minSlip = 0.1f;
            }
            else
            {
                minSlip = MathF.Min(q, MathF.Max(bs, MathF.Abs(br * wd.localVelocity.Y)));
            }
            if (MathF.Abs(wd.tireSlip.Y) < minSlip) wd.tireSlip.Y = minSlip * MathX.Sign(wd.tireSlip.Y);
        }
        var direction = MathX.Normalize(wd.tireSlip);
        // A tire that does not slip at all grips the way the force that holds it still points, as static friction does.
        if (direction == Vector2.Zero) direction = MathX.Normalize(wd.localRigForce);
        // Both axes share one grip budget, so wheelspin costs cornering force: 5000 N with slip
        // (3, 4) leaves 3000 N sideways and 4000 N lengthwise.
        wd.rawTireForce = new Vector2(MathF.Abs(tm * direction.X), MathF.Abs(tm * direction.Y));
        wd.tireForce.X = Math.Clamp(wd.localRigForce.X, -wd.rawTireForce.X, wd.rawTireForce.X);
        if (!wd.isBraking) wd.tireForce.Y = Math.Clamp(force, -wd.rawTireForce.Y, wd.rawTireForce.Y);
        else
        {
            // When braking, force is a magnitude, and the tire gives no more than localRigForce
            // asks, so a strong brake does not push a stopped car.
            var limit = MathF.Min(force, wd.rawTireForce.Y);
            wd.tireForce.Y = Math.Clamp(wd.localRigForce.Y, -limit, limit);
        }
        wd.dragForce = wd.localVelocity * (drag * tm * wd.localVelocity.Length() * -0.001f);
    }

    /// <summary>The spin that keeps the tire's surface a target slip off the ground speed; the slip grows with the force the tire cannot pass on.</summary>
    private void UpdateWheelSpin(WheelData wd, float force, float ms, float bs, float br)
    {
        var k = wd.isBraking ? brakeForceToMaxSlip : driveForceToMaxSlip;
        // With 2000 N demanded, 1500 N passed and k 1000 this is 0.5; at ms 4 the tread then runs
        // 2 m/s faster than the ground.
        var excess = Math.Clamp((MathF.Abs(force) - MathF.Abs(wd.tireForce.Y)) / k, 0f, 1f);
        var target = wd.isBraking
            ? Math.Clamp(-(br * excess * wd.localVelocity.Y), -bs, bs)
            : MathX.Sign(force) * ms * excess;
        wd.angularVelocity = (target + wd.localVelocity.Y) / wd.collider.radius;
    }

    private void ApplyTireForces(WheelData wd)
    {
        if (!wd.grounded) return;
        if (!disallowRuntimeChanges) wd.forceDistance = GetWheelForceDistance(wd.collider);
        var point = wd.hit.point;
        var longitudinal = wd.hit.forwardDir * (wd.tireForce.Y + wd.dragForce.Y);
        var lateral = wd.hit.sidewaysDir * (wd.tireForce.X + wd.dragForce.X);
        var at = GetSidewaysForceAppPoint(wd, point);
        m_rigidbody.AddForceAtPosition(longitudinal, point);
        m_rigidbody.AddForceAtPosition(lateral, at);
        var other = wd.hit.collider?.attachedRigidbody;
        if (other != null && !other.isKinematic)
        {
            other.AddForceAtPosition(-longitudinal, point);
            other.AddForceAtPosition(-lateral, at);
        }
    }

    private Vector3 GetSidewaysForceAppPoint(WheelData wd, Vector3 contactPoint)
    {
        // Raising the point shortens the lever that rolls the body; antiRoll 0 leaves it at the
        // contact.
        var p = contactPoint + wd.transform.Up * antiRoll * wd.forceDistance;
        // When steering angle and sideways slip differ in sign, handlingBias slides the point
        // along the wheel's forward axis: 0.7 on a 2.5 m wheelbase moves it 0.5 m ahead, 0.5 not
        // at all.
        if (wd.wheel.steer && wd.steerAngle != 0f && MathX.Sign(wd.steerAngle) != MathX.Sign(wd.tireSlip.X))
            p += wd.transform.Forward * (m_vehicleFrame.frontPosition - m_vehicleFrame.rearPosition) * (handlingBias - 0.5f);
        return p;
    }

    /// <summary>
    /// Reads the tireSlip that ComputeTireForces leaves, so it must run after it. A downforceRatio
    /// of 1 means the wheel carries exactly the reference load.
    /// </summary>
    private static void ComputeExtendedTireData(WheelData wd, float referenceDownforce)
    {
        wd.combinedTireSlip = VehicleMath.ComputeCombinedSlip(wd.localVelocity, wd.tireSlip);
        wd.downforceRatio = wd.hit.force / referenceDownforce;
    }
}
