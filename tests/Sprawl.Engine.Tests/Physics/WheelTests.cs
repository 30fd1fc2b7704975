using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

public sealed class WheelTests
{
    [Theory]
    [InlineData(35000f)]
    [InlineData(60000f)]
    public void A_body_on_four_wheels_settles_level_at_the_deflection_its_springs_and_load_predict(float spring)
    {
        using var f = new EngineFixture();
        f.Ground();
        var car = f.Car(new Vector3(0f, 1f, 0f), spring: spring);
        f.Step(300);
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        // Each wheel carries a quarter: compressed to its target plus the load over the spring rate.
        var share = 1500f / 4f;
        var compression = 0.5f * 0.3f + share * 9.81f / spring;
        var rideHeight = 0.35f + (0.3f - compression);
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
