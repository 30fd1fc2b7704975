using System.Diagnostics.CodeAnalysis;
using Sprawl.AvatarService;
using Sprawl.Engine;

namespace Sprawl;

/// <summary>
/// The avatar service the game runs inside itself when no other is named: on the loopback at a free port, its data
/// in <c>avatar-service/</c> beside the preferences, so a fresh machine has the whole avatar creator with no set-up.
/// </summary>
public static class OwnAvatarService
{
    /// <summary>The running service, or null when it could not start (said in the log; the game plays on without it).</summary>
    [SuppressMessage("Design", "CA1031", Justification = "A service that cannot start costs the custom avatar only; the game plays on.")]
    public static AvatarServiceHost? Start(string prefsPath)
    {
        var data = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, "avatar-service");
        try
        {
            var host = AvatarServiceHost.StartAsync(new AvatarServiceOptions { DataDirectory = data, ConsoleLog = false }).GetAwaiter().GetResult();
            Log.Info($"The game's avatar service answers at {host.Address} (data in {data}).");
            return host;
        }
        catch (Exception e)
        {
            Log.Warning($"The game's avatar service could not start ({e.Message}); the custom avatar is out of reach this run.");
            return null;
        }
    }

    public static void Stop(AvatarServiceHost? host)
    {
        if (host != null) host.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
