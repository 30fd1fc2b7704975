using Sprawl.Engine;
using Sprawl.Engine.Raylib.Audio;

namespace Sprawl;

/// <summary>
/// The steps of the start that can meet a file the game must not use: each one says why in a line and the run ends
/// with the usage status, in place of a stack trace or a file quietly replaced.
/// </summary>
public static class Startup
{
    /// <summary>One game to a preference file; the second says who holds it and stops before it touches the log.</summary>
    public static bool LockPreferences(string prefsPath, TextWriter error, out PreferenceLock? held)
    {
        if (PreferenceLock.TryAcquire(FileProbe.ResolveLinks(prefsPath), out held, out var message)) return true;
        error.WriteLine(message);
        return false;
    }

    /// <summary>Opens the preference store; null to go on, or the exit status when the file is not a preference file.</summary>
    public static int? OpenPreferences(string prefsPath, TextWriter error)
    {
        var store = Prefs.Open(prefsPath);
        if (store.Status != PreferenceFileStatus.NotOurs) return null;
        Prefs.UseMemory();
        error.WriteLine($"{store.FilePath} is not a preference file of Sprawl's ({store.StatusMessage}); it was left as it is. Move it, or name another file with --prefs.");
        return CommandLine.UsageError;
    }

    /// <summary>The sound output, or null (said why) when the capture file cannot be made.</summary>
    public static RaylibAudioOutput? OpenAudio(string? capturePath, bool openDevice, TextWriter error)
    {
        try
        {
            return new RaylibAudioOutput(capturePath, openDevice);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"The sound cannot be captured to {capturePath}: {e.Message}");
            return null;
        }
    }
}
