/*
 * Checks when traffic vehicles come out, where they are placed, when they go off and how they
 * face, on roads built by TrafficScene. The spawner tests advance the clock to 0.1 s before and
 * after an expected moment, which pins the event between the two readings. The driving tests skip
 * the templates and put a vehicle straight on a path, then compare its position and rotation with
 * that path. Time is counted in frames, 60 to the second.
 */
namespace Sprawl.Game.Tests.Traffic;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Paths;

public sealed class TrafficSpawnerTests : IDisposable
{
    private readonly TrafficScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>The routine waits in real time, so a paused game (time scale 0) brings them back on the same beat.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Three_templates_come_out_one_at_once_and_the_others_seven_and_fourteen_seconds_later(float timeScale)
    {
        _scene.WithSpawner(Vector3.Zero, ["A", "B", "C"], TrafficScene.Street());
        Time.TimeScale = timeScale;
        var vehicles = _scene.Spawner.vehicles;

        Assert.Equal(["A", "B", "C"], vehicles.Select(v => v.Name));
        Assert.All(vehicles, v => Assert.Equal(_scene.Spawner.Transform, v.Transform.Parent));
        // Being in the list does not mean being on the road: the three exist from the start, and
        // only their active flag changes.
        Assert.Equal([true, false, false], Active());
        _scene.Seconds(6.9f);
        Assert.Equal([true, false, false], Active());
        _scene.Seconds(0.2f);
        Assert.Equal([true, true, false], Active());
        _scene.Seconds(6.8f);
        Assert.Equal([true, true, false], Active());
        // The readings fall at 6.9, 7.1, 13.9 and 14.1 s, either side of the beats at 7 and 14.
        _scene.Seconds(0.2f);
        Assert.Equal([true, true, true], Active());

        bool[] Active() => [.. vehicles.Select(v => v.SceneObject.ActiveSelf)];
    }

    /// <summary>
    /// With the player at (50, -20) the point is (150, 80); the street runs along x, so its nearest
    /// place is x = 150. The street begins at x = -2000, which makes the distance along it 2150.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f)]
    [InlineData(50f, -20f, 150f)]
    [InlineData(-400f, 30f, -300f)]
    public void A_placement_starts_on_the_path_nearest_a_point_100_m_off_the_player_in_x_and_z_at_5_m_s(float px, float pz, float expectedX)
    {
        _scene.WithSpawner(new Vector3(px, 0f, pz), ["A"], TrafficScene.Street());
        var vehicle = _scene.Spawner.vehicles[0];
        _scene.Frames(1);
        // Any speed other than 5 will do here; it shows that SetPos resets it.
        vehicle.speed = 12f;

        vehicle.SetPos();

        Assert.Equal(5f, vehicle.speed);
        Assert.InRange(vehicle.offset, -1.1f, 1.1f);
        Assert.Equal(expectedX + 2000f, vehicle.distance, 0.05f);
        // SetPos changes the distance along the path, and the next frame moves the vehicle there.
        // At 5 m/s that frame adds about 0.08 m, well inside the 0.3 allowed.
        _scene.Frames(1);
        var at = vehicle.Transform.Position;
        Assert.Equal(expectedX, at.X, 0.3f);
        // The offset is along the path's normal, across the road.
        Assert.Equal(120f - vehicle.offset, at.Z, 0.01f);
    }

    [Fact]
    public void A_vehicle_far_from_the_player_goes_off_at_the_next_check_and_comes_back_only_when_the_routine_reaches_it()
    {
        // Two vehicles: the second comes out at 7 s, and the routine's next look at the first is at 14 s.
        _scene.WithSpawner(Vector3.Zero, ["A", "B"], TrafficScene.Street());
        var first = _scene.Spawner.vehicles[0];
        _scene.Seconds(6f);
        // Checks fall 5 s after its start and every 2 s after: the one at 5 s saw the player near.
        _scene.Player.Transform.Position = new Vector3(1000f, 0f, 0f);
        _scene.Seconds(0.9f);
        // At 6.9 s the player is already far off, but no check has run since the move; the next is
        // at 7 s.
        Assert.True(first.SceneObject.ActiveSelf);
        _scene.Seconds(0.2f);
        Assert.False(first.SceneObject.ActiveSelf);
        _scene.Seconds(6.8f);
        // At 13.9 s it is still off although the player has stood still: only the routine's turn
        // at 14 s brings it back.
        Assert.False(first.SceneObject.ActiveSelf);
        _scene.Seconds(0.2f);
        Assert.True(first.SceneObject.ActiveSelf);
        // It returns beside the player's new place, 1000 + 100, and not where it went off; the 1 m
        // allows for the driving since 14 s.
        Assert.Equal(1100f, first.Transform.Position.X, 1f);
    }

    [Fact]
    public void A_vehicle_turns_with_a_flat_loop_and_never_pitches_or_rolls_on_a_sloping_banked_road()
    {
        var hill = new SplinePath([new(0f, 0f, 0f), new(40f, 8f, 30f), new(80f, 25f, 20f), new(120f, 10f, 90f), new(60f, 30f, 140f)], closed: true);
        var vehicle = _scene.WithDriving(new Vector3(60f, 0f, 60f), hill, 0f)[0];
        vehicle.yieldToObstacles = false;
        for (var d = 0f; d < hill.Length; d += 7f)
        {
            vehicle.distance = d;
            _scene.Frames(3);
            var q = vehicle.Transform.Rotation;
            // With X and Z exactly zero the rotation is about the vertical axis alone, whatever
            // the slope of the road.
            Assert.Equal(0f, q.X);
            Assert.Equal(0f, q.Z);
            Assert.Equal(1f, q.Length(), 1e-4f);
            // Compared at the vehicle's own distance, not at d, because it may have driven on
            // during the three frames.
            Assert.Equal(hill.PointAt(vehicle.distance) + hill.NormalAt(vehicle.distance) * vehicle.offset, vehicle.Transform.Position);
        }
    }

    [Fact]
    public void On_a_flat_road_the_vehicle_faces_the_way_it_drives()
    {
        // Twelve points 30 degrees apart on a circle of radius 100, all at height zero.
        var ring = new SplinePath([.. Enumerable.Range(0, 12).Select(i => new Vector3(100f * MathF.Cos(i * MathF.PI / 6f), 0f, 100f * MathF.Sin(i * MathF.PI / 6f)))], closed: true);
        var vehicle = _scene.WithDriving(Vector3.Zero, ring, 0f)[0];
        _scene.Frames(3);
        for (var i = 0; i < 10; i++)
        {
            var before = vehicle.Transform.Position;
            _scene.Frames(30);
            var travel = Vector3.Normalize(vehicle.Transform.Position - before);
            var facing = Vector3.Transform(Vector3.UnitZ, vehicle.Transform.Rotation);
            // Travel is the straight line over half a second of a bend, so it differs slightly
            // from the facing at its end; 0.99 allows about 8 degrees.
            Assert.True(Vector3.Dot(travel, facing) > 0.99f, $"facing {facing} while driving {travel}");
        }
    }
}
