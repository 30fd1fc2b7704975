using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Vehicles;

public sealed partial class BikeControl
{
    /// <summary>Eases the handlebars towards the rider's steer and the body's turn after them, the turn growing with speed.</summary>
    private void TurnSteering(float t)
    {
        var s = bikeSetting;
        steer2 = MathX.LerpAngle(steer2, -steer * s.maxSteerAngle, Math.Clamp(t * 10f, 0f, 1f));
        MotorRotation = MathX.LerpAngle(MotorRotation, steer2 * s.maxTurn * Math.Clamp(speed / 100f, 0f, 1f), Math.Clamp(t * 5f, 0f, 1f));
        if (s.bikeSteer != null && wheels.Length > 0)
            s.bikeSteer.LocalRotation = SteerRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheels[0].collider.steerAngle * MathX.Deg2Rad);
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
