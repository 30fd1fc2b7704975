/*
 * Plays scripted journeys through the full city and checks the player at named marks along the
 * way. The constructor loads city, player and furnishings and lets them settle, and each test then
 * starts from that state. Three tests hand a journey's steps to JourneyPlayer.Play together with
 * checks tied to its marks; the hedge test steers the player itself, step by step. Values needed
 * across marks, such as distance driven or the height at the end of a climb, are gathered in local
 * variables.
 */
using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.City;
using Sprawl.Game.Core;
using Sprawl.Game.Player;
using Sprawl.Tests.Journeys;

/// <summary>
/// The player in the real city, built the way the city scene builds it with this player, on the journeys the
/// end-to-end tests give the built game: on foot, at the wheel, on the ladder and in bed.
/// </summary>
public sealed class CityRunTests : IDisposable
{
    private readonly TestGame _game = new();
    private Sprawl.Game.Player.Player _player = null!;

    public CityRunTests()
    {
        // The order matters: the player is built with the registry, so the GameManager has to
        // exist first, and the furnishing comes last, when city and player are in place.
        _game.Load(() =>
        {
            CityBuilder.Build(CityBuilder.SeedInForce);
            CityGroundMaterials.Create();
            var registry = new SceneObject("GameManager").AddComponent<GameManager>();
            _player = PlayerRig.Build(CityPlaces.Start, registry);
            PlayerCity.Furnish(registry);
        });
        _game.Step();
        // Fifty fixed steps let the physics come to rest before a journey begins.
        _game.Engine.Step(50, Time.FixedDelta);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void From_the_start_the_player_walks_to_the_parked_car_drives_it_200_metres_and_gets_out()
    {
        var car = SceneObject.Find(CityJourneys.ParkedCar)!;
        var odometer = 0f;
        var last = Vector3.Zero;
        // Adds the straight line from the previous mark to this one. Bends between marks are cut
        // short, so the sum never exceeds the distance really driven.
        void Leg()
        {
            odometer += Vector3.Distance(last, car.Transform.Position);
            last = car.Transform.Position;
        }
        JourneyPlayer.Play(_game, CityJourneys.WalkToTheCar.Steps,
        [
            (CityJourneys.WalkToTheCar.Near, () => Assert.NotNull(_player.carController)),
            (CityJourneys.WalkToTheCar.Boarded, () =>
            {
                Assert.True(_player.isRide);
                // Measuring starts where the player boards; left at zero, the first leg would
                // count the distance from the world origin.
                last = car.Transform.Position;
            }),
            .. CityJourneys.WalkToTheCar.Legs.Select(leg => (leg, (Action)Leg)),
            (CityJourneys.WalkToTheCar.Out, () =>
            {
                Assert.True(odometer >= 200f, $"the car covered {odometer:0} m");
                Assert.False(_player.isRide);
                Assert.Null(_player.Transform.Parent);
                Assert.InRange(Vector3.Distance(_player.Transform.Position, car.Transform.Position), 0.5f, 4f);
            }),
        ]);
    }

    [Fact]
    public void The_house_ladder_takes_the_player_onto_the_roof_and_back_down()
    {
        var ladder = SceneObject.Find("Ladder1")!.GetComponent<Ladder>()!;
        // The height in the frame the climb ends, before the player settles onto the roof.
        var climbing = false;
        float? stepOff = null;
        // Compares the climbing state with the one seen on the previous call, so the flag is
        // updated only after the test for a change. The ??= keeps the first step-off, at the roof,
        // and ignores the one at the end of the way down.
        void Watch()
        {
            if (climbing && !_player.playerLadder!.isClimbing) stepOff ??= _player.Transform.Position.Y;
            climbing = _player.playerLadder!.isClimbing;
        }
        JourneyPlayer.Play(_game, CityJourneys.ClimbTheLadder.Steps, Watch,
            (CityJourneys.ClimbTheLadder.Foot, () => Assert.Equal(PlayerLadder.ClimbUp, _player.playerInput!.txtLadder!.text)),
            (CityJourneys.ClimbTheLadder.Roof, () =>
            {
                Assert.False(_player.playerLadder!.isClimbing);
                // If no end of a climb was seen, stepOff is null, the comparison is false and the
                // check fails.
                Assert.True(stepOff > ladder.topPoint!.Position.Y - 0.5f, $"the climb ended at y = {stepOff}");
                Assert.Equal(PlayerLadder.GoDown, _player.playerInput!.txtLadder!.text);
            }),
            (CityJourneys.ClimbTheLadder.Down, () =>
                Assert.InRange(_player.Transform.Position.Y, ladder.bottomPoint!.Position.Y - 0.3f, ladder.bottomPoint.Position.Y + 0.5f)));
    }

    [Fact]
    public void The_garden_hedge_stops_the_player_walking_into_it()
    {
        // The hedge along the garden's north side runs at z 964..965.2; the player walks north at it from the lawn.
        _player.Transform.Position = new Vector3(300f, 0.2f, 961f);
        // Keeps the input component from replacing the stick values written in the loop.
        _player.playerInput!.Enabled = false;
        _game.Engine.Step(5, Time.FixedDelta);
        for (var i = 0; i < 150; i++)
        {
            // The stick pushed so that, seen from the camera, the player heads due north.
            var r = -_player.camController!.Transform.EulerAngles.Y * MathF.PI / 180f;
            // The stick is read relative to the camera, so its yaw is taken out anew before each
            // step. With the camera facing east, at 90 degrees, this gives (-1, 0): full left,
            // which is north.
            _player.playerInput.moveInput = new Vector2(MathF.Sin(r), MathF.Cos(r));
            _game.Engine.Step(1, Time.FixedDelta);
        }
        // The player starts three units short of the hedge and pushes at it for 150 steps, so
        // staying below 964 means being held at its near side.
        Assert.True(_player.Transform.Position.Z < 964f, $"the player walked through the hedge to z = {_player.Transform.Position.Z:0.00}");
    }

    [Fact]
    public void The_player_lies_on_the_bed_and_gets_up_by_walking_away()
    {
        JourneyPlayer.Play(_game, CityJourneys.LieOnTheBed.Steps,
            (CityJourneys.LieOnTheBed.AtTheBed, () => Assert.Equal(PlayerHouse.SleepText, _player.playerHouse!.txtInstruction!.text)),
            (CityJourneys.LieOnTheBed.Asleep, () =>
            {
                Assert.False(_player.playerHouse!.isWake);
                // The flag alone would not show that the pose changed, so the animator's current
                // state is checked as well.
                Assert.True(_player.animator!.GetCurrentAnimatorStateInfo(0).IsName("Sleep"));
            }),
            (CityJourneys.LieOnTheBed.Awake, () => Assert.True(_player.playerHouse!.isWake)));
    }
}
