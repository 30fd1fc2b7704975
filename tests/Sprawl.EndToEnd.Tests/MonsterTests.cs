namespace Sprawl.EndToEnd.Tests;

using System.Text.Json;

/// <summary>
/// The monster yard in the built game, headless: a monster struck by the player's fists turns on the player,
/// runs at it and strikes it down bit by bit; a monster shot until it dies is counted; the kill
/// is stored, and shows on the stats panel at the next start.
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
    public void A_monster_shot_dead_is_counted_kept_and_shown_on_the_panel_at_the_next_start()
    {
        using var dir = new TempDir();
        // 14 m short of the spawn point, the assault rifle held on the first monsters to come.
        var fight = dir.Write("fight.txt", """
            wait 2.5
            teleport 910 0.3 104
            wait 0.3
            key press Q
            wait 0.2
            click Weapon4
            wait 0.8
            mouse down
            wait 6
            mouse up
            wait 0.5
            dump fight.json Mounsters
            quit
            """);
        var first = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--seed", "1", "--prefs", dir.File("prefs.json"), "--script", fight);
        Assert.True(first.ExitCode == 0, first.Output + first.Error);
        var kills = Dump.Read(dir.File("fight.json")).Named("Mounsters").Component("MounsterSpawner").GetProperty("killed").GetInt32();
        Assert.True(kills >= 1, $"{kills} kills");
        Assert.Contains($"\"int\": {kills}", File.ReadAllText(dir.File("prefs.json")), StringComparison.Ordinal);

        var again = dir.Write("again.txt", """
            wait 3
            click ButtonKillStats
            wait 0.3
            dump panel.json Mounsters KillStatsPanel txtMonsters txtWitches txtZombies
            quit
            """);
        var second = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--seed", "1", "--prefs", dir.File("prefs.json"), "--script", again);
        Assert.True(second.ExitCode == 0, second.Output + second.Error);
        var panel = Dump.Read(dir.File("panel.json"));
        Assert.Equal(kills, panel.Named("Mounsters").Component("MounsterSpawner").GetProperty("killed").GetInt32());
        Assert.True(panel.Named("KillStatsPanel").Active);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.Caption(panel.Named("txtMonsters").Path));
        Assert.Equal(("0", "0"), (panel.Caption(panel.Named("txtWitches").Path), panel.Caption(panel.Named("txtZombies").Path)));
        using var raw = JsonDocument.Parse(File.ReadAllText(dir.File("panel.json")));
        Assert.Equal(0f, raw.RootElement.GetProperty("timeScale").GetSingle());
    }

    private static JsonElement Health(Dump d) => d.Player.Component("PlayerHealth");
}
