namespace Sprawl.Engine;

/// <summary>Where the game keeps the player's files, after the desktop's base-directory convention.</summary>
public static class UserFolders
{
    /// <summary>$XDG_CONFIG_HOME/sprawl, else ~/.config/sprawl: what the player chose.</summary>
    public static string Config => Under("XDG_CONFIG_HOME", ".config");

    /// <summary>$XDG_CACHE_HOME/sprawl, else ~/.cache/sprawl: files that can always be made again.</summary>
    public static string Cache => Under("XDG_CACHE_HOME", ".cache");

    /// <summary>The variable's folder when it names an absolute path (a relative one is ignored), else the home's.</summary>
    private static string Under(string variable, string homeFolder)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeFolder);
        return Path.Combine(root, "sprawl");
    }
}
