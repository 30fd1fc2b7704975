/*
 * Checks what a car on a VehicleTrack reports and measures when it touches things, and when its
 * model steps. The wall tests put a box across the path, switch processContacts on and listen to
 * onImpact, while the platform test slides a kinematic body under the wheels and reads
 * referenceBody. The pause test reads the throttle back to tell whether a step ran, and the last
 * one takes parts away from single wheels. Every test makes its own track and disposes of it, so
 * no car carries over.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>A car driven into a wall, a car on a moving platform, and pausing the model.</summary>
public sealed class CarContactTests
{
    private static void Wall(PhysicsMaterial? material)
    {
        var wall = new SceneObject("Wall");
        // Centred at z = 40 and 1 m deep, the wall has its near face at z = 39.5, about 29.5 m
        // ahead of the car's start at z = 10.
        wall.Transform.Position = new Vector3(0f, 1f, 40f);
        var box = wall.AddComponent<BoxCollider>();
        box.size = new Vector3(10f, 2f, 1f);
        box.sharedMaterial = material;
    }

    public static TheoryData<string, bool> Walls => new() { { "Concrete", true }, { "Grass", false }, { "Unlisted", true } };

    [Theory]
    [MemberData(nameof(Walls))]
    public void Hitting_a_wall_raises_one_averaged_impact_with_the_car_as_current(string surface, bool hard)
    {
        // A material made here under an unknown name is expected to count as hard, as concrete
        // does.
        var material = surface switch { "Concrete" => Surfaces.Concrete, "Grass" => Surfaces.Grass, _ => new PhysicsMaterial("Unlisted") };
        using var track = new VehicleTrack("car0", new Vector3(0f, 0.05f, 10f), extra: () => Wall(material));
        var car = track.Car!;
        car.processContacts = true;
        var reports = new List<(CarController? Current, Vector3 Velocity, Vector3 Position, bool Hard)>();
        // The values are copied inside the handler because CarController.current is set just while
        // the event runs; the check after the drive finds it null again.
        car.onImpact += () => reports.Add((CarController.current, CarController.current!.localImpactVelocity, CarController.current.localImpactPosition, CarController.current.isHardImpact));
        track.Settle();
        track.RunUntil(() => reports.Count > 0, 10f, () => car.throttleInput = 1f);
        Assert.NotEmpty(reports);
        var first = reports[0];
        Assert.Same(car, first.Current);
        Assert.Null(CarController.current);
        // Struck head-on: the wall comes at the car from ahead, at the front of the body.
        Assert.True(first.Velocity.Z < -2f, $"impact velocity {first.Velocity}");
        Assert.True(first.Position.Z > 1f, $"impact point {first.Position}");
        Assert.Equal(hard, first.Hard);
    }

    [Fact]
    public void Impacts_arriving_within_the_interval_are_reported_together()
    {
        using var track = new VehicleTrack("car0", new Vector3(0f, 0.05f, 10f), extra: () => Wall(Surfaces.Concrete));
        var car = track.Car!;
        car.processContacts = true;
        // An interval of 1,000 s outlasts the whole run, so no report falls due, yet the impact
        // velocity must still have been gathered by the end.
        car.impactInterval = 1000f;
        var reports = 0;
        car.onImpact += () => reports++;
        track.Settle();
        // The drive stops short of the wall at z = 36, and the further second carries the car into
        // it.
        track.RunUntil(() => track.Position.Z > 36f, 10f, () => car.throttleInput = 1f);
        track.Run(1f);
        Assert.Equal(0, reports);
        Assert.NotEqual(Vector3.Zero, car.localImpactVelocity);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void On_a_moving_platform_the_speed_is_measured_against_it_once_most_wheels_stand_on_it(int wheelsOnPlatform, bool follows)
    {
        Rigidbody platform = null!;
        // The platform is 6 m wide. At x = 0 it reaches from -3 to 3 and carries the whole car; at
        // 3.6 its edge lies at 0.6, so the wheels on the +X side alone stand on it.
        var x = wheelsOnPlatform == 4 ? 0f : 3.6f;
        using var track = new VehicleTrack("car0", new Vector3(0f, 2.05f, 10f), extra: () =>
        {
            var o = new SceneObject("Platform");
            o.Transform.Position = new Vector3(x, 1f, 10f);
            o.AddComponent<BoxCollider>().size = new Vector3(6f, 2f, 10f);
            platform = o.AddComponent<Rigidbody>();
            platform.isKinematic = true;
        });
        track.Run(0.5f);
        for (var i = 0; i < 50; i++)
        {
            // Moves the platform at 2 m/s by 2 × Step in each physics step; the car runs one step
            // after each move so that it can follow.
            platform.MovePosition(platform.position + new Vector3(0f, 0f, 2f * VehicleTrack.Step));
            track.Run(VehicleTrack.Step);
        }
        Assert.Equal(follows, track.Car!.referenceBody == platform);
    }

    [Fact]
    public void A_paused_car_runs_no_step_until_a_single_step_lets_exactly_one_through()
    {
        using var track = new VehicleTrack("car0", new Vector3(0f, 0.05f, 10f));
        var car = track.Car!;
        track.Settle();
        // A single step asked for before the pause must not be saved up and let through once the
        // car is paused.
        car.SingleStep();
        car.paused = true;
        // A model step clamps the throttle to 1, so a 5 that is still there shows that no step
        // ran, and a 1 shows that one did.
        car.throttleInput = 5f;
        track.Run(0.2f);
        Assert.Equal(5f, car.throttleInput);

        // Two requests before one step still let a single step through: the 5 written after it
        // survives the next 0.2 s.
        car.SingleStep();
        car.SingleStep();
        track.Run(VehicleTrack.Step);
        Assert.Equal(1f, car.throttleInput);
        car.throttleInput = 5f;
        track.Run(0.2f);
        Assert.Equal(5f, car.throttleInput);

        car.paused = false;
        track.Run(VehicleTrack.Step);
        Assert.Equal(1f, car.throttleInput);
    }

    [Fact]
    public void A_wheel_without_visuals_still_gets_its_ray_hit_and_a_disabled_collider_hides_its_wheel()
    {
        using var track = new VehicleTrack("car0", new Vector3(0f, 0.05f, 10f));
        var car = track.Car!;
        car.wheels[0].wheelTransform = null;
        car.wheels[0].caliperTransform = null;
        track.Settle();
        // The wheel's ray hit must be filled from the collider's hit even though there is no
        // visual wheel to place by it.
        Assert.Equal(car.wheelData[0].hit.point, car.wheelData[0].rayHit.point);
        var hidden = car.wheels[1];
        hidden.wheelCollider!.Enabled = false;
        track.Run(VehicleTrack.Step);
        Assert.False(hidden.wheelTransform!.SceneObject.ActiveSelf);
        Assert.False(hidden.caliperTransform!.SceneObject.ActiveSelf);
    }
}
