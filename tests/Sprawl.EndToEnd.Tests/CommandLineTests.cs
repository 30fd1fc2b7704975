namespace Sprawl.EndToEnd.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--help" }, 0, "--headless")]
    [InlineData(new[] { "--bogus" }, 2, "Usage")]
    [InlineData(new[] { "--headless", "--width", "wide" }, 2, "Usage")]
    [InlineData(new[] { "--headless", "--width", "0" }, 2, "--width must be")]
    [InlineData(new[] { "--headless", "--scene", "nowhere" }, 2, "There is no scene 'nowhere'")]
    [InlineData(new[] { "--headless", "--script", "missing.txt" }, 2, "does not exist")]
    public void Options_are_checked_before_the_game_starts(string[] args, int exitCode, string expected)
    {
        using var dir = new TempDir();
        var run = AppRun.Start(dir.Path, needsDisplay: false, args);
        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(expected, run.Output + run.Error, StringComparison.Ordinal);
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
