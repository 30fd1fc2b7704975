using System.Collections.Immutable;

namespace Sprawl.Engine.Automation;

/// <summary>
/// Commands a host adds to its scripts beyond the built-in ones, such as a test runner's hooks into the game.
/// The game itself adds none; a host adds its own before it reads a script.
/// </summary>
public static class ScriptExtensions
{
    private static ImmutableDictionary<string, Extension> _commands = ImmutableDictionary<string, Extension>.Empty;

    /// <summary>Adds a command taking <paramref name="minArgs"/> to <paramref name="maxArgs"/> arguments, run on the game's thread in its frame.</summary>
    public static void Add(string verb, int minArgs, int maxArgs, Action<IReadOnlyList<string>> run)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(verb);
        ImmutableInterlocked.Update(ref _commands, d => d.SetItem(verb.ToLowerInvariant(), new Extension(minArgs, maxArgs, run)));
    }

    internal static bool TryGet(string verb, out Extension extension) => _commands.TryGetValue(verb, out extension!);

    internal static IEnumerable<string> Verbs => _commands.Keys;
}

/// <summary>One added command: how many arguments it takes and what it does.</summary>
internal sealed record Extension(int MinArgs, int MaxArgs, Action<IReadOnlyList<string>> Run);
