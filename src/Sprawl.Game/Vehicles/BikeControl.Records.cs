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
        /// <summary>The engine's revolutions with the clutch slipping as the bike pulls away; 0: the clutch never slips.</summary>
        public float clutchRPM;
        public float stiffness = 1f;
        /// <summary>Brake torque on the driven wheel while the bike rolls with nothing pressed (the engine's braking); at a standstill 3000 on both holds it.</summary>
        public float coastBrake = 3000f;
        /// <summary>
        /// Height of the bike and rider's centre of mass above the ground, m. The body's own centre stays low (at
        /// <see cref="shiftCentre"/>) so it cannot topple, and the tire forces pitch it as they would at this height:
        /// weight moves onto the rear wheel under power and onto the front under braking. 0 leaves the body's own.
        /// </summary>
        public float centreHeight;
        /// <summary>The front wheel's share of <see cref="brakePower"/> when the back control brakes.</summary>
        public float frontBrake = 0.5f;
        /// <summary>
        /// The share of a tire's grip the engine and the brakes may ask of it (traction control and ABS, both aware
        /// of the lean); the rest is left for the slip that grip needs. 0 or less: no limit.
        /// </summary>
        public float gripLimit;
        /// <summary>The furthest the rider leans, degrees; at speed the steering turns no tighter than this lean holds. 0: no limit.</summary>
        public float maxLean;
        /// <summary>Air drag, N per (m/s)²: half the air's density times the drag area of bike and rider.</summary>
        public float airDrag;
        /// <summary>The wheel colliders' spin damping, N·m per rad/s (the rolling resistance); the platform's own by default.</summary>
        public float wheelDamping = 0.25f;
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
