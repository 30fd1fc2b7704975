/*
 * Runs the bike's fixed-step simulation: input, gearbox, wheels, then engine. OnPhysicsStep fixes
 * the order, and the methods pass results through shared fields such as accel, slip, wantedRPM,
 * powerShift and curTorque. StepWheel applies brakes, grip, nitro and ground contact to one wheel
 * while summing the driven wheels' rpm, from which the engine torque is then worked out and sent
 * back to the wheels. Wheel 0 is treated as the front and wheel 1 as the rear.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

public sealed partial class BikeControl
{
    private static readonly Vector3 AirCentre = new(0f, 0.2f, 0f);
    private static readonly Vector3 AirPush = new(0f, -10000f, 0f);

    protected override void OnPhysicsStep()
    {
        var dt = Time.FixedDelta;
        // Built from a length, so it is never negative and does not tell forward from backward;
        // currentGear and Backward carry that.
        speed = 2.7f * myRigidbody.velocity.Length();
        myRigidbody.constraints = crash ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeRotationZ;
        // Resets the centre before the wheel loop, where Ground may raise it to AirCentre for a
        // bike in the air.
        SetCentre(crash ? Vector3.Zero : bikeSetting.shiftCentre);
        ReadInput();
        var target = accel < 0f || speed < 1f ? VehicleLight.FullIntensity : 0f;
        foreach (var light in bikeLights.brakeLights) light.intensity += (target - light.intensity) * 0.1f;
        // Must run before Reverse, which can flip accel. Flipped first, a back press in gear 0
        // would read as forward and shift up.
        if (bikeSetting.automaticGear) AutomaticGearbox();
        Reverse();
        // Eases towards 5500 times accel: full throttle from 0 gives 550, then 1045. It precedes
        // the wheel loop because Brakes zeroes it there, which makes DriveWheel cut the motor on a
        // turning wheel.
        wantedRPM = 0.9f * wantedRPM + 0.1f * 5500f * accel;
        float sum = 0f;
        var count = 0;
        for (var i = 0; i < wheels.Length; i++) StepWheel(i, dt, ref sum, ref count);
        // With one driven wheel the sum is already the mean, and with none it is 0, so no division
        // by zero arises.
        var torque = EngineTorque(count >= 2 ? sum / count : sum);
        foreach (var wc in wheels) DriveWheel(wc, torque);
        EngineSound();
    }

    /// <summary>Writes the centre of mass only when it moves, since every write rebuilds the body's mass.</summary>
    private void SetCentre(Vector3 centre)
    {
        if (myRigidbody.centerOfMass != centre) myRigidbody.centerOfMass = centre;
    }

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
            // Forward wins when both touch controls are held. This branch leaves shift and brake
            // as they stand.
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
                steer = MathX.MoveTowards(steer, Input.GetAxis("Horizontal"), 0.1f);
                accel = Input.GetAxis("Vertical");
                brake = Input.GetButton("Jump");
                shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            }
        }
    }

    internal void AutomaticGearbox()
    {
        // Gear 0 is reverse and is entered only below speed 1. With the default ratios, shifting
        // from 9 to 6 at 4000 rpm settles near 2667, well above the shift-down point of 1500, so
        // the box does not hunt between gears.
        if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f) ShiftDown();
        }
        else if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (motorRPM > bikeSetting.shiftUpRPM && accel > 0f && speed > 10f && !brake) ShiftUp();
        else if (motorRPM < bikeSetting.shiftDownRPM && currentGear >= 2) ShiftDown();
    }

    internal void Reverse()
    {
        if (speed < 1f) Backward = true;
        // A back press of -1 becomes 1, so Brakes releases the wheels and the negative ratio pulls
        // the bike backwards. With gears[0] at -10 this holds below speed 100; beyond it accel
        // stays negative and brakes.
        if (currentGear != 0) Backward = false;
        else if (Backward && speed < bikeSetting.gears[0] * -10f) accel = -accel;
    }

    private void StepWheel(int i, float dt, ref float sum, ref int count)
    {
        var wc = wheels[i];
        var w = wc.collider;
        var rear = i == 1;
        if (wc.drive)
        {
            // Neutral, or braking in the two lowest gears, replaces the wheel's rpm with a
            // throttle-based figure, so the engine can rev while the bike is held.
            sum += NeutralGear ? bikeSetting.idleRPM * 2f * accel
                : brake && currentGear <= 1 ? accel * bikeSetting.idleRPM
                : w.rpm;
            count++;
        }
        var ownCollider = wc.wheel.SceneObject.GetComponent<Collider>();
        // A crash swaps the wheel collider for the wheel's own collider.
        w.Enabled = !crash;
        if (ownCollider != null) ownCollider.Enabled = crash;
        Brakes(wc, rear);
        if (rear)
        {
            // Uses the slip that Brakes has just updated: a slip of 3 leaves a third of the
            // stiffness, and 1 restores it all.
            SetStiffness(w, bikeSetting.stiffness / slip);
        }
        Nitro(dt);
        // One rpm is 6 degrees per second, so 100 rpm over 0.02 s adds 12 degrees. Brakes must
        // come first, as it puts a braked wheel back to w_rotate to look held.
        wc.rotation = MathX.Repeat(wc.rotation + dt * w.rpm * 360f / 60f, 360f);
        wc.wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wc.rotation * (MathF.PI / 180f));
        Ground(i, dt);
    }

    private void Brakes(WheelComponent wc, bool rear)
    {
        var w = wc.collider;
        if (accel >= 0f && !brake)
        {
            w.brakeTorque = accel == 0f ? 3000f : 0f;
            slip += (1f - slip) * 0.02f;
            w_rotate = wc.rotation;
        }
        else if (accel < 0f || (brake && accel == 0f && rear))
        {
            // Above speed 1 grip returns ten times more slowly, so a loosened rear tire stays
            // loose while braking.
            slip += (1f - slip) * (speed <= 1f ? 0.02f : 0.002f);
            wantedRPM = 0f;
            w.brakeTorque = bikeSetting.brakePower;
            wc.rotation = w_rotate;
        }
        else if (brake && accel > 0f && rear)
        {
            // Throttle against the brake loosens the rear tire: at accel 1, slip closes 1% of its
            // gap to slipBrake per step, from 1 to 1.02 with the default 3.
            slip += (bikeSetting.slipBrake - slip) * Math.Clamp(accel * 0.01f, 0f, 1f);
            wantedRPM = 0f;
            w.brakeTorque = bikeSetting.brakePower;
            wc.rotation = w_rotate;
        }
    }

    private static void SetStiffness(WheelCollider w, float stiffness)
    {
        var forward = w.forwardFriction;
        forward.stiffness = stiffness;
        w.forwardFriction = forward;
        var sideways = w.sidewaysFriction;
        sideways.stiffness = stiffness;
        w.sidewaysFriction = sideways;
    }

    /// <summary>Runs once per wheel, so the charge drains and refills twice a step.</summary>
    internal void Nitro(float dt)
    {
        var nitro = bikeSounds.nitro;
        float flame;
        // shifmotor is a latch: an empty charge clears it and only a charge above 20 sets it
        // again, so the boost cannot flicker near 0. With two wheels, a full 100 drains in about 5
        // seconds and refills in about 10.
        if (shift && currentGear >= 2 && speed > 50f && shifmotor)
        {
            shifting = true;
            if (powerShift == 0f) shifmotor = false;
            powerShift = MathX.MoveTowards(powerShift, 0f, dt * 10f);
            if (nitro != null)
            {
                nitro.volume += (1f - nitro.volume) * Math.Clamp(dt * 10f, 0f, 1f);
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
                nitro.volume = MathX.MoveTowards(nitro.volume, 0f, dt * 2f);
                // Stops the sound only once it has faded to silence, which avoids an abrupt cut.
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
        if (flame != null) flame.rateOverTime += (target - flame.rateOverTime) * Math.Clamp(dt * 10f, 0f, 1f);
    }
}
