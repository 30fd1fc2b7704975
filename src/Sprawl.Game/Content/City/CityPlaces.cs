using System.Numerics;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The fixed places of the game. They are not drawn from the seed: the saved position, the phone's map and the
/// automation scripts name them, so every city, whatever its seed, keeps them on open ground.
/// </summary>
public static class CityPlaces
{
    public static readonly Vector3 Start = new(306f, 3f, 930f);

    /// <summary>The phone map's destinations, in the map's order.</summary>
    public static readonly Vector3[] Teleports = [new(327f, 1f, 191f), new(305f, 1f, 940f), new(800f, 1f, 125f), new(1376f, 1f, 495f)];

    public static readonly Vector3 Respawn = new(312f, 0.2f, 944f);
    public static readonly Vector3 Recover = new(482f, 0.2f, 932f);

    /// <summary>The player's house: its footprint on the home block, north-west of the start.</summary>
    internal static readonly CityRect HouseFootprint = new(268f, 946f, 292f, 962f);

    /// <summary>The training ground's open square, the main wave's yard, the witches' park and the zombies' yard.</summary>
    public static readonly Vector3 TrainingGround = new(350f, 0.15f, 175f);
    public static readonly Vector3 MonsterYard = new(850f, 0.15f, 118f);
    public static readonly Vector3 WitchPark = new(1112f, 0.15f, 820f);
    public static readonly Vector3 ZombieYard = new(62f, 0.15f, 388f);
    public static readonly Vector3 DirtField = new(1375f, 0.15f, 496f);

    /// <summary>The house's spots: where lying on the bed and sitting on the sofa put the player.</summary>
    public static Vector3 BedSpot => HousePlace.BedSpot;
    public static Vector3 SeatSpot => HousePlace.SeatSpot;

    /// <summary>The foot of the house's ladder, <c>Ladder1</c>, in the yard before the north wall.</summary>
    public static Vector3 HouseLadderFoot => HousePlace.LadderFoot;

    /// <summary>A parking spot by its marker's name: <c>CarParking0</c> and <c>BikeParking0</c> are the ones beside the start.</summary>
    public static Vector3 ParkingSpot(string name)
    {
        foreach (var (spot, at, _) in SpawnPlaces.ParkingSpots)
            if (spot == name) return at;
        throw new ArgumentException($"There is no parking spot named '{name}'; the spots are {string.Join(", ", SpawnPlaces.ParkingSpots.Select(s => s.Name))}.", nameof(name));
    }

    /// <summary>Every point that must stand on open, solid, reachable ground.</summary>
    public static IEnumerable<Vector3> All()
    {
        yield return Start;
        foreach (var t in Teleports) yield return t;
        yield return Respawn;
        yield return Recover;
    }
}
