/*
 * Drives BikeAnimation by hand against a bike whose speed, steer, gear and ground contact are
 * plain values set by the test. Feed takes the bike's state over into the rider and the animator,
 * and Pin then places the limb goals, so Pin is called after Feed. The last test is separate: it
 * lets a parked car lie on its side in the physics scene and waits for it to be righted.
 */
using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Physics;
using Sprawl.Game.Player;
using Sprawl.Game.Vehicles;

public sealed class BikeAnimationTests : IDisposable
{
    private readonly PlayerScene _scene = new();
    private readonly BikeControl _bike;
    private readonly BikeAnimation _rider;

    public BikeAnimationTests()
    {
        var root = new SceneObject("Bike");
        _bike = root.AddComponent<BikeControl>();
        // Bike and rider are both disabled, so the frame loop does not update them and only the
        // test's own Feed and Pin calls count.
        _bike.Enabled = false;
        _rider = root.AddComponent<BikeAnimation>();
        _rider.BikeScript = _bike;
        _rider.animator = _scene.Player.animator;
        _rider.Enabled = false;
        _rider.IKPoints = new BikeIKPoints
        {
            leftHand = Point("GripL", -0.3f), rightHand = Point("GripR", 0.3f),
            leftFoot = Point("PegL", -0.2f), rightFoot = Point("PegR", 0.2f),
        };
    }

    /// <summary>
    /// Each point has its own x at a shared height and depth, so comparing positions tells which
    /// limb is pinned where.
    /// </summary>
    private static Transform Point(string name, float x)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 1f, 0.5f);
        return o.Transform;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>At walking pace the lean eases back upright; it grows with speed to the whole steer at city speeds.</summary>
    [Theory]
    [InlineData(3f, 1f, 0.9f)]
    [InlineData(17.5f, 0f, 0.5f)]
    [InlineData(40f, 0f, 1f)]
    [InlineData(60f, 1f, 1f)]
    public void The_lean_grows_with_the_bike_speed(float speed, float from, float expected)
    {
        _bike.speed = speed;
        _bike.steer = 1f;
        _rider.steer = from;
        _rider.Feed(0.01f);
        // Rows starting from 0 need time to build up, here another 0.6 s. The first row is read
        // after a single 0.01 s feed, which takes the lean from 1 to 0.9.
        if (from == 0f)
            for (var i = 0; i < 30; i++) _rider.Feed(0.02f);
        Assert.Equal(expected, _rider.steer, 4);
    }

    [Fact]
    public void A_short_hop_keeps_the_grounded_pose_and_a_long_one_drops_it()
    {
        _rider.Feed(0.02f);
        _bike.grounded = false;
        // Five feeds make 0.1 s in the air, still a hop; the six after them bring it to 0.22 s,
        // past the point where the pose is dropped.
        for (var i = 0; i < 5; i++) _rider.Feed(0.02f);
        Assert.True(_rider.grounded);
        for (var i = 0; i < 6; i++) _rider.Feed(0.02f);
        Assert.False(_rider.grounded);
        Assert.False(_scene.Player.animator!.GetBool("grounded"));
    }

    /// <summary>
    /// Backward turns the speed negative only in gear 0: 5 becomes -5, but 40 in gear 2 stays 40.
    /// </summary>
    [Theory]
    [InlineData(0, true, 5f, -5f, false)]
    [InlineData(2, true, 40f, 40f, true)]
    [InlineData(1, false, 20f, 20f, false)]
    public void The_signed_speed_decides_which_limbs_are_pinned(int gear, bool backward, float bikeSpeed, float speed, bool leftFoot)
    {
        _bike.currentGear = gear;
        _bike.Backward = backward;
        _bike.speed = bikeSpeed;
        _rider.Feed(0.02f);
        _rider.Pin();
        var a = _scene.Player.animator!;
        Assert.Equal(speed, _rider.speed);
        Assert.Equal(_rider.IKPoints.leftHand!.Position, a.GetIKPosition(AvatarIKGoal.LeftHand));
        // The right hand leaves its grip once the signed speed is -1 or lower, so only the -5 row
        // expects it elsewhere.
        Assert.Equal(speed > -1f, a.GetIKPosition(AvatarIKGoal.RightHand) == _rider.IKPoints.rightHand!.Position);
        Assert.Equal(leftFoot, a.GetIKPosition(AvatarIKGoal.LeftFoot) == _rider.IKPoints.leftFoot!.Position);
    }

    [Fact]
    public void A_vehicle_lying_on_its_side_is_levelled_three_seconds_after_its_roof_touches_the_ground()
    {
        var car = PlayerVehicles.Park("car0", new Vector3(20f, 2f, 20f));
        // Without constraints the car is free to drop and to turn.
        car.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.None;
        car.Transform.Rotation = MathX.FromEuler(0f, 30f, 90f);
        _scene.Steps(60);
        Assert.InRange(MathF.Abs(MathX.SignedAngle(car.Transform.EulerAngles.Z)), 60f, 120f);
        _scene.Steps(150);
        Assert.InRange(MathX.SignedAngle(car.Transform.EulerAngles.Z), -5f, 5f);
        // The yaw must stay near the 30 degrees it was given, so righting the car does not turn it
        // to a new heading.
        Assert.InRange(MathX.WrapAngle(car.Transform.EulerAngles.Y), 20f, 40f);
    }
}
