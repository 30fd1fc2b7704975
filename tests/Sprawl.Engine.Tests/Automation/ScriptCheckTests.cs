/*
 * Checks what the script reader refuses and how it words the refusal. Bad text goes through
 * Script.Parse and bad files through Script.Load; both must throw a ScriptException whose message
 * starts with the source, followed by the line number for bad text. Key names are also tried
 * directly on Keys.TryParse.
 */
using Sprawl.Engine.Automation;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Automation;

public sealed class ScriptCheckTests
{
    /// <summary>"ESC" stands for the escape character and "HUGE" for a token of 100,000 characters, which attributes do not carry well.</summary>
    [Theory]
    [InlineData("key down W,A", "unknown key 'W,A'")]
    [InlineData("key down 65", "unknown key '65'")]
    [InlineData("key press LEFT SHIFT", "takes 2 argument(s)")]
    [InlineData("dump \"\"", "dump needs the path of the file to write")]
    [InlineData("screenshot \"\"", "screenshot needs the path of the file to write")]
    [InlineData("screenshot \"  \"", "screenshot needs the path of the file to write")]
    [InlineData("click \"\"", "click needs the name of an object")]
    [InlineData("key down ESC[31mRED", "unknown key '\\u001b[31mRED'")]
    [InlineData("ESC[2J", "unknown command '\\u001b[2j'")]
    [InlineData("wait HUGE", "'xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx… (100,000 characters)' is not a number")]
    public void A_bad_line_stops_the_script_with_its_line_and_a_message_safe_to_print(string line, string expected)
    {
        line = line.Replace("ESC", "\u001b", StringComparison.Ordinal).Replace("HUGE", new string('x', 100_000), StringComparison.Ordinal);

        // The bad line stands second, between two good ones, so the 2 in the message shows that
        // lines are counted from 1 and that the good first line was passed.
        var e = Assert.Throws<ScriptException>(() => Script.Parse("wait 0.1\n" + line + "\nquit\n", "bad.txt"));

        Assert.StartsWith("bad.txt:2: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', e.Message);
        // The HUGE row puts 100,000 characters in one token, so this bound holds only if the
        // message shortens what it quotes.
        Assert.InRange(e.Message.Length, 1, 400);
    }

    /// <summary>
    /// Case does not matter, and an underscore joins a two-word name: with a space, as in LEFT
    /// SHIFT above, the name would split into two arguments.
    /// </summary>
    [Theory]
    [InlineData("W")]
    [InlineData("left_shift")]
    [InlineData("RETURN")]
    [InlineData("5")]
    public void Keys_named_one_at_a_time_are_read(string name) => Assert.True(Keys.TryParse(name, out _));

    [Theory]
    [InlineData("/dev/zero", "the script is not a regular file")]
    [InlineData("a folder", "the script is not a regular file")]
    [InlineData("too large", "a script may hold 1,048,576 at most")]
    [InlineData("missing", "the script does not exist")]
    public void A_script_file_must_be_a_regular_file_of_a_sane_size(string what, string expected)
    {
        using var dir = new TempDir();
        var path = what switch
        {
            "/dev/zero" => "/dev/zero",
            "a folder" => dir.Path,
            _ => dir.File("script.txt"),
        };
        // Seven characters of "wait 1" and its line break come on top of MaxBytes, so the file is
        // 7 bytes over the limit. The "missing" row shares this path but writes nothing there.
        if (what == "too large") File.WriteAllText(path, "wait 1\n" + new string('#', Script.MaxBytes));

        var e = Assert.Throws<ScriptException>(() => Script.Load(path));

        Assert.StartsWith($"{path}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
