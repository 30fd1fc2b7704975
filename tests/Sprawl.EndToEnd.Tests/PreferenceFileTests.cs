using System.Diagnostics;
using System.Globalization;
using Sprawl.Engine;
using Sprawl.TestTools;

namespace Sprawl.EndToEnd.Tests;

public class PreferenceFileTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_second_game_on_the_same_preferences_says_who_holds_them_exits_2_and_leaves_the_log_alone()
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.json");
        var log = dir.Write("sprawl.log", "the first game's log\n");
        Assert.True(PreferenceLock.TryAcquire(prefs, out var held, out _));
        using (held)
        {
            var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--prefs", prefs, "--script", dir.Write("s.txt", "quit\n"));

            Assert.Equal(2, run.ExitCode);
            Assert.Contains($"Another Sprawl (process {Environment.ProcessId}) is using the preferences at {prefs}", run.Error, StringComparison.Ordinal);
            Assert.Equal("the first game's log\n", File.ReadAllText(log));
            Assert.False(File.Exists(prefs));
        }
    }

    [Fact]
    public void A_preference_file_the_game_cannot_read_is_kept_as_it_was_and_the_game_plays_on_defaults()
    {
        using var dir = new TempDir();
        var prefs = dir.Write("prefs.json", "{ \"$format\": \"sprawl-prefs/1\", \"PosX\": { \"float\": 327 }, \"PosY\": { \"float\": 1 }, \"PosZ\": { \"float\": 191 } }");
        var original = File.ReadAllBytes(prefs);
        AppRun run;
        // Held open for no one else: the game's read fails as it would on a file of another user.
        using (new FileStream(prefs, FileMode.Open, FileAccess.Read, FileShare.None))
            run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "1", "--prefs", prefs, "--script", dir.Write("s.txt", "wait 0.2\ndump out.json Player\nquit\n"));

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("cannot be read", run.Error, StringComparison.Ordinal);
        Assert.Contains("will not save over the file", run.Error, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(prefs));
        using var dump = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dir.File("out.json")));
        Assert.Equal(306f, dump.RootElement.GetProperty("objects")[0].GetProperty("position")[0].GetSingle(), 0.01f);
    }

    /// <summary>
    /// A child saving in a loop is killed at a random moment of its writes, again and again: the file is always the
    /// last store the child reported or the one it was writing, whole. SPRAWL_KILLS sets the number of kills.
    /// </summary>
    [Fact]
    public void A_game_killed_in_the_middle_of_a_save_leaves_the_old_store_or_the_new_one_never_a_broken_file()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("SPRAWL_KILLS"), out var k) ? k : 20;
        var random = new Random(26);
        using var dir = new TempDir();
        var prefs = dir.File("prefs.json");
        var acknowledged = 0;
        int midWrite = 0, ahead = 0;
        for (var round = 0; round < kills; round++)
        {
            var reported = KillWriterAfter(prefs, random.Next(1, 30), random.Next(0, 200_000));
            acknowledged = Math.Max(acknowledged, reported);
            if (File.Exists(prefs + ".tmp")) midWrite++;

            var store = PreferenceStore.Open(prefs);
            Assert.Equal(PreferenceFileStatus.Ok, store.Status);
            var count = store.GetInt("count");
            Assert.InRange(count, acknowledged, acknowledged + 1);
            if (count > acknowledged) ahead++;
            Assert.Equal(PrefsWriter.Payload(count), store.GetString("payload"));
            Assert.Equal(count * 0.5f, store.GetFloat("position"));
            Assert.False(File.Exists(prefs + ".tmp"));
            acknowledged = count;
        }
        output.WriteLine($"{kills} kills: {midWrite} left a temporary file behind, {ahead} left the file one save ahead of the last report; every one left a whole store.");
    }

    /// <summary>Starts the writer, lets it report <paramref name="saves"/> saves, spins a while so the kill lands anywhere in the next, kills it; returns the last count it reported.</summary>
    private static int KillWriterAfter(string prefs, int saves, int spins)
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "Sprawl.TestTools.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { tool, "prefs-writer", prefs }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var last = 0;
        for (var i = 0; i < saves; i++)
        {
            var line = child.StandardOutput.ReadLine();
            if (line == null) Assert.Fail("the writer stopped: " + child.StandardError.ReadToEnd());
            last = int.Parse(line, CultureInfo.InvariantCulture);
        }
        Thread.SpinWait(spins);
        child.Kill(entireProcessTree: true);
        Assert.True(child.WaitForExit(TimeSpan.FromMinutes(1)), "the killed writer did not end");
        // Lines already written before the kill count as reported too.
        while (child.StandardOutput.ReadLine() is { } more) last = int.Parse(more, CultureInfo.InvariantCulture);
        return last;
    }
}
