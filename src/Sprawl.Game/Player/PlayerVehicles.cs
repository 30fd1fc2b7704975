using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.Core;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Player;

/// <summary>Makes vehicles boardable by the player: parked (car frozen, motorbike kinematic, both switched off) with the rider's animations and rider component.</summary>
public static class PlayerVehicles
{
    public const int GarageCars = 4, GarageBikes = 6;
    public static readonly Vector3 DriverOffset = new(0f, -0.3f, -0.05f);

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
            var rider = vehicle.GetComponent<BikeAnimation>() ?? vehicle.AddComponent<BikeAnimation>();
            rider.Enabled = false;
            bike.bikeAnimation = rider;
            if (body != null)
            {
                // The bike finds its body when it starts, and a parked bike has not started yet.
                bike.myRigidbody = body;
                body.isKinematic = true;
            }
            bike.Enabled = false;
        }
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
