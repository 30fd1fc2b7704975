using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.City;
using Sprawl.Game.Core;
using Sprawl.Game.Player;

/// <summary>The player in the real city, built the way the city scene builds it with this player: on foot, at the wheel, on the ladder and in bed.</summary>
public sealed class CityRunTests : IDisposable
{
    private readonly TestGame _game = new();
    private Sprawl.Game.Player.Player _player = null!;

    public CityRunTests()
    {
        _game.Load(() =>
        {
            CityBuilder.Build(CityBuilder.SeedInForce);
            CityGroundMaterials.Create();
            var registry = new SceneObject("GameManager").AddComponent<GameManager>();
            _player = PlayerRig.Build(CityPlaces.Start, registry);
            PlayerCity.Furnish(registry);
        });
        _game.Step();
        _player.playerInput!.Enabled = false;
        Steps(50);
    }

    public void Dispose() => _game.Dispose();

    private void Steps(int n) => _game.Engine.Step(n, Time.FixedDelta);

    /// <summary>Pushes the stick so that, seen from the camera, the player heads for the point.</summary>
    private void WalkToward(Vector3 target)
    {
        var d = target - _player.Transform.Position;
        var heading = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI - _player.camController!.Transform.EulerAngles.Y;
        var r = heading * MathF.PI / 180f;
        _player.playerInput!.moveInput = new Vector2(MathF.Sin(r), MathF.Cos(r));
        Steps(1);
    }

    [Fact]
    public void From_the_start_the_player_walks_to_the_parked_car_drives_it_200_metres_and_gets_out()
    {
        var car = SceneObject.Find(Sprawl.Game.Content.VehicleTemplates.CarTemplates.All[0].Name)!;
        for (var i = 0; i < 1500 && _player.carController == null; i++) WalkToward(car.Transform.Position);
        Assert.NotNull(_player.carController);
        _player.playerInput!.moveInput = Vector2.Zero;

        _player.playerInput.ButtonRide();
        Assert.True(_player.isRide);
        _player.playerInput.Enabled = true;
        _player.playerInput.ButtonBikeAccel(1f);
        var odometer = 0f;
        var last = car.Transform.Position;
        for (var i = 0; i < 3000 && odometer < 200f; i++)
        {
            Steps(1);
            odometer += Vector3.Distance(last, car.Transform.Position);
            last = car.Transform.Position;
        }
        Assert.True(odometer >= 200f, $"the car covered {odometer:0} m");
        _player.playerInput.ButtonBikeAccel(0f);
        Steps(200);
        _player.playerInput.ButtonUnRide();
        Steps(5);
        Assert.False(_player.isRide);
        Assert.Null(_player.Transform.Parent);
        Assert.InRange(Vector3.Distance(_player.Transform.Position, car.Transform.Position), 0.5f, 4f);
    }

    [Fact]
    public void The_house_ladder_takes_the_player_onto_the_roof_and_back_down()
    {
        var ladder = SceneObject.Find("Ladder1")!.GetComponent<Ladder>()!;
        _player.Transform.Position = ladder.bottomPoint!.Position + new Vector3(0f, 0.1f, 1f);
        Steps(5);
        Assert.Equal(PlayerLadder.ClimbUp, _player.playerInput!.txtLadder!.text);
        _player.playerInput.ButtonLadder();
        _player.playerInput.ButtonClimb(1f);
        for (var i = 0; i < 600 && _player.playerLadder!.isClimbing; i++) _game.Step();
        Assert.False(_player.playerLadder!.isClimbing);
        Assert.True(_player.Transform.Position.Y > ladder.topPoint!.Position.Y - 0.5f);

        Steps(20);
        Assert.Equal(PlayerLadder.GoDown, _player.playerInput.txtLadder.text);
        _player.playerInput.ButtonLadder();
        _player.playerInput.ButtonClimb(-1f);
        for (var i = 0; i < 600 && _player.playerLadder.isClimbing; i++) _game.Step();
        Assert.InRange(_player.Transform.Position.Y, ladder.bottomPoint.Position.Y - 0.3f, ladder.bottomPoint.Position.Y + 0.5f);
    }

    [Fact]
    public void The_player_lies_on_the_bed_and_gets_up_by_walking_away()
    {
        var bed = SceneObject.Find("BedSpot")!;
        _player.Transform.Position = bed.Transform.Position + new Vector3(1.7f, -0.5f, 0f);
        Steps(5);
        Assert.Equal(PlayerHouse.SleepText, _player.playerHouse!.txtInstruction!.text);
        _player.playerHouse.ButtonSleep();
        _game.Step(30);
        Assert.False(_player.playerHouse.isWake);
        Assert.True(_player.animator!.GetCurrentAnimatorStateInfo(0).IsName("Sleep"));
        _player.playerInput!.moveInput = new Vector2(0f, 1f);
        Steps(1);
        Assert.True(_player.playerHouse.isWake);
    }
}
