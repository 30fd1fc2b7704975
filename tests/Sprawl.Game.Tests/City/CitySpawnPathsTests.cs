/*
 * Collects every spawn point of one kind together with its child points, then asks the navigation
 * mesh for a path from each to the player's start. Failures are gathered in a list and reported
 * together, so one run names all the points that are cut off.
 */
namespace Sprawl.Game.Tests.City;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Navigation;
using Sprawl.Game.Content.City;

/// <summary>Every place a monster or the dog appears or patrols is joined by walkable ground to where the player starts.</summary>
public sealed class CitySpawnPathsTests(CityFixture city) : IClassFixture<CityFixture>
{
    [Theory]
    [InlineData("MonsterSpawn")]
    [InlineData("WitchSpawn")]
    [InlineData("ZombieSpawn")]
    [InlineData("DogSpawn")]
    public void A_path_from_every_spawn_and_patrol_point_to_the_start_is_complete(string prefix)
    {
        _ = city;
        var points = new List<Transform>();
        // Counting ends at the first missing number, so spawns must be numbered from 0 without
        // gaps: after 0, 1 and 3, the last would not be tested.
        for (var i = 0; SceneObject.Find(prefix + i) is { } spawn; i++)
        {
            points.Add(spawn.Transform);
            for (var k = 0; k < spawn.Transform.ChildCount; k++) points.Add(spawn.Transform.GetChild(k));
        }
        Assert.NotEmpty(points);
        var path = new NavMeshPath();
        var broken = new List<string>();
        foreach (var p in points)
        {
            var from = p.Position;
            // A complete path may still begin at a mesh point away from the spawn, so a first
            // corner more than 3 m off also counts as broken.
            if (!NavMesh.CalculatePath(from, CityPlaces.Start, path) || path.status != NavMeshPathStatus.PathComplete || Vector3.Distance(path.corners[0], from) > 3f)
                broken.Add($"{p.SceneObject.Name} at {from} ({path.status}, starting {(path.corners.Count > 0 ? Vector3.Distance(path.corners[0], from) : -1f):0.0} m off)");
        }
        Assert.True(broken.Count == 0, "Cut off from the start: " + string.Join("; ", broken));
    }
}
