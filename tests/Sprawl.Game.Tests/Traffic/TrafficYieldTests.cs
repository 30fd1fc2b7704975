/*
 * Drives traffic along straight paths and checks when it halts and when it moves off again. Each
 * test places vehicles by their distance along a path, lets the scene run for some seconds, then
 * compares the gap from nose to obstacle with the vehicle's own stopGap. Clearing the lane and
 * running on shows that the halt was only a wait. The last test checks the opposite case, where
 * two vehicles meet and neither may wait. Every case has its own TrafficScene.
 */
namespace Sprawl.Game.Tests.Traffic;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Paths;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Content.Monsters;

public sealed class TrafficYieldTests : IDisposable
{
    private readonly TrafficScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>The street's distance 2000 is x = 0; the player stands in the lane at x = 40.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_vehicle_stops_behind_the_player_in_its_lane_and_drives_on_when_the_way_is_clear(bool yielding)
    {
        var vehicle = _scene.WithDriving(new Vector3(40f, 0f, 120.5f), TrafficScene.Street(), 2000f)[0];
        vehicle.yieldToObstacles = yielding;

        _scene.Seconds(12f);

        var nose = vehicle.Transform.Position.X + vehicle.halfLength;
        if (!yielding)
        {
            // At 5 m/s, 12 s carry the vehicle about 60 m from x = 0, well past the player at 40.
            Assert.True(nose > 55f, $"without yielding it drives on through, its nose at {nose}");
            return;
        }
        // The gap runs from the nose to the player's near side, 0.5 short of the player's centre
        // at x = 40.
        Assert.InRange(40f - 0.5f - nose, vehicle.stopGap - 0.1f, vehicle.stopGap + 0.5f);
        Assert.Equal(0f, vehicle.yieldFactor);
        // The speed setting is unchanged while the vehicle stands; the halt shows in yieldFactor
        // alone, which must be back at 1 before it counts as driving freely.
        Assert.Equal(5f, vehicle.speed);
        _scene.Player.Transform.Position = new Vector3(40f, 0f, 126f);
        _scene.Seconds(2f);
        Assert.Equal(1f, vehicle.yieldFactor);
        // The centre being past 40 - halfLength means the nose is past x = 40, where the player
        // stood.
        Assert.True(vehicle.Transform.Position.X > 40f - vehicle.halfLength, "it drives on once the player steps aside");
    }

    /// <summary>A zombie from the city's template, or the city's dog, standing where it is put (there is no mesh to walk).</summary>
    private static SceneObject Walker(string kind, Transform player)
    {
        if (kind == "dog") return CityDog.Build(new SceneObject("Places").Transform, player).SceneObject;
        var zombie = SceneObject.Instantiate(MonsterTemplates.Build(CreatureKind.Zombie, null).SceneObject, Vector3.Zero, Quaternion.Identity);
        zombie.SetActive(true);
        return zombie;
    }

    [Theory]
    [InlineData("monster")]
    [InlineData("dog")]
    public void A_vehicle_brakes_for_a_monster_or_the_dog_in_its_lane_as_for_the_player(string kind)
    {
        // The player stands 19.5 m to the side of the walker's lane, so the walker is what the
        // vehicle has to stop for.
        var vehicle = _scene.WithDriving(new Vector3(40f, 0f, 140f), TrafficScene.Street(), 2000f)[0];
        var walker = Walker(kind, _scene.Player.Transform);
        walker.Transform.Position = new Vector3(40f, 0f, 120.5f);

        _scene.Seconds(12f);

        var nose = vehicle.Transform.Position.X + vehicle.halfLength;
        // The walker's half width comes from its own agent, so the same gap check fits both the
        // zombie and the dog.
        var radius = walker.GetComponent<Sprawl.Engine.Navigation.NavAgent>()!.radius;
        Assert.InRange(40f - radius - nose, vehicle.stopGap - 0.1f, vehicle.stopGap + 0.5f);
        Assert.Equal(0f, vehicle.yieldFactor);
        walker.Transform.Position = new Vector3(40f, 0f, 126f);
        _scene.Seconds(2f);
        Assert.Equal(1f, vehicle.yieldFactor);
        Assert.True(vehicle.Transform.Position.X > 40f - vehicle.halfLength, "it drives on once the way is clear");
    }

    [Fact]
    public void A_queue_forms_behind_a_stopped_vehicle_and_moves_off_after_it()
    {
        // The starts are x = 30, 0 and -20, leader first, an order the gap check below relies on.
        // Even the last needs only 16 s at 5 m/s to cover the 80 m to the player, so 20 s let the
        // queue settle.
        var cars = _scene.WithDriving(new Vector3(60f, 0f, 120f), TrafficScene.Street(), 2030f, 2000f, 1980f);
        _scene.Seconds(20f);
        var xs = cars.Select(c => c.Transform.Position.X).ToArray();
        Assert.All(cars, c => Assert.Equal(0f, c.yieldFactor));
        // Centre distance less two half lengths is the space between bumpers; taking both halves
        // from the follower assumes that neighbours are equally long.
        for (var i = 1; i < xs.Length; i++)
            Assert.InRange(xs[i - 1] - xs[i] - 2f * cars[i].halfLength, cars[i].stopGap - 0.1f, cars[i].stopGap + 0.5f);

        _scene.Player.Transform.Position = new Vector3(60f, 0f, 140f);
        _scene.Seconds(10f);
        Assert.All(cars, c => Assert.True(c.Transform.Position.X > 60f, $"{c.Name} still at {c.Transform.Position.X}"));
    }

    [Fact]
    public void Two_vehicles_crossing_at_a_junction_do_not_wait_for_each_other()
    {
        // The paths cross at the origin, which is distance 2000 on each. Starting at 1990 puts
        // both vehicles 10 m short of it, so they come to the crossing together if their speeds
        // match.
        var across = new SplinePath([new Vector3(0f, 0f, -2000f), new Vector3(0f, 0f, 2000f)], closed: false);
        var along = new SplinePath([new Vector3(-2000f, 0f, 0f), new Vector3(2000f, 0f, 0f)], closed: false);
        var cars = _scene.WithDriving(new Vector3(-100f, 0f, -100f), along, 1990f);
        var crossing = cars[0].SceneObject.Transform;
        var other = new Sprawl.Engine.SceneObject("Across").AddComponent<Sprawl.Game.Traffic.Vehicle>();
        other.path = new Sprawl.Engine.SceneObject("Across path").AddComponent<PathTrack>();
        other.path.path = across;
        other.distance = 1990f;
        cars.Add(other);

        _scene.Seconds(10f);

        // Being 20 m beyond the crossing shows that neither vehicle was held there by the other.
        Assert.True(crossing.Position.X > 20f, $"the first stands at {crossing.Position.X}");
        Assert.True(other.Transform.Position.Z > 20f, $"the second stands at {other.Transform.Position.Z}");
    }
}
