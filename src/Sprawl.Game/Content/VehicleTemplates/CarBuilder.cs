using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>
/// Builds a drivable car from its description: body and cabin meshes fine enough to dent, four visual wheels with
/// calipers, wheel colliders fitted to the wheel meshes, steering wheel, brake lights, driver seat, and the
/// "Vehicle" tag with a boarding volume around it. The root stands on the ground under the car's middle.
/// </summary>
public static class CarBuilder
{
    public const string VehicleTag = "Vehicle";
    private const float Gravity = 9.81f;

    public static CarController Build(CarSpec spec, Vector3 position, float heading = 0f)
    {
        var root = new SceneObject(spec.Name) { Tag = VehicleTag };
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var floor = spec.WheelRadius + 0.12f;
        BuildBody(spec, root.Transform, floor);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = spec.Mass;
        var wheels = BuildWheels(spec, root.Transform);
        BuildInterior(spec, root.Transform, floor);
        var car = root.AddComponent<CarController>();
        Tune(car, spec);
        car.wheels = wheels;
        car.FrontSeatTransform = root.Transform.Find("DriverSeat");
        return car;
    }

    private static void BuildBody(CarSpec spec, Transform root, float floor)
    {
        var paint = new Material(spec.Paint) { name = spec.Name + " paint" };
        var bodySize = new Vector3(spec.Width, spec.BodyHeight, spec.Length);
        var bodyCentre = new Vector3(0f, floor + spec.BodyHeight / 2f, 0f);
        VehicleParts.Part("Body", root, bodyCentre, VehicleMeshes.DividedBox(bodySize, 8), paint);
        var cabinSize = new Vector3(spec.Width * 0.86f, spec.CabinHeight, spec.CabinLength);
        var cabinCentre = new Vector3(0f, floor + spec.BodyHeight + spec.CabinHeight / 2f, spec.CabinOffset);
        VehicleParts.Part("Cabin", root, cabinCentre, VehicleMeshes.DividedBox(cabinSize, 6), paint);
        var glass = new Vector3(cabinSize.X * 0.9f, cabinSize.Y * 0.7f, 0.02f);
        VehicleParts.Part("Windscreen", root, cabinCentre + new Vector3(0f, 0.02f, cabinSize.Z / 2f + 0.01f), Primitives.Box(glass), VehicleParts.Glass);
        VehicleParts.Part("RearWindow", root, cabinCentre + new Vector3(0f, 0.02f, -cabinSize.Z / 2f - 0.01f), Primitives.Box(glass), VehicleParts.Glass);
        if (spec.OpenBed)
        {
            var bed = new Vector3(spec.Width * 0.9f, 0.04f, spec.Length / 2f - spec.CabinOffset - spec.CabinLength / 2f - 0.1f);
            VehicleParts.Part("Bed", root, new Vector3(0f, floor + spec.BodyHeight + 0.02f, -spec.Length / 2f + bed.Z / 2f + 0.05f), Primitives.Box(bed), VehicleParts.Trim);
        }
        var body = root.SceneObject.AddComponent<BoxCollider>();
        body.size = new Vector3(spec.Width, spec.BodyHeight + spec.CabinHeight, spec.Length);
        body.center = new Vector3(0f, floor + (spec.BodyHeight + spec.CabinHeight) / 2f, 0f);
        var volume = VehicleParts.Empty("BoardingVolume", root, body.center).SceneObject.AddComponent<BoxCollider>();
        // Casts pass through it (the wheels' own rays start inside it); the player still walks into it.
        volume.SceneObject.Layer = Physics.IgnoreRaycastLayer;
        volume.isTrigger = true;
        volume.size = body.size + new Vector3(2f, 0.5f, 1.5f);
    }

