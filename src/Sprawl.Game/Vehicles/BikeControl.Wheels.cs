/*
 * Gives the bike its two wheel colliders and works each one every physics step. OnStart calls
 * SetWheelComponent and ConfigureCollider once per wheel; after that OnPhysicsStep calls StepWheel
 * with index 0 for the front wheel and 1 for the rear. StepWheel adds the driven wheel's rpm to
 * the caller's sum, sets brakes and rear grip, turns the visual wheel, and ends in Ground, which
 * moves the axle and runs the skid particles. The wheels share slip, w_rotate, wantedRPM and
 * grounded, so the front-then-rear order decides what those fields hold after the loop.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

public sealed partial class BikeControl
{
    private static readonly Vector3 AirCentre = new(0f, 0.2f, 0f);
    private static readonly Vector3 AirPush = new(0f, -10000f, 0f);
    private const string WheelParticleName = "WheelParticle";

    /// <summary>
    /// The collider goes on a new child of the bike, at the visual wheel's position but with the
    /// bike's rotation, so the spin written to the visual wheel never turns the collider. Without
    /// an axle startPos stays zero, and Ground skips the axle.
    /// </summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform? axle, bool drive, float maxSteer, float pos_y)
    {
        var o = new SceneObject(wheel.Name + ColliderSuffix);
        o.Transform.SetParent(Transform, keepWorldPose: false);
        o.Transform.Position = wheel.Position;
        o.Transform.Rotation = Transform.Rotation;
        var collider = o.AddComponent<WheelCollider>();
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            drive = drive,
            maxSteer = maxSteer,
            collider = collider,
            pos_y = o.Transform.LocalPosition.Y,
            startPos = axle?.LocalPosition ?? Vector3.Zero,
        };
    }

    /// <summary>
    /// Settings are copied into the collider here, so later edits reach it only when this runs
    /// again; the rear stiffness is the exception, as StepWheel rewrites it each step.
    /// </summary>
    private void ConfigureCollider(WheelCollider col)
    {
        var setting = bikeWheels.setting;
        col.suspensionDistance = setting.Distance;
        var spring = col.suspensionSpring;
        spring.spring = bikeSetting.springs;
        spring.damper = bikeSetting.dampers;
        col.suspensionSpring = spring;
        col.radius = setting.Radius;
        col.mass = setting.Weight;
        col.wheelDampingRate = bikeSetting.wheelDamping;
        // A light wheel against the whole push of the engine turns a long way in one step: finer steps let it
        // grip rather than flick past its peak.
        col.ConfigureVehicleSubsteps(5f, 12, 6);
        // Lengthwise grip peaks at slip 0.4 and has fallen to 0.5 by slip 0.8; sideways it peaks
        // earlier, at 0.2, and falls to 0.75 by 0.5.
        col.forwardFriction = TireCurve(col.forwardFriction, 0.4f, 0.8f, 0.5f);
        col.sidewaysFriction = TireCurve(col.sidewaysFriction, 0.2f, 0.5f, 0.75f);
    }

    /// <summary>The collider's curve with the bike's slips, grip past the peak and stiffness; the peak's grip stays the collider's.</summary>
    private WheelFrictionCurve TireCurve(WheelFrictionCurve curve, float extremumSlip, float asymptoteSlip, float asymptoteValue)
    {
        curve.extremumSlip = extremumSlip;
        curve.asymptoteSlip = asymptoteSlip;
        curve.asymptoteValue = asymptoteValue;
        curve.stiffness = bikeSetting.stiffness;
        return curve;
    }

    /// <summary>Writes the centre of mass only when it moves, since every write rebuilds the body's mass.</summary>
    private void SetCentre(Vector3 centre)
    {
        if (myRigidbody.centerOfMass != centre) myRigidbody.centerOfMass = centre;
    }

    private void StepWheel(int i, float dt, ref float sum, ref int count)
    {
        var wc = wheels[i];
        var w = wc.collider;
        var rear = i == 1;
        if (wc.drive)
        {
            // In neutral, or braking in gear 1 or below, the throttle alone sets the figure:
            // idleRPM 1000 at half throttle gives 1000 in neutral and 500 on the brake. Otherwise
            // the wheel's rpm counts, with LaunchRPM as its floor.
            sum += NeutralGear ? bikeSetting.idleRPM * 2f * accel
                : brake && currentGear <= 1 ? accel * bikeSetting.idleRPM
                : MathF.Max(w.rpm, LaunchRPM());
            count++;
        }
        var ownCollider = wc.wheel.SceneObject.GetComponent<Collider>();
        // Just one of the two colliders is on at a time: the wheel collider while riding, the
        // visual wheel's own solid one in a crash.
        w.Enabled = !crash;
        if (ownCollider != null) ownCollider.Enabled = crash;
        Brakes(wc, rear);
        // Must follow Brakes, which moves slip. A slip of 1 leaves the set stiffness; a slip of 2
        // halves it.
        if (rear) SetStiffness(w, bikeSetting.stiffness / slip);
        Nitro(dt);
        // Rpm times 360 / 60 is degrees a second: 60 rpm over a 0.02 s step adds 7.2 degrees.
        // Brakes may have put rotation back to w_rotate just before, which makes a braked wheel
        // look locked.
        wc.rotation = MathX.Repeat(wc.rotation + dt * w.rpm * 360f / 60f, 360f);
        wc.wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wc.rotation * MathX.Deg2Rad);
        Ground(i, dt);
    }

    /// <summary>
    /// Picks one of three cases: rolling, braking, or rear brake against throttle. With the brake
    /// held and accel at zero or more, no case takes the front wheel, so its brake torque and
    /// rotation stay as they were.
    /// </summary>
    private void Brakes(WheelComponent wc, bool rear)
    {
        var w = wc.collider;
        if (accel >= 0f && !brake)
        {
            // Throttle frees the wheel. Without it, 3000 holds a bike that has all but stopped;
            // above that speed the driven wheel gets coastBrake and the other rolls free.
            w.brakeTorque = accel != 0f ? 0f : speed <= 1f ? 3000f : wc.drive ? bikeSetting.coastBrake : 0f;
            // Runs once per wheel, so slip closes about 4% of its gap to 1 in a step.
            slip += (1f - slip) * 0.02f;
            w_rotate = wc.rotation;
        }
        else if (accel < 0f || (brake && accel == 0f && rear))
        {
            slip += (1f - slip) * (speed <= 1f ? 0.02f : 0.002f);
            wantedRPM = 0f;
            // The back control works both brakes in their shares; the brake button alone is the rear's, in full.
            w.brakeTorque = accel < 0f ? bikeSetting.brakePower * (rear ? 1f - bikeSetting.frontBrake : bikeSetting.frontBrake) * 2f
                : bikeSetting.brakePower;
            wc.rotation = w_rotate;
        }
        else if (brake && accel > 0f && rear)
        {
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

    /// <summary>
    /// Each wheel overwrites grounded, and the rear comes last, so after the loop it tells whether
    /// the rear wheel touches. During a wheelie the front counts as off the ground even if its
    /// collider still hits.
    /// </summary>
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
                // The gap between the bottom of the visual wheel and the ground: a centre 0.45
                // above the hit with radius 0.35 gives 0.1, and the axle drops by that, within one
                // suspension distance of its start.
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
        // True for both wheels' calls when the bike is airborne, so AirPush goes on twice a step.
        // The riding centre of mass comes back at the start of the next OnPhysicsStep.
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
        // Made on the first ground contact and reused; i indexes Particle, so that array must be
        // at least as long as wheels.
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
        // Quiet when neither braking nor sliding sideways beyond 0.6, or when nearly stopped.
        // Emission stops at once, while the sound fades so that it doesn't cut off.
        if ((!brake && h <= 0.6f) || speed <= 1f)
        {
            SetEmission(particle, false);
            if (audio != null) audio.volume = MathX.Smooth(audio.volume, 0f, 10f, dt);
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
}
