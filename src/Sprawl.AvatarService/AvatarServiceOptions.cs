using Sprawl.AvatarService.Storage;

namespace Sprawl.AvatarService;

/// <summary>How a service runs: where it keeps its data, which games may sign players in, and what a client may ask of it.</summary>
public sealed record AvatarServiceOptions
{
    /// <summary>The folder of the SQLite database and the model files.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The partner names the sign-in accepts: the games that send their players here.</summary>
    public IReadOnlyList<string> Partners { get; init; } = ["sprawl"];

    /// <summary>The address model URLs are given under; null for the address the service listens on.</summary>
    public Uri? PublicAddress { get; init; }

    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(8);

    /// <summary>Avatars one player may create in a window; more are refused with 429 until it passes.</summary>
    public int CreationsPerWindow { get; init; } = 10;
    public TimeSpan CreationWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Sign-ins from one address in a window.</summary>
    public int SignInsPerWindow { get; init; } = 30;
    public TimeSpan SignInWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>The largest creation request; an avatar's choices fit in a few hundred bytes.</summary>
    public int MaxBodyBytes { get; init; } = 4096;

    /// <summary>Avatars listed on a player's page.</summary>
    public int ListedAvatars { get; init; } = 50;

    /// <summary>Writes the framework's warnings and the service's own lines to the console; off inside the game.</summary>
    public bool ConsoleLog { get; init; } = true;

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>A store of the caller's (a shared database); null for SQLite in <see cref="DataDirectory"/>.</summary>
    public IAvatarStore? Store { get; init; }

    /// <summary>$XDG_DATA_HOME/sprawl/avatar-service, else ~/.local/share/sprawl/avatar-service.</summary>
    public static string DefaultDataDirectory
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, "sprawl", "avatar-service");
        }
    }
}
