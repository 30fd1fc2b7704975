namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;
using Sprawl.Game.Player;
using Sprawl.Game.Vehicles;

/// <summary>
/// A tree as the city builds it, standing where the camera would be: on foot in the orbit view and the shoulder view,
/// and behind a car, the camera comes to rest in front of the leaves and the trunk rather than inside them.
/// </summary>
public sealed class CameraClearanceTests : IDisposable
{
    private PlayerScene? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>A tree of size 1 whose crown waist (3.6 m up, 2.6 m to its corners) the camera would otherwise sit in.</summary>
    private static readonly CityProp Broadleaf = new(Vector3.Zero, 0.15f, 1f, 0);

    private PlayerScene With(CityProp tree) => _scene = new PlayerScene(() =>
    {
        CameraLayers.MakeFoliageIntangible();
        var trunks = new SceneObject("Prop Colliders");
        var crowns = new SceneObject("Tree Crowns") { Layer = CameraLayers.Foliage };
        CityBuilder.TreeColliders(tree, trunks.Transform, crowns.Transform);
    });

    /// <summary>Inside the drawn crown: a four-sided double pyramid, its waist corners a radius out along x and z.</summary>
    private static bool InsideCrown(Vector3 p, Vector3 waist, float radius, float down, float up)
    {
        var dy = p.Y - waist.Y;
        if (dy > up || dy < -down) return false;
        var reach = radius * (1f - (dy >= 0f ? dy / up : -dy / down));
        return MathF.Abs(p.X - waist.X) + MathF.Abs(p.Z - waist.Z) < reach;
    }

    [Fact]
    public void The_orbit_view_high_behind_the_player_stays_out_of_a_crown_it_would_sit_in_near_a_waist_corner()
    {
        // The top orbit puts the lens 3.6 m up and 2.2 m behind; the tree stands 2 m to the side of that spot, inside
        // the crown's corner reach (2.6 m) but outside a box square to the streets.
        var scene = With(Broadleaf with { Position = new Vector3(2f, 0f, -2.2f) });
        scene.Input.Enabled = false;
        scene.Player.orbitRig!.m_YAxis.Value = 1f;
        scene.Game.Step(30);
        var cam = scene.Player.cameraBrain!.Transform.Position;
        Assert.False(InsideCrown(cam, new Vector3(2f, 3.6f, -2.2f), 2.6f, 1.6f, 2.2f), $"the camera sits in the leaves at {cam}");
        Assert.True(Vector3.Distance(cam, scene.Player.Transform.Position) > 1f, $"the camera came in too far, to {cam}");
    }

    [Fact]
    public void The_shoulder_view_with_the_back_to_a_trunk_comes_in_front_of_it()
    {
        // The lens would sit 1.6 m behind and 0.45 m right of the player: there the trunk stands.
        var scene = With(Broadleaf with { Position = new Vector3(0.45f, 0f, -1.6f) });
        scene.Player.NormalCam();
        scene.Input.Enabled = false;
        scene.Game.Step(30);
        var cam = scene.Player.camController!.Transform.Position;
        Assert.InRange(cam.Z, -1.6f + 0.18f + 0.15f, 0f);

        // Stepped away from the tree, the view glides back out to its place over the shoulder.
        scene.Player.Transform.Position += new Vector3(0f, 0f, 3f);
        scene.Game.Step(90);
        Assert.Equal(0f, scene.Player.camController.Transform.LocalPosition.Length(), 2);
    }

    private static CamController Ride(PlayerScene scene)
    {
        var cam = scene.Player.camController!;
        var car = new SceneObject("Car").AddComponent<CarController>();
        car.SceneObject.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
        car.Transform.Position = scene.Player.Transform.Position - new Vector3(0f, 0f, 1f);
        scene.Player.carController = car;
        scene.Player.isRide = true;
        cam.Enabled = true;
        cam.camDistance = 1f;
        cam.Angle = 12f;
        cam.height = 3f;
        scene.Game.Step(60);
        return cam;
    }

    [Fact]
    public void The_chase_view_behind_a_car_stays_out_of_a_crown_beside_its_line_of_sight()
    {
        // From 3 m over the seat at the usual 12° the 5 m view ends 1 m higher and 4.9 m back: 1.8 m from the trunk
        // of this tree, in its leaves.
        var at = Ride(With(Broadleaf with { Position = new Vector3(1.8f, 0f, -4.9f) })).Transform.Position;
        Assert.False(InsideCrown(at, new Vector3(1.8f, 3.6f, -4.9f), 2.6f, 1.6f, 2.2f), $"the camera sits in the leaves at {at}");
        Assert.True(at.Z < -2f, $"the camera came in too far, to {at}");
    }

    [Fact]
    public void Driving_under_a_crown_the_chase_view_keeps_its_distance()
    {
        // The point the view looks at, 3 m over the seat, is in the leaves of the tree beside the car: no spot on the
        // line of sight is clear of them, so the view stays where it was rather than jumping in to the driver's head.
        var at = Ride(With(Broadleaf with { Position = new Vector3(1f, 0f, 0f) })).Transform.Position;
        Assert.True(at.Z < -4.5f, $"the camera jumped in to {at}");
    }
}
