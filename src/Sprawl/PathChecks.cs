using Sprawl.Engine;
using Sprawl.Engine.Automation;

namespace Sprawl;

/// <summary>
/// What a path named on the command line must be before the game touches it: the game reads and writes only plain
/// files, so a folder, a device or a pipe is refused here, with the reason, rather than opened, blocked on or replaced.
/// </summary>
public static class PathChecks
{
    private const int ShownLength = 120;

    /// <summary>An existing script of a sane size.</summary>
    public static string? Script(string path)
    {
        if (Unusable(path, "--script", "a script") is { } error) return error;
        var shown = Shown(path);
        switch (FileProbe.Kind(path))
        {
            case PathKind.Missing: return $"The script '{shown}' does not exist.";
            case PathKind.Directory: return $"The script '{shown}' is a folder, not a file.";
            case PathKind.Special: return $"The script '{shown}' is a device, a pipe or a socket, not a file.";
        }
        var size = new FileInfo(path).Length;
        return size > Engine.Automation.Script.MaxBytes
            ? $"The script '{shown}' holds {size:N0} bytes; a script may hold {Engine.Automation.Script.MaxBytes:N0} at most."
            : null;
    }

    /// <summary>A regular file, or a missing one in a folder that exists; what the file holds is judged when it is opened.</summary>
    public static string? Preferences(string path) => WritableFile(path, "--prefs", "a preference file");

    public static string? AudioCapture(string path) => WritableFile(path, "--audio-capture", "a sound file");

    /// <summary>A path as it may be shown in a message: control characters spelled out, and cut when very long.</summary>
    public static string Shown(string text) => ScriptText.Shown(text, ShownLength);

    private static string? WritableFile(string path, string option, string what)
    {
        if (Unusable(path, option, what) is { } error) return error;
        var shown = Shown(path);
        var target = FileProbe.ResolveLinks(path);
        switch (FileProbe.Kind(target))
        {
            case PathKind.Directory: return $"{option} must name a file, and '{shown}' is a folder.";
            case PathKind.Special: return $"{option} must name {what}, and '{shown}' is a device, a pipe or a socket.";
            case PathKind.Missing:
                var folder = Path.GetDirectoryName(target);
                return folder != null && FileProbe.Kind(folder) == PathKind.Directory ? null : $"{option}: the folder of '{shown}' does not exist.";
            default: return null;
        }
    }

    private static string? Unusable(string path, string option, string what)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs the path of {what}.";
        if (path.Contains('\0', StringComparison.Ordinal)) return $"{option}: '{Shown(path)}' is not a path (it holds a zero character).";
        try
        {
            Path.GetFullPath(path);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option}: '{Shown(path)}' is not a usable path ({e.Message}).";
        }
    }
}
