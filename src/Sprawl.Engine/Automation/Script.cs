/*
 * Turns script text into an ordered list of checked commands, or throws a ScriptException with the
 * file and line. Load reads a file and hands its text to Parse, which splits each line with
 * Tokenize, lowers the verb and runs Check before keeping the command. Check compares the argument
 * count with the Arity table, or with a registered extension, and then tests the arguments of the
 * built-in verbs. Nothing is executed here. Extensions have to be registered before parsing, or
 * their verbs are refused as unknown.
 */
using System.Globalization;
using System.Text;

namespace Sprawl.Engine.Automation;

/// <summary>
/// A parsed automation script. One command a line, '#' starts a comment, arguments split on spaces and may be
/// double-quoted. Every line is checked before anything runs, so a typo on the last line fails at once.
/// </summary>
public sealed class Script
{
    /// <summary>
    /// Fewest and most arguments for each built-in verb, not counting the verb; int.MaxValue means
    /// no upper limit. Keys are lower case because Parse lowers the verb before the lookup. A new
    /// verb whose arguments have a format also needs a case in Check.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max)> Arity = new()
    {
        ["wait"] = (1, 1), ["key"] = (2, 2), ["mouse"] = (1, 3), ["touch"] = (4, 4), ["click"] = (1, 1), ["pad"] = (1, 4),
        ["teleport"] = (3, 3), ["screenshot"] = (1, 1), ["dump"] = (1, int.MaxValue), ["quit"] = (0, 0),
    };

    /// <summary>Far beyond any script written by hand or by a tool; a larger file is refused before it is read.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// Private, so a Script can only come out of Parse and its commands have passed Check.
    /// </summary>
    private Script(string file, IReadOnlyList<ScriptCommand> commands)
    {
        File = file;
        Commands = commands;
    }

    public string File { get; }
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>Reads and checks a script file: a regular file of at most <see cref="MaxBytes"/> (a device such as /dev/zero never ends).</summary>
    public static Script Load(string path)
    {
        var kind = FileProbe.Kind(path);
        if (kind != PathKind.Regular)
            throw new ScriptException(path, 0, kind == PathKind.Missing ? "the script does not exist" : "the script is not a regular file");
        string text;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes) throw new ScriptException(path, 0, $"the script holds {stream.Length:N0} bytes; a script may hold {MaxBytes:N0} at most");
            var bytes = new byte[stream.Length];
            // Keeps reading through short reads. If the file shrinks meanwhile it throws
            // EndOfStreamException, an IOException, which the catch below reports as a script that
            // cannot be read.
            stream.ReadExactly(bytes);
            text = Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(path, 0, $"the script cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    public static Script Parse(string text, string file = "script")
    {
        var commands = new List<ScriptCommand>();
        // Windows line ends leave a '\r' on each piece, which Tokenize trims. Blank and comment
        // lines keep their place in the array, so i + 1 is the line number an editor shows.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var tokens = Tokenize(lines[i], file, i + 1);
            // Only blank and comment lines give no tokens. A line holding just "" gives one empty
            // token and goes on to Check.
            if (tokens.Count == 0) continue;
            var verb = tokens[0].ToLowerInvariant();
            var args = tokens.Skip(1).ToArray();
            var command = new ScriptCommand(i + 1, verb, args);
            Check(command, file);
            commands.Add(command);
        }
        return new Script(file, commands);
    }

