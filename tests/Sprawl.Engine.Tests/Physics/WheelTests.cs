using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

public sealed class WheelTests
{
    [Theory]
    [InlineData(35000f, 1)]
    [InlineData(60000f, 1)]
    [InlineData(35000f, 4)]
    public void A_body_on_four_wheels_settles_level_with_its_springs_at_their_target_whatever_their_rate_and_sub_steps(float spring, int substeps)
    {
        using var f = new EngineFixture();
        f.Ground();
        var car = f.Car(new Vector3(0f, 1f, 0f), spring: spring);
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        foreach (var w in wheels) w.ConfigureVehicleSubsteps(5f, substeps, substeps);
        f.Step(300);
        // The spring carries its share of the weight at its target position (half the travel here); the rate
        // only says how the body rides, and sub-steps of the wheel do not multiply the push.
        var share = 1500f / 4f;
        var rideHeight = 0.35f + 0.3f * 0.5f;
        Near.Equal(rideHeight, car.Transform.Position.Y, 0.005f);
        Near.Equal(Quaternion.Identity, car.Transform.Rotation, 0.2f);
        Assert.True(car.velocity.Length() < 0.01f, $"Still moving at {car.velocity}.");
        foreach (var w in wheels)
        {
            Near.Equal(share, w.sprungMass, 0.5f);
            Assert.True(w.GetGroundHit(out var hit));
            Near.Equal(share * 9.81f, hit.force, share * 9.81f * 0.01f);
            Assert.Equal("Ground", hit.collider.Name);
        }
        f.Step(100);
        Near.Equal(rideHeight, car.Transform.Position.Y, 0.005f);
    }

