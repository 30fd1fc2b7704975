/*
 * Builds bare cars from a rigidbody and a list of wheel positions, and checks what enabling works
 * out from them. The Car helper makes the scene, applies a test's own settings and then enables
 * the controller, so a test reads the finished frame, wheel data and centre of mass. Gravity is
 * off and no ground is made, which leaves the geometry as the source of the expected numbers. One
 * TestGame per test instance holds the scene and is disposed of at the end.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.Vehicles;

/// <summary>The vehicle frame, the centre of mass and the enabling sequence, on a body held still in the air.</summary>
public sealed class CarSetupTests : IDisposable
{
    private readonly TestGame _game = new();

    private CarController Car(Vector3[] wheelPositions, Action<CarController>? configure = null)
    {
        CarController car = null!;
        _game.Load(() =>
        {
            var root = new SceneObject("Car");
            root.Transform.Position = new Vector3(0f, 10f, 0f);
            var rb = root.AddComponent<Rigidbody>();
            rb.mass = 1000f;
            rb.useGravity = false;
            var wheels = new List<Wheel>();
            foreach (var p in wheelPositions)
            {
                var o = new SceneObject("Wheel");
                o.Transform.SetParent(root.Transform, keepWorldPose: false);
                o.Transform.LocalPosition = p;
                wheels.Add(new Wheel { wheelCollider = o.AddComponent<WheelCollider>() });
            }
            car = root.AddComponent<CarController>();
            // Setup happens on enabling, and a car enabled without wheels switches itself off, so
            // the controller stays disabled until its wheels and settings are in place.
            car.Enabled = false;
            car.wheels = [.. wheels];
            configure?.Invoke(car);
            car.Enabled = true;
        });
        return car;
    }

    private static readonly Vector3[] FourWheels = [new(-0.8f, 0.3f, 1.4f), new(0.8f, 0.3f, 1.4f), new(-0.8f, 0.3f, -1.2f), new(0.8f, 0.3f, -1.2f)];

    [Fact]
    public void The_frame_comes_from_the_wheel_positions()
    {
        var frame = Car(FourWheels).ComputeVehicleFrame();
        Assert.Equal(1.4f, frame.frontPosition, 4);
        Assert.Equal(-1.2f, frame.rearPosition, 4);
        Assert.Equal(0.3f, frame.baseHeight, 4);
        // The width runs from the centre line to the wheel, so wheels at -0.8 and 0.8 give 0.8 and
        // not 1.6.
        Assert.Equal(0.8f, frame.frontWidth, 4);
        // Halfway between the axles: (1.4 - 1.2) / 2 = 0.1.
        Assert.Equal(0.1f, frame.middlePoint, 4);
    }

    [Fact]
    public void Wheels_in_one_line_are_all_front_wheels_and_hold_the_centre_of_mass_on_that_line()
    {
        // With both axles at z = 0.5 there is no length to place the centre of mass along, so the
        // 0.1 set here has no effect.
        var car = Car([new(-0.8f, 0.3f, 0.5f), new(0.8f, 0.3f, 0.5f)], c => c.centerOfMassPosition = 0.1f);
        var frame = car.vehicleFrame;
        Assert.Equal(frame.frontPosition, frame.rearPosition);
        Assert.Equal(frame.frontWidth, frame.rearWidth);
        Assert.All(car.wheelData, wd => Assert.Equal(1f, wd.positionRatio));
        Assert.Equal(0.5f, car.cachedRigidbody.centerOfMass.Z, 4);
    }

    /// <summary>
    /// 0 is the rear axle and 1 the front: 0.5 gives -1.2 + 0.5 × 2.6 = 0.1. Values outside the
    /// range are held at the nearer axle, so 1.5 ends at 1.4 and -0.2 at -1.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(1.5f, 1.4f)]
    [InlineData(-0.2f, -1.2f)]
    public void A_parametric_centre_of_mass_lies_between_the_axles_clamped(float position, float expectedZ)
    {
        var car = Car(FourWheels, c =>
        {
            c.centerOfMassPosition = position;
            c.centerOfMassHeightOffset = 0.2f;
        });
        var com = car.cachedRigidbody.centerOfMass;
        Assert.Equal(0f, com.X, 5);
        // The height offset counts from the wheels' base height: 0.3 + 0.2 = 0.5.
        Assert.Equal(0.5f, com.Y, 5);
        Assert.Equal(expectedZ, com.Z, 5);
    }

    [Fact]
    public void A_wanted_centre_of_mass_within_a_hundredth_of_a_millimetre_leaves_the_body_alone()
    {
        var car = Car(FourWheels);
        var rb = car.cachedRigidbody;
        var set = rb.centerOfMass;
        // A shift of 5e-6 m is under the tolerance of 1e-5 and must survive the call; the 2e-5
        // below is over it and must be put back.
        rb.centerOfMass = set + new Vector3(0f, 0f, 5e-6f);
        car.ConfigureCenterOfMass();
        Assert.Equal(set.Z + 5e-6f, rb.centerOfMass.Z);
        rb.centerOfMass = set + new Vector3(0f, 0f, 2e-5f);
        car.ConfigureCenterOfMass();
        Assert.Equal(set, rb.centerOfMass);
    }

    [Fact]
    public void A_wheel_at_the_middle_point_is_a_front_wheel()
    {
        var car = Car([new(0f, 0.3f, 1f), new(0f, 0.3f, 0f), new(0f, 0.3f, -1f)]);
        // The middle point is (1 - 1) / 2 = 0, where the second wheel sits exactly, so the
        // boundary itself belongs to the front.
        Assert.Equal([1f, 1f, 0f], car.wheelData.Select(w => w.positionRatio));
    }

    [Fact]
    public void Setup_switches_the_colliders_friction_off_and_re_enabling_resets_the_spin()
    {
        var car = Car(FourWheels);
        var wd = car.wheelData[0];
        Assert.Equal(0f, wd.collider.forwardFriction.stiffness);
        Assert.Equal(0f, wd.collider.sidewaysFriction.stiffness);
        Assert.Equal(0.00001f, wd.collider.motorTorque);
        wd.angularVelocity = 12f;
        car.Enabled = false;
        car.Enabled = true;
        // Reads the record from the car again instead of using wd, so the check holds whether
        // enabling resets the record or makes a new one.
        Assert.Equal(0f, car.wheelData[0].angularVelocity);
    }

    [Fact]
    public void A_car_without_wheels_or_with_a_wheel_missing_its_collider_disables_itself()
    {
        var none = Car([]);
        Assert.False(none.Enabled);
        // Four good wheels come with the broken one, which shows that one missing collider is
        // enough to disable the car.
        var broken = Car(FourWheels, c => c.wheels = [.. c.wheels, new Wheel()]);
        Assert.False(broken.Enabled);
    }

    public void Dispose() => _game.Dispose();
}
