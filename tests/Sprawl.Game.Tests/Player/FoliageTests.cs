using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Player;

/// <summary>Foliage stops the camera's line of sight and nothing else: the view comes in front of a crown, walkers and vehicles pass it.</summary>
public sealed class FoliageTests : IDisposable
{
    private readonly PlayerScene _scene = new(() =>
    {
        CameraLayers.MakeFoliageIntangible();
        // A crown over the ground straight behind the player, where the orbit camera would stand, and down to the ground.
        var crown = new SceneObject("Crown") { Layer = CameraLayers.Foliage };
        crown.Transform.Position = new Vector3(0f, 2f, -4f);
        crown.AddComponent<BoxCollider>().size = new Vector3(6f, 4f, 2f);
        PlayerVehicles.Park("car0", new Vector3(0f, 0.05f, -12f), 0f);
    });

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_orbit_camera_keeps_in_front_of_a_crown_behind_the_player()
    {
        _scene.Player.orbitRig!.m_XAxis.Value = 0f;
        _scene.Game.Step(5);
        var cam = _scene.Player.cameraBrain!.Transform.Position;
        Assert.True(cam.Z > -3f + 0.1f, $"the camera at z = {cam.Z:0.00} stands inside or behind the crown");
        var clearLength = new Vector2(_scene.Player.orbitRig.OrbitAt(_scene.Player.orbitRig.m_YAxis.Value).m_Radius, 0f).Length();
        Assert.True(-cam.Z < clearLength, "the view should have been drawn in");
    }

    [Fact]
    public void The_player_walks_through_a_crown_and_stands_on_the_ground_under_it()
    {
        _scene.Input.Enabled = false;
        _scene.Steps(10);
        // In the cine view, with the camera looking north, the stick pulled back walks south into the crown.
        for (var i = 0; i < 100; i++)
        {
            _scene.Input.moveInput = new Vector2(0f, -1f);
            _scene.Steps(1);
        }
        Assert.True(_scene.Player.Transform.Position.Z < -4.5f, $"the player stopped at z = {_scene.Player.Transform.Position.Z:0.00}");
        Assert.True(_scene.Movement.isGrounded);
        Assert.True(_scene.Player.Transform.Position.Y < 0.3f, $"the player stands at y = {_scene.Player.Transform.Position.Y:0.00}, on the crown");
    }

    [Fact]
    public void A_car_rolls_through_a_crown_that_reaches_the_road()
    {
        var car = SceneObject.Find("Hatchback")!.GetComponent<Rigidbody>()!;
        car.constraints = RigidbodyConstraints.None;
        _scene.Steps(60);
        car.velocity = new Vector3(0f, 0f, 8f);
        _scene.Steps(100);
        Assert.True(car.position.Z > 0f, $"the car stopped at z = {car.position.Z:0.00}");
    }
}
