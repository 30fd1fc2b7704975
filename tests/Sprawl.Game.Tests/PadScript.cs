using Sprawl.Engine;
using Sprawl.Engine.Automation;

namespace Sprawl.Game.Tests;

/// <summary>Plays script lines (the <c>pad</c> commands among them) through the engine's input, as the game's --script does.</summary>
public static class PadScript
{
    /// <summary>Starts the lines on the next frame; the script holds what it set until it changes it.</summary>
    public static ScriptRunner Play(GameEngine engine, string lines)
    {
        var runner = new ScriptRunner(Script.Parse(lines + "\nwait 1000"));
        engine.InputSources.Add(runner);
        return runner;
    }
}
