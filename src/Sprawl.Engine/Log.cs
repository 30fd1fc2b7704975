using System.Collections.Concurrent;

namespace Sprawl.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: every line goes to the console and, once a file is opened, to the log file beside the
/// preferences. Lines carry the frame number and the unscaled time, never the wall clock.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    // Said once per engine (a run has one; tests side by side each have theirs), or once per process without one.
    private static readonly EngineLocal<HashSet<string>> SaidInEngine = new(() => []);
    private static readonly ConcurrentDictionary<string, byte> SaidWithoutEngine = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every line, on the thread that wrote it (tests listen here).</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Lowest level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a message only the first time this key is seen in the run.</summary>
    public static void Once(LogLevel level, string key, string message)
    {
        var said = SaidInEngine.ValueOrNull;
        if (said != null ? said.Add(key) : SaidWithoutEngine.TryAdd(key, 0)) Write(level, message);
    }

    /// <summary>Appends the log to a file from now on; a file that cannot be opened leaves the console only.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FilePath = null;
                Console.Error.WriteLine($"[warning] The log file {path} cannot be written ({e.Message}); logging to the console only.");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        var line = $"[{tag} f{Time.FrameCount} {Time.UnscaledTime:0.000}s] {message}";
        lock (Gate)
        {
            if (level >= ConsoleLevel)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                _file = null;
            }
        }
        Written?.Invoke(level, message);
    }
}
