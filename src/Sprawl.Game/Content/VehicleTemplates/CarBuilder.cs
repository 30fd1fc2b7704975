using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Sounds;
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

    public static CarController Build(CarTuning tuning, Vector3 position, float heading = 0f)
    {
        var root = new SceneObject(tuning.Name) { Tag = VehicleTag };
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var floor = tuning.WheelRadius + 0.12f;
        BuildBody(tuning, root.Transform, floor);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.Mass;
        var wheels = BuildWheels(tuning, root.Transform);
        BuildInterior(tuning, root.Transform, floor);
        var car = root.AddComponent<CarController>();
        Tune(car, tuning);
        car.wheels = wheels;
        car.FrontSeatTransform = root.Transform.Find("DriverSeat");
        CarSoundRig.Attach(car, tuning);
        return car;
    }

    private static void BuildBody(CarTuning tuning, Transform root, float floor)
    {
        var paint = new Material(tuning.Paint) { name = tuning.Name + " paint" };
        var bodySize = new Vector3(tuning.Width, tuning.BodyHeight, tuning.Length);
        var bodyCentre = new Vector3(0f, floor + tuning.BodyHeight / 2f, 0f);
        VehicleParts.Part("Body", root, bodyCentre, VehicleMeshes.DividedBox(bodySize, 8), paint);
        var cabinSize = new Vector3(tuning.Width * 0.86f, tuning.CabinHeight, tuning.CabinLength);
        var cabinCentre = new Vector3(0f, floor + tuning.BodyHeight + tuning.CabinHeight / 2f, tuning.CabinOffset);
        VehicleParts.Part("Cabin", root, cabinCentre, VehicleMeshes.DividedBox(cabinSize, 6), paint);
        var glass = new Vector3(cabinSize.X * 0.9f, cabinSize.Y * 0.7f, 0.02f);
        VehicleParts.Part("Windscreen", root, cabinCentre + new Vector3(0f, 0.02f, cabinSize.Z / 2f + 0.01f), Primitives.Box(glass), VehicleParts.Glass);
        VehicleParts.Part("RearWindow", root, cabinCentre + new Vector3(0f, 0.02f, -cabinSize.Z / 2f - 0.01f), Primitives.Box(glass), VehicleParts.Glass);
        if (tuning.OpenBed)
        {
            var bed = new Vector3(tuning.Width * 0.9f, 0.04f, tuning.Length / 2f - tuning.CabinOffset - tuning.CabinLength / 2f - 0.1f);
            VehicleParts.Part("Bed", root, new Vector3(0f, floor + tuning.BodyHeight + 0.02f, -tuning.Length / 2f + bed.Z / 2f + 0.05f), Primitives.Box(bed), VehicleParts.Trim);
        }
        var body = root.SceneObject.AddComponent<BoxCollider>();
        // The solid body starts above the tops of the suspensions, so the visual wheels' rays begin outside it.
        var bottom = MathF.Max(floor, tuning.WheelRadius + tuning.SuspensionDistance / 2f + 0.03f);
        var top = floor + tuning.BodyHeight + tuning.CabinHeight;
        body.size = new Vector3(tuning.Width, top - bottom, tuning.Length);
        body.center = new Vector3(0f, (top + bottom) / 2f, 0f);
        var volume = VehicleParts.Empty("BoardingVolume", root, body.center).SceneObject.AddComponent<BoxCollider>();
        // Casts pass through it (the wheels' own rays start inside it); the player still walks into it.
        volume.SceneObject.Layer = CurrentPhysics.IgnoreRaycastLayer;
        volume.isTrigger = true;
        volume.size = body.size + new Vector3(2f, 0.5f, 1.5f);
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

    private static void BuildInterior(CarTuning tuning, Transform root, float floor)
    {
        var seatZ = tuning.CabinOffset + tuning.CabinLength * 0.1f;
        VehicleParts.Empty("DriverSeat", root, new Vector3(-tuning.Width * 0.22f, floor + 0.25f, seatZ));
        var wheel = VehicleParts.Part("SteeringWheel", root, new Vector3(-tuning.Width * 0.22f, floor + tuning.BodyHeight + 0.05f, seatZ + 0.45f),
            VehicleMeshes.Cylinder(0.19f, 0.04f, 16), VehicleParts.Trim);
        // The wheel's axis (x) points back at the driver, tilted up a little.
        wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        var lampSize = new Vector3(0.32f, 0.12f, 0.04f);
        foreach (var (name, side) in new[] { ("BrakeLightL", -1f), ("BrakeLightR", 1f) })
        {
            var lamp = VehicleParts.Part(name, root, new Vector3(side * (tuning.Width / 2f - 0.25f), floor + tuning.BodyHeight * 0.7f, -tuning.Length / 2f - 0.02f),
                Primitives.Box(lampSize), VehicleParts.Lamp);
            lamp.SceneObject.AddComponent<VehicleLight>();
        }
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
