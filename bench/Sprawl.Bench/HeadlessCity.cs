using Sprawl.Engine;
using Sprawl.Game.Content.Scenes;

namespace Sprawl.Bench;

/// <summary>The city built headless with preferences in memory, two frames in, as the headless checks start from.</summary>
public static class HeadlessCity
{
    public static GameEngine Start()
    {
        var engine = new GameEngine();
        Prefs.UseMemory();
        GameScenes.Register(engine.Scenes);
        engine.Scenes.LoadNow(CityScene.Index);
        engine.Step(2);
        return engine;
    }
}
