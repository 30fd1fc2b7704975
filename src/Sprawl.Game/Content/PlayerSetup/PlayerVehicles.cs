using Sprawl.Game.Player;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.Core;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Content.PlayerSetup;

/// <summary>Makes vehicles boardable by the player: parked (car frozen, motorbike kinematic, both switched off) with the rider's animations and rider component.</summary>
public static class PlayerVehicles
{
    public const int GarageCars = 4, GarageBikes = 6;
    public static readonly Vector3 DriverOffset = new(0f, -0.38f, -0.05f);

    /// <summary>Builds a vehicle of the catalogue and parks it, ready to board.</summary>
    public static SceneObject Park(string name, Vector3 position, float heading = 0f)
    {
        var vehicle = VehicleCatalog.Create(name, position, heading);
        Prepare(vehicle);
        return vehicle;
    }

    public static void Prepare(SceneObject vehicle)
    {
        var body = vehicle.GetComponent<Rigidbody>();
        if (vehicle.GetComponent<CarController>() is { } car)
        {
            car.playerAnim = CharacterLibrary.Car;
            // The driving pose drops the hips half a metre below the feet's origin: this puts them on the seat.
            car.sitPos = DriverOffset;
            if (body != null) body.constraints = RigidbodyConstraints.FreezeAll;
            car.Enabled = false;
        }
        if (vehicle.GetComponent<BikeControl>() is { } bike)
        {
            bike.playerAnim = CharacterLibrary.Bike;
            bike.bikeAnimation = Rider(vehicle);
            if (body != null)
            {
                // Boarding may come before the bike's own start finds its body.
                bike.myRigidbody = body;
                body.isKinematic = true;
            }
            // A parked bike starts like any other and switches itself off 0.7 s later; switched off here, its first
            // start would come at boarding and the same switch-off would end the ride 0.7 s in.
        }
        AddFlipCheck(vehicle);
        if (vehicle.GetComponent<Frontend.GameScreen.MinimapMarker>() == null) vehicle.AddComponent<Frontend.GameScreen.MinimapMarker>();
        AddObstacle(vehicle);
    }

    /// <summary>Monsters and the dog walk round a parked or delivered vehicle: it moves, so it is no part of the baked mesh.</summary>
    private static void AddObstacle(SceneObject vehicle)
    {
        if (vehicle.GetComponent<NavMeshObstacle>() != null) return;
        var volume = vehicle.Transform.Find("BoardingVolume")?.SceneObject.GetComponent<BoxCollider>();
        if (volume == null) return;
        var obstacle = vehicle.AddComponent<NavMeshObstacle>();
        obstacle.center = volume.Transform.LocalPosition;
        // The boarding volume reaches round the body so the player can get in from beside it; the body is the obstacle.
        obstacle.size = vehicle.GetComponent<CarController>() != null
            ? volume.size - new Vector3(2f, 0.5f, 1.5f)
            : new Vector3(0.8f, volume.size.Y, volume.size.Z - 1.5f);
    }

    /// <summary>The rider's hips on the seat in the riding pose, which drops them 0.32 m and moves them 0.12 m back.</summary>
    public static readonly Vector3 RiderOffset = new(0f, -0.61f, 0.12f);

    private static BikeAnimation Rider(SceneObject vehicle)
    {
        var rider = vehicle.GetComponent<BikeAnimation>() ?? vehicle.AddComponent<BikeAnimation>();
        rider.Enabled = false;
        rider.myBike = vehicle.Transform;
        var seat = vehicle.Transform.FindDescendant("Seat Point");
        if (seat != null) rider.sitPos = seat.LocalPosition + RiderOffset;
        rider.IKPoints = new BikeIKPoints
        {
            rightHand = vehicle.Transform.FindDescendant("GripR"),
            leftHand = vehicle.Transform.FindDescendant("GripL"),
            rightFoot = vehicle.Transform.FindDescendant("PegR"),
            leftFoot = vehicle.Transform.FindDescendant("PegL"),
        };
        return rider;
    }

    /// <summary>A thin trigger over the vehicle's top: it reaches the ground only when the vehicle lies on its side or roof.</summary>
    private static void AddFlipCheck(SceneObject vehicle)
    {
        var (min, max) = Bounds(vehicle);
        var check = new SceneObject("FlipCheck") { Layer = CurrentPhysics.IgnoreRaycastLayer };
        check.Transform.SetParent(vehicle.Transform, keepWorldPose: false);
        check.Transform.LocalPosition = new Vector3((min.X + max.X) / 2f, max.Y, (min.Z + max.Z) / 2f);
        var box = check.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(MathF.Max(max.X - min.X, 0.3f) + 0.3f, 0.2f, MathF.Max(max.Z - min.Z, 0.5f));
        check.AddComponent<FixOrientation>().vehicleTransform = vehicle.Transform;
    }

    /// <summary>The extent of the vehicle's solid body in its own space, from the first solid collider on its root.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(SceneObject vehicle)
    {
        foreach (var c in vehicle.GetComponents<Collider>())
            if (!c.isTrigger) return c.localBounds;
        return (new Vector3(-0.5f, 0f, -1f), new Vector3(0.5f, 1.2f, 1f));
    }

    /// <summary>The player's own four cars and six motorbikes, waiting inactive until the phone delivers one.</summary>
    public static VehicleSpwan BuildGarage(GameManager registry, Vector3 storage)
    {
        var spawner = new SceneObject("VehicleSpwan").AddComponent<VehicleSpwan>();
        spawner.cars = Waiting("car", GarageCars, storage);
        spawner.bikes = Waiting("bike", GarageBikes, storage + new Vector3(0f, 0f, 20f));
        registry.vehicleSpwan = spawner;
        return spawner;
    }

    private static Rigidbody[] Waiting(string kind, int count, Vector3 storage)
    {
        var bodies = new Rigidbody[count];
        for (var i = 0; i < count; i++)
        {
            var vehicle = Park($"{kind}{i}", storage + new Vector3(i * 6f, 0f, 0f));
            bodies[i] = vehicle.GetComponent<Rigidbody>()!;
            vehicle.SetActive(false);
        }
        return bodies;
    }
}
