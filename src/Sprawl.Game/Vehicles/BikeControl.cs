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
    public SceneObject?[] Particle = new SceneObject?[4];
    public Quaternion SteerRotation = Quaternion.Identity;
    public bool grounded = true;
    public float MotorRotation;
    public bool crash;
    public float steer;
    public bool brake;
    public float slip;
    public bool Backward;
    public float steer2;
    public float accel;
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    public bool shift;
    public float flipRotate;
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
    public WheelComponent[] wheels = [];
    public Player.Player? player;

    /// <summary>The suffix of the wheel collider objects made at start.</summary>
    public const string ColliderSuffix = " Collider";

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
            t.LocalPosition = new Vector3(0f, t.LocalPosition.Y, t.LocalPosition.Z);
            ConfigureCollider(wc.collider);
        }
        Invoke(nameof(DisableBike), 0.7f);
        player = GameManager.instance?.player;
    }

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
        var forward = col.forwardFriction;
        forward.extremumSlip = 0.4f;
        forward.asymptoteSlip = 0.8f;
        forward.asymptoteValue = 0.5f;
        forward.stiffness = bikeSetting.stiffness;
        col.forwardFriction = forward;
        var sideways = col.sidewaysFriction;
        sideways.extremumSlip = 0.2f;
        sideways.asymptoteSlip = 0.5f;
        sideways.asymptoteValue = 0.75f;
        sideways.stiffness = bikeSetting.stiffness;
        col.sidewaysFriction = sideways;
    }

    public void DisableBike() => Enabled = false;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.sceneObject.CompareTag("Player")) bikeSounds.lowCrash?.Play();
    }

    protected override void OnDisabled()
    {
        foreach (var light in bikeLights.brakeLights) light.intensity = 0f;
        if (bikeSounds.IdleEngine != null) bikeSounds.IdleEngine.volume = 0f;
        if (bikeSounds.LowEngine != null) bikeSounds.LowEngine.volume = 0f;
        if (bikeSounds.HighEngine != null) bikeSounds.HighEngine.volume = 0f;
    }

    public void ShiftUp()
    {
        var now = Time.SinceSceneLoad;
        if (now < shiftDelay || currentGear >= bikeSetting.gears.Length - 1) return;
        bikeSounds.switchGear?.Play();
        if (!bikeSetting.automaticGear && currentGear == 0)
        {
            NeutralGear = !NeutralGear;
            if (!NeutralGear) currentGear = 1;
        }
        else
        {
            currentGear++;
        }
        shiftTime = 1f;
        shiftDelay = now + 1f;
    }

    public void ShiftDown()
    {
        var now = Time.SinceSceneLoad;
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
}
