using System.Numerics;

namespace Sprawl.Game.Vehicles;

public sealed partial class CarController
{
    private static float Sign(float x) => x >= 0f ? 1f : -1f;

    /// <summary>Front/rear share of a value: bias 0.5 gives every wheel the value, bias 1 gives the front twice and the rear none.</summary>
    public static float GetBalancedValue(float value, float bias, float positionRatio) =>
        ((1f - bias) * (1f - positionRatio) + bias * positionRatio) * value * 2f;

    /// <summary>Front/rear share that saturates: bias 0.5 or above gives the front the full value.</summary>
    public static float GetRampBalancedValue(float value, float bias, float positionRatio) =>
        value * ((1f - positionRatio) * Math.Clamp(2f * (1f - bias), 0f, 1f) + positionRatio * Math.Clamp(2f * bias, 0f, 1f));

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

    /// <summary>The drive force, or at and over the speed limit a force against the motion that grows to the maximum at twice the limit.</summary>
    internal float ComputeDriveForce(float demandedForce, float maxForce)
    {
        var limit = m_speed >= 0f ? maxSpeedForward : maxSpeedReverse;
        var absSpeed = MathF.Abs(m_speed);
        if (absSpeed < limit) return Math.Clamp(demandedForce, -maxForce, maxForce);
        var k = MathF.Max(1f - absSpeed / limit, -1f);
        var r = Sign(m_speed) * maxForce * k;
        var opposes = (demandedForce > 0f && m_speed < 0f) || (demandedForce < 0f && m_speed > 0f);
        return opposes ? Math.Clamp(demandedForce + r, -maxForce, maxForce) : r;
    }

    internal void ComputeTireForces(WheelData wd)
    {
        var wheel = wd.wheel;
        var t = wheel.drive ? throttleInput : 0f;
        var ms = maxDriveSlip;
        if (Sign(t) != Sign(wd.localVelocity.Y)) ms = maxDriveSlip - Sign(t) * wd.localVelocity.Y;
        float b, bs, br;
        if (wheel.brake && wheel.handbrake)
        {
            b = MathF.Max(brakeInput, handbrakeInput);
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
        var u = MathF.Abs(t) * (1f + rr) - rr - b * (1f - rr);
        float force;
        if (u >= 0f)
        {
            wd.isBraking = false;
            wd.finalInput = Sign(t) * u;
            var fm = GetRampBalancedValue(maxDriveForce, driveBalance, wd.positionRatio);
            force = ComputeDriveForce(fm * wd.finalInput, fm);
        }
        else
        {
            wd.isBraking = true;
            wd.finalInput = -u;
            force = GetRampBalancedValue(maxBrakeForce, brakeBalance, wd.positionRatio) * -u;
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
        var tm = grip * GetBalancedValue(tireFriction, tireFrictionBalance, wd.positionRatio) * wd.downforce;
        // With no load the tire transmits nothing; the slip is left as measured instead of dividing by zero.
        if (tm > 0f)
        {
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
            if (MathF.Abs(wd.tireSlip.Y) < minSlip) wd.tireSlip.Y = minSlip * Sign(wd.tireSlip.Y);
        }
        var length = wd.tireSlip.Length();
        var direction = length > 0.00001f ? wd.tireSlip / length : Vector2.Zero;
        wd.rawTireForce = new Vector2(MathF.Abs(tm * direction.X), MathF.Abs(tm * direction.Y));
        wd.tireForce.X = Math.Clamp(wd.localRigForce.X, -wd.rawTireForce.X, wd.rawTireForce.X);
        if (!wd.isBraking) wd.tireForce.Y = Math.Clamp(force, -wd.rawTireForce.Y, wd.rawTireForce.Y);
        else
        {
            var limit = MathF.Min(force, wd.rawTireForce.Y);
            wd.tireForce.Y = Math.Clamp(wd.localRigForce.Y, -limit, limit);
        }
        wd.dragForce = wd.localVelocity * (drag * tm * wd.localVelocity.Length() * -0.001f);
    }

    /// <summary>The spin that keeps the tire's surface a target slip off the ground speed; the slip grows with the force the tire cannot pass on.</summary>
    private void UpdateWheelSpin(WheelData wd, float force, float ms, float bs, float br)
    {
        var k = wd.isBraking ? brakeForceToMaxSlip : driveForceToMaxSlip;
        var excess = Math.Clamp((MathF.Abs(force) - MathF.Abs(wd.tireForce.Y)) / k, 0f, 1f);
        var target = wd.isBraking
            ? Math.Clamp(-(br * excess * wd.localVelocity.Y), -bs, bs)
            : Sign(force) * ms * excess;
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
        var p = contactPoint + wd.transform.Up * antiRoll * wd.forceDistance;
        if (wd.wheel.steer && wd.steerAngle != 0f && Sign(wd.steerAngle) != Sign(wd.tireSlip.X))
            p += wd.transform.Forward * (m_vehicleFrame.frontPosition - m_vehicleFrame.rearPosition) * (handlingBias - 0.5f);
        return p;
    }

    private static void ComputeExtendedTireData(WheelData wd, float referenceDownforce)
    {
        wd.combinedTireSlip = ComputeCombinedSlip(wd.localVelocity, wd.tireSlip);
        wd.downforceRatio = wd.hit.force / referenceDownforce;
    }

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
}