    private static Wheel[] BuildWheels(CarSpec spec, Transform root)
    {
        // Half the tire stands out of the body, so that the wheels show turning and spinning.
        var x = spec.Width / 2f;
        var z = spec.Wheelbase / 2f;
        // Four times each wheel's static load over the travel, so the springs rest at half their travel and both axles
        // sag alike: a car pitched on its springs leans its suspension force along a slope and creeps.
        var frontLoad = spec.Mass * Gravity * spec.CenterOfMassPosition / 2f;
        var rearLoad = spec.Mass * Gravity * (1f - spec.CenterOfMassPosition) / 2f;
        var list = new List<Wheel>();
        foreach (var (name, side, front) in new[] { ("FL", -1f, true), ("FR", 1f, true), ("RL", -1f, false), ("RR", 1f, false) })
        {
            var at = new Vector3(side * x, spec.WheelRadius, front ? z : -z);
            var caliper = VehicleParts.Empty("Caliper" + name, root, at);
            VehicleParts.Part("Pad", caliper, new Vector3(-side * (spec.WheelWidth / 2f + 0.03f), 0f, -spec.WheelRadius * 0.45f),
                Primitives.Box(new Vector3(0.05f, spec.WheelRadius * 0.5f, spec.WheelRadius * 0.3f)), VehicleParts.Caliper);
            var wheel = VehicleParts.Wheel("Wheel" + name, root, at, spec.WheelRadius, spec.WheelWidth);
            var colliderObject = VehicleParts.Empty("Collider" + name, root, at);
            var collider = colliderObject.SceneObject.AddComponent<WheelCollider>();
            collider.suspensionDistance = spec.SuspensionDistance;
            collider.suspensionSpring = new JointSpring(4f * (front ? frontLoad : rearLoad) / spec.SuspensionDistance, spec.Damper, 0.5f);
            collider.mass = 20f;
            CarController.AdjustColliderToWheelMesh(collider, wheel);
            list.Add(new Wheel
            {
                wheelCollider = collider,
                wheelTransform = wheel,
                caliperTransform = caliper,
                steer = front,
                drive = front ? spec.FrontDrive : spec.RearDrive,
                brake = true,
                handbrake = !front,
            });
        }
        return [.. list];
    }

    private static void BuildInterior(CarSpec spec, Transform root, float floor)
    {
        var seatZ = spec.CabinOffset + spec.CabinLength * 0.1f;
        VehicleParts.Empty("DriverSeat", root, new Vector3(-spec.Width * 0.22f, floor + 0.25f, seatZ));
        var wheel = VehicleParts.Part("SteeringWheel", root, new Vector3(-spec.Width * 0.22f, floor + spec.BodyHeight + 0.05f, seatZ + 0.45f),
            VehicleMeshes.Cylinder(0.19f, 0.04f, 16), VehicleParts.Trim);
        // The wheel's axis (x) points back at the driver, tilted up a little.
        wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        var lampSize = new Vector3(0.32f, 0.12f, 0.04f);
        foreach (var (name, side) in new[] { ("BrakeLightL", -1f), ("BrakeLightR", 1f) })
        {
            var lamp = VehicleParts.Part(name, root, new Vector3(side * (spec.Width / 2f - 0.25f), floor + spec.BodyHeight * 0.7f, -spec.Length / 2f - 0.02f),
                Primitives.Box(lampSize), VehicleParts.Lamp);
            lamp.SceneObject.AddComponent<VehicleLight>();
        }
    }

    private static void Tune(CarController car, CarSpec spec)
    {
        car.maxSpeedForward = spec.MaxSpeedForward;
        car.maxSpeedReverse = spec.MaxSpeedReverse;
        car.maxDriveForce = spec.MaxDriveForce;
        car.maxBrakeForce = spec.MaxBrakeForce;
        car.driveBalance = spec.DriveBalance;
        car.tireFriction = spec.TireFriction;
        car.rollingResistance = spec.RollingResistance;
        car.aeroDrag = spec.AeroDrag;
        car.aeroDownforce = spec.AeroDownforce;
        car.antiRoll = spec.AntiRoll;
        car.maxSteerAngle = spec.MaxSteerAngle;
        car.centerOfMassPosition = spec.CenterOfMassPosition;
        car.centerOfMassHeightOffset = spec.CenterOfMassHeight;
    }
}