    [Fact]
    public void Its_brakes_hold_a_body_on_a_10_percent_slope_where_it_falls_asleep_and_stays()
    {
        using var f = new EngineFixture();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(0.1f));
        f.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), tilt);
        var car = f.Car(new Vector3(0f, 0.7f, 0f));
        car.rotation = tilt;
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        foreach (var w in wheels) w.brakeTorque = 5000f;
        f.Step(200);
        var before = car.position;
        f.Step(500);
        Assert.True(car.IsSleeping(), $"Still awake at {car.velocity}.");
        Assert.True(Vector3.Distance(before, car.position) < 0.01f, $"Crept from {before} to {car.position}.");
        // Letting go of the brakes and giving it a push wakes it, and it rolls down.
        foreach (var w in wheels)
        {
            w.brakeTorque = 0f;
            w.motorTorque = -1f;
        }
        f.Step(150);
        Assert.False(car.IsSleeping());
        Assert.True(car.position.Z < before.Z - 0.5f, $"It stayed at {car.position}.");
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void A_slanted_suspension_rides_as_high_at_speed_as_at_rest(float rake)
    {
        using var f = new EngineFixture();
        f.Ground();
        var car = f.Car(new Vector3(0f, 1f, -60f));
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        foreach (var w in wheels)
        {
            // Slanted like a raked fork (or a body pitched on its springs); no grip, so it coasts at the speed it is given.
            w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rake * MathF.PI / 180f);
            w.forwardFriction.stiffness = 0f;
            w.sidewaysFriction.stiffness = 0f;
        }
        f.Step(300);
        var rest = car.Transform.Position.Y;
        car.velocity = new Vector3(0f, 0f, 30f);
        f.Step(60);
        // Speed over flat ground does not shorten the suspension, so its damper has nothing to push against.
        Near.Equal(rest, car.Transform.Position.Y, 0.005f);
        foreach (var w in wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            Near.Equal(w.sprungMass * 9.81f, hit.force, w.sprungMass * 9.81f * 0.02f);
        }
    }

    [Theory]
    [InlineData(0f, 1.6f)]
    [InlineData(5000f, 1f)]
    public void A_wheel_sliding_lengthways_loses_its_side_grip(float brakeTorque, float lateralSpeedAtMost)
    {
        using var f = new EngineFixture();
        f.Ground();
        var car = f.Car(new Vector3(0f, 0.5f, -60f));
        f.Step(150);
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        foreach (var w in wheels) w.brakeTorque = brakeTorque;
        car.velocity = new Vector3(3f, 0f, 15f);
        f.Step(15);
        // Rolling wheels spend their grip on the side slide and stop it; locked ones spend it on the long one.
        var lateral = car.velocity.X;
        if (brakeTorque == 0f) Assert.True(lateral < lateralSpeedAtMost - 0.6f, $"Rolling wheels left {lateral} m/s sideways.");
        else Assert.True(lateral > lateralSpeedAtMost + 0.6f, $"Locked wheels kept their side grip: {lateral} m/s sideways.");
    }

    [Theory]
    [InlineData(0f, 0.2f, 0f, 1f)]
    [InlineData(0.4f, 0f, 1f, 0f)]
    [InlineData(-1f, 0.05f, 0.4975f, 0.0746f)]
    [InlineData(0.2f, 0.1f, 0.6464f, 0.6464f)]
    public void Both_slips_share_one_grip(float forwardSlip, float sidewaysSlip, float forward, float sideways)
    {
        // Pure slips read their own curves (peaks at 0.4 lengthways and 0.2 sideways). A locked wheel sliding
        // slightly sideways keeps a sixth of the 0.44 side grip a rolling one has; slips at half of each peak share
        // the grip and never add up past it.
        var grip = new WheelCollider().CombinedGrip(forwardSlip, sidewaysSlip);
        Assert.Equal(forward, grip.Forward, 3);
        Assert.Equal(sideways, grip.Sideways, 3);
        Assert.True(grip.Forward * grip.Forward + grip.Sideways * grip.Sideways <= 1.0001f);
    }

    [Fact]
    public void The_weight_is_shared_by_where_the_wheels_stand_around_the_centre_of_mass()
    {
        using var f = new EngineFixture();
        f.Ground();
        var car = f.Car(new Vector3(0f, 1f, 0f));
        car.centerOfMass = new Vector3(0f, 0f, 0.65f);
        f.Step(2);
        var front = car.GetComponentsInChildren<WheelCollider>().Where(w => w.Name.StartsWith('F')).Sum(w => w.sprungMass);
        // The centre of mass a quarter of the wheelbase ahead of the middle puts three quarters on the front axle.
        Near.Equal(1500f * 0.75f, front, 1f);
    }

    [Fact]
    public void A_wheel_with_motor_torque_spins_up_and_its_brake_brings_it_back_to_rest()
    {
        using var f = new EngineFixture();
        var car = f.Car(new Vector3(0f, 10f, 0f));
        car.useGravity = false;
        var wheel = car.GetComponentsInChildren<WheelCollider>()[0];
        wheel.motorTorque = 100f;
        f.Step(50);
        Assert.False(wheel.isGrounded);
        Assert.True(wheel.rpm > 500f, $"Only {wheel.rpm} rpm.");
        wheel.motorTorque = 0f;
        wheel.brakeTorque = 500f;
        f.Step(25);
        Assert.Equal(0f, wheel.rpm);
        f.Step(25);
        Assert.Equal(0f, wheel.rpm);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Driven_wheels_push_the_body_forward_through_their_grip_and_a_stiffness_of_zero_gives_none(float stiffness, bool moves)
    {
        using var f = new EngineFixture();
        f.Ground();
        var car = f.Car(new Vector3(0f, 0.5f, 0f));
        f.Step(100);
        foreach (var w in car.GetComponentsInChildren<WheelCollider>())
        {
            w.motorTorque = 400f;
            w.forwardFriction.stiffness = stiffness;
            w.sidewaysFriction.stiffness = stiffness;
        }
        f.Step(100);
        Assert.Equal(moves, car.Transform.Position.Z > 1f);
        Assert.True(car.GetComponentsInChildren<WheelCollider>()[0].rpm > 10f);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.05f, $"It wandered to {car.Transform.Position}.");
    }

    [Fact]
    public void A_two_wheeled_body_frozen_about_its_forward_axis_rides_upright_on_its_grip()
    {
        using var f = new EngineFixture();
        f.Ground();
        var bike = f.Make("Bike");
        bike.Transform.Position = new Vector3(0f, 0.8f, 0f);
        bike.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, 2f);
        var rb = bike.AddComponent<Rigidbody>();
        rb.mass = 250f;
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        var wheels = new[] { ("Front", 0.7f), ("Rear", -0.7f) }.Select(p =>
        {
            var w = f.Make(p.Item1, bike);
            w.Transform.LocalPosition = new Vector3(0f, -0.1f, p.Item2);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.radius = 0.32f;
            wheel.suspensionDistance = 0.2f;
            wheel.suspensionSpring = new JointSpring(20000f, 2000f, 0.5f);
            return wheel;
        }).ToArray();
        f.Step(100);
        Near.Equal(125f, wheels[0].sprungMass, 0.5f);
        wheels[1].motorTorque = 150f;
        f.Step(150);
        Assert.True(bike.Transform.Position.Z > 3f, $"It only got to {bike.Transform.Position}.");
        Assert.True(MathF.Abs(Vector3.Dot(bike.Transform.Right, Vector3.UnitY)) < 0.01f, $"It leaned over: right is {bike.Transform.Right}.");
        Assert.True(MathF.Abs(bike.Transform.Position.X) < 0.1f);
    }
}
