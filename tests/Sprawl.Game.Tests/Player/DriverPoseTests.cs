/*
 * Seats the player in each of four cars and measures the foot and toe bones in the car's own space
 * against its floor and sides.
 */
using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Game.Content.VehicleTemplates;

/// <summary>The driver's legs stay inside the car: the feet above its floor and within its sides.</summary>
public sealed class DriverPoseTests
{
    public static TheoryData<int> Cars() => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_driver_s_feet_stay_inside_the_car(int index)
    {
        var tuning = CarTemplates.All[index];
        using var scene = new PlayerScene(() => PlayerVehicles.Park($"car{index}", new Vector3(6f, 0.05f, 0f)));
        scene.Steps(20);
        // This stands the player 0.8 m outside the car's side, near enough for the ride button to
        // take it.
        scene.Player.Transform.Position = new Vector3(6f - tuning.Width / 2f - 0.8f, 0f, 0f);
        scene.Steps(3);
        scene.Input.ButtonRide();
        Assert.True(scene.Player.isRide);
        scene.Game.Step(30);
        var car = scene.Player.carController!.Transform;
        var body = scene.Player.animator!.Transform;
        // With a wheel radius of 0.33 m, for example, the floor lies at 0.45 m and a bone must be
        // above 0.49 m.
        var floor = tuning.WheelRadius + 0.12f;
        foreach (var bone in new[] { "LeftFoot", "RightFoot", "LeftToeBase", "RightToeBase" })
        {
            var t = body.FindDescendant(bone);
            if (t == null) continue;
            // Measuring in car space keeps both limits valid however the car has settled or
            // turned.
            var local = car.InverseTransformPoint(t.Position);
            Assert.True(local.Y > floor + 0.04f, $"{tuning.Name}: the {bone} at {local.Y:0.00} m is through the floor at {floor:0.00} m");
            Assert.True(MathF.Abs(local.X) < tuning.Width / 2f - 0.05f, $"{tuning.Name}: the {bone} at x = {local.X:0.00} m sticks out of the side");
        }
    }
}
