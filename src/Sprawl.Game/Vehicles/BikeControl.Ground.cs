/*
 * Turns wheel contact into suspension pose, tire smoke, engine torque and engine sound during the
 * physics step. Ground runs first for each wheel, then EngineTorque takes the driven wheels' mean
 * rpm, DriveWheel applies the torque it returns, and EngineSound reads the resulting motorRPM.
 * EngineTorque also depends on curTorque, which Nitro sets earlier in the step, so that order
 * matters.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

public sealed partial class BikeControl
{
    private const string WheelParticleName = "WheelParticle";

    private void Ground(int i, float dt)
    {
        var wc = wheels[i];
        var w = wc.collider;
        var rear = i == 1;
        var hitGround = w.GetGroundHit(out var hit);
        var distance = bikeWheels.setting.Distance;
        if (hitGround && (rear || Wheelie == 0f))
        {
            BrakeParticles(i, hit, rear, dt);
            if (wc.axle != null)
            {
                // d is the gap between the tire and the contact point along the bike's up axis. A
                // wheel centre 0.35 above the hit with radius 0.3 gives 0.05, so the axle drops by
                // 0.05, held within the suspension distance of its start height.
                var d = Vector3.Dot(wc.wheel.Position - hit.point, Transform.Up) - w.radius;
                var p = wc.axle.LocalPosition;
                p.Y = Math.Clamp(p.Y - d, wc.startPos.Y - distance, wc.startPos.Y + distance);
                wc.axle.LocalPosition = p;
            }
            myRigidbody.angularDrag = crash ? 0f : 10f;
            grounded = true;
            return;
        }
        grounded = false;
        if (Particle[i] is { } particle) SetEmission(particle, false);
        if (wc.axle != null)
        {
            var p = wc.axle.LocalPosition;
            p.Y = wc.startPos.Y - distance;
            wc.axle.LocalPosition = p;
        }
        // Asks both colliders, so a wheelie with the rear wheel down gets no push. The centre set
        // here replaces the one OnPhysicsStep wrote at the start of the step, and the push is
        // added in each wheel's pass that gets here.
        if (!wheels[0].collider.isGrounded && !wheels[1].collider.isGrounded)
        {
            SetCentre(AirCentre);
            myRigidbody.angularDrag = 1f;
            myRigidbody.AddForce(AirPush);
        }
    }

    private void BrakeParticles(int i, WheelHit hit, bool rear, float dt)
    {
        var template = bikeParticles.brakeParticleTemplate;
        if (template == null) return;
        var wheel = wheels[i].wheel;
        // Made on the wheel's first call with ground contact and kept in Particle[i] for reuse; as
        // a child of the bike it travels along.
        if (Particle[i] == null)
        {
            var made = SceneObject.Instantiate(template, wheel.Position, Quaternion.Identity, Transform);
            made.Name = WheelParticleName;
            made.AddComponent<AudioSource>();
            Particle[i] = made;
        }
        var particle = Particle[i]!;
        var h = MathF.Abs(hit.sidewaysSlip);
        var audio = particle.GetComponent<AudioSource>();
        // Without the brake, a sideways slip above 0.6 is needed to smoke. Past this test the
        // front wheel also needs accel below 0, because the brake button alone acts on the rear
        // wheel.
        if ((!brake && h <= 0.6f) || speed <= 1f)
        {
            SetEmission(particle, false);
            if (audio != null) audio.volume += (0f - audio.volume) * Math.Clamp(dt * 10f, 0f, 1f);
        }
        else if (accel < 0f || rear)
        {
            if (audio != null && !audio.isPlaying) audio.Play();
            SetEmission(particle, true);
            if (audio != null) audio.volume = Math.Clamp(speed / 60f, 0f, 1f);
        }
    }

    private static void SetEmission(SceneObject particle, bool on)
    {
        var system = particle.GetComponent<ParticleSystem>();
        if (system != null) system.emissionEnabled = on;
    }

    internal float EngineTorque(float average)
    {
        var gears = bikeSetting.gears;
        // Moves 5% of the way to the wheel-driven revs per step: from 1000, a mean of 500 rpm in a
        // gear of 9 gives 950 + 225 = 1175. The absolute value keeps revs positive in reverse,
        // whose default ratio is negative.
        motorRPM = 0.95f * motorRPM + 0.05f * MathF.Abs(average * gears[currentGear]);
        if (motorRPM > 5500f) motorRPM = 5200f;
        var band = Math.Clamp((int)(motorRPM / efficiencyTableStep), 0, efficiencyTable.Length - 1);
        // The ratio keeps its sign here, so gear 0 with its negative default yields torque that
        // drives the bike backwards.
        return curTorque * gears[currentGear] * efficiencyTable[band];
    }

    internal void DriveWheel(WheelComponent wc, float torque)
    {
        var w = wc.collider;
        if (wc.drive)
        {
            var s = bikeSetting;
            // Below the speed limit the torque accumulates: a steady 100 gives 100, 190, 271 and
            // so on towards 1000, ten times the input. Any cut in this first case restarts that
            // build-up from 0.
            if (MathF.Abs(w.rpm) > MathF.Abs(wantedRPM) || brake || accel == 0f || NeutralGear) w.motorTorque = 0f;
            else if ((speed < s.LimitForwardSpeed && currentGear > 0) || (speed < s.LimitBackwardSpeed && currentGear == 0))
                w.motorTorque = torque + 0.9f * w.motorTorque;
            else
            {
                w.motorTorque = 0f;
                w.brakeTorque = 2000f;
            }
        }
        // Full steering holds up to a speed equal to maxSteerAngle, then shrinks: with 30, speed
        // 90 leaves a third. Math.Clamp throws if maxSteerAngle is below 1.
        w.steerAngle = steer * wc.maxSteer / Math.Clamp(speed / bikeSetting.maxSteerAngle, 1f, bikeSetting.maxSteerAngle);
    }

    private void EngineSound()
    {
        var s = bikeSetting;
        var sounds = bikeSounds;
        // With the default idle of 700 and shift-up of 4000, 2350 rpm gives 1.7, and 40 rpm or
        // less gives the 1 that selects the idle mix below.
        Pitch = Math.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) + 1.2f, 1f, 10f);
        shiftTime = MathX.MoveTowards(shiftTime, 0f, 0.1f);
        if (Pitch == 1f || currentGear == 0)
        {
            var riding = IsRidden;
            Fade(sounds.IdleEngine, riding ? 1f : 0f, riding ? 0.1f : 1f);
            Fade(sounds.LowEngine, riding ? 0.5f : 0f, riding ? 0.1f : 1f);
            Fade(sounds.HighEngine, 0f, riding ? 0.1f : 1f);
            return;
        }
        Fade(sounds.IdleEngine, 1.8f - Pitch, 0.1f);
        // The low sound plays when the pitch has not risen since PitchDelay was stored and there
        // is no throttle, or until shiftTime has run down to 0.
        var low = (Pitch <= PitchDelay && accel <= 0f) || shiftTime != 0f;
        Fade(sounds.LowEngine, low ? 1f : 0f, 0.2f);
        Fade(sounds.HighEngine, low ? 0f : 1f, 0.2f);
        if (sounds.HighEngine != null) sounds.HighEngine.pitch = Pitch;
        if (sounds.LowEngine != null) sounds.LowEngine.pitch = Pitch;
        PitchDelay = Pitch;
    }

    /// <summary>The player rides this bike; the hub's riding flag is not on the player yet, so a rider in control counts.</summary>
    private bool IsRidden => activeControl;

    private static void Fade(AudioSource? source, float target, float fraction)
    {
        // The fraction applies per call, not per second, so changing the fixed step rate changes
        // how fast sounds fade.
        if (source != null) source.volume += (target - source.volume) * fraction;
    }
}
