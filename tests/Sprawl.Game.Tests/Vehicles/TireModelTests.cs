/*
 * Runs the tire calculation on hand-made wheel records, without a scene or physics steps. The Car
 * helper sets the throttle and measured speed, and the Wheel helper sets load, ground contact,
 * speed and spin. ComputeTireForces then writes force, slip and the new spin back into the record,
 * where the tests read them. Car and wheel get their speeds separately, so a test has to give both
 * the same one.
 */
using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>The tire model on one wheel record, with the car's default settings and a 0.3 m wheel carrying 3,000 N.</summary>
public sealed class TireModelTests
{
    private const float Radius = 0.3f;

    /// <summary>
    /// By default the wheel rolls without slip, its spin being the ground speed over the radius: 10
    /// / 0.3 is about 33.3 rad/s.
    /// </summary>
    private static WheelData Wheel(bool drive = true, bool front = true, float forwardSpeed = 10f, bool grounded = true, float load = 3000f) => new()
    {
        wheel = new Wheel { drive = drive, brake = true },
        collider = new WheelCollider { radius = Radius },
        grounded = grounded,
        downforce = load,
        positionRatio = front ? 1f : 0f,
        localVelocity = new Vector2(0f, forwardSpeed),
        // Far more than any tire passes on, so that the friction and brake limits show.
        localRigForce = new Vector2(0f, -50000f),
        angularVelocity = forwardSpeed / Radius,
    };

    private static CarController Car(float throttle, float speed)
    {
        var car = new CarController { throttleInput = throttle };
        car.SetMeasuredMotion(speed, 0f);
        return car;
    }

    [Fact]
    public void Nothing_pressed_on_a_rolling_car_brakes_lightly_and_keeps_the_wheel_rolling()
    {
        var car = Car(0f, 10f);
        var wd = Wheel(drive: false);
        // The wheel turned a little slower than the ground last step: the slip the brake acts through.
        wd.angularVelocity = 9.5f / Radius;
        car.ComputeTireForces(wd);
        Assert.True(wd.isBraking);
        Assert.Equal(0.05f, wd.finalInput, 5);
        // The light brake is 5 % of the 3,000 N load, so 150 N against the motion.
        Assert.Equal(-0.05f * 3000f, wd.tireForce.Y, 2);
        Assert.Equal(10f / Radius, wd.angularVelocity, 3);
    }

    [Fact]
    public void Full_reverse_throttle_while_rolling_forward_pushes_back_with_the_full_drive_force()
    {
        var car = Car(-1f, 10f);
        var wd = Wheel();
        car.ComputeTireForces(wd);
        Assert.False(wd.isBraking);
        Assert.Equal(-1f, wd.finalInput, 5);
        // The drive force of 2,000 N is below the 3,000 N the tire can hold, so all of it reaches
        // the ground and the wheel keeps rolling at ground speed.
        Assert.Equal(-2000f, wd.tireForce.Y, 2);
        Assert.Equal(10f / Radius, wd.angularVelocity, 3);

        // On a wheel that grips less than the drive force, the slip limit grown by the forward speed spins it backwards.
        var light = Wheel(load: 1000f);
        car.ComputeTireForces(light);
        Assert.Equal(-1000f, light.tireForce.Y, 2);
        // The slip limit is 4 + 10 = 14 m/s backwards. Added to 10 m/s of forward travel this
        // leaves -4 m/s at the tread, or about -13.3 rad/s.
        Assert.Equal((-(4f + 10f) + 10f) / Radius, light.angularVelocity, 3);
    }

    /// <summary>
    /// The limits are 27.78 m/s forwards and 12 m/s in reverse. Drive is gone at the limit and
    /// turns into a full opposing force at twice the limit, but a demand against the motion keeps
    /// its full force even at 1.5 times the limit.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 2000f)]
    [InlineData(27.78f, 1f, 0f)]
    [InlineData(2f * 27.78f, 1f, -2000f)]
    [InlineData(1.5f * 27.78f, -1f, -2000f)]
    [InlineData(-12f, -1f, 0f)]
    [InlineData(-24f, -1f, 2000f)]
    public void The_speed_limit_takes_the_drive_away_and_brakes_at_twice_the_limit(float speed, float demand, float expected)
    {
        var car = Car(demand, speed);
        Assert.Equal(expected, car.ComputeDriveForce(2000f * demand, 2000f), 1);
    }

    [Fact]
    public void A_driven_wheel_in_the_air_spins_up_by_the_drive_slip_and_exerts_nothing()
    {
        var car = Car(1f, 5f);
        var wd = Wheel(forwardSpeed: 5f, grounded: false);
        car.ComputeTireForces(wd);
        Assert.Equal(Vector2.Zero, wd.tireForce);
        Assert.Equal(Vector2.Zero, wd.dragForce);
        // Without ground the wheel goes straight to the full drive slip above the car's speed: (4
        // + 5) / 0.3 = 30 rad/s.
        Assert.Equal((4f * 1f + 5f) / Radius, wd.angularVelocity, 3);
    }

    [Fact]
    public void A_grounded_wheel_with_no_load_exerts_no_force()
    {
        var car = Car(1f, 5f);
        var wd = Wheel(load: 0f);
        car.ComputeTireForces(wd);
        Assert.Equal(Vector2.Zero, wd.tireForce);
        Assert.Equal(Vector2.Zero, wd.dragForce);
        // Zero forces alone would not show a division by the zero load, which could leave a NaN or
        // an infinity in the slip or the spin.
        Assert.True(float.IsFinite(wd.tireSlip.Y) && float.IsFinite(wd.angularVelocity));
    }

    /// <summary>
    /// At a balance of 1 the front wheel keeps its full 2,000 N and the rear wheel gets nothing,
    /// although both are marked as driven.
    /// </summary>
    [Theory]
    [InlineData(true, 2000f)]
    [InlineData(false, 0f)]
    public void Drive_balance_1_drives_only_the_front_wheels(bool front, float expected)
    {
        var car = Car(1f, 5f);
        car.driveBalance = 1f;
        var wd = Wheel(front: front, forwardSpeed: 5f);
        car.ComputeTireForces(wd);
        Assert.Equal(expected, wd.tireForce.Y, 2);
    }
}
