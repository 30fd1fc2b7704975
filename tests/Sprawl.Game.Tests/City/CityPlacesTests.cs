namespace Sprawl.Game.Tests.City;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;
using Sprawl.Game.Player;

/// <summary>The game's places in the built city: on open ground, clear of buildings, found by name and joined by the navigation mesh.</summary>
public sealed class CityPlacesTests(CityFixture city) : IClassFixture<CityFixture>
{
    private static readonly string[] LadderNames = ["Ladder1", "Ladder2"];

    public static TheoryData<string, float, float, float> Places()
    {
        var data = new TheoryData<string, float, float, float>();
        var i = 0;
        foreach (var p in CityPlaces.All()) data.Add($"place {i++}", p.X, p.Y, p.Z);
        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_fixed_place_stands_on_ground_of_a_city_surface_with_no_building_within_10_m(string name, float x, float y, float z)
    {
        // The stand-in player starts on the first place; out of the way, the cast sees the ground under it.
        city.Game.Step();
        SceneObject.FindWithTag("Player")!.Transform.Position = new Vector3(-200f, 0f, -200f);
        city.Game.Step();
        Assert.True(CurrentPhysics.Raycast(new Vector3(x, y + 0.5f, z), -Vector3.UnitY, out var hit, 5.5f), $"{name} has no ground within 5 m below it.");
        Assert.Equal("Ground", hit.collider.SceneObject.Tag);
        Assert.Contains(hit.collider.sharedMaterial, new[] { Surfaces.Asphalt, Surfaces.Concrete, Surfaces.Grass, Surfaces.Dirt });
        // Measured at head height, where a wall would be.
        var head = new Vector3(x, y + 1.5f, z);
        var walls = SceneObject.FindObjectsOfType<BoxCollider>().Where(c => c.IsInWorld && (c.SceneObject.Name == "Building" || c.SceneObject.Name.StartsWith("House Wall", StringComparison.Ordinal)));
        foreach (var wall in walls)
            Assert.True(Vector3.Distance(wall.ClosestPoint(head), head) >= 10f, $"A {wall.SceneObject.Name} collider stands within 10 m of {name}.");
    }

    [Fact]
    public void Every_ground_collider_uses_one_of_the_four_surfaces()
    {
        _ = city;
        var surfaces = new[] { Surfaces.Asphalt, Surfaces.Concrete, Surfaces.Grass, Surfaces.Dirt };
        var ground = SceneObject.FindObjectsOfType<Collider>().Where(c => c.CompareTag("Ground")).ToList();
        Assert.True(ground.Count > 100);
        Assert.All(ground, c => Assert.Contains(c.sharedMaterial, surfaces));
    }

    [Theory]
    [InlineData("House"), InlineData("BedSpot"), InlineData("SeatSpot"), InlineData("TrainingGround"), InlineData("RespawnPoint"), InlineData("RecoverPoint")]
    [InlineData("WitchSpawn0"), InlineData("ZombieSpawn0"), InlineData("DogSpawn0"), InlineData("Target0"), InlineData("PunchingBag0")]
    [InlineData("TrafficPath0"), InlineData("TrafficPath1"), InlineData("TrafficPath2"), InlineData("TrafficPath3")]
    public void The_places_the_game_finds_by_name_exist(string name)
    {
        _ = city;
        Assert.NotNull(SceneObject.Find(name));
    }

    /// <summary>
    /// The headstones and the wrecks' cabs are drawn solid, so nothing may pass into them, the camera least of all:
    /// a cast along the park's rows of stones meets them, and one down onto a wreck meets its cab, not the body under it.
    /// </summary>
    [Fact]
    public void The_witches_headstones_and_the_zombie_yards_wreck_cabs_are_solid()
    {
        city.Game.Step();
        var park = CityPlaces.WitchPark;
        var stones = new List<RaycastHit>();
        var met = 0;
        for (var row = -3; row <= 3; row++)
        {
            CurrentPhysics.RaycastAll(new Vector3(park.X - 40f, 0.8f, park.Z + row * 10f), Vector3.UnitX, stones, 80f);
            met += stones.Count(h => h.collider.SceneObject.Name == "Grave");
        }
        Assert.InRange(met, 30, 63);

        var wrecks = SceneObject.FindObjectsOfType<BoxCollider>().Where(c => c.SceneObject.Name == "Wreck").ToList();
        Assert.Equal(6, wrecks.Count);
        foreach (var wreck in wrecks)
        {
            var top = wreck.Transform.Position with { Y = 3f };
            Assert.True(CurrentPhysics.Raycast(top, -Vector3.UnitY, out var hit, 3f, CameraLayers.Footing));
            Assert.Equal(1.6f, hit.point.Y, 2);
        }
    }

    [Fact]
    public void Eight_monster_spawn_points_each_have_patrol_points()
    {
        _ = city;
        for (var i = 0; i < 8; i++)
        {
            var spawn = SceneObject.Find($"MonsterSpawn{i}");
            Assert.NotNull(spawn);
            Assert.True(spawn.Transform.Children.Count >= 2, $"MonsterSpawn{i} has no patrol points.");
        }
    }

    [Fact]
    public void Ladders_end_toward_minus_z_at_the_top_and_one_stands_near_the_start()
    {
        _ = city;
        var ladders = LadderNames.Select(SceneObject.Find).ToList();
        Assert.All(ladders, l =>
        {
            Assert.NotNull(l);
            var top = l.Transform.Children.Single(c => c.SceneObject.Name == "TopPoint").Position;
            var bottom = l.Transform.Children.Single(c => c.SceneObject.Name == "BottomPoint").Position;
            Assert.True(top.Z < bottom.Z - 0.1f, $"{l.Name}'s top marker is not toward −z of its bottom marker.");
            Assert.True(top.Y > bottom.Y + 2f);
            // Taken from the top, the climb starts beyond the top marker; that start must still be short of the foot,
            // or the first step down would count as the bottom and drop the climber.
            var entry = top + Sprawl.Game.Player.PlayerLadder.TopOffset(l.GetComponent<Sprawl.Game.Player.Ladder>()!);
            Assert.True(entry.Z < bottom.Z - 0.001f, $"{l.Name} taken from the top would let go at once.");
        });
        Assert.Contains(ladders, l => Vector3.Distance(l!.Transform.Position, CityPlaces.Start) < 60f);
    }

    [Theory]
    [InlineData("CarParking")]
    [InlineData("BikeParking")]
    public void A_parking_spot_of_each_kind_lies_within_20_m_of_the_start(string prefix)
    {
        _ = city;
        var spots = Enumerable.Range(0, 10).Select(i => SceneObject.Find(prefix + i)).Where(o => o != null).ToList();
        Assert.Contains(spots, s => Vector3.Distance(s!.Transform.Position, CityPlaces.Start) < 20f);
    }

    [Fact]
    public void The_navigation_mesh_joins_the_house_the_training_ground_and_every_monster_area()
    {
        _ = city;
        // From the path before the door, where the street meets the house.
        var door = new Vector3(CityPlaces.HouseFootprint.Centre.X, 0.15f, CityPlaces.HouseFootprint.MinZ - 3f);
        var goals = new List<(string, Vector3)> { ("training ground", CityPlaces.Teleports[0]) };
        foreach (var prefix in new[] { "MonsterSpawn", "WitchSpawn", "ZombieSpawn" })
            goals.Add((prefix + "0", SceneObject.Find(prefix + "0")!.Transform.Position));
        goals.Add(("MonsterSpawn5", SceneObject.Find("MonsterSpawn5")!.Transform.Position));
        var path = new NavMeshPath();
        foreach (var (name, goal) in goals)
        {
            Assert.True(NavMesh.CalculatePath(door, goal, path), $"No path from the house to {name}.");
            Assert.True(path.status == NavMeshPathStatus.PathComplete, $"The path to {name} is {path.status}, ending at {path.corners[^1]}.");
            Assert.True(Vector3.Distance(path.corners[^1], goal) < 2f, $"The path to {name} stops {Vector3.Distance(path.corners[^1], goal):0.0} m short.");
        }
    }
}
