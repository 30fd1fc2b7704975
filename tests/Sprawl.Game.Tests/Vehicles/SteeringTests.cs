/*
 * Checks the steering calculation on controllers made without a scene. SetMeasuredMotion supplies
 * the speed and drift angle, ComputeSteerAngle turns them and the input into the car's angle, and
 * UpdateSteering then passes that angle to a wheel, so it has to come last.
 */
using Sprawl.Engine.Physics;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.Vehicles;

public sealed class SteeringTests
{
    /// <summary>
    /// Full lock is 35°. At 30 m/s the limit is 11.537°, but a drift of 15° opens it to 15°. Assist
    /// alone answers 10° of drift with 5° and ignores 2°, and an input of 3 counts as 1.
    /// </summary>
    [Theory]
    // speed, drift angle, input, limit, assist → angle
    [InlineData(0f, 20f, 1f, true, true, 35f)]
    [InlineData(-5f, 20f, 1f, true, true, 35f)]
    [InlineData(30f, 0f, 1f, true, false, 11.537f)]
    [InlineData(30f, 15f, 1f, true, false, 15f)]
    [InlineData(10f, 10f, 0f, false, true, 5f)]
    [InlineData(10f, 2f, 0f, false, true, 0f)]
    [InlineData(10f, 0f, 3f, false, false, 35f)]
    [InlineData(10f, 0f, -3f, false, false, -35f)]
    public void The_steering_angle_is_limited_at_speed_and_helped_against_a_drift(float speed, float drift, float input, bool limit, bool assist, float expected)
    {
        var car = new CarController { steerInput = input, steeringLimit = limit, steeringAssist = assist };
        car.SetMeasuredMotion(speed, drift);
        car.ComputeSteerAngle();
        Assert.Equal(expected, car.steerAngle, 2);
    }

    [Theory]
    [InlineData(true, 1f, 20f)]
    [InlineData(true, 0f, -20f)]
    [InlineData(false, 1f, 0f)]
    public void Rear_wheels_steer_against_the_front_and_unsteered_wheels_stay_straight(bool steers, float positionRatio, float expected)
    {
        // 20/35 of the 35° lock gives 20°, so a front wheel gets 20° and a rear wheel -20°.
        var car = new CarController { steerInput = 20f / 35f, steeringAssist = false, disableSteerAngleCorrection = true };
        car.ComputeSteerAngle();
        var wd = new WheelData { wheel = new Wheel { steer = steers }, collider = new WheelCollider(), positionRatio = positionRatio };
        car.UpdateSteering(wd);
        Assert.Equal(expected, wd.steerAngle, 3);
        Assert.Equal(expected, wd.collider.steerAngle, 3);
    }
}
