/*
 * Reads the command line, starts the host with the resulting address and data folder, and waits
 * until it shuts down. The exit code is 0 after a normal stop or a request for help, and 2 for an
 * option it cannot use.
 */
namespace Sprawl.AvatarService;

/// <summary>
/// The service on its own: <c>dotnet run --project src/Sprawl.AvatarService -- [--urls URL] [--data DIR]</c>. It
/// listens on http://127.0.0.1:5080 by default and keeps its data in the user's data folder.
/// </summary>
public static class Program
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public static async Task<int> Main(string[] args)
    {
        string url = DefaultUrl, data = AvatarServiceOptions.DefaultDataDirectory;
        for (var i = 0; i < args.Length; i++)
        {
            // Null for the last argument, so a trailing --urls matches no case with a value and
            // ends as an unknown option. When a value is taken, the extra i++ skips it.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--urls" when value != null: url = value; i++; break;
                case "--data" when value != null: data = value; i++; break;
                case "--help" or "-h":
                    // Shows the folder chosen so far: --data X --help prints X, not the default.
                    Console.WriteLine($"Sprawl.AvatarService [--urls URL] [--data DIR]\n  --urls  where to listen ({DefaultUrl})\n  --data  the database and model files ({data})");
                    return 0;
                default:
                    await Console.Error.WriteLineAsync($"Unknown option '{args[i]}'. Options: --urls URL, --data DIR.").ConfigureAwait(false);
                    return 2;
            }
        }
        await using var host = await AvatarServiceHost.StartAsync(new AvatarServiceOptions { DataDirectory = data }, url).ConfigureAwait(false);
        Console.WriteLine($"The avatar service answers at {host.Address} (data in {data}); its sign-in is {host.Address}v1/auth/token?userId=NAME&partner=sprawl.");
        await host.WaitForShutdownAsync().ConfigureAwait(false);
        return 0;
    }
}
