/*
 * Loads the menu and the city through the engine's scene list and checks what the player would
 * first meet in each. The constructor registers the scenes, which every test needs before it can
 * look one up or load it. LoadNow switches at once, whereas the menu's play button loads over a
 * number of frames, so that test steps until the city is active.
 */
namespace Sprawl.Game.Tests.Content.Scenes;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Frontend;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Core;
using Sprawl.Game.Player;

public sealed class GameScenesTests : IDisposable
{
    private readonly TestGame _game = new();

    public GameScenesTests() => GameScenes.Register(_game.Engine.Scenes);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("menu", 0)]
    [InlineData("city", 1)]
    public void The_scenes_are_found_by_their_names(string name, int index)
    {
        Assert.Equal(index, _game.Engine.Scenes.IndexOf(name));
    }

    [Fact]
    public void The_city_on_an_empty_store_stands_the_registered_player_at_the_start_with_the_camera_behind()
    {
        _game.Engine.Scenes.LoadNow(1);
        _game.Step();

        var playerObject = SceneObject.FindWithTag("Player");
        Assert.NotNull(playerObject);
        Assert.Equal(CityPlaces.Start, playerObject.Transform.Position);
        Assert.Same(playerObject.GetComponent<Player>(), GameManager.instance?.player);

        var view = SceneObject.FindWithTag("MainCamera")!.Transform;
        // The start view looks towards +Z, so behind the player means a smaller Z.
        Assert.True(view.Position.Z < playerObject.Transform.Position.Z && view.Position.Y > playerObject.Transform.Position.Y);
        // A positive dot product shows just that the player is on the side the camera faces, not
        // that it is centred.
        Assert.True(Vector3.Dot(view.Forward, playerObject.Transform.Position - view.Position) > 0f);
    }

    [Fact]
    public void The_menu_shows_its_title_and_pressing_return_opens_the_city_behind_the_loading_overlay()
    {
        _game.Engine.Scenes.LoadNow(0);
        _game.Step();
        Assert.Contains(SceneObject.FindObjectsOfType<Text>(), t => t.text == "SPRAWL" && t.IsActiveAndEnabled);
        Assert.Contains(SceneObject.FindObjectsOfType<Button>(), b => b.SceneObject.Name == "ButtonPlay" && b.CanClick);

        _game.Keys.Hold(Key.Enter);
        _game.Step();
        _game.Keys.Release(Key.Enter);
        // The cap ends the wait if the load never finishes, and the name check below then fails.
        for (var i = 0; i < 200 && _game.Engine.ActiveScene.Name != "city"; i++) _game.Step();

        Assert.Equal("city", _game.Engine.ActiveScene.Name);
        var loading = LoadingScreen.Instance;
        Assert.True(loading.obj!.ActiveInHierarchy);
        // The city is already active here, but the bar must be short of full while the overlay
        // still covers it.
        Assert.InRange(loading.slider!.value, 0.5f, 0.99f);
    }
}
