using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The markers the game's spawners, the dog, the recovery and the vehicles use: the main wave's eight spawn points
/// with their patrol points round the monster yard, the witches' park and the zombies' yard, the dog's points, the
/// respawn and recovery points and the parking spots; with the containers, graves and wrecks that furnish them.
/// </summary>
internal static class SpawnPlaces
{
    public static void Build(PlaceKit kit, Transform root, Random random)
    {
        var spawns = PlaceKit.Group(root, "Spawn Points", Vector3.Zero).Transform;
        MonsterYard(kit, spawns, random);
        Ring(spawns, "WitchSpawn", CityPlaces.WitchPark, 5, 26f, random);
        Ring(spawns, "ZombieSpawn", CityPlaces.ZombieYard, 5, 24f, random);
        Graves(kit, spawns, random);
        Wrecks(kit, spawns, random);
        Vector3[] dogs = [new(275f, 0.15f, 905f), new(300f, 0.15f, 978f), new(322f, 0f, 935f), new(317f, 0.15f, 975f)];
        for (var i = 0; i < dogs.Length; i++) PlaceKit.Marker(spawns, $"DogSpawn{i}", dogs[i]);
        PlaceKit.Marker(spawns, "RespawnPoint", CityPlaces.Respawn, 180f);
        var recover = PlaceKit.Marker(spawns, "RecoverPoint", CityPlaces.Recover, 180f);
        kit.Plain(recover.Transform.Position.X, recover.Transform.Position.Z).Block(CityRect.Around(CityPlaces.Recover.X, CityPlaces.Recover.Z + 1.2f, 1.2f, 0.3f), CityGrid.KerbHeight, 0.6f, new Color(0.5f, 0.35f, 0.25f));
        Parking(spawns);
    }

    private static void MonsterYard(PlaceKit kit, Transform spawns, Random random)
    {
        var c = CityPlaces.MonsterYard;
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            var at = new Vector3(c.X + 60f * MathF.Cos(a), c.Y, c.Z + 60f * MathF.Sin(a) * 0.9f);
            var spawn = PlaceKit.Marker(spawns, $"MonsterSpawn{i}", at);
            for (var k = 0; k < 3; k++)
            {
                var p = at + new Vector3(Range(random, -14f, 14f), 0f, Range(random, -14f, 14f));
                PlaceKit.Marker(spawn.Transform, $"Patrol{k}", p);
            }
        }
        // Stacks of shipping containers between the spawn ring and the middle, clear of the teleport square.
        Color[] paint = [new(0.70f, 0.22f, 0.16f), new(0.18f, 0.40f, 0.62f), new(0.85f, 0.62f, 0.20f), new(0.25f, 0.52f, 0.32f)];
        for (var i = 0; i < 10; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / 10f;
            var x = c.X + 34f * MathF.Cos(a);
            var z = c.Z + 30f * MathF.Sin(a);
            if (Vector2.Distance(new Vector2(x, z), new Vector2(CityPlaces.Teleports[2].X, CityPlaces.Teleports[2].Z)) < 16f) continue;
            var alongX = i % 2 == 0;
            var r = CityRect.Around(x, z, alongX ? 3f : 1.2f, alongX ? 1.2f : 3f);
            var height = 2.6f * (1 + random.Next(2));
            kit.Solid(spawns, "Container", r, CityGrid.KerbHeight, CityGrid.KerbHeight + height, paint[random.Next(paint.Length)]);
        }
    }

    private static void Ring(Transform spawns, string name, Vector3 centre, int count, float radius, Random random)
    {
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count + Range(random, -0.2f, 0.2f);
            var at = new Vector3(centre.X + radius * MathF.Cos(a), centre.Y, centre.Z + radius * MathF.Sin(a));
            var spawn = PlaceKit.Marker(spawns, $"{name}{i}", at);
            for (var k = 0; k < 3; k++)
                PlaceKit.Marker(spawn.Transform, $"Patrol{k}", at + new Vector3(Range(random, -10f, 10f), 0f, Range(random, -10f, 10f)));
        }
    }

    /// <summary>Headstones across the witches' park: solid stone, which nobody walks through and the camera keeps in front of.</summary>
    private static void Graves(PlaceKit kit, Transform parent, Random random)
    {
        var c = CityPlaces.WitchPark;
        var stone = new Color(0.55f, 0.56f, 0.58f);
        for (var row = -3; row <= 3; row++)
            for (var col = -4; col <= 4; col++)
            {
                if (random.Next(3) == 0) continue;
                var x = c.X + col * 8f + Range(random, -1f, 1f);
                var z = c.Z + row * 10f;
                kit.Solid(parent, "Grave", CityRect.Around(x, z, 0.5f, 0.12f), CityGrid.KerbHeight, 1.1f + Range(random, 0f, 0.4f), stone);
            }
    }

    /// <summary>Burnt-out cars and barrels on the zombies' yard; the cab on top is as solid as the body under it.</summary>
    private static void Wrecks(PlaceKit kit, Transform parent, Random random)
    {
        var c = CityPlaces.ZombieYard;
        for (var i = 0; i < 6; i++)
        {
            var x = c.X + Range(random, -35f, 35f);
            var z = c.Z + Range(random, -35f, 35f);
            var r = CityRect.Around(x, z, 2.1f, 0.9f);
            kit.Solid(parent, "Wreck", r, CityGrid.KerbHeight, 1.1f, new Color(0.30f, 0.22f, 0.18f));
            kit.Solid(parent, "Wreck Cab", r.Inset(0.5f), 1.1f, 1.6f, new Color(0.24f, 0.18f, 0.15f));
        }
    }

    /// <summary>The parking spots: the first car and bike spots stand beside the start, where the player finds a vehicle waiting.</summary>
    public static readonly (string Name, Vector3 At, float Heading)[] ParkingSpots =
    [
        ("CarParking0", new Vector3(314f, 0.15f, 920f), 0f),
        ("CarParking1", new Vector3(753f, 0f, 480f), 0f),
        ("CarParking2", new Vector3(1360f, 0.15f, 470f), 90f),
        ("CarParking3", new Vector3(322f, 0f, 300f), 0f),
        ("BikeParking0", new Vector3(298f, 0.15f, 920f), 0f),
        ("BikeParking1", new Vector3(1390f, 0.15f, 520f), 270f),
        ("BikeParking2", new Vector3(850f, 0f, 560f), 90f),
    ];

    private static void Parking(Transform spawns)
    {
        foreach (var (name, at, heading) in ParkingSpots) PlaceKit.Marker(spawns, name, at, heading);
    }

    private static float Range(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();
}
