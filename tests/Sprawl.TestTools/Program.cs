using System.Globalization;
using Sprawl.TestTools.Soak;

namespace Sprawl.TestTools;

/// <summary>
/// Tools the tests drive and a developer can run by hand:
/// <c>soak [--seed N] [--minutes M]</c> plays the city with random input for M minutes of game time;
/// <c>prefs-writer PATH</c> saves the preferences in a loop until it is killed;
/// <c>gltf-fuzz [--seed N] [--count N]</c> imports mutated avatar files;
/// <c>avatar-glb SLOT PATH</c> writes a built-in avatar as an avatar file, to serve as a custom avatar;
/// <c>play GAME-OPTIONS…</c> runs the game with the tests' own script commands (<see cref="PlayWithHooks"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "";
        switch (command)
        {
            case "soak":
                var report = SoakRunner.Run(new SoakSettings(IntOption(args, "--seed", 1), DoubleOption(args, "--minutes", 1) * 60.0, Console.WriteLine));
                Console.WriteLine(report);
                return report.Passed ? 0 : 1;
            case "prefs-writer" when args.Length == 2:
                return PrefsWriter.Run(args[1], Console.Out);
            case "gltf-fuzz":
                var fuzz = GltfFuzz.Run(IntOption(args, "--seed", 1), IntOption(args, "--count", 1000));
                Console.WriteLine(fuzz);
                return fuzz.Crashed == 0 ? 0 : 1;
            case "avatar-glb" when args.Length == 3:
                return AvatarFile.Write(int.Parse(args[1], CultureInfo.InvariantCulture), args[2]);
            case "play":
                return PlayWithHooks.Run(args[1..]);
            default:
                Console.Error.WriteLine("Usage: Sprawl.TestTools soak [--seed N] [--minutes M] | prefs-writer PATH | gltf-fuzz [--seed N] [--count N] | avatar-glb SLOT PATH | play GAME-OPTIONS...");
                return 2;
        }
    }

    private static int IntOption(string[] args, string name, int fallback) =>
        (int)DoubleOption(args, name, fallback);

    private static double DoubleOption(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
