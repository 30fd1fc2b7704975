using Sprawl.Game.Player;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.Core;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Content.PlayerSetup;

/// <summary>
/// What the player finds in the city besides itself: a car and a motorbike parked at the spots beside the start,
/// more of the fleet at the parking spots across the city, its own vehicles waiting for the phone, and a police
/// rider on a police motorbike.
/// </summary>
public static class PlayerCity
{
    public const string PoliceBike = "bike5";
    /// <summary>Out of the way under the countryside's far corner: the waiting vehicles are inactive, so nobody meets them.</summary>
    public static readonly Vector3 GarageStorage = new(1400f, 0.2f, 60f);

    private static readonly HumanoidLook PoliceLook = Avatars.Looks[2] with
    {
        Name = "Police rider", Top = new Color(0.1f, 0.14f, 0.3f), Bottom = new Color(0.08f, 0.1f, 0.2f), Shoes = new Color(0.05f, 0.05f, 0.05f),
    };

    /// <summary>
    /// Which vehicle stands at each parking spot; the first car and bike spots are beside the start, where the vehicle
    /// asked for on the command line (<paramref name="start"/>) waits in place of the one of its kind.
    /// </summary>
    public static IEnumerable<(string Spot, string Vehicle)> Parked(string? start = null)
    {
        yield return ("CarParking0", start != null && !VehicleCatalog.IsBike(start) ? start : "car0");
        yield return ("BikeParking0", start != null && VehicleCatalog.IsBike(start) ? start : "bike0");
        for (var i = 1; i <= 3; i++) yield return ($"CarParking{i}", $"car{i}");
        for (var i = 1; i <= 2; i++) yield return ($"BikeParking{i}", $"bike{i}");
    }

    public static void Furnish(GameManager registry, string? startVehicle = null)
    {
        foreach (var (place, vehicle) in Parked(startVehicle)) ParkAt(place, vehicle);
        PlayerVehicles.BuildGarage(registry, GarageStorage);
        Police(SpotOf("CarParking1") is { } spot ? (spot.At + new Vector3(4f, 0.05f, 0f), spot.Heading) : (GarageStorage, 0f));
    }

    private static (Vector3 At, float Heading)? SpotOf(string name)
    {
        foreach (var (n, at, heading) in SpawnPlaces.ParkingSpots)
            if (n == name) return (at, heading);
        return null;
    }

    private static void ParkAt(string spot, string vehicle)
    {
        if (SpotOf(spot) is { } s) PlayerVehicles.Park(vehicle, s.At + new Vector3(0f, 0.05f, 0f), s.Heading);
    }

    /// <summary>A police rider astride a police motorbike, parked: not the player's, so it is not boardable.</summary>
    public static BikeFollowAnimation Police((Vector3 At, float Heading) where)
    {
        var bike = VehicleCatalog.Create(PoliceBike, where.At, where.Heading);
        bike.Tag = "Untagged";
        var control = bike.GetComponent<BikeControl>()!;
        var body = bike.GetComponent<Engine.Physics.Rigidbody>();
        if (body != null) body.isKinematic = true;
        control.Enabled = false;
        var rider = HumanoidBody.Build(PoliceLook);
        rider.GetComponent<Engine.Animation.Animator>()!.runtimeAnimatorController = CharacterLibrary.Bike;
        var main = control.bikeSetting.MainBody ?? bike.Transform;
        rider.Transform.SetParent(main, keepWorldPose: false);
        var follow = bike.AddComponent<BikeFollowAnimation>();
        follow.police = rider;
        follow.myBike = bike.Transform;
        var seat = bike.Transform.FindDescendant("Seat Point");
        follow.sitPos = (seat?.LocalPosition ?? Vector3.Zero) + PlayerVehicles.RiderOffset;
        follow.IKPoints = new BikeIKPoints
        {
            rightHand = bike.Transform.FindDescendant("GripR"),
            leftHand = bike.Transform.FindDescendant("GripL"),
            rightFoot = bike.Transform.FindDescendant("PegR"),
        };
        return follow;
    }
}
