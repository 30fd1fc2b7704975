/*
 * Parses the arguments, then runs the game or returns the parser's exit status.
 */
namespace Sprawl;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, exitCode) = CommandLine.Parse(args, Console.Out, Console.Error);
        return options == null ? exitCode : new GameRunner(options).Run();
    }
}
