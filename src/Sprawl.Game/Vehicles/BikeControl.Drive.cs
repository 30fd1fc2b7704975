/*
 * Turns the rider's input into gear, engine torque and wheel torque, and fades the engine sounds
 * to match. ReadInput fills steer, accel, brake and shift, which the gearbox, Reverse and Nitro
 * act on. Nitro chooses curTorque and EngineTorque multiplies it by the gear ratio, so a boost
 * counts in the same step only if Nitro runs first; DriveWheel then sets a wheel collider. Gear 0
 * is reverse, or neutral while NeutralGear is set, and forward gears start at 1.
 */
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Particles;

namespace Sprawl.Game.Vehicles;

public sealed partial class BikeControl
{
    private void ReadInput()
    {
        if (!activeControl)
        {
            shift = false;
            steer = 0f;
            accel = 0f;
            brake = false;
        }
        else if (Input.TouchSupported)
        {
            // Forward wins when both touch values are nonzero. This branch leaves brake and shift
            // as they were.
            accel = accelFwd != 0f ? accelFwd : accelBack;
            steer = MathX.MoveTowards(steer, steerAmount, 0.07f);
        }
        else
        {
            shift = false;
            accel = 0f;
            brake = false;
            if (crash) steer = 0f;
            else
            {
                steer = MathX.MoveTowards(steer, Player.PlayerInput.PadSteer(Input.GetAxis("Horizontal")), 0.1f);
                accel = Player.PlayerInput.PadPedal(Input.GetAxis("Vertical"));
                brake = Input.GetButton("Jump");
                shift = Player.InputBindings.Held(Player.GameAction.Run);
            }
        }
        if (activeControl && !crash && !Input.TouchSupported) Player.PlayerInput.PadBikeButtons(ref brake, ref shift);
    }

    internal void AutomaticGearbox()
    {
        if (currentGear == 1 && accel < 0f)
        {
            // BikeControl.Dynamics divides speed by 2.7 to get m/s, so reverse engages only below
            // about 0.4 m/s.
            if (speed < 1f) ShiftDown();
        }
        else if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (motorRPM > bikeSetting.shiftUpRPM && accel > 0f && speed > 10f && !brake) ShiftUp();
        else if (motorRPM < bikeSetting.shiftDownRPM && currentGear >= 2) ShiftDown();
    }

    public void ShiftUp()
    {
        var now = Time.SinceSceneLoad;
        if (now < shiftDelay || currentGear >= bikeSetting.gears.Length - 1) return;
        bikeSounds.switchGear?.Play();
        // In manual mode, leaving reverse takes two calls: the first sets neutral with currentGear
        // still 0, the second clears it and selects first.
        if (!bikeSetting.automaticGear && currentGear == 0)
        {
            NeutralGear = !NeutralGear;
            if (!NeutralGear) currentGear = 1;
        }
        else
        {
            currentGear++;
        }
        // EngineSound counts this down by 0.1 a call and plays the low engine until it reaches 0,
        // about ten calls here.
        shiftTime = 1f;
        shiftDelay = now + 1f;
    }

    public void ShiftDown()
    {
        var now = Time.SinceSceneLoad;
        // Gear 0 with neutral set still passes, because reverse lies below it.
        if (now < shiftDelay || (currentGear <= 0 && !NeutralGear)) return;
        bikeSounds.switchGear?.Play();
        if (bikeSetting.automaticGear) currentGear--;
        else if (currentGear == 0) NeutralGear = false;
        else if (currentGear == 1)
        {
            if (!NeutralGear)
            {
                NeutralGear = true;
                currentGear = 0;
            }
        }
        else
        {
            currentGear--;
        }
        shiftTime = 2f;
        shiftDelay = now + 0.1f;
    }

    internal void Reverse()
    {
        if (speed < 1f) Backward = true;
        // The limit is positive only for a negative reverse ratio: −3 gives 30. The flip is made
        // in place, so a second call on the same input would undo it.
        if (currentGear != 0) Backward = false;
        else if (Backward && speed < bikeSetting.gears[0] * -10f) accel = -accel;
    }

