/*
 * Plays scripted key presses in a headless run of the game and checks the state it dumped along
 * the way. In both tests Run goes first and must finish, because the dumps are read only
 * afterwards. Object then picks one object out of a dump by name, and Position and Component read
 * its values. Teleports between the steps put the player at a known place, so a later step does
 * not depend on how far an earlier walk went.
 */
using System.Text.Json;

namespace Sprawl.EndToEnd.Tests;

/// <summary>The player driven by keys in the "walk" scene, the built game headless: walking, a car ride, the ladder and the bed.</summary>
public class PlayerTests
{
    /// <summary>
    /// The parsed document is not disposed here because the returned element still reads from it. A
    /// name missing from the dump makes First throw, which fails the test.
    /// </summary>
    private static JsonElement Object(TempDir dir, string file, string name) =>
        JsonDocument.Parse(File.ReadAllText(dir.File(file))).RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name);

    /// <summary>
    /// Gives x, y, z in that order: the tests use index 1 as height and index 2 as the distance
    /// along z.
    /// </summary>
    private static float[] Position(JsonElement o) => [.. o.GetProperty("position").EnumerateArray().Select(e => e.GetSingle())];

    private static JsonElement Component(JsonElement o, string type) => o.GetProperty("components").GetProperty(type);

    /// <summary>
    /// The scripts have no quit command, so this relies on the game ending with code 0 after the
    /// last one. Checking the code here shows the game's own error instead of a missing dump later.
    /// The script name is fixed, so a second call in one folder would overwrite the first script.
    /// </summary>
    private static void Run(TempDir dir, string script)
    {
        var file = dir.Write("s.txt", script);
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "walk", "--prefs", dir.File("prefs.json"), "--script", file);
        Assert.True(run.ExitCode == 0, run.Error);
    }

    [Fact]
    public void The_player_walks_boards_the_parked_car_drives_away_and_gets_out()
    {
        using var dir = new TempDir();
        Run(dir, """
            wait 1
            key down LEFT_SHIFT
            key down W
            wait 1
            key up W
            key up LEFT_SHIFT
            dump walk.json Player
            teleport 2.9 0 8
            wait 0.3
            key press G
            wait 0.3
            dump seated.json Player
            key down W
            wait 8
            key up W
            wait 2
            key press G
            wait 0.3
            dump out.json Player Hatchback
            """);
        Assert.True(Position(Object(dir, "walk.json", "Player"))[2] > 3f);
        var seated = Object(dir, "seated.json", "Player");
        Assert.True(Component(seated, "Player").GetProperty("isRide").GetBoolean());
        // Boarding moves the player under the car's seat in the hierarchy, so the path shows it as
        // well as isRide. After getting out the path is plain "Player" again, at the root.
        Assert.EndsWith("DriverSeat/Player", seated.GetProperty("path").GetString(), StringComparison.Ordinal);
        var player = Object(dir, "out.json", "Player");
        Assert.False(Component(player, "Player").GetProperty("isRide").GetBoolean());
        Assert.Equal("Player", player.GetProperty("path").GetString());
        // This is a z coordinate, not a distance driven: the player boards from z 8, so passing 60
        // takes a drive of roughly 50 m.
        Assert.True(Position(Object(dir, "out.json", "Hatchback"))[2] > 60f);
    }

    [Fact]
    public void The_player_climbs_onto_the_roof_comes_back_down_and_rests_on_the_bed()
    {
        using var dir = new TempDir();
        // W is held for 2.45 s and the height dumped at once, at the upper end of the climb. The
        // way down starts from a teleport onto the roof, so it does not need the climb to have
        // ended exactly there.
        Run(dir, """
            wait 1
            teleport -13 0 22.2
            wait 0.3
            dump near.json Player
            key press L
            key down W
            wait 2.45
            key up W
            dump top.json Player
            teleport -13 4 19.2
            wait 0.3
            dump roof.json Player
            key press L
            key down S
            wait 4
            key up S
            dump bottom.json Player
            teleport 8 0 -3.5
            wait 0.3
            key press B
            wait 0.5
            dump bed.json Player
            """);
        // isTop tells the two ends of the ladder apart: false at its foot, true on the roof.
        Assert.False(Component(Object(dir, "near.json", "Player"), "PlayerLadder").GetProperty("isTop").GetBoolean());
        Assert.InRange(Position(Object(dir, "top.json", "Player"))[1], 2.5f, 4.5f);
        Assert.True(Component(Object(dir, "roof.json", "Player"), "PlayerLadder").GetProperty("isTop").GetBoolean());
        var bottom = Object(dir, "bottom.json", "Player");
        // L is not pressed again on the way down, so climbing has to end by itself when the player
        // reaches the ground within the 4 s.
        Assert.False(Component(bottom, "PlayerLadder").GetProperty("isClimbing").GetBoolean());
        Assert.InRange(Position(bottom)[1], -0.5f, 0.6f);
        Assert.False(Component(Object(dir, "bed.json", "Player"), "PlayerHouse").GetProperty("isWake").GetBoolean());
    }
}
