using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Sounds;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>
/// Builds a drivable car from its description: a body and cabin fine enough to dent, with glass, lamps, bumpers
/// and mirrors; a solid hull the damage bends with them; four visual wheels with calipers and wheel colliders fitted
/// to them; a steering wheel and driver seat; the damage, tire and lamp effects; and the "Vehicle" tag with a
/// boarding volume around it. The root stands on the ground under the car's middle.
/// </summary>
public static partial class CarBuilder
{
    public const string VehicleTag = "Vehicle";

    public static CarController Build(CarTuning tuning, Vector3 position, float heading = 0f)
    {
        var root = new SceneObject(tuning.Name) { Tag = VehicleTag };
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var shape = new CarBodyShape(tuning);
        var body = BuildBody(tuning, shape, root.Transform);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.Mass;
        var wheels = BuildWheels(tuning, root.Transform);
        var steeringWheel = BuildInterior(tuning, shape, root.Transform);
        var car = root.AddComponent<CarController>();
        Tune(car, tuning);
        car.wheels = wheels;
        car.FrontSeatTransform = root.Transform.Find("DriverSeat");
        CarSoundRig.Attach(car, tuning);
        AddEffects(root, tuning, body, steeringWheel);
        return car;
    }

    private static void AddEffects(SceneObject root, CarTuning tuning, BodyParts body, Transform steeringWheel)
    {
        var damage = root.AddComponent<CarDamage>();
        damage.meshes = body.Dentable;
        damage.colliders = [body.Hull];
        damage.nodes = body.Loose;
        var tires = root.AddComponent<CarTireEffects>();
        tires.tireWidth = tuning.WheelWidth;
        // A skid in the city lasts a second or two: its smoke thickens within it rather than after six.
        tires.minIntensityTime = 0.2f;
        tires.maxIntensityTime = 2.5f;
        var visuals = root.AddComponent<CarVisualEffects>();
        visuals.steeringWheel = steeringWheel;
        visuals.brakesRenderer = body.BrakeLights;
        visuals.brakesOnMaterial = VehicleParts.LampLit;
        visuals.brakesOffMaterial = VehicleParts.Lamp;
    }

    private static Wheel[] BuildWheels(CarTuning tuning, Transform root)
    {
        // Half the tire stands out of the body, so that the wheels show turning and spinning.
        var x = tuning.Width / 2f;
        var z = tuning.Wheelbase / 2f;
        // Each spring carries its corner's share of the weight at its rest position; its rate and damper come from
        // the ride frequency and damping ratio the car is tuned to.
        var omega = 2f * MathF.PI * tuning.RideFrequency;
        var frontCorner = tuning.Mass * tuning.CenterOfMassPosition / 2f;
        var rearCorner = tuning.Mass * (1f - tuning.CenterOfMassPosition) / 2f;
        var list = new List<Wheel>();
        foreach (var (name, side, front) in new[] { ("FL", -1f, true), ("FR", 1f, true), ("RL", -1f, false), ("RR", 1f, false) })
        {
            var at = new Vector3(side * x, tuning.WheelRadius, front ? z : -z);
            var caliper = VehicleParts.Empty("Caliper" + name, root, at);
            VehicleParts.Part("Pad", caliper, new Vector3(-side * (tuning.WheelWidth / 2f + 0.03f), 0f, -tuning.WheelRadius * 0.45f),
                Primitives.Box(new Vector3(0.05f, tuning.WheelRadius * 0.5f, tuning.WheelRadius * 0.3f)), VehicleParts.Caliper);
            var wheel = VehicleParts.Wheel("Wheel" + name, root, at, tuning.WheelRadius, tuning.WheelWidth);
            var colliderObject = VehicleParts.Empty("Collider" + name, root, at);
            var collider = colliderObject.SceneObject.AddComponent<WheelCollider>();
            collider.suspensionDistance = tuning.SuspensionDistance;
            var corner = front ? frontCorner : rearCorner;
            var rate = corner * omega * omega;
            collider.suspensionSpring = new JointSpring(rate, tuning.DampingRatio * 2f * MathF.Sqrt(rate * corner), 0.5f);
            collider.mass = 20f;
            CarController.AdjustColliderToWheelMesh(collider, wheel);
            list.Add(new Wheel
            {
                wheelCollider = collider,
                wheelTransform = wheel,
                caliperTransform = caliper,
                steer = front,
                drive = front ? tuning.FrontDrive : tuning.RearDrive,
                brake = true,
                handbrake = !front,
            });
        }
        return [.. list];
    }