    /// <summary>Runs once per wheel, so the charge drains and refills twice a step.</summary>
    internal void Nitro(float dt)
    {
        var nitro = bikeSounds.nitro;
        float flame;
        if (shift && currentGear >= 2 && speed > 50f && shifmotor)
        {
            shifting = true;
            // An empty charge locks the boost out until it has refilled past 20, so holding shift
            // cannot make it flicker on and off.
            if (powerShift == 0f) shifmotor = false;
            powerShift = MathX.MoveTowards(powerShift, 0f, dt * 10f);
            if (nitro != null)
            {
                nitro.volume = MathX.Smooth(nitro.volume, 1f, 10f, dt);
                if (!nitro.isPlaying) nitro.Play();
            }
            curTorque = powerShift > 0f ? bikeSetting.shiftPower : bikeSetting.bikePower;
            flame = powerShift > 0f ? 50f : 0f;
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shifmotor = true;
            if (nitro != null)
            {
                // MoveTowards lands exactly on 0, which the equality test below relies on.
                nitro.volume = MathX.MoveTowards(nitro.volume, 0f, dt * 2f);
                if (nitro.volume == 0f) nitro.Stop();
            }
            powerShift = MathX.MoveTowards(powerShift, 100f, dt * 5f);
            curTorque = bikeSetting.bikePower;
            flame = 0f;
        }
        Flame(bikeParticles.shiftParticle1, flame, dt);
        Flame(bikeParticles.shiftParticle2, flame, dt);
    }

    private static void Flame(ParticleSystem? flame, float target, float dt)
    {
        if (flame != null) flame.rateOverTime = MathX.Smooth(flame.rateOverTime, target, 10f, dt);
    }

    internal float EngineTorque(float average)
    {
        var gears = bikeSetting.gears;
        // Each call closes 5% of the gap: from 1000 towards 1200 gives 1010. The absolute value
        // keeps the revs positive in reverse.
        motorRPM = 0.95f * motorRPM + 0.05f * MathF.Abs(average * gears[currentGear]);
        // Dropping below the cap makes the revs bounce at the limit instead of resting on it.
        if (motorRPM > 5500f) motorRPM = 5200f;
        return curTorque * gears[currentGear] * VehicleMath.EngineEfficiency(efficiencyTable, efficiencyTableStep, motorRPM);
    }

    internal void DriveWheel(WheelComponent wc, float torque)
    {
        var w = wc.collider;
        if (wc.drive)
        {
            var s = bikeSetting;
            // Below the speed limit, nine tenths of the wheel's last torque carries over: a steady
            // 100 gives 100, 190, 271 and tends to 1000 unless something cuts it between calls.
            if (MathF.Abs(w.rpm) > MathF.Abs(wantedRPM) || brake || accel == 0f || NeutralGear) w.motorTorque = 0f;
            else if ((speed < s.LimitForwardSpeed && currentGear > 0) || (speed < s.LimitBackwardSpeed && currentGear == 0))
                w.motorTorque = torque + 0.9f * w.motorTorque;
            else
            {
                w.motorTorque = 0f;
                w.brakeTorque = 2000f;
            }
        }
        w.steerAngle = steer * SteerLock(wc.maxSteer);
    }

    private void EngineSound()
    {
        var s = bikeSetting;
        var sounds = bikeSounds;
        // Idle revs give 1.2 and shiftUpRPM gives 2.2.
        Pitch = Math.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) + 1.2f, 1f, 10f);
        shiftTime = MathX.MoveTowards(shiftTime, 0f, 0.1f);
        if (Pitch == 1f || currentGear == 0)
        {
            var riding = IsRidden;
            // Without a rider the fraction is 1, so the sounds cut out at once.
            Fade(sounds.IdleEngine, riding ? 1f : 0f, riding ? 0.1f : 1f);
            Fade(sounds.LowEngine, riding ? 0.5f : 0f, riding ? 0.1f : 1f);
            Fade(sounds.HighEngine, 0f, riding ? 0.1f : 1f);
            return;
        }
        Fade(sounds.IdleEngine, 1.8f - Pitch, 0.1f);
        // Off the throttle with the pitch not rising, or just after a shift, the low engine
        // replaces the high one.
        var low = (Pitch <= PitchDelay && accel <= 0f) || shiftTime != 0f;
        Fade(sounds.LowEngine, low ? 1f : 0f, 0.2f);
        Fade(sounds.HighEngine, low ? 0f : 1f, 0.2f);
        if (sounds.HighEngine != null) sounds.HighEngine.pitch = Pitch;
        if (sounds.LowEngine != null) sounds.LowEngine.pitch = Pitch;
        // The idle and reverse path returns earlier, so this keeps the pitch of the last call that
        // got here.
        PitchDelay = Pitch;
    }

    /// <summary>The player rides this bike; the hub's riding flag is not on the player yet, so a rider in control counts.</summary>
    private bool IsRidden => activeControl;

    private static void Fade(AudioSource? source, float target, float fraction)
    {
        if (source != null) source.volume = MathX.LerpUnclamped(source.volume, target, fraction);
    }
}
