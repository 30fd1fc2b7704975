namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// What a download may cost and where models are kept. A humanoid avatar file is a few megabytes; the limits leave
/// room for a detailed one while a wrong URL or a hostile server cannot fill the memory or hold the menu.
/// </summary>
public sealed record AvatarClientSettings
{
    public static readonly AvatarClientSettings Default = new();

    public long MaxBytes { get; init; } = 32L << 20;

    /// <summary>From the request to the last byte, redirects included.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);

    public int MaxRedirects { get; init; } = 5;

    /// <summary>The folder of the cached models; null for the user's cache folder.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>Opens a page for the web view and says whether it could; null for the player's own browser.</summary>
    public Func<string, bool>? OpenBrowser { get; init; }

    /// <summary>
    /// Where a stored model URL is fetched from now; null to fetch it as it is. The game's own service listens on a new
    /// port each run, so the game points the URLs of earlier runs at this one's.
    /// </summary>
    public Func<string, string>? MapUrl { get; init; }

    /// <summary>$XDG_CACHE_HOME/sprawl/avatars, else ~/.cache/sprawl/avatars.</summary>
    public static string DefaultCacheDirectory => Path.Combine(UserFolders.Cache, "avatars");
}