    /// <summary>The driver's seat, the dashboard, headrests that show through the glass, and the steering wheel, which it returns.</summary>
    private static Transform BuildInterior(CarTuning tuning, CarBodyShape shape, Transform root)
    {
        var floor = tuning.WheelRadius + 0.12f;
        var seatZ = tuning.CabinOffset + tuning.CabinLength * 0.1f;
        var driverX = -tuning.Width * 0.22f;
        VehicleParts.Empty("DriverSeat", root, new Vector3(driverX, floor + 0.25f, seatZ));
        // The dashboard stands behind the windscreen's lean and inside the cabin's narrowing walls.
        const float dashDepth = 0.3f, dashTop = 0.13f;
        var dashFront = shape.WindscreenAt(shape.Waist + dashTop) - 0.04f;
        var dashWidth = 2f * shape.CabinHalfWidth * (1f - (1f - tuning.Style.RoofWidth) * 0.4f) - 0.12f;
        var dash = new MeshParts().Block(new Vector3(0f, shape.Waist + dashTop / 2f, dashFront - dashDepth / 2f), new Vector3(dashWidth, dashTop + 0.02f, dashDepth));
        VehicleParts.Part("Dashboard", root, Vector3.Zero, dash.ToMesh("Dashboard", dynamic: false), VehicleParts.Trim);
        var rests = new MeshParts();
        foreach (var x in (ReadOnlySpan<float>)[driverX, -driverX])
            rests.Block(new Vector3(x, shape.Waist + 0.3f, seatZ - 0.3f), new Vector3(0.26f, 0.2f, 0.1f));
        VehicleParts.Part("Headrests", root, Vector3.Zero, rests.ToMesh("Headrests", dynamic: false), VehicleParts.Seat);
        // In reach of the driver, and behind the windscreen however far it leans.
        var wheelZ = MathF.Min(seatZ + 0.45f, shape.WindscreenAt(shape.Waist + 0.36f) - 0.06f);
        var wheel = VehicleParts.Part("SteeringWheel", root, new Vector3(driverX, shape.Waist + 0.18f, wheelZ), SteeringWheelMesh(), VehicleParts.Trim);
        // The column rises back towards the driver, so the wheel's top leans towards the windscreen; it turns about its own z.
        wheel.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        return wheel;
    }

    /// <summary>A rim, a hub and three spokes in the wheel's xy plane: the spokes show how far it is turned.</summary>
    private static Mesh SteeringWheelMesh()
    {
        const float radius = 0.18f;
        var parts = new MeshParts().Ring(Vector3.Zero, radius, 0.018f, 24, 6).Block(Vector3.Zero, new Vector3(0.09f, 0.07f, 0.06f));
        foreach (var angle in (ReadOnlySpan<float>)[0f, 180f, 270f])
        {
            var a = angle * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            parts.Block(dir * (radius / 2f), new Vector3(radius, 0.025f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
        return parts.ToMesh("Steering wheel", dynamic: false);
    }

    private static void Tune(CarController car, CarTuning tuning)
    {
        car.maxSpeedForward = tuning.MaxSpeedForward;
        car.maxSpeedReverse = tuning.MaxSpeedReverse;
        car.maxDriveForce = tuning.MaxDriveForce;
        car.maxBrakeForce = tuning.MaxBrakeForce;
        car.driveBalance = tuning.DriveBalance;
        car.tireFriction = tuning.TireFriction;
        car.rollingResistance = tuning.RollingResistance;
        car.holdSpeed = tuning.HoldSpeed;
        car.brakeBalance = tuning.BrakeBalance;
        car.tireFrictionBalance = tuning.TireFrictionBalance;
        car.steeringLimit = tuning.SteeringLimitRatio > 0f;
        car.steeringLimitRatio = tuning.SteeringLimitRatio;
        car.aeroDrag = tuning.AeroDrag;
        car.aeroDownforce = tuning.AeroDownforce;
        car.antiRoll = tuning.AntiRoll;
        car.maxSteerAngle = tuning.MaxSteerAngle;
        car.centerOfMassPosition = tuning.CenterOfMassPosition;
        car.centerOfMassHeightOffset = tuning.CenterOfMassHeight;
    }
}
