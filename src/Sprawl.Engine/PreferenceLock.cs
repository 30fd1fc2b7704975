using System.Globalization;
using System.Text;

namespace Sprawl.Engine;

/// <summary>
/// One game to a preference file: a lock on <c>prefs.json.lock</c> beside it, holding the owner's process id. The
/// operating system drops the lock when the owner ends, however it ends, so a killed game leaves no stale lock;
/// the file itself stays, and only its lock counts.
/// </summary>
public sealed class PreferenceLock : IDisposable
{
    // A process holds the operating system's record lock once whatever it opens, so this process keeps its own list
    // too; and it must never open the lock file a second time, because closing that second handle drops the lock.
    private static readonly HashSet<string> HeldHere = new(StringComparer.Ordinal);

    private readonly FileStream _stream;

    private PreferenceLock(string path, FileStream stream)
    {
        LockPath = path;
        _stream = stream;
    }

    public string LockPath { get; }

    public static string PathFor(string prefsPath) => prefsPath + ".lock";

    /// <summary>
    /// Takes the lock of a preference file, or says who holds it. A lock file that cannot be made at all (a folder
    /// the game may not write to) gives <paramref name="held"/> null with no error: no game can save there either.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000", Justification = "The open lock file is handed to the lock it returns, which closes it on dispose; a refused lock closes it at once.")]
    public static bool TryAcquire(string prefsPath, out PreferenceLock? held, out string error)
    {
        var path = PathFor(prefsPath);
        held = null;
        error = "";
        lock (HeldHere)
        {
            if (HeldHere.Contains(path))
            {
                error = $"The preferences at {prefsPath} are already in use by this game.";
                return false;
            }
            if (FileProbe.Kind(path) is not (PathKind.Regular or PathKind.Missing))
            {
                error = $"{path}, where the game keeps the lock of its preferences, is not a regular file.";
                return false;
            }
            FileStream stream;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The preferences cannot be locked ({path}: {e.Message}); another game could use them at the same time.");
                return true;
            }
            if (!TryLock(stream))
            {
                var owner = ReadOwner(stream);
                stream.Dispose();
                error = $"Another Sprawl{(owner == null ? "" : $" (process {owner})")} is using the preferences at {prefsPath}. Close it, or start this one with --prefs naming another file.";
                return false;
            }
            WriteOwner(stream);
            HeldHere.Add(path);
            held = new PreferenceLock(path, stream);
            return true;
        }
    }

    public void Dispose()
    {
        lock (HeldHere)
        {
            if (!HeldHere.Remove(LockPath)) return;
            // Closing the file releases the lock.
            _stream.Dispose();
        }
    }

    private static bool TryLock(FileStream stream)
    {
        // macOS offers no record locks through .NET: there the lock file names its owner and guards nothing.
        if (OperatingSystem.IsMacOS()) return true;
        try
        {
            stream.Lock(0, 1);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock holds without the id; only the other game's message loses it.
        }
    }

    private static string? ReadOwner(FileStream stream)
    {
        try
        {
            var buffer = new byte[16];
            stream.Position = 0;
            var n = stream.Read(buffer);
            var text = Encoding.ASCII.GetString(buffer, 0, n).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid.ToString(CultureInfo.InvariantCulture) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
