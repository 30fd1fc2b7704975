/*
 * Exercises CamController in its two uses: the gun view, entered through NormalCam and turned by
 * lookInput, and the chase view, used when the player is riding and the component is enabled. The
 * tests set the player's or input's fields directly, step the game until the view has settled, and
 * read the target rotations, field of view or camera position. The last test calls the pitch clamp
 * on its own, without stepping.
 */
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.TestTools;
using Sprawl.Game.Player;
using Sprawl.Game.Vehicles;

public sealed class CamControllerTests : IDisposable
{
    private readonly PlayerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Looking up gives a negative pitch, so a look of 30 ends at -60 and one of -30 ends at 20:
    /// the range is wider upwards than downwards.
    /// </summary>
    [Theory]
    [InlineData(30f, -60f)]
    [InlineData(-30f, 20f)]
    public void Looking_far_up_or_down_stops_the_pitch_target_at_its_limit(float lookY, float limit)
    {
        _scene.Player.NormalCam();
        _scene.Input.Enabled = false;
        _scene.Input.lookInput = new Vector2(0f, lookY);
        _scene.Game.Step(20);
        // The angle is made signed first, so that an upward pitch compares as -60 and not as 300.
        var pitch = MathX.SignedAngle(MathX.ToEuler(_scene.Player.camController!.camTargetRot).X);
        Assert.Equal(limit, pitch, 2);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
    [InlineData(0f, float.PositiveInfinity)]
    public void A_look_that_lost_its_number_is_dropped_and_the_gun_view_keeps_turning(float lookX, float lookY)
    {
        // Listens from before the first bad value, so an error logged in any of the steps fails
        // the test.
        using var errors = ThreadLog.Listen(LogLevel.Error);
        _scene.Player.NormalCam();
        _scene.Input.Enabled = false;
        _scene.Input.lookInput = new Vector2(lookX, lookY);
        _scene.Game.Step(5);
        // An ordinary look after five bad steps: had NaN or infinity got into the target
        // rotations, later turns would have built on it and the yaw could not recover.
        _scene.Input.lookInput = new Vector2(10f, 0f);
        _scene.Game.Step(30);
        var cam = _scene.Player.camController!;
        Assert.Empty(errors.Lines);
        Assert.True(MathX.IsFinite(cam.playerTargetRot) && MathX.IsFinite(cam.camTargetRot));
        Assert.NotEqual(0f, MathX.SignedAngle(_scene.Player.Transform.EulerAngles.Y), 1);
    }

    /// <summary>
    /// A speed of 20 adds 10 degrees to the resting 60. At that rate 80 would give 100, so the
    /// first row also shows the stop at 90.
    /// </summary>
    [Theory]
    [InlineData(80f, 90f)]
    [InlineData(20f, 70f)]
    [InlineData(0f, 60f)]
    public void The_chase_view_widens_with_the_bike_speed(float speed, float fov)
    {
        var bike = new SceneObject("Bike").AddComponent<BikeControl>();
        bike.Enabled = false;
        bike.speed = speed;
        _scene.Player.currBike = bike;
        _scene.Player.isRide = true;
        var cam = _scene.Player.camController!;
        cam.Enabled = true;
        _scene.Game.Step();
        Assert.Equal(fov, cam.cam!.fieldOfView, 3);
    }

    [Fact]
    public void The_chase_view_sits_behind_and_above_at_the_chase_distance()
    {
        var cam = _scene.Player.camController!;
        _scene.Player.carController = new SceneObject("Car").AddComponent<CarController>();
        _scene.Player.isRide = true;
        cam.Enabled = true;
        cam.camDistance = 1f;
        _scene.Game.Step(120);
        var offset = cam.Transform.Position - _scene.Player.Transform.Position;
        // Five units back, tilted by 20 degrees, is about 4.70 behind and 1.71 up; with the 1
        // added below, the camera should end 2.71 above the player.
        var back = Vector3.Transform(-Vector3.UnitZ, MathX.FromEuler(20f, 0f, 0f)) * 5f;
        Assert.Equal(back.Z, offset.Z, 1);
        Assert.Equal(1f + back.Y, offset.Y, 1);
    }

    [Fact]
    public void The_chase_view_comes_in_front_of_a_wall_behind_the_car_but_not_of_the_car_itself()
    {
        var cam = _scene.Player.camController!;
        var car = new SceneObject("Car").AddComponent<CarController>();
        // The ridden car's own body stands right behind the seat; a wall 2.5 m further back cuts the 5 m view.
        car.SceneObject.AddComponent<Sprawl.Engine.Physics.BoxCollider>().size = new Vector3(2f, 1f, 2f);
        car.Transform.Position = _scene.Player.Transform.Position - new Vector3(0f, 0f, 1f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = _scene.Player.Transform.Position - new Vector3(0f, 0f, 3f);
        wall.AddComponent<Sprawl.Engine.Physics.BoxCollider>().size = new Vector3(10f, 10f, 0.5f);
        _scene.Player.carController = car;
        _scene.Player.isRide = true;
        cam.Enabled = true;
        cam.camDistance = 1f;
        _scene.Game.Step(120);
        var behind = _scene.Player.Transform.Position.Z - cam.Transform.Position.Z;
        // The wall's near face is 3 - 0.25 = 2.75 behind the player, the upper bound. The lower
        // bound fails if the car's own box, which starts at the seat, pulls the camera in.
        Assert.InRange(behind, 1.5f, 2.75f);
    }

    [Fact]
    public void Pitch_clamp_keeps_angles_inside_the_range()
    {
        var inside = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -30f * MathF.PI / 180f);
        var clamped = CamController.ClampRotationAroundXAxis(inside);
        // For a turn about x alone, x / w is the tangent of half the angle, so this recovers the
        // degrees. -30 lies inside the limits and has to come back unchanged.
        Assert.Equal(-30f, 2f * MathF.Atan(clamped.X / clamped.W) * 180f / MathF.PI, 2);
    }
}
