using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Player;

public sealed partial class PlayerInput
{
    /// <summary>True from a pull of the right trigger that fired a gun until its release.</summary>
    public bool padTriggerHeld;

    /// <summary>
    /// The gamepad beside the keyboard and mouse: the left stick moves (half a push walks, a full one runs), the
    /// right stick turns the view at a steady rate, A jumps, X attacks as F does and the right trigger holds a gun's trigger.
    /// </summary>
    private void ReadPad()
    {
        if (!Input.PadConnected)
        {
            ReleasePadTrigger();
            return;
        }
        // A stopped game belongs to its modal screen (the phone, the weapon panel, the pause menu), which reads the same pad.
        if (Time.TimeScale == 0f) return;
        var stick = Input.GetPadStick(PadSide.Left);
        if (stick.LengthSquared() > moveInput.LengthSquared()) moveInput = stick;
        var look = Input.GetPadStick(PadSide.Right);
        if (look != Vector2.Zero)
            lookInput += look * (PadControls.LookPixels * Input.MouseAxisScale * 6f * Frontend.MobileUI.sensitivity * Time.FrameDelta);
        if (Input.GetPadButtonDown(PadControls.Jump) && player is not { isRide: true } && playerMovement is { isJump: false }) playerMovement.isJump = true;
        if (Input.GetPadButtonDown(PadControls.Attack) && CanAttack && playerAttack != null)
        {
            playerAttack.Attack();
            playerAttack.isShooting = false;
        }
        PadTrigger();
    }

    /// <summary>With a gun in hand the right trigger is the attack button held down; only a pull that fired is let go again.</summary>
    private void PadTrigger()
    {
        var pull = Input.GetPadTrigger(PadSide.Right);
        if (padTriggerHeld && pull < PadControls.TriggerRelease) ReleasePadTrigger();
        if (padTriggerHeld || pull < PadControls.TriggerPull || player?.weaponSwitch is not { currWeapon: >= 3 } || !CanAttack) return;
        padTriggerHeld = true;
        ButtonAttack(true);
    }

    private void ReleasePadTrigger()
    {
        if (!padTriggerHeld) return;
        padTriggerHeld = false;
        ButtonAttack(false);
        // Boarded or climbing meanwhile, the attack's release is refused, yet the gun must stop.
        if (playerAttack != null) playerAttack.isShooting = false;
    }

    /// <summary>Drives the car from the pad when it is used: true when it did, so the keys' ramp is skipped this step.</summary>
    private static bool DrivePad(CarController car)
    {
        if (!Input.PadConnected) return false;
        var throttle = Input.GetPadTrigger(PadSide.Right);
        var brake = Input.GetPadTrigger(PadSide.Left);
        var steer = Input.GetPadStick(PadSide.Left).X;
        if (throttle == 0f && brake == 0f && steer == 0f && !PadControls.InUse) return false;
        DriveCar(car, throttle, brake, steer, Time.FixedDelta);
        return true;
    }

    /// <summary>
    /// One physics step of the car from analogue controls: as <see cref="DriveCar(CarController, bool, bool, bool, bool, float)"/>
    /// with the pedals ramping up to how far their triggers are pulled and the steering toward the stick's position.
    /// </summary>
    public static void DriveCar(CarController car, float forward, float back, float steer, float dt)
    {
        var steered = car.steerInput;
        DriveCar(car, forward > 0f, back > 0f, false, false, dt);
        if (car.throttleInput > 0f) car.throttleInput = MathF.Min(car.throttleInput, forward);
        else if (car.throttleInput < 0f) car.throttleInput = MathF.Max(car.throttleInput, -back);
        if (car.brakeInput > 0f) car.brakeInput = MathF.Min(car.brakeInput, car.speed > ReverseSpeed ? back : forward);
        car.steerInput = Steer(steered, Math.Clamp(steer, -1f, 1f), dt);
    }

    /// <summary>The motorbike's steering target: the left stick's, where it is pushed further than the keys steer.</summary>
    public static float PadSteer(float keys)
    {
        var stick = Input.GetPadStick(PadSide.Left).X;
        return MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
    }

    /// <summary>The motorbike's throttle: the right trigger opens it and the left one backs off, where they outdo the keys.</summary>
    public static float PadPedal(float keys)
    {
        var pedal = Input.GetPadTrigger(PadSide.Right) - Input.GetPadTrigger(PadSide.Left);
        return MathF.Abs(pedal) > MathF.Abs(keys) ? pedal : keys;
    }

    /// <summary>On the motorbike A brakes and RB is the nitro, beside the keys.</summary>
    public static void PadBikeButtons(ref bool brake, ref bool shift)
    {
        brake |= Input.GetPadButton(PadControls.BikeBrake);
        shift |= Input.GetPadButton(PadControls.Nitro);
    }
}
