using System.Numerics;
using Sprawl.Engine;
using Sprawl.TestTools;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.City;
using Sprawl.Game.Tests.Vehicles;

namespace Sprawl.Game.Tests.City;

/// <summary>Lamp posts, signs and bins give way to a vehicle that hits them hard, lie where they fall and stand again out of sight.</summary>
public sealed class StreetFurnitureTests
{
    private static readonly Vector3 At = new(0f, 0f, 30f);
    private StreetFurniture _piece = null!;
    private StreetFurnitureKeeper _keeper = null!;
    private Camera _camera = null!;

    private VehicleTrack Track(string kind, float offset = 0f) => new("car0", new Vector3(offset, 0.05f, 10f), extra: () =>
    {
        _keeper = new SceneObject("Street Furniture").AddComponent<StreetFurnitureKeeper>();
        var kit = new FurnitureMeshes(new CityMaterials());
        var prop = new CityProp(At, 90f, 1f, 0);
        var parent = new SceneObject("District").Transform;
        _piece = kind switch { "lamp" => kit.Lamp(prop, parent, _keeper), "sign" => kit.Sign(prop, 0, parent, _keeper), _ => kit.Bin(prop, parent, _keeper) };
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(-12f, 4f, 0f);
    });

    private static float Tilt(Transform t) => MathF.Acos(Math.Clamp(Vector3.Dot(t.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData("lamp", 0.6f)]
    [InlineData("sign", 0.7f)]
    [InlineData("bin", 0.7f)]
    public void A_car_at_speed_knocks_the_piece_over_and_drives_on(string kind, float keptShare)
    {
        using var track = Track(kind);
        // Whatever the car pushes ahead of it stays in sight, so it is not stood back up before it is looked at.
        _keeper.sightDistance = 1000f;
        track.Settle();
        track.Body.velocity = new Vector3(0f, 0f, 16f);
        track.Run(1.7f);
        Assert.True(_piece.isLoose, $"the {kind} should have let go");
        Assert.True(track.Speed > 16f * keptShare, $"the car came down to {track.Speed:0.0} m/s: the {kind} held it like a wall");
        Assert.True(track.Position.Z > At.Z + 2f, "the car should have passed where the piece stood");
        // The car coasts on and stops by itself; whatever it pushed ahead of it stops with it.
        track.RunUntil(() => track.Speed < 0.3f, 30f);
        track.Run(3f);
        var moved = Vector3.Distance(_piece.Transform.Position, At);
        Assert.True(Tilt(_piece.Transform) > 45f || moved > 1.5f, $"the {kind} should lie or have been pushed away: tilted {Tilt(_piece.Transform):0}°, moved {moved:0.0} m");
        Assert.True(_piece.GetComponent<Sprawl.Engine.Physics.Rigidbody>()!.velocity.Length() < 0.5f, $"the {kind} should have come to rest: {_piece.GetComponent<Sprawl.Engine.Physics.Rigidbody>()!.velocity} at {_piece.Transform.Position}, the car at {track.Position} going {track.Speed}");
    }

    [Fact]
    public void A_slow_car_is_stopped_by_a_lamp_post_and_one_driving_past_leaves_it_standing()
    {
        using (var slow = Track("lamp"))
        {
            slow.Settle();
            slow.Body.velocity = new Vector3(0f, 0f, 2f);
            slow.Run(12f);
            Assert.False(_piece.isLoose);
            Assert.True(slow.Position.Z < At.Z, "a post met at walking pace holds the car");
        }
        // Fast, but passing the post 2.5 m to its side: nothing comes at it.
        using var past = Track("lamp", offset: 2.5f);
        past.Settle();
        past.Body.velocity = new Vector3(0f, 0f, 16f);
        past.Run(2f);
        Assert.False(_piece.isLoose);
        Assert.True(past.Position.Z > At.Z + 5f);
    }

    [Fact]
    public void A_piece_watched_by_several_colliders_of_one_car_is_knocked_once_and_the_keeper_carries_on()
    {
        using var track = Track("lamp");
        track.Settle();
        // Two more parts of the car, watched before its body reaches the piece's sensor, as a car of several boxes is.
        foreach (var name in new[] { "Bumper", "Roof" })
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(track.Root.Transform);
            part.Transform.LocalPosition = Vector3.Zero;
            var box = part.AddComponent<Sprawl.Engine.Physics.BoxCollider>();
            box.isTrigger = true;
            _keeper.Watch(_piece, box);
        }
        using var errors = ThreadLog.Listen(LogLevel.Error);
        track.Body.velocity = new Vector3(0f, 0f, 16f);
        track.Run(1.7f);
        Assert.True(_piece.isLoose);
        Assert.Empty(errors.Lines);
    }

    [Fact]
    public void A_fallen_piece_is_stood_back_up_once_the_camera_has_turned_away_or_gone_far()
    {
        using var track = Track("lamp");
        track.Settle();
        track.Body.velocity = new Vector3(0f, 0f, 16f);
        track.Run(3f);
        Assert.True(_piece.isLoose);
        // Still in view: it stays down.
        _camera.Transform.LookAt(_piece.Transform.Position);
        track.Run(0.5f);
        Assert.True(_piece.isLoose);

        _camera.Transform.Position = At + new Vector3(0f, 2f, 200f);
        track.Run(0.1f);
        Assert.False(_piece.isLoose);
        Assert.Equal(At, _piece.Transform.Position);
        Assert.True(Tilt(_piece.Transform) < 0.1f);
        Assert.Equal(0, _keeper.LooseCount);
        track.Run(0.5f);
        // Stood up, it is street furniture again: solid and still, not a body the world moves.
        Assert.Null(_piece.GetComponent<Sprawl.Engine.Physics.BoxCollider>()!.attachedRigidbody);
        Assert.Equal(At, _piece.Transform.Position);
        Assert.True(Tilt(_piece.Transform) < 0.1f);
        Assert.True(Sprawl.Engine.Physics.CurrentPhysics.Raycast(At + new Vector3(-3f, 1f, 0f), Vector3.UnitX, out var hit, 6f));
        Assert.Same(_piece.GetComponent<Sprawl.Engine.Physics.BoxCollider>(), hit.collider);
    }
}
