/*
 * Poses the bike each frame from the steer, speed and shifting values left by the physics step.
 * OnFrame eases the handlebars and lean, squares the rigid body to upright or upside down, and
 * puts lean and wheelie on MainBody. Wheelie feeds back into Ground, where the front wheel touches
 * down only at exactly 0.
 */
using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Vehicles;

public sealed partial class BikeControl
{
    protected override void OnFrame()
    {
        var t = Time.FrameDelta;
        var s = bikeSetting;
        steer2 = MathX.LerpAngle(steer2, -steer * s.maxSteerAngle, Math.Clamp(t * 10f, 0f, 1f));
        MotorRotation = MathX.LerpAngle(MotorRotation, steer2 * s.maxTurn * Math.Clamp(speed / 100f, 0f, 1f), Math.Clamp(t * 5f, 0f, 1f));
        if (s.bikeSteer != null && wheels.Length > 0)
            s.bikeSteer.LocalRotation = SteerRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheels[0].collider.steerAngle * (MathF.PI / 180f));
        // Returning here skips MoveRotation, so a crashed frame can tumble while the physics step
        // has its roll constraint released.
        if (crash)
        {
            if (s.MainBody != null) s.MainBody.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
            return;
        }
        var roll = Transform.EulerAngles.Z;
        // A roll of 170 picks 180, so the frame is turned the last 10 degrees onto its back, not
        // 170 back to upright.
        flipRotate = roll > 90f && roll < 270f ? 180f : 0f;
        Wheelie = Math.Clamp(Wheelie, 0f, s.maxWheelie);
        // Nitro sets shifting only above speed 50, which keeps this divisor above 1; at speed 100
        // the wheelie rises half as fast as at 50.
        if (shifting) Wheelie += s.speedWheelie * t / (speed / 50f);
        else Wheelie = MathX.MoveTowards(Wheelie, 0f, 2f * s.speedWheelie * t * 1.3f);
        var z = Transform.LocalEulerAngles.Z;
        deltaRotation1 = MathX.FromEuler(-Wheelie, 0f, flipRotate - z + MotorRotation);
        deltaRotation2 = MathX.FromEuler(0f, 0f, flipRotate - z);
        // A move teleports the body and drops its contacts, so a turn of nothing is not sent.
        if (MathF.Abs(MathX.DeltaAngle(0f, flipRotate - z)) > 1e-3f) myRigidbody.MoveRotation(myRigidbody.rotation * deltaRotation2);
        if (s.MainBody != null) s.MainBody.LocalRotation = deltaRotation1;
    }
}
