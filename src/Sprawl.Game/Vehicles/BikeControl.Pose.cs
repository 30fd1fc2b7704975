using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Vehicles;

public sealed partial class BikeControl
{
    /// <summary>
    /// Eases the handlebars towards the rider's steer and the body's lean after them. A bike with a furthest lean
    /// leans as far as its turn pulls (gravity and the pull balance at that lean); otherwise the lean grows with the
    /// steering and the speed.
    /// </summary>
    private void TurnSteering(float t)
    {
        var s = bikeSetting;
        steer2 = MathX.LerpAngle(steer2, -steer * s.maxSteerAngle, Math.Clamp(t * 10f, 0f, 1f));
        var lean = s.maxLean > 0f ? TurnLean() : steer2 * s.maxTurn * Math.Clamp(speed / 100f, 0f, 1f);
        MotorRotation = MathX.LerpAngle(MotorRotation, lean, Math.Clamp(t * 5f, 0f, 1f));
        if (s.bikeSteer != null && wheels.Length > 0)
            s.bikeSteer.LocalRotation = SteerRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheels[0].collider.steerAngle * MathX.Deg2Rad);
    }

    /// <summary>The lean, degrees (negative to the right), at which the turn's pull and gravity balance, no further than the furthest lean.</summary>
    private float TurnLean()
    {
        var up = Transform.Up;
        var v = myRigidbody.velocity;
        var planar = (v - up * Vector3.Dot(v, up)).Length();
        var pull = planar * Vector3.Dot(myRigidbody.angularVelocity, up);
        var most = bikeSetting.maxLean;
        return -Math.Clamp(MathF.Atan2(pull, Gravity) * MathX.Rad2Deg, -most, most);
    }

    /// <summary>A crashed bike's visual body lines up with its frame again, and the wheelie is gone.</summary>
    private void StraightenBody()
    {
        if (bikeSetting.MainBody != null) bikeSetting.MainBody.LocalRotation = Quaternion.Identity;
        Wheelie = 0f;
    }

    /// <summary>Holds the frame upright (or upside down, once it lies so) and leans and lifts only the visual body.</summary>
    private void LeanBody(float t)
    {
        var s = bikeSetting;
        var roll = Transform.EulerAngles.Z;
        flipRotate = roll > 90f && roll < 270f ? 180f : 0f;
        Wheelie = Math.Clamp(Wheelie, 0f, s.maxWheelie);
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
