using System.Text.Json;

namespace Sprawl.EndToEnd.Tests;

/// <summary>The built game in the real city, played with the desktop keys as a person would.</summary>
public class CityPlayerTests
{
    [Fact]
    public void The_player_boards_the_car_parked_beside_the_start_drives_it_and_gets_out()
    {
        using var dir = new TempDir();
        // The hatchback waits at the spot just south-east of the start; standing beside its door puts the player in its volume.
        var script = dir.Write("car.txt", """
            wait 1
            teleport 312 0.5 920
            wait 0.5
            key press G
            wait 0.5
            dump board.json Player Hatchback
            key down W
            wait 4
            key up W
            key down S
            wait 2
            key up S
            wait 1
            dump drive.json Player Hatchback
            key press G
            wait 0.5
            dump out.json Player Hatchback
            quit
            """);
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Error);

        var (boarded, start) = Read(dir.File("board.json"));
        Assert.True(boarded, "G beside the parked car should put the player in it.");
        var (stillIn, driven) = Read(dir.File("drive.json"));
        Assert.True(stillIn);
        Assert.True(Distance(start, driven) > 15f, $"W should drive the car away: it moved {Distance(start, driven):0.0} m.");
        var (riding, _) = Read(dir.File("out.json"));
        Assert.False(riding, "G again should put the player back on foot.");
    }

    /// <summary>Whether the player rides, and where the car stands, from a dump of the two.</summary>
    private static (bool Riding, float[] Car) Read(string path)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(path));
        var objects = dump.RootElement.GetProperty("objects").EnumerateArray().ToList();
        // Riding, the player hangs from the car's seat, so it is found by its component rather than its path.
        var player = objects.First(o => o.GetProperty("components").TryGetProperty("Player", out _));
        var car = objects.First(o => o.GetProperty("name").GetString() == "Hatchback");
        var riding = player.GetProperty("components").GetProperty("Player").GetProperty("isRide").GetBoolean();
        return (riding, car.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray());
    }

    private static float Distance(float[] a, float[] b) =>
        MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]) + (a[2] - b[2]) * (a[2] - b[2]));
}
