/*
 * Walks the traffic paths found in the built scene and compares them with the street grid and with
 * a layout generated apart from the scene. Paths collects the splines by name; two tests then step
 * along each one metre by metre, checking clearance, surface and side of the road. The coverage
 * test works the other way round: it starts from the lanes the streets should have and asks
 * through Drives whether some path uses each.
 */
namespace Sprawl.Game.Tests.City;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Paths;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;

/// <summary>The city's traffic paths, sampled every metre: on the roadway, clear of the kerbs, in the right-hand lane, on most streets.</summary>
public sealed class TrafficPathsTests(CityFixture city) : IClassFixture<CityFixture>
{
    /// <summary>A traffic car rides up to 1.1 m off its path and is about a metre wide each side of its centre.</summary>
    private const float KerbClearance = 2.2f;

    private static readonly string[] ParkingPrefixes = ["CarParking", "BikeParking"];

    /// <summary>
    /// Generated from the seed in force so that its blocks match the scene the fixture built; with
    /// another seed the clearances would be measured against the wrong city.
    /// </summary>
    private static readonly CityLayout Layout = CityLayout.Generate(CityBuilder.SeedInForce);

    private static List<(string Name, SplinePath Path)> Paths()
    {
        var paths = new List<(string, SplinePath)>();
        // Stops at the first missing number, so a gap in the naming shortens the list; the
        // comparison with TrafficPaths.Count brings that to light.
        for (var i = 0; SceneObject.Find($"TrafficPath{i}") is { } o; i++) paths.Add((o.Name, o.GetComponent<PathTrack>()!.path!));
        return paths;
    }

    [Fact]
    public void Every_route_is_a_closed_path_on_its_own_scene_object()
    {
        _ = city;
        var paths = Paths();
        Assert.Equal(TrafficPaths.Count, paths.Count);
        Assert.All(paths, p => Assert.True(p.Path.IsClosed && p.Path.Length > 800f, $"{p.Name} is {p.Path.Length:0} m, closed {p.Path.IsClosed}."));
    }

