/*
 * Runs the bike's life cycle and fixes the order of its physics step. OnStart builds the wheel
 * records and colliders, then switches the component off 0.7 s later. While enabled, OnPhysicsStep
 * refreshes speed and input, picks the gear, steps each wheel to collect rpm, turns that into
 * torque, drives the wheels and then limits them to their grip, with the forces on the body and
 * the engine sound last. The steps pass results through the public fields, so moving a call
 * changes which step's values it reads. OnFrame handles steering and the visual body.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Physics;
using Sprawl.Game.Core;

namespace Sprawl.Game.Vehicles;

/// <summary>
/// Drives a motorbike on two wheel colliders whose own friction makes the tire forces. The body never rolls:
/// leaning and wheelies turn only the visual body. An automatic gearbox, nitro and the bike's sounds come with it.
/// </summary>
public sealed partial class BikeControl : Behaviour
{
    /// <summary>The rider animation; none until the rider's animation is on the bike.</summary>
    public Behaviour? bikeAnimation;
    public AnimatorController? playerAnim;
    public bool activeControl;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    public BikeSetting bikeSetting = new();
    /// <summary>
    /// One slot per wheel index, empty until BrakeParticles first needs it.
    /// </summary>
    public SceneObject?[] Particle = new SceneObject?[4];
    public Quaternion SteerRotation = Quaternion.Identity;
    public bool grounded = true;
    public float MotorRotation;
    public bool crash;
    public float steer;
    public bool brake;
    /// <summary>
    /// Divides the rear wheel's stiffness, so higher means less grip. Brakes eases it towards 1, or
    /// towards slipBrake while the brake is held against the throttle.
    /// </summary>
    public float slip;
    public bool Backward;
    public float steer2;
    public float accel;
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    public bool shift;
    public float flipRotate;
    /// <summary>
    /// 2.7 times the body's velocity, so 10 units a second reads 27; the thresholds in Brakes and
    /// BrakeParticles are on this scale.
    /// </summary>
    public float speed;
    public float[] efficiencyTable = [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
    public float efficiencyTableStep = 250f;
    public float shiftDelay;
    public float Pitch, PitchDelay;
    public float shiftTime;
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    public float w_rotate;
    public Rigidbody myRigidbody = null!;
    public bool shifting;
    public float Wheelie;
    public Quaternion deltaRotation1 = Quaternion.Identity, deltaRotation2 = Quaternion.Identity;
    public float accelFwd, accelBack, steerAmount;
    /// <summary>
    /// Front at index 0, rear at index 1; StepWheel and Ground tell the rear by its index.
    /// </summary>
    public WheelComponent[] wheels = [];
    public Player.Player? player;

    /// <summary>The suffix of the wheel collider objects made at start.</summary>
    public const string ColliderSuffix = " Collider";

    /// <summary>
    /// Both visual wheels must be set, since SetWheelComponent reads their names at once; the axles
    /// may be null.
    /// </summary>
    protected override void OnStart()
    {
        var s = bikeSetting;
        if (s.automaticGear) NeutralGear = false;
        myRigidbody = GetComponent<Rigidbody>()!;
        if (s.bikeSteer != null) SteerRotation = s.bikeSteer.LocalRotation;
        var w = bikeWheels.wheels;
        wheels =
        [
            SetWheelComponent(w.wheelFront!, w.AxleFront, false, s.maxSteerAngle, 0f),
            SetWheelComponent(w.wheelBack!, w.AxleBack, true, 0f, 0f),
        ];
        foreach (var wc in wheels)
        {
            var t = wc.collider.Transform;
            // Puts both colliders on the bike's centre line, whatever sideways offset the visual
            // wheels have.
            t.LocalPosition = new Vector3(0f, t.LocalPosition.Y, t.LocalPosition.Z);
            ConfigureCollider(wc.collider);
        }
        MeasureWheelbase();
        Invoke(nameof(DisableBike), 0.7f);
        player = GameManager.instance?.player;
    }

    protected override void OnPhysicsStep()
    {
        var dt = Time.FixedDelta;
        speed = 2.7f * myRigidbody.velocity.Length();
        // Roll is locked while riding and freed in a crash so that the bike can fall over.
        myRigidbody.constraints = crash ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeRotationZ;
        // Set anew each step because Ground moves the centre while the bike is airborne.
        SetCentre(crash ? Vector3.Zero : bikeSetting.shiftCentre);
        ReadInput();
        var target = accel < 0f || speed < 1f ? VehicleLight.FullIntensity : 0f;
        foreach (var light in bikeLights.brakeLights) light.intensity += (target - light.intensity) * 0.1f;
        if (bikeSetting.automaticGear) AutomaticGearbox();
        Reverse();
        // Closes a tenth of the gap to 5500 times accel each step: full throttle from 0 gives 550,
        // then 1045. It has to come before the wheel loop, where braking sets wantedRPM back to 0.
        wantedRPM = 0.9f * wantedRPM + 0.1f * 5500f * accel;
        float sum = 0f;
        var count = 0;
        for (var i = 0; i < wheels.Length; i++) StepWheel(i, dt, ref sum, ref count);
        // Averages only for two or more driven wheels. OnStart makes just the rear one driven, so
        // the sum passes through, and a count of zero is never divided by.
        var torque = EngineTorque(count >= 2 ? sum / count : sum);
        var turn = TurnShare();
        TrimLean(dt, turn);
        // Every wheel is driven before AskedTurnShare runs, and its result then goes to each
        // wheel's grip limit; merging the two loops would break that order.
        foreach (var wc in wheels) DriveWheel(wc, torque);
        var asked = AskedTurnShare(turn);
        foreach (var wc in wheels) LimitToGrip(wc, asked);
        PitchFromHeight(dt);
        PushAlongGround();
        TurnFreely(dt);
        AirDrag();
        EngineSound();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.sceneObject.CompareTag("Player")) bikeSounds.lowCrash?.Play();
    }

    protected override void OnFrame()
    {
        var t = Time.FrameDelta;
        TurnSteering(t);
        if (crash) StraightenBody();
        else LeanBody(t);
    }

    protected override void OnDisabled()
    {
        // A disabled bike runs no more steps to fade these, so lights and engine sounds are cut
        // here.
        foreach (var light in bikeLights.brakeLights) light.intensity = 0f;
        if (bikeSounds.IdleEngine != null) bikeSounds.IdleEngine.volume = 0f;
        if (bikeSounds.LowEngine != null) bikeSounds.LowEngine.volume = 0f;
        if (bikeSounds.HighEngine != null) bikeSounds.HighEngine.volume = 0f;
    }

    /// <summary>Parks the bike: it runs this 0.7 s after its start, to stay off until a rider switches it on.</summary>
    public void DisableBike() => Enabled = false;
}
