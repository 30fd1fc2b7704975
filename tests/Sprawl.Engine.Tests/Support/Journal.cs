namespace Sprawl.Engine.Tests.Support;

/// <summary>
/// What the probes saw, in order, as "object.event" entries; a frame boundary is written as "|".
/// A trigger runs once, right after its entry is written, so a case can act from inside a callback.
/// </summary>
public sealed class Journal
{
    private readonly List<string> _entries = [];
    private readonly Dictionary<string, Action> _triggers = [];
    private int _taken;

    [ThreadStatic]
    private static Journal? _current;

    /// <summary>The journal of the test running on this thread; each <see cref="EngineFixture"/> starts a fresh one.</summary>
    public static Journal Current => _current ??= new Journal();

    public static Journal Begin() => _current = new Journal();

    public void Write(string entry)
    {
        _entries.Add(entry);
        if (_triggers.Remove(entry, out var trigger)) trigger();
    }

    public void When(string entry, Action trigger) => _triggers.Add(entry, trigger);

    /// <summary>The entries written since the last call, joined by spaces.</summary>
    public string Take()
    {
        var text = string.Join(' ', _entries.Skip(_taken));
        _taken = _entries.Count;
        return text;
    }
}
