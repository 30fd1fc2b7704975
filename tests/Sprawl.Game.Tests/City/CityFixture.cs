namespace Sprawl.Game.Tests.City;

using Sprawl.Game.Content.Scenes;

/// <summary>The whole city scene built once for the read-only tests of a class: building it takes about a second.</summary>
public sealed class CityFixture : IDisposable
{
    public CityFixture()
    {
        Game = new TestGame();
        Game.Load(CityScene.Build);
        Game.Step();
    }

    public TestGame Game { get; }

    public void Dispose() => Game.Dispose();
}
