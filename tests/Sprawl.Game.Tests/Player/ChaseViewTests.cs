using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

/// <summary>The chase view while riding: behind the vehicle's heading, turned by the look, fitted to the vehicle's size.</summary>
public sealed class ChaseViewTests : IDisposable
{
    private static readonly Dictionary<string, Vector3> Spots = new()
    {
        ["car0"] = new(8f, 0.05f, 0f), ["car3"] = new(-8f, 0.05f, 0f), ["bike0"] = new(0f, 0.05f, 14f),
    };

    private readonly PlayerScene _scene = new(() =>
    {
        foreach (var (name, at) in Spots) PlayerVehicles.Park(name, at);
    });

    public void Dispose() => _scene.Dispose();

    private Sprawl.Game.Player.Player P => _scene.Player;
    private Transform Cam => P.camController!.Transform;

    private SceneObject Board(string vehicle)
    {
        _scene.Steps(20);
        P.Transform.Position = Spots[vehicle] + new Vector3(-1.4f, -0.05f, 0f);
        _scene.Steps(3);
        _scene.Input.ButtonRide();
        Assert.True(P.isRide);
        _scene.Input.Enabled = false;
        return (P.carController?.SceneObject ?? P.currBike!.SceneObject);
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    [Fact]
    public void After_a_u_turn_the_view_swings_in_behind_the_vehicle_within_a_second_and_a_half()
    {
        var car = Board("car0");
        _scene.Game.Step(30);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(Cam.EulerAngles.Y, 0f)), 0f, 3f);
        car.GetComponent<Rigidbody>()!.rotation = MathX.FromEuler(0f, 179f, 0f);
        _scene.Game.Step(90);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(Cam.EulerAngles.Y, 179f)), 0f, 8f);
        var fromCar = Cam.Position - car.Transform.Position;
        Assert.True(Vector3.Dot(fromCar, car.Transform.Forward) < -3f, "the camera should sit behind the car, not in front of it");
        Assert.True(P.cameraBrain is { Enabled: false });

        _scene.Input.ButtonUnRide();
        _scene.Game.Step(2);
        Assert.True(P.cameraBrain!.Enabled, "on foot again the orbit rig has the camera back");
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(P.orbitRig!.m_XAxis.Value, 179f)), 0f, 8f);
    }

    [Fact]
    public void The_look_turns_the_view_round_the_vehicle_and_left_alone_on_the_move_it_comes_back_behind()
    {
        var car = Board("car0");
        _scene.Game.Step(30);
        _scene.Input.lookInput = new Vector2(300f, 0f);
        _scene.Game.Step(1);
        _scene.Input.lookInput = Vector2.Zero;
        _scene.Game.Step(1);
        Assert.InRange(MathX.DeltaAngle(0f, Cam.EulerAngles.Y), 300f * Sprawl.Game.Player.CamController.LookDegrees - 3f, 300f * Sprawl.Game.Player.CamController.LookDegrees + 3f);

        // Parked, the view stays where the look put it.
        _scene.Game.Step(150);
        Assert.True(MathF.Abs(MathX.DeltaAngle(0f, Cam.EulerAngles.Y)) > 60f);

        _scene.Input.Enabled = true;
        _scene.Input.isCarForward = true;
        _scene.Steps(240);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(Heading(car.Transform.Forward), Cam.EulerAngles.Y)), 0f, 10f);
    }

    /// <summary>
    /// A fixed distance that suits the hatchback would sit on the pickup's tailgate and far behind a motorbike: the gap
    /// behind the tail and the height over the roof (over the rider on a motorbike) come out alike for all three.
    /// </summary>
    [Theory]
    [InlineData("bike0", 1.1f)]
    [InlineData("car0", 0f)]
    [InlineData("car3", 0f)]
    public void The_chase_distance_and_height_follow_the_vehicle_size(string vehicle, float rider)
    {
        var v = Board(vehicle);
        _scene.Game.Step(60);
        // The solid body: a motorbike's box, a car's hull.
        var (min, max) = v.GetComponents<Collider>().First(c => !c.isTrigger).localBounds;
        var offset = Cam.Position - v.Transform.Position;
        var behindTail = -Vector3.Dot(offset, v.Transform.Forward) + min.Z;
        Assert.InRange(behindTail, 2.6f, 4.6f);
        var overTop = offset.Y - (max.Y + rider);
        Assert.InRange(overTop, 0.5f, 2.6f);
    }
}
