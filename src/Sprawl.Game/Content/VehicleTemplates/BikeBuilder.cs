using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Sounds;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>
/// Builds a motorbike from its description. The visual body (`MainBody`) pivots about the rear tire's contact, so
/// leaning tilts it over the ground line and a wheelie lifts the front; the front axle hangs from the handlebar so
/// the wheel steers with it. The root sits at the height of the wheel centres.
/// </summary>
public static class BikeBuilder
{
    /// <summary>kg/m³, at sea level.</summary>
    private const float AirDensity = 1.225f;

    public static BikeControl Build(BikeTuning tuning, Vector3 position, float heading = 0f)
    {
        var root = new SceneObject(tuning.Name) { Tag = CarBuilder.VehicleTag };
        root.Transform.Position = position + new Vector3(0f, tuning.WheelRadius, 0f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var half = tuning.Wheelbase / 2f;
        var paint = new Material(tuning.Paint) { name = tuning.Name + " paint" };
        var main = VehicleParts.Empty("MainBody", root.Transform, new Vector3(0f, -tuning.WheelRadius, -half));
        // Parts of the body are placed from the root's frame, then hung under the pivot at the rear contact.
        Vector3 FromRoot(Vector3 p) => p - main.LocalPosition;

        BuildFrame(tuning, main, paint, FromRoot);
        var handlebar = VehicleParts.Empty("Handlebar", main, FromRoot(new Vector3(0f, tuning.HandlebarHeight, half)));
        VehicleParts.Part("Bar", handlebar, Vector3.Zero, Primitives.Box(new Vector3(tuning.HandlebarWidth, 0.04f, 0.04f)), VehicleParts.Chrome);
        VehicleParts.Part("Fork", handlebar, new Vector3(0f, -tuning.HandlebarHeight / 2f, 0f), Primitives.Box(new Vector3(0.06f, tuning.HandlebarHeight, 0.06f)), VehicleParts.Chrome);
        VehicleParts.Empty("GripL", handlebar, new Vector3(-tuning.HandlebarWidth / 2f, 0f, 0f));
        VehicleParts.Empty("GripR", handlebar, new Vector3(tuning.HandlebarWidth / 2f, 0f, 0f));
        var axleFront = VehicleParts.Empty("AxleFront", handlebar, new Vector3(0f, -tuning.HandlebarHeight, 0f));
        var wheelFront = VehicleParts.Wheel("WheelFront", axleFront, Vector3.Zero, tuning.WheelRadius, tuning.WheelWidth);
        var axleBack = VehicleParts.Empty("AxleBack", main, FromRoot(new Vector3(0f, 0f, -half)));
        VehicleParts.Part("Swingarm", axleBack, new Vector3(0f, 0.05f, 0.3f), Primitives.Box(new Vector3(0.08f, 0.06f, 0.6f)), VehicleParts.Chrome);
        var wheelBack = VehicleParts.Wheel("WheelBack", axleBack, Vector3.Zero, tuning.WheelRadius, tuning.WheelWidth * 1.2f);

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.Mass;
        var body = root.AddComponent<BoxCollider>();
        body.size = new Vector3(0.4f, 0.45f, tuning.Wheelbase * 0.8f);
        body.center = new Vector3(0f, 0.3f, 0f);
        var volume = VehicleParts.Empty("BoardingVolume", root.Transform, body.center).SceneObject.AddComponent<BoxCollider>();
        // Casts pass through it (the wheels' own rays start inside it); the player still walks into it.
        volume.SceneObject.Layer = CurrentPhysics.IgnoreRaycastLayer;
        volume.isTrigger = true;
        volume.size = new Vector3(2.5f, 2f, tuning.Wheelbase + 1.5f);

        var bike = root.AddComponent<BikeControl>();
        bike.bikeWheels.wheels = new BikeControl.ConnectWheel { wheelFront = wheelFront, wheelBack = wheelBack, AxleFront = axleFront, AxleBack = axleBack };
        bike.bikeWheels.setting = new BikeControl.WheelSetting { Radius = tuning.WheelRadius, Weight = tuning.WheelWeight };
        bike.bikeSetting = Setting(tuning, main, handlebar);
        bike.bikeLights.brakeLights = [BrakeLight(tuning, main, FromRoot)];
        bike.bikeSounds = Sounds(root.Transform);
        bike.bikeParticles = Particles(root.Transform, FromRoot(new Vector3(0f, 0.1f, -half - 0.2f)), main);
        return bike;
    }

    private static void BuildFrame(BikeTuning tuning, Transform main, Material paint, Func<Vector3, Vector3> fromRoot)
    {
        var seatY = tuning.SeatHeight;
        BikeBodies.Build(tuning, main, paint, fromRoot);
        VehicleParts.Empty("Seat Point", main, fromRoot(new Vector3(0f, seatY + 0.1f, -tuning.Wheelbase * 0.12f)));
        VehicleParts.Empty("PegL", main, fromRoot(new Vector3(-0.22f, 0.05f, -0.05f)));
        VehicleParts.Empty("PegR", main, fromRoot(new Vector3(0.22f, 0.05f, -0.05f)));
        if (!tuning.Beacons) return;
        var red = new Material(new Color(0.9f, 0.05f, 0.05f)) { name = "Beacon red", emission = new Color(0.6f, 0f, 0f) };
        var blue = new Material(new Color(0.05f, 0.2f, 0.95f)) { name = "Beacon blue", emission = new Color(0f, 0.1f, 0.6f) };
        var beacon = Primitives.Box(new Vector3(0.1f, 0.1f, 0.1f));
        VehicleParts.Part("BeaconL", main, fromRoot(new Vector3(-0.2f, seatY + 0.35f, -tuning.Wheelbase * 0.42f)), beacon, red);
        VehicleParts.Part("BeaconR", main, fromRoot(new Vector3(0.2f, seatY + 0.35f, -tuning.Wheelbase * 0.42f)), beacon, blue);
        VehicleParts.Part("Pannier", main, fromRoot(new Vector3(0f, seatY - 0.2f, -tuning.Wheelbase * 0.42f)), VehicleMeshes.DividedBox(new Vector3(0.6f, 0.3f, 0.35f), 3), paint);
    }

    private static BikeControl.BikeSetting Setting(BikeTuning tuning, Transform main, Transform handlebar)
    {
        // Each wheel carries half the bike: its spring and damper from the ride frequency.
        var half = tuning.Mass / 2f;
        // The front brake takes the share of the stop its wheel carries once the weight has moved forward; the rear
        // brake holds what its standing half would grip, and the ABS trims it as the rear goes light. So early in
        // the stop, before the weight has moved, the rear does its part.
        var front = Math.Clamp(0.5f + tuning.BrakeG * tuning.CentreHeight / tuning.Wheelbase, 0.5f, 1f);
        var omega = 2f * MathF.PI * tuning.RideFrequency;
        var springs = half * omega * omega;
        return new BikeControl.BikeSetting
        {
            MainBody = main,
            bikeSteer = handlebar,
            maxWheelie = tuning.MaxWheelie,
            springs = springs,
            dampers = tuning.DampingRatio * 2f * MathF.Sqrt(springs * half),
            bikePower = tuning.BikePower,
            shiftPower = tuning.ShiftPower,
            brakePower = tuning.BrakeG * 9.81f * half * tuning.WheelRadius * (front + 0.5f),
            frontBrake = front / (front + 0.5f),
            coastBrake = tuning.CoastBrake,
            centreHeight = tuning.CentreHeight,
            gripLimit = tuning.GripLimit,
            maxLean = tuning.MaxLean,
            airDrag = 0.5f * AirDensity * tuning.DragArea,
            wheelDamping = tuning.WheelDamping,
            clutchRPM = tuning.ClutchRPM,
            // The body's own centre a little under the wheel centres, still well below the rider's: the further it
            // sits from the frame's solid, the heavier the frame turns, and the slower the weight moves between the wheels.
            shiftCentre = new Vector3(0f, -0.2f, 0f),
            shiftUpRPM = tuning.ShiftUpRPM,
            shiftDownRPM = tuning.ShiftDownRPM,
            maxSteerAngle = tuning.MaxSteerAngle,
            stiffness = tuning.Stiffness,
            LimitForwardSpeed = tuning.LimitForwardSpeed,
            gears = tuning.Gears,
        };
    }

    private static VehicleLight BrakeLight(BikeTuning tuning, Transform main, Func<Vector3, Vector3> fromRoot)
    {
        var lamp = VehicleParts.Part("BrakeLight", main, fromRoot(new Vector3(0f, tuning.SeatHeight, -tuning.Wheelbase * 0.58f)),
            Primitives.Box(new Vector3(0.16f, 0.07f, 0.04f)), VehicleParts.Lamp);
        return lamp.SceneObject.AddComponent<VehicleLight>();
    }

    private static BikeControl.BikeSounds Sounds(Transform root)
    {
        var sounds = GameSounds.Shared;
        return new BikeControl.BikeSounds
        {
            IdleEngine = Source(root, "IdleEngine", sounds.EngineLoop, loop: true, pitch: 0.8f),
            LowEngine = Source(root, "LowEngine", sounds.EngineLoop, loop: true, pitch: 1f),
            HighEngine = Source(root, "HighEngine", sounds.EngineLoop, loop: true, pitch: 1.4f),
            lowCrash = Source(root, "LowCrash", sounds.Impact, loop: false, pitch: 1f),
            nitro = Source(root, "Nitro", sounds.Wind, loop: true, pitch: 1.6f),
            switchGear = Source(root, "SwitchGear", sounds.UiClick, loop: false, pitch: 0.6f),
        };
    }

    private static AudioSource Source(Transform root, string name, AudioClip clip, bool loop, float pitch)
    {
        var source = VehicleParts.Empty(name, root, Vector3.Zero).SceneObject.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.playOnAwake = loop;
        source.volume = 0f;
        source.pitch = pitch;
        source.spatialBlend = 1f;
        source.outputAudioMixerGroup = GameMixer.Sfx;
        return source;
    }

    private static BikeControl.BikeParticles Particles(Transform root, Vector3 exhaust, Transform main)
    {
        var template = new SceneObject("BrakeSmoke");
        template.Transform.SetParent(root, keepWorldPose: false);
        var smoke = template.AddComponent<ParticleSystem>();
        smoke.startColor = new Color(0.85f, 0.85f, 0.85f, 0.6f);
        smoke.startSpeed = 0.6f;
        smoke.startSize = 0.35f;
        smoke.startLifetime = 1.2f;
        smoke.rateOverTime = 30f;
        smoke.emissionEnabled = false;
        smoke.simulationSpace = SimulationSpace.World;
        var squeal = template.AddComponent<AudioSource>();
        squeal.clip = GameSounds.Shared.TireSqueal;
        squeal.loop = true;
        squeal.playOnAwake = false;
        squeal.volume = 0f;
        squeal.outputAudioMixerGroup = GameMixer.Sfx;
        return new BikeControl.BikeParticles
        {
            brakeParticleTemplate = template,
            shiftParticle1 = Flame(main, exhaust + new Vector3(-0.12f, 0f, 0f)),
            shiftParticle2 = Flame(main, exhaust + new Vector3(0.12f, 0f, 0f)),
        };
    }

    private static ParticleSystem Flame(Transform main, Vector3 at)
    {
        var flame = VehicleParts.Empty("NitroFlame", main, at).SceneObject.AddComponent<ParticleSystem>();
        flame.startColor = new Color(0.3f, 0.55f, 1f, 0.9f);
        flame.startSpeed = 4f;
        flame.startSize = 0.12f;
        flame.startLifetime = 0.25f;
        flame.rateOverTime = 0f;
        flame.shapeAngle = 8f;
        flame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return flame;
    }
}