    private static void Check(ScriptCommand c, string file)
    {
        // The built-in table is asked first, so an extension of the same name cannot change a
        // built-in verb's argument counts.
        if (!Arity.TryGetValue(c.Verb, out var arity))
        {
            if (!ScriptExtensions.TryGet(c.Verb, out var added))
                throw new ScriptException(file, c.Line, $"unknown command '{Shown(c.Verb)}' (known: {string.Join(", ", Arity.Keys.Concat(ScriptExtensions.Verbs))})");
            arity = (added.MinArgs, added.MaxArgs);
        }
        // Has to come before the switch, whose cases index the arguments without testing that they
        // exist. Extension verbs match no case there, so this count is their only check.
        if (c.Args.Count < arity.Min || c.Args.Count > arity.Max)
            throw new ScriptException(file, c.Line, $"'{c.Verb}' takes {Describe(arity)} argument(s), not {c.Args.Count}");
        switch (c.Verb)
        {
            case "wait":
                if (Number(c, 0, file) < 0) throw new ScriptException(file, c.Line, "wait needs a number of seconds of at least 0");
                break;
            case "key":
                OneOf(c, 0, file, "down", "up", "press");
                if (!Keys.TryParse(c.Args[1], out _)) throw new ScriptException(file, c.Line, $"unknown key '{Shown(c.Args[1])}' (one key a command, named as the backend spells it: W, SPACE, LEFT_SHIFT)");
                break;
            case "mouse":
                // The table allows 1 to 3 arguments because move takes three and down or up just
                // one. "mouse move 5" passes the table and is refused here.
                var action = OneOf(c, 0, file, "move", "down", "up");
                if (action == "move" && c.Args.Count != 3) throw new ScriptException(file, c.Line, "mouse move takes DX DY");
                // The values are dropped; Number is called for the exception it throws on a bad
                // one.
                if (action == "move") { Number(c, 1, file); Number(c, 2, file); }
                else if (c.Args.Count != 1) throw new ScriptException(file, c.Line, $"mouse {action} takes no more arguments");
                break;
            case "touch":
                OneOf(c, 0, file, "down", "move", "up");
                if (!int.TryParse(c.Args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || id < 0)
                    throw new ScriptException(file, c.Line, $"touch needs a finger id of 0 or more, not '{Shown(c.Args[1])}'");
                Number(c, 2, file);
                Number(c, 3, file);
                break;
            case "teleport":
                Number(c, 0, file); Number(c, 1, file); Number(c, 2, file);
                break;
            case "pad":
                CheckPad(c, file);
                break;
            case "click":
                if (string.IsNullOrWhiteSpace(c.Args[0])) throw new ScriptException(file, c.Line, "click needs the name of an object");
                break;
            case "dump":
            case "screenshot":
                // Only the first argument, the path, is checked; anything after it on a dump line
                // passes through unchecked.
                OutputPath(c, file);
                break;
        }
    }

    /// <summary>pad connect|disconnect, pad stick left|right X Y, pad trigger left|right VALUE, pad button down|up|press NAME.</summary>
    private static void CheckPad(ScriptCommand c, string file)
    {
        var action = OneOf(c, 0, file, "connect", "disconnect", "stick", "trigger", "button");
        // The count includes the action word: "pad stick left 0 1" has four arguments. OneOf has
        // already refused other words, so the default covers only connect and disconnect.
        var wanted = action switch { "stick" => 4, "trigger" => 3, "button" => 3, _ => 1 };
        if (c.Args.Count != wanted)
            throw new ScriptException(file, c.Line, action switch
            {
                "stick" => "pad stick takes left or right, then X and Y",
                "trigger" => "pad trigger takes left or right, then a value from 0 to 1",
                "button" => "pad button takes down, up or press, then a button name",
                _ => $"pad {action} takes no more arguments",
            });
        switch (action)
        {
            case "stick":
                OneOf(c, 1, file, "left", "right");
                for (var i = 2; i < 4; i++)
                    if (Number(c, i, file) is < -1f or > 1f) throw new ScriptException(file, c.Line, $"a stick reads from -1 to 1, not {Shown(c.Args[i])}");
                break;
            case "trigger":
                OneOf(c, 1, file, "left", "right");
                if (Number(c, 2, file) is < 0f or > 1f) throw new ScriptException(file, c.Line, $"a trigger reads from 0 to 1, not {Shown(c.Args[2])}");
                break;
            case "button":
                OneOf(c, 1, file, "down", "up", "press");
                if (!PadButtons.TryParse(c.Args[2], out _)) throw new ScriptException(file, c.Line, $"unknown pad button '{Shown(c.Args[2])}' (known: {string.Join(", ", PadButtons.AllNames)})");
                break;
        }
    }

    /// <summary>The file a dump or screenshot writes: checked here, so a bad one stops the script before it runs.</summary>
    private static void OutputPath(ScriptCommand c, string file)
    {
        var path = c.Args[0];
        if (string.IsNullOrWhiteSpace(path)) throw new ScriptException(file, c.Line, $"{c.Verb} needs the path of the file to write");
        if (path.Contains('\0', StringComparison.Ordinal)) throw new ScriptException(file, c.Line, $"'{Shown(path)}' is not a path");
        try
        {
            // Called only for what it throws on a malformed path. It does not touch the file, so a
            // missing folder or a lack of write permission is not noticed here.
            Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ScriptException(file, c.Line, $"'{Shown(path)}' is not a usable path: {e.Message}");
        }
    }

    internal static float Number(ScriptCommand c, int index, string file)
    {
        // The invariant culture reads 0.5 alike on machines that use a decimal comma. TryParse
        // accepts "NaN" and "Infinity" and turns 1e99 into infinity, so the finite test is what
        // refuses them.
        if (float.TryParse(c.Args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw new ScriptException(file, c.Line, $"'{Shown(c.Args[index])}' is not a number");
    }

    private static string OneOf(ScriptCommand c, int index, string file, params string[] options)
    {
        // The lowered word is returned for the caller to compare, but the command keeps its own
        // spelling: "key Down W" is accepted and its first argument stays "Down".
        var a = c.Args[index].ToLowerInvariant();
        if (Array.IndexOf(options, a) < 0) throw new ScriptException(file, c.Line, $"'{c.Verb}' expects {string.Join(", ", options)}, not '{Shown(c.Args[index])}'");
        return a;
    }

    internal static string Shown(string token) => ScriptText.Shown(token);

    /// <summary>
    /// For error messages: (4, 4) reads "4", (1, 3) reads "1 to 3" and dump's open range reads "at
    /// least 1".
    /// </summary>
    private static string Describe((int Min, int Max) a) => a.Max == int.MaxValue ? $"at least {a.Min}" : a.Min == a.Max ? a.Min.ToString(CultureInfo.InvariantCulture) : $"{a.Min} to {a.Max}";

    /// <summary>
    /// One pass with two flags: quoted makes spaces and '#' ordinary characters, and inToken tells
    /// that a token has begun even while it is still empty. The line click "Play Button" # go gives
    /// the tokens click and Play Button.
    /// </summary>
    private static List<string> Tokenize(string line, string file, int number)
    {
        var tokens = new List<string>();
        var sb = new StringBuilder();
        var quoted = false;
        var inToken = false;
        foreach (var ch in line.TrimEnd('\r'))
        {
            // Outside quotes this cuts the line even in the middle of a word: a#b gives just a.
            if (!quoted && ch == '#') break;
            if (ch == '"')
            {
                quoted = !quoted;
                // Set by the quote itself, so "" counts as an empty argument instead of vanishing.
                // Quotes may also sit inside a word: ab"c d" is the single token abc d.
                inToken = true;
                continue;
            }
            if (!quoted && char.IsWhiteSpace(ch))
            {
                if (inToken) tokens.Add(sb.ToString());
                sb.Clear();
                inToken = false;
                continue;
            }
            sb.Append(ch);
            inToken = true;
        }
        // Each line is split on its own, so a quoted argument cannot run on to the next line.
        if (quoted) throw new ScriptException(file, number, "a quote is not closed");
        if (inToken) tokens.Add(sb.ToString());
        return tokens;
    }
}
