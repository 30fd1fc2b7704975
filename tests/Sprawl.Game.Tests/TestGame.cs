namespace Sprawl.Game.Tests;

// Inside the Sprawl namespaces "Engine" names a namespace first; importing here puts the type ahead of it.
using Sprawl.Engine;

/// <summary>
/// A fresh engine, and with it an empty preference store, no registry and no overlay text: everything of the game's
/// is kept per engine, so tests on other threads never meet this one's.
/// </summary>
public sealed class TestGame : IDisposable
{
    private int _nextScene = 100;

    public TestGame()
    {
        Engine = new GameEngine();
        Engine.InputSources.Add(Keys);
    }

    public GameEngine Engine { get; }
    public HeldKeys Keys { get; } = new();

    /// <summary>Builds a scene and makes it the active one at once, its objects created but not yet started.</summary>
    public Scene Load(Action build)
    {
        var index = _nextScene++;
        Engine.Scenes.Register(index, "test " + index, build);
        return Engine.Scenes.LoadNow(index);
    }

    public void Step(int frames = 1) => Engine.Step(frames);

    public void Dispose() => Engine.Dispose();
}
