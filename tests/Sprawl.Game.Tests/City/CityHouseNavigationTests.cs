/*
 * Checks the house by asking the navigation mesh for paths from the city's start and inspecting
 * their corners. The theory takes three floor points and expects complete paths that stay low and
 * cross the south wall only near its middle. The fact aims at the roof and expects a partial path
 * that stays near the ground. Both read the static NavMesh, which describes the scene the shared
 * fixture has loaded.
 */
namespace Sprawl.Game.Tests.City;

using System.Numerics;
using Sprawl.Engine.Navigation;
using Sprawl.Game.Content.City;

/// <summary>The house in the city's navigation mesh: its rooms under the roof are walked into from the street by the door; the roof, reached by the ladder alone, is not.</summary>
public sealed class CityHouseNavigationTests(CityFixture city) : IClassFixture<CityFixture>
{
    private static readonly CityRect House = CityPlaces.HouseFootprint;
    /// <summary>
    /// Heights in metres; the tests' limit of 1 lies between them, so a corner's Y tells floor from
    /// roof.
    /// </summary>
    private const float Floor = 0.35f, Roof = 4.75f;

    public static TheoryData<string, float, float> Rooms => new()
    {
        { "before the sofa", House.MaxX - 3.5f, House.Centre.Y },
        { "beside the bed", House.MinX + 4.5f, House.MaxZ - 2f },
        { "the west end", House.MinX + 1.5f, House.MinZ + 2f },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_rooms_under_the_roof_are_reached_from_the_street_through_the_door(string where, float x, float z)
    {
        _ = city;
        var room = new Vector3(x, Floor, z);
        var data = NavMesh.Data!;
        Assert.True(data.IsWalkable(room), $"The floor {where} is not on the mesh.");
        Assert.True(data.IsWalkable(room with { Y = Roof }), $"The roof over the room {where} is not on the mesh.");
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(CityPlaces.Start, room, path));
        Assert.True(path.status == NavMeshPathStatus.PathComplete, $"The path {where} is {path.status}, ending at {path.corners[^1]}.");
        Near(room, path.corners[^1]);
        // Into the footprint only through the door's gap in the south wall, and never up onto the roof.
        var wallZ = House.MinZ + HousePlace.Wall / 2f;
        for (var i = 1; i < path.corners.Count; i++)
        {
            var (a, b) = (path.corners[i - 1], path.corners[i]);
            Assert.True(b.Y < 1f, $"The path {where} climbs to {b}.");
            // A product of zero or more means the leg does not pass from one side of the wall line
            // to the other. Past this check the two Z values differ, so the division below cannot
            // be by zero.
            if ((a.Z - wallZ) * (b.Z - wallZ) >= 0f) continue;
            // Share of the leg at which it meets the wall line: with a.Z 1 m south and b.Z 3 m
            // north, t is 0.25, and X running from 10 to 14 gives a crossing at 11.
            var t = (wallZ - a.Z) / (b.Z - a.Z);
            var crossX = a.X + (b.X - a.X) * t;
            if (crossX > House.MinX && crossX < House.MaxX)
                Assert.True(MathF.Abs(crossX - House.Centre.X) < 1.2f, $"The path {where} goes through the south wall at x = {crossX:0.0}.");
        }
    }

    [Fact]
    public void The_roof_reached_only_by_the_ladder_is_no_path_s_end()
    {
        _ = city;
        var roof = new Vector3(House.Centre.X, Roof, House.Centre.Y);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(CityPlaces.Start, roof, path));
        // The call above returns true even for a goal that is not reached, so only the status
        // tells a partial path from a complete one.
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.All(path.corners, c => Assert.True(c.Y < 1f, $"The path reaches up to {c}."));
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.3f, $"Expected {expected}, got {actual}.");
}
