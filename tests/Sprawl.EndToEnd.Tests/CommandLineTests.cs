/*
 * Each test launches the built game as a separate process in its own temporary folder and judges
 * it from outside, by exit status, console text and any dump it writes. Status 0 means the run
 * went through, 2 that an option or script was refused, and 1 that no display could be reached.
 * The tests go through AppRun, except the display one, which builds its own process so that it can
 * set the environment and leave out --headless.
 */
namespace Sprawl.EndToEnd.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A value that is not a number ("wide") gets the usage text, while one that parses but is out
    /// of range ("0") gets a message about that option. The avatar address must be absolute, use
    /// http or https and carry no query, hence the three refused forms.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0, "--headless")]
    [InlineData(new[] { "--bogus" }, 2, "Usage")]
    [InlineData(new[] { "--headless", "--width", "wide" }, 2, "Usage")]
    [InlineData(new[] { "--headless", "--width", "0" }, 2, "--width must be")]
    [InlineData(new[] { "--headless", "--scene", "nowhere" }, 2, "There is no scene 'nowhere'")]
    [InlineData(new[] { "--headless", "--script", "missing.txt" }, 2, "does not exist")]
    [InlineData(new[] { "--headless", "--avatar-service", "ftp://127.0.0.1/" }, 2, "--avatar-service takes an http or https address")]
    [InlineData(new[] { "--headless", "--avatar-service", "http://127.0.0.1:5080/?user=me" }, 2, "--avatar-service takes an http or https address")]
    [InlineData(new[] { "--headless", "--avatar-service", "avatars" }, 2, "--avatar-service takes an http or https address")]
    public void Options_are_checked_before_the_game_starts(string[] args, int exitCode, string expected)
    {
        using var dir = new TempDir();
        var run = AppRun.Start(dir.Path, needsDisplay: false, args);
        Assert.Equal(exitCode, run.ExitCode);
        // Both streams are joined because help and refusals need not be written to the same one.
        Assert.Contains(expected, run.Output + run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Flying_starts_in_the_city_without_naming_it()
    {
        using var dir = new TempDir();
        // The script names fly.json without a folder and the test reads it from the temporary
        // folder, so relative dump paths have to land there.
        var script = dir.Write("fly.txt", "wait 0.2\ndump fly.json Player\nquit\n");
        // No --scene is passed, so the scene name found in the dump can only follow from --fly.
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--fly", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("\"name\": \"city\"", File.ReadAllText(dir.File("fly.json")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_display_that_cannot_be_reached_ends_the_run_with_a_message_not_a_crash()
    {
        using var dir = new TempDir();
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { WorkingDirectory = dir.Path, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sprawl.dll"));
        psi.ArgumentList.Add("--prefs");
        psi.ArgumentList.Add(dir.File("prefs.json"));
        // A display number nothing listens on: the X connection is refused at once.
        psi.Environment["DISPLAY"] = ":187";
        // Keeps any configuration the game looks up inside the temporary folder, away from the
        // user's own.
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir.Path, "config");
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Both pipes are drained while the game runs; if one filled up, the game would block on
        // writing and not reach its exit.
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        // A game that hangs instead of giving up makes the wait throw after a minute, which fails
        // the test.
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await p.WaitForExitAsync(limit.Token).ConfigureAwait(true);
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("No display", await error.ConfigureAwait(true), StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_error_names_its_line_and_exits_2()
    {
        using var dir = new TempDir();
        var script = dir.Write("bad.txt", "wait 0.1\nwiat 1\nquit\n");
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("bad.txt:2: unknown command 'wiat'", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_command_stops_the_script_with_its_line()
    {
        using var dir = new TempDir();
        var script = dir.Write("click.txt", "# a comment line\nwait 0.1\nclick \"No Such Button\"\nquit\n");
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "1", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("click.txt:3:", run.Error, StringComparison.Ordinal);
    }
}
