/*
 * Checks the steering wheel's rotation and the brake lamps' material by setting a car's inputs on
 * a test track and stepping it. The expected values come from the component itself, such as its on
 * and off materials, or from state read before the inputs change. The brake is written again
 * through RunUntil's callback wherever it has to hold, while the steering is written once.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Tests.Vehicles;
using Sprawl.Game.VehicleEffects;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>The steering wheel follows the steering, and the brake lamps switch material as the brake goes on and off.</summary>
public sealed class CarVisualEffectsTests
{
    /// <summary>
    /// The expected z is the input times -210°: 0.5 gives -105°, and -1 gives 210°.
    /// </summary>
    [Theory]
    [InlineData(1f, -210f)]
    [InlineData(-1f, 210f)]
    [InlineData(0.5f, -105f)]
    public void The_steering_wheel_turns_opposite_the_steering_half_its_travel_each_way_at_full_lock(float steer, float z)
    {
        using var track = new VehicleTrack("car0", new Vector3(0f, 0.05f, 10f));
        var effects = track.Root.GetComponent<CarVisualEffects>()!;
        var wheel = effects.steeringWheel!;
        // Read before any steering, so the turned wheel can be held to the tilt the model gave it.
        var tilt = wheel.LocalEulerAngles.X;
        track.Settle();
        track.Car!.steerInput = steer;
        track.Run(0.1f);
        // Checked first, so a fault in the car's own steering shows apart from one in the wheel
        // that follows it.
        Assert.Equal(track.Car.maxSteerAngle * steer, track.Car.steerAngle, 3);
        var e = wheel.LocalEulerAngles;
        // Both sides are wrapped because an angle may read back a full turn away: -210° and 150°
        // are the same rotation.
        Assert.Equal(MathX.WrapAngle(z), MathX.WrapAngle(e.Z), 2);
        Assert.Equal(tilt, e.X, 2);
        Assert.Equal(0f, MathX.SignedAngle(e.Y), 2);
    }

    [Fact]
    public void A_car_with_no_steering_lock_keeps_its_wheel_straight()
    {
        using var track = new VehicleTrack("car0", new Vector3(0f, 0.05f, 10f));
        // A share of the lock worked out as angle over lock would be 0 / 0 here; a NaN in the
        // wheel's rotation fails the check below.
        track.Car!.maxSteerAngle = 0f;
        track.Car.steerInput = 1f;
        track.Run(0.2f);
        Assert.Equal(0f, MathX.SignedAngle(track.Root.GetComponent<CarVisualEffects>()!.steeringWheel!.LocalEulerAngles.Z), 3);
    }

    [Fact]
    public void The_brake_lamps_light_above_a_tenth_of_brake_and_the_material_is_put_only_on_a_change()
    {
        using var track = new VehicleTrack("car0", new Vector3(0f, 0.05f, 10f));
        var effects = track.Root.GetComponent<CarVisualEffects>()!;
        var lamps = effects.brakesRenderer!;
        var car = track.Car!;
        track.Settle();
        Assert.Same(effects.brakesOffMaterial, lamps.materials[0]);
        // Set each frame after the car's own step: exactly a tenth counts as released.
        void Hold(float brake, float seconds) => track.RunUntil(() => false, seconds, () => car.brakeInput = brake);
        Hold(0.1f, 0.1f);
        Assert.Same(effects.brakesOffMaterial, lamps.materials[0]);
        Hold(0.5f, 0.1f);
        Assert.Same(effects.brakesOnMaterial, lamps.materials[0]);
        // While the state holds nothing is put back: a material laid in its place stays.
        var marker = new Material();
        lamps.materials[0] = marker;
        // From 0.5 to 0.8 the brake moves but stays above a tenth, so the lamps' state does not
        // change and the marker survives.
        Hold(0.8f, 0.1f);
        Assert.Same(marker, lamps.materials[0]);
        // Releasing is a change of state, so the off material replaces the marker.
        Hold(0f, 0.1f);
        Assert.Same(effects.brakesOffMaterial, lamps.materials[0]);
    }

    [Fact]
    public void A_material_index_outside_the_renderer_leaves_it_alone_and_the_wheel_still_turns()
    {
        using var track = new VehicleTrack("car0", new Vector3(0f, 0.05f, 10f));
        var effects = track.Root.GetComponent<CarVisualEffects>()!;
        effects.brakesMaterialIndex = 3;
        var before = effects.brakesRenderer!.materials[0];
        track.Car!.brakeInput = 1f;
        track.Car.steerInput = 1f;
        track.RunUntil(() => false, 0.2f, () => track.Car.brakeInput = 1f);
        Assert.Same(before, effects.brakesRenderer.materials[0]);
        // The lamps' state is kept even when no material could be swapped for it.
        Assert.True(effects.brakesShown);
        Assert.NotEqual(0f, MathX.SignedAngle(effects.steeringWheel!.LocalEulerAngles.Z));
    }
}
