namespace Sprawl.EndToEnd.Tests;

using System.Text.Json;

/// <summary>
/// The monster yard in the built game, headless: a monster struck by the player's fists turns on the player,
/// runs at it and strikes it down bit by bit; fists kept swinging kill a monster, the kill shows on the stats panel,
/// is stored, and comes back with the next start.
/// </summary>
public class MonsterTests
{
    // South of MonsterSpawn0, facing it, where the wave's first monsters come in the first second.
    private const string Yard = "teleport 910 0.3 108";

    private static string Punches(int count) => string.Concat(Enumerable.Repeat("key press F\nwait 0.5\n", count));

    [Fact]
    public void A_monster_struck_beside_its_spawn_point_hunts_the_player_down_and_hurts_it()
    {
        using var dir = new TempDir();
        var script = dir.Write("hunt.txt", $"""
            wait 2.5
            {Yard}
            wait 0.5
            dump before.json Player
            {Punches(2)}
            wait 6
            dump after.json Player
            quit
            """);
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--seed", "1", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);

        Assert.Equal(100f, Health(Dump.Read(dir.File("before.json"))).GetProperty("currHealth").GetSingle());
        Assert.True(Health(Dump.Read(dir.File("after.json"))).GetProperty("currHealth").GetSingle() < 100f);
    }

    [Fact]
    public void A_monster_beaten_to_death_counts_on_the_panel_and_stays_counted_at_the_next_start()
    {
        using var dir = new TempDir();
        var fight = dir.Write("fight.txt", $"""
            wait 2.5
            {Yard}
            wait 0.5
            {Punches(22)}
            click ButtonKillStats
            wait 0.3
            dump panel.json Mounsters KillStatsPanel txtMonsters
            quit
            """);
        var first = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--seed", "1", "--prefs", dir.File("prefs.json"), "--script", fight);
        Assert.True(first.ExitCode == 0, first.Output + first.Error);
        var panel = Dump.Read(dir.File("panel.json"));
        var kills = panel.Named("Mounsters").Component("MounsterSpawner").GetProperty("killed").GetInt32();
        Assert.True(kills >= 1, $"{kills} kills");
        Assert.True(panel.Named("KillStatsPanel").Active);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.Caption(panel.Named("txtMonsters").Path));
        using (var raw = JsonDocument.Parse(File.ReadAllText(dir.File("panel.json"))))
            Assert.Equal(0f, raw.RootElement.GetProperty("timeScale").GetSingle());
        Assert.Contains($"\"int\": {kills}", File.ReadAllText(dir.File("prefs.json")), StringComparison.Ordinal);

        var again = dir.Write("again.txt", """
            wait 1
            dump again.json Mounsters
            quit
            """);
        var second = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--seed", "1", "--prefs", dir.File("prefs.json"), "--script", again);
        Assert.True(second.ExitCode == 0, second.Output + second.Error);
        Assert.Equal(kills, Dump.Read(dir.File("again.json")).Named("Mounsters").Component("MounsterSpawner").GetProperty("killed").GetInt32());
    }

    private static JsonElement Health(Dump d) => d.Player.Component("PlayerHealth");
}
