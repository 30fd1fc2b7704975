namespace Sprawl.EndToEnd.Tests;

using System.Text.Json;

/// <summary>The built game played on the gamepad alone, by a script's pad commands, from the title menu on.</summary>
public class PadTests
{
    private static float Distance(float[] a, float[] b) => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[2] - b[2]) * (a[2] - b[2]));

    /// <summary>
    /// The first minute: A frames PLAY and A presses it; in the city the stick walks to the car parked 8 m east and
    /// 10 m south of the start (the view looks north), Y gets in, the right trigger drives, the left one stops the
    /// car, Y gets out and X throws a punch. No key is touched.
    /// </summary>
    [Fact]
    public void The_first_minute_plays_on_the_pad_alone_from_the_menu_to_a_punch()
    {
        using var dir = new TempDir();
        var script = dir.Write("pad.txt", """
            pad button press A
            wait 0.3
            pad button press A
            wait 14
            dump city.json Player
            pad stick left 0.62 -0.78
            wait 3.4
            pad stick left 0 0
            wait 0.3
            dump near.json Player
            pad button press Y
            wait 0.5
            dump board.json Player Hatchback
            pad trigger right 1
            wait 8
            dump drive.json Player Hatchback
            pad trigger right 0
            pad trigger left 1
            wait 3
            pad trigger left 0
            wait 1
            pad button press Y
            wait 0.5
            dump out.json Player
            pad button press X
            wait 0.1
            dump punch.json Player
            """);
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("[error", run.Output, StringComparison.Ordinal);

        using (var city = JsonDocument.Parse(File.ReadAllText(dir.File("city.json"))))
            Assert.Equal("city", city.RootElement.GetProperty("scene").GetProperty("name").GetString());
        var near = Dump.Read(dir.File("near.json"));
        Assert.Equal("Hatchback (CarController)", near.Player.Component("Player").GetProperty("carController").GetString());
        var board = Dump.Read(dir.File("board.json"));
        Assert.True(board.Riding, "Y at the car's door should put the player in it.");
        var drive = Dump.Read(dir.File("drive.json"));
        Assert.True(drive.Riding);
        var driven = Distance(board.Named("Hatchback").Position, drive.Named("Hatchback").Position);
        Assert.True(driven > 50f, $"the right trigger should drive the car away: it went {driven:0} m.");
        Assert.False(Dump.Read(dir.File("out.json")).Riding, "Y again should put the player back on foot.");
        Assert.True(Dump.Read(dir.File("punch.json")).Player.Component("PlayerAttack").GetProperty("isAttacking").GetBoolean(), "X should throw a punch.");
    }
}
