/*
 * Checks where a car's visual wheels are placed and what its own casts can see. The first test
 * lets a car fall with the throttle on and compares a wheel's visual pose and spin with its
 * collider. The second casts down through a settled car, then repeats with a plain raycast that
 * must hit the car.
 */
using System.Numerics;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>Where the visual wheels go, and the casts that look past the car's own body.</summary>
public sealed class CarVisualTests
{
    [Fact]
    public void With_nothing_below_a_visual_wheel_hangs_at_full_travel_and_an_inverted_spin_turns_only_the_visuals()
    {
        // From 30 m up, 0.1 s of falling leaves the wheels far out of reach of the ground.
        using var track = new VehicleTrack("car0", new Vector3(0f, 30f, 10f));
        var car = track.Car!;
        car.throttleInput = 1f;
        car.invertVisualWheelSpinDirection = true;
        track.Run(0.1f);
        var wd = car.wheelData[0];
        var col = wd.collider;
        // Full travel plus a twentieth of the radius along the collider's down axis: 0.2 m of
        // travel and a 0.3 m radius would give 0.215 m.
        var expected = col.Transform.Position - col.Transform.Up * (col.suspensionDistance + col.radius * 0.05f);
        Assert.True(Vector3.Distance(expected, car.wheels[0].wheelTransform!.Position) < 1e-3f, $"{expected} {car.wheels[0].wheelTransform!.Position} {wd.angularVelocity} {wd.angularPosition} {wd.grounded}");
        Assert.True(wd.angularVelocity > 0f);
        Assert.True(wd.angularPosition < 0f);
    }

    [Fact]
    public void Casts_from_inside_the_car_see_past_its_body_and_leave_its_layers_as_they_were()
    {
        using var track = new VehicleTrack("car0", new Vector3(0f, 0.05f, 10f));
        track.Settle();
        var car = track.Car!;
        var above = track.Position + new Vector3(0f, 3f, 0f);
        var hit = car.RaycastOthers(above, above - new Vector3(0f, 10f, 0f), CurrentPhysics.DefaultRaycastLayers);
        Assert.Equal(0f, hit.Y, 2);
        var distance = car.SphereRaycastOthers(above, -Vector3.UnitY, 0.2f, 10f, CurrentPhysics.DefaultRaycastLayers);
        // The distance is that of the sphere's centre, which stops one radius above the ground.
        Assert.Equal(3f - 0.2f, distance, 1);
        Assert.Equal(0, track.Root.Layer);
        // The car must block a plain ray again, which also proves that it stood in the way of the
        // casts above.
        Assert.True(CurrentPhysics.Raycast(above, -Vector3.UnitY, out var own, 10f) && own.collider.attachedRigidbody == track.Body);
    }
}
