using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

[SuppressMessage("Design", "CA1034", Justification = "The bike's records are nested in BikeControl as the data model names them (BikeControl.ConnectWheel, BikeControl.WheelComponent).")]
public sealed partial class BikeControl
{
    /// <summary>The bike's wheel transforms: the visual wheels spin, the axles ride the suspension.</summary>
    public sealed class ConnectWheel
    {
        public Transform? wheelFront;
        public Transform? wheelBack;
        public Transform? AxleFront;
        public Transform? AxleBack;
    }

    public sealed class WheelSetting
    {
        public float Radius = 0.3f;
        /// <summary>The wheel collider's mass.</summary>
        public float Weight = 1000f;
        /// <summary>Suspension distance, and the axles' travel each way.</summary>
        public float Distance = 0.2f;
    }

    public sealed class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    public sealed class BikeLights
    {
        public VehicleLight[] brakeLights = [];
    }

    public sealed class BikeSounds
    {
        public AudioSource? IdleEngine;
        public AudioSource? LowEngine;
        public AudioSource? HighEngine;
        public AudioSource? lowCrash;
        public AudioSource? nitro;
        public AudioSource? switchGear;
    }

    public sealed class BikeParticles
    {
        /// <summary>Instantiated per wheel for brake smoke and the skid sound.</summary>
        public SceneObject? brakeParticleTemplate;
        public ParticleSystem? shiftParticle1;
        public ParticleSystem? shiftParticle2;
    }

    public sealed class BikeSetting
    {
        public Transform? MainBody;
        public Transform? bikeSteer;
        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        public float slipBrake = 3f;
        public float springs = 35000f;
        public float dampers = 4000f;
        public float bikePower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public float stiffness = 1f;
        /// <summary>
        /// Multiplies the rear tire's stiffness: the low, fixed centre of mass moves no load onto the rear wheel under
        /// power, as a real bike's does, so its grip stands in for it. 1 leaves the rear as the front.
        /// </summary>
        public float rearGrip = 1f;
        /// <summary>Brake torque on each wheel while the bike rolls with nothing pressed (the engine's braking); at a standstill 3000 holds it.</summary>
        public float coastBrake = 3000f;
        public bool automaticGear = true;
        public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
    }

    /// <summary>One wheel at run time.</summary>
    public sealed class WheelComponent
    {
        public Transform wheel = null!;
        public Transform? axle;
        public WheelCollider collider = null!;
        public Vector3 startPos;
        /// <summary>Visual spin, degrees 0..360.</summary>
        public float rotation;
        public float maxSteer;
        public bool drive;
        public float pos_y;
    }
}
