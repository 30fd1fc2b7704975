using Sprawl.Engine;

namespace Sprawl.TestTools;

/// <summary>
/// The log lines written on the listening thread while it listens: tests run side by side and the log is the
/// process's, so another test's lines never land in this one's list. Dispose to stop listening.
/// </summary>
public sealed class ThreadLog : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly LogLevel? _level;

    private ThreadLog(LogLevel? level)
    {
        _level = level;
        Log.Written += Heard;
    }

    /// <summary>The lines heard so far, in order; only those of <c>level</c> when one was given.</summary>
    public List<string> Lines { get; } = [];

    public static ThreadLog Listen(LogLevel? level = null) => new(level);

    /// <summary>The lines this thread wrote while <paramref name="act"/> ran.</summary>
    public static List<string> During(Action act)
    {
        ArgumentNullException.ThrowIfNull(act);
        using var log = Listen();
        act();
        return log.Lines;
    }

    public void Dispose() => Log.Written -= Heard;

    private void Heard(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId == _thread && (_level == null || level == _level)) Lines.Add(line);
    }
}
