/*
 * One theory drives all the cases: Make prepares the named fixture, the arguments are completed
 * with harmless defaults, the game runs headless, and its exit status and error text are checked.
 * Afterwards the folder is inspected too, because a refusal must leave the user's file untouched.
 * To add a case, add a data row and, if it needs a file, a branch in Make under the same name.
 */
using System.Diagnostics;

namespace Sprawl.EndToEnd.Tests;

/// <summary>Paths and files a clumsy or hostile user could hand the game: each is refused with a line saying why and exit status 2, never a stack trace.</summary>
public class HostileInputTests
{
    /// <summary>
    /// If the game wrongly accepts the option under test, this script ends the run at once and the
    /// exit status gives it away.
    /// </summary>
    private const string Quit = "quit\n";

    /// <summary>{dir} is the test's folder; the fixture names what is made there first.</summary>
    [Theory]
    [InlineData("", new[] { "--prefs", "" }, "--prefs needs the path of a preference file.")]
    [InlineData("device", new[] { "--prefs", "{dir}/device" }, "device' is a device, a pipe or a socket")]
    [InlineData("fifo", new[] { "--prefs", "{dir}/fifo" }, "fifo' is a device, a pipe or a socket")]
    [InlineData("", new[] { "--prefs", "{dir}" }, "is a folder")]
    [InlineData("", new[] { "--prefs", "{dir}/no/such/prefs.json" }, "the folder of")]
    [InlineData("notes.txt", new[] { "--prefs", "{dir}/notes.txt" }, "notes.txt is not a preference file of Sprawl's (it is not JSON)")]
    [InlineData("package.json", new[] { "--prefs", "{dir}/package.json" }, "package.json is not a preference file of Sprawl's")]
    [InlineData("", new[] { "--audio-capture", "/proc/x.wav" }, "The sound cannot be captured to /proc/x.wav")]
    [InlineData("", new[] { "--audio-capture", "{dir}" }, "--audio-capture must name a file")]
    [InlineData("", new[] { "--script", "/dev/zero" }, "The script '/dev/zero' is a device, a pipe or a socket, not a file.")]
    [InlineData("", new[] { "--script", "{dir}" }, "is a folder, not a file.")]
    [InlineData("big.txt", new[] { "--script", "{dir}/big.txt" }, "a script may hold 1,048,576 at most")]
    [InlineData("", new[] { "--seed", "abc" }, "--seed takes a whole number, not 'abc'.")]
    [InlineData("", new[] { "--width", "1e9" }, "--width takes a whole number, not '1e9'.")]
    [InlineData("", new[] { "--scene", "" }, "--scene needs a scene index or name.")]
    [InlineData("dump.txt", new[] { "--script", "{dir}/dump.txt" }, "dump.txt:2: dump needs the path of the file to write")]
    [InlineData("shot.txt", new[] { "--script", "{dir}/shot.txt" }, "shot.txt:1: screenshot needs the path of the file to write")]
    [InlineData("keys.txt", new[] { "--script", "{dir}/keys.txt" }, "keys.txt:1: unknown key 'W,A'")]
    [InlineData("escape.txt", new[] { "--script", "{dir}/escape.txt" }, "escape.txt:1: unknown key '\\u001b[2J\\u001b[31mRED'")]
    public void A_hostile_path_or_file_is_refused_with_its_reason_and_exit_2(string fixture, string[] args, string expected)
    {
        using var dir = new TempDir();
        var before = Make(dir, fixture);
        // Attribute arguments must be constants, so the rows carry a {dir} marker that is replaced
        // once the folder exists.
        var full = args.Select(a => a.Replace("{dir}", dir.Path, StringComparison.Ordinal)).ToList();
        // Fills in whichever of the two options the row leaves out, so that only the value under
        // test can be at fault. For example, --seed abc becomes --headless --seed abc --prefs
        // <dir>/prefs.json --script <dir>/quit.txt.
        if (!full.Contains("--prefs")) full.AddRange(["--prefs", dir.File("prefs.json")]);
        if (!full.Contains("--script")) full.AddRange(["--script", dir.Write("quit.txt", Quit)]);

        var run = AppRun.Start(dir.Path, needsDisplay: false, ["--headless", .. full]);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.Error}");
        Assert.Contains(expected, run.Error, StringComparison.Ordinal);
        // Stack trace lines begin with this text, and exception type names from the framework
        // begin with "System.", so either one would show that an exception leaked to the user.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("System.", run.Error, StringComparison.Ordinal);
        // Input echoed in a message must have its escape characters spelled out, as in the row for
        // escape.txt; a raw one would be obeyed by the terminal, here clearing the screen and
        // colouring the text.
        Assert.DoesNotContain('\u001b', run.Error);
        // What the user handed over is still there as it was, and nothing was set aside beside it.
        if (before != null) Assert.Equal(before, File.ReadAllBytes(dir.File(fixture)));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt*"));
    }

    /// <summary>Makes the fixture in the folder; returns its bytes when it is a file to compare afterwards.</summary>
    private static byte[]? Make(TempDir dir, string fixture)
    {
        // The names must match the rows above. Branches that break have written a file whose bytes
        // are returned at the end; the others return null because there is nothing to compare.
        switch (fixture)
        {
            case "": return null;
            case "device":
                dir.Special("device");
                return null;
            case "fifo":
                // The pipe must exist before the game starts, hence the wait. It is not read back,
                // since opening a pipe that has no writer blocks.
                using (var mkfifo = Process.Start("mkfifo", dir.File("fifo"))) mkfifo.WaitForExit();
                return null;
            case "notes.txt": dir.Write(fixture, "Buy milk.\nCall the garage about the brakes.\n"); break;
            case "package.json": dir.Write(fixture, "{ \"name\": \"my-app\", \"version\": \"1.0.0\", \"private\": true }\n"); break;
            // 2 << 20 is 2,097,152 characters, about twice the limit. They form one comment line,
            // so size is the only thing wrong with the script.
            case "big.txt": dir.Write(fixture, "wait 1\n" + new string('#', 2 << 20)); break;
            // The faulty command is on the second line, which is why the message is expected to
            // say dump.txt:2.
            case "dump.txt": dir.Write(fixture, "wait 0.1\ndump \"\"\nquit\n"); break;
            case "shot.txt": dir.Write(fixture, "screenshot \"\"\nquit\n"); break;
            case "keys.txt": dir.Write(fixture, "key down W,A\nquit\n"); break;
            case "escape.txt": dir.Write(fixture, "key down \u001b[2J\u001b[31mRED\nquit\n"); break;
        }
        // A fixture name without a branch has written nothing and fails here with a missing file.
        return File.ReadAllBytes(dir.File(fixture));
    }
}
