/*
 * Tests a BikeControl made with new, outside any scene, by setting its fields and calling Nitro,
 * EngineTorque and DriveWheel directly. Nitro keeps its charge and its flags in the bike between
 * calls, so the order and number of passes decide the outcome. DriveWheel writes its results into
 * the wheel's collider, where the tests read them.
 */
using Sprawl.Engine.Physics;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>The motorbike's engine, nitro and limits on their own, with the model's default settings.</summary>
public sealed class BikeModelTests
{
    private const float Dt = 0.02f;

    /// <summary>One physics step's worth of nitro: the block runs once per wheel.</summary>
    private static void NitroStep(BikeControl bike)
    {
        bike.Nitro(Dt);
        bike.Nitro(Dt);
    }

    [Fact]
    public void Nitro_drains_at_20_a_second_stops_when_empty_and_fires_again_above_20()
    {
        var bike = new BikeControl { shift = true, currentGear = 2, speed = 60f, shifmotor = true, powerShift = 100f };
        // Fifty steps are 100 passes of 0.2 each, which takes the charge from 100 to 80.
        for (var i = 0; i < 50; i++) NitroStep(bike);
        Assert.Equal(80f, bike.powerShift, 3);
        Assert.True(bike.shifting);
        Assert.Equal(bike.bikeSetting.shiftPower, bike.curTorque);

        // The remaining 80 need about 400 passes; the limit of 600 keeps a charge that never
        // empties from looping forever.
        for (var i = 0; i < 600 && bike.shifmotor; i++) bike.Nitro(Dt);
        Assert.Equal(0f, bike.powerShift);
        Assert.Equal(bike.bikeSetting.bikePower, bike.curTorque);
        // The shifting flag is checked only after one more pass beyond the one that emptied the
        // charge.
        bike.Nitro(Dt);
        Assert.False(bike.shifting);

        // Recharging at 10 a second (0.1 a pass): it may fire again only once the charge is above 20.
        var passes = 0;
        while (!bike.shifmotor && passes < 1000)
        {
            bike.Nitro(Dt);
            passes++;
        }
        // Gaining 20 at 0.1 a pass takes about 200 passes; the narrow range takes up rounding and
        // the pass made before counting began.
        Assert.InRange(passes, 200, 202);
        Assert.InRange(bike.powerShift, 20f, 20.3f);
    }

    [Theory]
    [InlineData(1, 60f)]
    [InlineData(2, 50f)]
    public void Nitro_in_first_gear_or_at_50_or_below_does_nothing(int gear, float speed)
    {
        var bike = new BikeControl { shift = true, currentGear = gear, speed = speed, shifmotor = true, powerShift = 60f };
        NitroStep(bike);
        Assert.False(bike.shifting);
        // Nothing is spent; the two passes each recharge 0.1 instead.
        Assert.Equal(60.2f, bike.powerShift, 3);
    }

    [Fact]
    public void Engine_revolutions_above_5500_drop_to_5200_and_the_torque_follows_the_table()
    {
        var bike = new BikeControl { currentGear = 1, motorRPM = 5500f, curTorque = 120f };
        var torque = bike.EngineTorque(10000f);
        Assert.Equal(5200f, bike.motorRPM);
        // 5200 revolutions read entry 20 of the table, and 0 revolutions read entry 0.
        Assert.Equal(120f * 9f * bike.efficiencyTable[20], torque, 3);
        bike.motorRPM = 0f;
        Assert.Equal(120f * 9f * bike.efficiencyTable[0], bike.EngineTorque(0f), 3);
    }

    /// <summary>
    /// In gear 0 a speed of 61 is already too much, while gear 2 at 100 is within its limit and
    /// passes on the whole 100 of torque unbraked.
    /// </summary>
    [Theory]
    [InlineData(2, 230f, 0f, 2000f)]
    [InlineData(0, 61f, 0f, 2000f)]
    [InlineData(2, 100f, 100f, 0f)]
    public void Over_the_speed_limit_the_driven_wheel_loses_its_torque_and_brakes(int gear, float speed, float expectedTorque, float expectedBrake)
    {
        var bike = new BikeControl { currentGear = gear, speed = speed, accel = 1f, wantedRPM = 5500f, NeutralGear = false };
        var wheel = new BikeControl.WheelComponent { drive = true, collider = new WheelCollider() };
        bike.DriveWheel(wheel, 100f);
        Assert.Equal(expectedTorque, wheel.collider.motorTorque);
        Assert.Equal(expectedBrake, wheel.collider.brakeTorque);
    }

    [Fact]
    public void The_steering_lock_falls_off_with_speed_above_the_steering_angle()
    {
        var bike = new BikeControl { steer = 1f };
        var wheel = new BikeControl.WheelComponent { collider = new WheelCollider(), maxSteer = 30f };
        bike.speed = 20f;
        bike.DriveWheel(wheel, 0f);
        Assert.Equal(30f, wheel.collider.steerAngle, 4);
        bike.speed = 120f;
        bike.DriveWheel(wheel, 0f);
        // 120 is four times the 30° lock, and a quarter of the lock remains: 30 / 4 = 7.5. At 20,
        // below 30, the lock stays whole.
        Assert.Equal(7.5f, wheel.collider.steerAngle, 4);
    }
}
