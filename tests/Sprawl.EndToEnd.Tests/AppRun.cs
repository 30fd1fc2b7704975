using System.Diagnostics;

namespace Sprawl.EndToEnd.Tests;

/// <summary>The built game run as its own process, as a player or CI would start it.</summary>
public sealed record AppRun(int ExitCode, string Output, string Error)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    // xvfb-run picks a free display by looking at lock files, so two started at once can pick the same one:
    // window runs take turns, and each asks for a display number of its own. The display must not reset when the
    // game's display probe, its first client, hangs up, or the window that follows finds it gone.
    private static readonly object DisplayGate = new();
    private static int _nextDisplay = 300 + Environment.ProcessId % 400;

    /// <summary>
    /// Runs the game with these arguments. A window run gets a virtual display of its own from xvfb-run when the
    /// machine has it (a shared display may be closed under it by whoever started it), else the current display.
    /// </summary>
    public static AppRun Start(string workDir, bool needsDisplay, params string[] args) => Launch("Sprawl.dll", workDir, needsDisplay, args);

    /// <summary>The same game through the test tools' play, whose scripts also know the tests' own commands (hurt).</summary>
    public static AppRun StartWithTestCommands(string workDir, bool needsDisplay, params string[] args) =>
        Launch("Sprawl.TestTools.dll", workDir, needsDisplay, ["play", .. args]);

    private static AppRun Launch(string dll, string workDir, bool needsDisplay, string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, dll);
        Assert.True(File.Exists(app), $"The game was not built next to the tests: {app} is missing.");
        var psi = new ProcessStartInfo { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true };
        var useXvfb = needsDisplay && File.Exists("/usr/bin/xvfb-run");
        if (needsDisplay && !useXvfb)
            Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "This test opens a window: it needs xvfb-run (Debian package xvfb) or a display.");
        if (useXvfb)
        {
            psi.FileName = "/usr/bin/xvfb-run";
            var display = Interlocked.Increment(ref _nextDisplay);
            foreach (var a in new[] { "-a", "-n", display.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x720x24 -noreset", "dotnet", app })
                psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(app);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Keep the player's own configuration out of the tests.
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(workDir, "config");
        // Each run bakes its own navigation mesh: none reads what an earlier run or the developer's game kept.
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(workDir, "cache");

        if (!useXvfb) return Run(psi, args);
        lock (DisplayGate) return Run(psi, args);
    }

    private static AppRun Run(ProcessStartInfo psi, string[] args)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"Sprawl {string.Join(' ', args)} did not finish within {Limit}.");
        }
        p.WaitForExit();
        return new AppRun(p.ExitCode, stdout.Result, stderr.Result);
    }
}
