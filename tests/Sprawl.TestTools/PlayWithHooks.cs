using System.Globalization;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Automation;
using Sprawl.Game.Core;

namespace Sprawl.TestTools;

/// <summary>
/// The whole game as the player starts it, with script commands only tests have: <c>hurt AMOUNT</c> deals a blow
/// to the player, as a monster's would, so the death and recovery can be played before any monster is in the city.
/// </summary>
public static class PlayWithHooks
{
    public static int Run(string[] gameArgs)
    {
        ScriptExtensions.Add("hurt", 1, 1, Hurt);
        return Sprawl.Program.Main(gameArgs);
    }

    private static void Hurt(IReadOnlyList<string> args)
    {
        if (!float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !float.IsFinite(amount))
            throw new ScriptException("script", 0, $"hurt needs an amount of health, not '{args[0]}'");
        var health = GameManager.instance?.player?.playerHealth;
        if (health == null)
        {
            Log.Warning("hurt: there is no player with health in this scene.");
            return;
        }
        health.TakeDamage(amount, -Vector3.UnitZ, 1f);
    }
}
