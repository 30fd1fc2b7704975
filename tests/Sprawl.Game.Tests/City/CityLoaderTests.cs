/*
 * Drives CityLoader in the full city scene by moving the player, or the car being ridden, and
 * stepping the game so the loaders can react. A district's state is read from its original and lod
 * objects, of which one is active and the other not once a swap is done. The last test follows the
 * solid pieces, which are switched on over several frames after the detail appears. Each test
 * loads its own game, because it moves the player and changes which districts are shown.
 */
namespace Sprawl.Game.Tests.City;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.Scenes;

/// <summary>The districts swap their detailed and low-detail versions as the player comes and goes.</summary>
public sealed class CityLoaderTests
{
    [Fact]
    public void A_district_shows_its_detail_only_while_the_player_is_inside_its_volume()
    {
        using var game = new TestGame();
        game.Load(CityScene.Build);
        var player = SceneObject.FindWithTag("Player")!;
        // Downtown's district; the start lies in another, more than a block away.
        var downtown = DistrictOf(new Vector3(850f, 0f, 470f));
        // Starting far outside gives a known low-detail state, so the later switch is caused by
        // the move alone.
        player.Transform.Position = new Vector3(-300f, 0f, -300f);
        game.Step(3);
        Assert.False(downtown.original!.ActiveSelf);
        Assert.True(downtown.lod!.ActiveSelf);

        player.Transform.Position = new Vector3(850f, 0.2f, 470f);
        game.Step(3);
        Assert.True(downtown.original.ActiveSelf);
        Assert.False(downtown.lod.ActiveSelf);
        // Entering one district must not leave the one round the start detailed as well.
        Assert.False(DistrictOf(CityPlaces.Start).original!.ActiveSelf);

        player.Transform.Position = new Vector3(-300f, 0f, -300f);
        game.Step(3);
        Assert.False(downtown.original.ActiveSelf);
        Assert.True(downtown.lod.ActiveSelf);
    }

    [Fact]
    public void Boarding_keeps_the_district_detailed_and_a_drive_into_the_next_one_details_that()
    {
        using var game = new TestGame();
        game.Load(CityScene.Build);
        var player = SceneObject.FindWithTag("Player")!.GetComponent<Sprawl.Game.Player.Player>()!;
        var car = SceneObject.Find(Sprawl.Game.Content.VehicleTemplates.CarTemplates.All[0].Name)!;
        game.Engine.Step(50, Time.FixedDelta);
        // The player must stand beside the car before the ride button is pressed; the assertion on
        // isRide confirms that boarding took place.
        player.Transform.Position = car.Transform.Position + new Vector3(-2f, 0.4f, 0f);
        game.Engine.Step(5, Time.FixedDelta);
        var home = DistrictOf(car.Transform.Position);
        Assert.True(home.original!.ActiveSelf);
        player.playerInput!.ButtonRide();
        Assert.True(player.isRide);
        game.Engine.Step(5, Time.FixedDelta);
        Assert.True(home.original.ActiveSelf, "boarding switched the district round the car to its low-detail version");
        Assert.False(home.lod!.ActiveSelf);

        // The ridden car carried far across the city, as a long drive would.
        car.GetComponent<Sprawl.Engine.Physics.Rigidbody>()!.position = new Vector3(850f, 1f, 470f);
        // Only the car's body was moved, not the player's transform, so the districts have to
        // follow the ride itself.
        game.Engine.Step(5, Time.FixedDelta);
        var downtown = DistrictOf(new Vector3(850f, 0f, 470f));
        Assert.True(downtown.original!.ActiveSelf);
        Assert.False(home.original.ActiveSelf);
    }

    [Fact]
    public void A_districts_solid_pieces_join_a_slice_a_frame_and_leaving_early_loses_none()
    {
        using var game = new TestGame();
        game.Load(CityScene.Build);
        var player = SceneObject.FindWithTag("Player")!;
        var downtown = DistrictOf(new Vector3(850f, 0f, 470f));
        // A piece is a direct child of the detailed version with a collider anywhere beneath it.
        // Inactive objects are searched too, since the district may be switched off at this point.
        var pieces = Enumerable.Range(0, downtown.original!.Transform.ChildCount)
            .Select(i => downtown.original.Transform.GetChild(i).SceneObject)
            .Where(o => o.GetComponentInChildren<Sprawl.Engine.Physics.Collider>(includeInactive: true) != null).ToArray();
        // With more than two frames' worth of pieces, some must still be waiting just after the
        // district appears.
        Assert.True(pieces.Length > 2 * CityLoader.PiecesPerFrame, "downtown has too few pieces to show the slicing");

        // Stops stepping as soon as the detail shows, at most ten steps on, so the caller sees the
        // queue before it has drained. A fixed number of steps could miss that moment.
        void Enter()
        {
            player.Transform.Position = new Vector3(850f, 0.2f, 470f);
            for (var i = 0; i < 10 && !downtown.original.ActiveSelf; i++) game.Step();
            Assert.True(downtown.original.ActiveSelf);
        }

        player.Transform.Position = new Vector3(-300f, 0f, -300f);
        game.Step(3);
        Enter();
        Assert.InRange(downtown.PiecesWaiting, 1, pieces.Length - 1);
        Assert.Contains(pieces, p => !p.ActiveInHierarchy);
        // Integer division plus one covers any remainder: 25 pieces at 10 a frame give 3 steps,
        // room for 30.
        game.Step(pieces.Length / CityLoader.PiecesPerFrame + 1);
        Assert.Equal(0, downtown.PiecesWaiting);
        Assert.All(pieces, p => Assert.True(p.ActiveInHierarchy, $"{p.Name} never joined"));

        // Out again, then back in while pieces still wait: the ones held back come back with the next showing.
        player.Transform.Position = new Vector3(-300f, 0f, -300f);
        game.Step(3);
        Assert.False(downtown.original.ActiveSelf);
        Enter();
        Assert.True(downtown.PiecesWaiting > 0);
        player.Transform.Position = new Vector3(-300f, 0f, -300f);
        game.Step(3);
        Assert.False(downtown.original.ActiveSelf);
        Assert.Equal(0, downtown.PiecesWaiting);
        // The parent is off here, so ActiveInHierarchy would be false for every piece; ActiveSelf
        // shows whether a piece's own switch was restored.
        Assert.All(pieces, p => Assert.True(p.ActiveSelf, $"{p.Name} was left switched off"));
        Enter();
        game.Step(pieces.Length / CityLoader.PiecesPerFrame + 1);
        Assert.All(pieces, p => Assert.True(p.ActiveInHierarchy, $"{p.Name} never joined on the second showing"));
    }

    /// <summary>
    /// Looks the loader up by the name of its volume object, so the tests depend on that naming; a
    /// point whose district has no such object fails here.
    /// </summary>
    private static CityLoader DistrictOf(Vector3 p) => SceneObject.Find($"District {CityGrid.DistrictOf(p.X, p.Z)} Volume")!.GetComponent<CityLoader>()!;
}
