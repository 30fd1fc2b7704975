using System.Diagnostics;

namespace Sprawl.AvatarService.Tests;

/// <summary>
/// The built game in a window of its own under Xvfb, playing a script, with its own configuration, cache and browser
/// command; the test runs beside it and reads what it wrote once it has quit.
/// </summary>
public sealed class GameRun : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _error;

    public GameRun(string dir, string browser, params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Sprawl.dll");
        Assert.True(File.Exists(app), $"The game was not built next to the tests: {app} is missing.");
        var psi = new ProcessStartInfo { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
        if (File.Exists("/usr/bin/xvfb-run"))
        {
            psi.FileName = "/usr/bin/xvfb-run";
            foreach (var a in new[] { "-a", "-n", (700 + Environment.ProcessId % 200).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x720x24 -noreset", "dotnet", app })
                psi.ArgumentList.Add(a);
        }
        else
        {
            Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "This test opens a window: it needs xvfb-run (Debian package xvfb) or a display.");
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(app);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(dir, "cache");
        psi.Environment["BROWSER"] = browser;
        _process = Process.Start(psi)!;
        _output = _process.StandardOutput.ReadToEndAsync();
        _error = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>Waits for the game to quit and returns its exit code with what it printed.</summary>
    public async Task<(int ExitCode, string Output)> Finished()
    {
        using var limit = new CancellationTokenSource(Limit);
        await _process.WaitForExitAsync(limit.Token);
        return (_process.ExitCode, await _output + await _error);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
