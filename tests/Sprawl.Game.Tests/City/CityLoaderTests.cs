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
        player.Transform.Position = new Vector3(-300f, 0f, -300f);
        game.Step(3);
        Assert.False(downtown.original!.ActiveSelf);
        Assert.True(downtown.lod!.ActiveSelf);

        player.Transform.Position = new Vector3(850f, 0.2f, 470f);
        game.Step(3);
        Assert.True(downtown.original.ActiveSelf);
        Assert.False(downtown.lod.ActiveSelf);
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
        game.Engine.Step(5, Time.FixedDelta);
        var downtown = DistrictOf(new Vector3(850f, 0f, 470f));
        Assert.True(downtown.original!.ActiveSelf);
        Assert.False(home.original.ActiveSelf);
    }

    private static CityLoader DistrictOf(Vector3 p) => SceneObject.Find($"District {CityGrid.DistrictOf(p.X, p.Z)} Volume")!.GetComponent<CityLoader>()!;
}