    [Fact]
    public void Every_metre_of_every_path_lies_on_the_road_slab_clear_of_every_block_its_sidewalk_and_what_stands_on_it()
    {
        _ = city;
        // Tries numbers 0 to 9 for each prefix; OfType drops the nulls of names that do not exist.
        var parked = ParkingPrefixes.SelectMany(prefix => Enumerable.Range(0, 10).Select(i => SceneObject.Find(prefix + i))).OfType<SceneObject>().ToList();
        Assert.NotEmpty(parked);
        foreach (var (name, path) in Paths())
            for (var d = 0f; d < path.Length; d += 1f)
            {
                var p = path.PointAt(d);
                foreach (var spot in parked)
                {
                    var gap = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(spot.Transform.Position.X, spot.Transform.Position.Z));
                    // A car parked there is about a metre each side of its spot, a motorbike less than half that.
                    Assert.True(gap >= (spot.Name.StartsWith("Car", StringComparison.Ordinal) ? 4f : 3f), $"{name} at {d:0} m passes {gap:0.0} m from the vehicle parked at {spot.Name}.");
                }
                Assert.InRange(p.X, 0f, CityGrid.Width);
                Assert.InRange(p.Z, 0f, CityGrid.Depth);
                // A block's area reaches the kerb: sidewalk, lots, buildings, the park and the dirt field all lie inside one.
                foreach (var block in Layout.Blocks)
                    Assert.True(block.Area.DistanceTo(p.X, p.Z) >= KerbClearance,
                        $"{name} at {d:0} m ({p.X:0.0}, {p.Z:0.0}) passes {block.Area.DistanceTo(p.X, p.Z):0.00} m from a {block.Kind} block.");
                // The distance grows in whole metres, which a float holds exactly at these
                // lengths, so the remainder can be compared with zero. The ground is cast for at
                // 0, 5, 10 m and so on, while the checks above run at every metre.
                if (d % 5f != 0f) continue;
                // The ray starts 2 m above the path and is 3 m long, so it finds ground down to 1
                // m below it.
                Assert.True(CurrentPhysics.Raycast(p + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 3f), $"{name} at {d:0} m has no ground under it.");
                Assert.True(hit.collider.sharedMaterial == Surfaces.Asphalt, $"{name} at {d:0} m ({p.X:0.0}, {p.Z:0.0}) runs over {hit.collider.SceneObject.Name}, not asphalt.");
            }
    }

    [Fact]
    public void Along_a_street_every_path_keeps_to_the_right_hand_half()
    {
        _ = city;
        foreach (var (name, path) in Paths())
            for (var d = 0f; d < path.Length; d += 1f)
            {
                var p = path.PointAt(d);
                // The tangent decides which streets count: above 0.95 along an axis means within
                // about 18 degrees of it. A car crossing a junction is therefore not judged
                // against the street it only crosses.
                var t = path.TangentAt(d);
                // Driving along z on a street at fixed x, or along x on one at fixed z; turns are judged by the kerb test.
                for (var i = 0; i < CityGrid.StreetX.Length && MathF.Abs(t.Z) > 0.95f; i++)
                    if (MathF.Abs(p.X - CityGrid.StreetX[i]) < CityGrid.WidthX(i) / 2f)
                        Assert.True((p.X - CityGrid.StreetX[i]) * MathF.Sign(t.Z) > 1f, $"{name} at {d:0} m ({p.X:0.0}, {p.Z:0.0}) drives on the left of the street at x = {CityGrid.StreetX[i]}.");
                // The sign is opposite to the loop above, because the right of +x is −z while the
                // right of +z is +x. Heading +x on a street at z = 200, a car at z = 196 gives −4
                // and passes; heading −x it would have to be above 201.
                for (var j = 0; j < CityGrid.StreetZ.Length && MathF.Abs(t.X) > 0.95f; j++)
                    if (MathF.Abs(p.Z - CityGrid.StreetZ[j]) < CityGrid.WidthZ(j) / 2f)
                        Assert.True((p.Z - CityGrid.StreetZ[j]) * MathF.Sign(t.X) < -1f, $"{name} at {d:0} m ({p.X:0.0}, {p.Z:0.0}) drives on the left of the street at z = {CityGrid.StreetZ[j]}.");
            }
    }

    [Fact]
    public void Traffic_runs_along_most_streets_and_both_ways_along_every_avenue()
    {
        _ = city;
        var paths = Paths();
        var segments = StreetMarkings.Segments(Layout).ToList();
        int lanes = 0, driven = 0;
        var avenueGaps = new List<string>();
        foreach (var (from, to, width) in segments)
            foreach (var d in new[] { Vector2.Normalize(to - from), Vector2.Normalize(from - to) })
            {
                // One point stands for the whole lane: the middle of the segment, shifted to the
                // right of the heading by the lane offset for that width.
                var lane = (from + to) / 2f + TrafficPathLanes.RightOf(d) * TrafficPathLanes.LaneOffset(width);
                var on = paths.Any(p => Drives(p.Path, new Vector3(lane.X, 0f, lane.Y), new Vector3(d.X, 0f, d.Y)));
                lanes++;
                // A lane without traffic is tolerated on narrower streets, within the overall
                // share below; from a width of 18 up, each one is a failure.
                if (on) driven++;
                else if (width >= 18f) avenueGaps.Add($"({lane.X:0}, {lane.Y:0}) heading ({d.X:0}, {d.Y:0})");
            }
        // Of 100 lanes, at least 60 must be driven.
        Assert.True(driven >= lanes * 0.6f, $"Only {driven} of {lanes} lanes of street carry traffic.");
        Assert.True(avenueGaps.Count == 0, "Avenue lanes with no traffic: " + string.Join(", ", avenueGaps));
    }

    /// <summary>
    /// Judges the path only at its point nearest to the lane. That point must lie within 0.5 m, and
    /// the heading must agree too, or a path crossing the spot or running the other way would count
    /// as traffic.
    /// </summary>
    private static bool Drives(SplinePath path, Vector3 lane, Vector3 heading)
    {
        var d = path.ClosestDistanceTo(lane);
        return Vector3.Distance(path.PointAt(d), lane) < 0.5f && Vector3.Dot(path.TangentAt(d), heading) > 0.95f;
    }
}
