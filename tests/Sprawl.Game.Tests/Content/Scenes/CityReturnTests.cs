namespace Sprawl.Game.Tests.Content.Scenes;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.Scenes;

// A class of its own: its two city builds are the longest run of the scene tests, and classes run side by side.
public sealed class CityReturnTests : IDisposable
{
    private readonly TestGame _game = new();

    public CityReturnTests() => GameScenes.Register(_game.Engine.Scenes);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Leaving_the_city_and_coming_back_puts_the_player_where_it_stood()
    {
        _game.Engine.Scenes.LoadNow(1);
        _game.Step();
        SceneObject.FindWithTag("Player")!.Transform.Position = new Vector3(410f, 2f, 515f);

        _game.Engine.Scenes.LoadNow(0);
        _game.Engine.Scenes.LoadNow(1);
        _game.Step();

        // The player is put back where it stood; its own gravity may have pulled it a little down since.
        var back = SceneObject.FindWithTag("Player")!.Transform.Position;
        Assert.Equal(410.0, back.X, 3);
        Assert.Equal(515.0, back.Z, 3);
        Assert.InRange(back.Y, 1.9f, 2f);
    }
}
