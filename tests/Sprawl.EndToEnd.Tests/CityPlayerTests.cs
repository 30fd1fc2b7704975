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
        RunCity(dir, script);

        var board = Dump.Read(dir.File("board.json"));
        Assert.True(board.Riding, "G beside the parked car should put the player in it.");
        var drive = Dump.Read(dir.File("drive.json"));
        Assert.True(drive.Riding);
        var moved = Distance(board.Named("Hatchback").Position, drive.Named("Hatchback").Position);
        Assert.True(moved > 15f, $"W should drive the car away: it moved {moved:0.0} m.");
        Assert.False(Dump.Read(dir.File("out.json")).Riding, "G again should put the player back on foot.");
    }

    [Fact]
    public void From_the_start_the_player_walks_to_the_parked_car_drives_it_200_metres_and_gets_out()
    {
        using var dir = new TempDir();
        // The hatchback stands 8 m east and 10 m south of the start; the camera looks north, so D with S walks there.
        var drive = string.Join("\n", Enumerable.Range(1, Legs).Select(i => $"wait 1\ndump leg{i}.json Player Hatchback"));
        var script = dir.Write("walk.txt", $"""
            wait 1
            key down D
            key down S
            wait 3.4
            key up D
            key up S
            wait 0.3
            dump near.json Player
            key press G
            wait 0.5
            dump board.json Player Hatchback
            key down W
            {drive}
            key up W
            wait 4
            key press G
            wait 0.5
            dump out.json Player Hatchback
            quit
            """);
        RunCity(dir, script);

        var near = Dump.Read(dir.File("near.json"));
        Assert.True(Distance(near.Player.Position, CityStart) > 8f, "D with S should have walked the player away from the start.");
        Assert.Equal("Hatchback (CarController)", near.Player.Component("Player").GetProperty("carController").GetString());
        var boarded = Dump.Read(dir.File("board.json"));
        Assert.True(boarded.Riding, "G at the car's door should put the player in it.");

        var odometer = 0f;
        var last = boarded.Named("Hatchback").Position;
        for (var i = 1; i <= Legs; i++)
        {
            var leg = Dump.Read(dir.File($"leg{i}.json"));
            Assert.True(leg.Riding);
            odometer += Distance(last, leg.Named("Hatchback").Position);
            last = leg.Named("Hatchback").Position;
        }
        Assert.True(odometer >= 200f, $"W should drive the car 200 m: it covered {odometer:0} m.");

        var off = Dump.Read(dir.File("out.json"));
        Assert.False(off.Riding, "G again should put the player back on foot.");
        Assert.InRange(Distance(off.Player.Position, off.Named("Hatchback").Position), 0.5f, 4f);
    }

    [Fact]
    public void The_player_climbs_the_house_ladder_onto_the_roof_and_back_down()
    {
        using var dir = new TempDir();
        // The house's ladder stands on its north wall: its foot is at (287, 0.15, 962.85), its top over the roof's edge.
        // Taking the ladder swings the camera behind the climber, so W climbs and then walks on over the roof: it is let
        // go a few frames after the step off (2.38 s up), while the player is still by the ladder's top.
        var script = dir.Write("ladder.txt", """
            wait 1
            teleport 287 0.2 964.3
            wait 0.5
            dump foot.json Player LadderButton Caption
            key press L
            wait 0.2
            dump on.json Player LadderPanel
            key down W
            wait 2.45
            key up W
            wait 0.5
            dump roof.json Player LadderButton Caption
            key press L
            wait 0.2
            key down S
            wait 3
            key up S
            wait 0.3
            dump down.json Player LadderPanel
            quit
            """);
        RunCity(dir, script);

        var foot = Dump.Read(dir.File("foot.json"));
        Assert.True(foot.Named("LadderButton").Active);
        Assert.Equal("Climb up", foot.Caption("GameScreen/LadderButton/Caption"));
        var on = Dump.Read(dir.File("on.json"));
        Assert.True(on.Player.Component("PlayerLadder").GetProperty("isClimbing").GetBoolean(), "L at the ladder's foot should put the player on it.");
        Assert.True(on.Named("LadderPanel").Active);

        var roof = Dump.Read(dir.File("roof.json"));
        Assert.False(roof.Player.Component("PlayerLadder").GetProperty("isClimbing").GetBoolean(), "reaching the top should put the player back on foot.");
        Assert.True(roof.Player.Position[1] > 4f, $"the player should stand on the roof, not at y = {roof.Player.Position[1]}.");
        Assert.Equal("Go Down", roof.Caption("GameScreen/LadderButton/Caption"));

        var down = Dump.Read(dir.File("down.json"));
        Assert.False(down.Player.Component("PlayerLadder").GetProperty("isClimbing").GetBoolean());
        Assert.False(down.Named("LadderPanel").Active);
        Assert.InRange(down.Player.Position[1], -0.2f, 0.6f);
    }

    [Fact]
    public void The_player_lies_on_the_bed_gets_up_by_walking_and_sits_on_the_sofa()
    {
        using var dir = new TempDir();
        // The bed's spot is at (270.1, 0.95, 960) in the house's bedroom, the sofa's at (290.3, 0.85, 954).
        var script = dir.Write("house.txt", """
            wait 1
            teleport 271.8 0.45 960
            wait 0.5
            dump bed.json Player Instruction SleepButton
            key press B
            wait 1
            dump asleep.json Player WakeButton
            key down W
            wait 0.3
            key up W
            wait 0.2
            dump awake.json Player WakeButton Instruction
            teleport 289.1 0.45 954
            wait 0.5
            dump sofa.json Instruction
            key press B
            wait 1
            dump seated.json Player
            quit
            """);
        RunCity(dir, script);

        var bed = Dump.Read(dir.File("bed.json"));
        Assert.Equal("Tap to Sleep", bed.Named("Instruction").Component("Text").GetProperty("text").GetString());
        Assert.True(bed.Named("SleepButton").Active);
        var asleep = Dump.Read(dir.File("asleep.json"));
        Assert.False(asleep.Player.Component("PlayerHouse").GetProperty("isWake").GetBoolean(), "B at the bed should lay the player down.");
        // The spot's pose is taken, then the player settles onto the mattress (its top 0.55 m above the floor at 0.255).
        Assert.True(Across(asleep.Player.Position, [270.1f, 0f, 960f]) < 0.05f, "lying down puts the player on the bed's spot.");
        Assert.InRange(asleep.Player.Position[1], 0.78f, 0.96f);
        Assert.True(asleep.Named("WakeButton").Active);
        var awake = Dump.Read(dir.File("awake.json"));
        Assert.True(awake.Player.Component("PlayerHouse").GetProperty("isWake").GetBoolean(), "walking should wake the player.");
        Assert.False(awake.Named("WakeButton").Active);

        Assert.Equal("Tap to Sit", Dump.Read(dir.File("sofa.json")).Named("Instruction").Component("Text").GetProperty("text").GetString());
        var seated = Dump.Read(dir.File("seated.json"));
        Assert.False(seated.Player.Component("PlayerHouse").GetProperty("isWake").GetBoolean());
        Assert.True(Across(seated.Player.Position, [290.3f, 0f, 954f]) < 0.05f, "sitting down puts the player on the sofa's spot.");
        Assert.InRange(seated.Player.Position[1], 0.73f, 0.86f);
    }

    [Fact]
    public void The_vehicle_named_on_the_command_line_waits_at_the_start_and_can_be_ridden()
    {
        using var dir = new TempDir();
        // The motorbike spot beside the start is at (298, 0.15, 920).
        var script = dir.Write("bike.txt", """
            wait 1
            teleport 296.8 0.5 920
            wait 0.5
            key press G
            wait 0.5
            dump ride.json Player
            quit
            """);
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--vehicle", "bike3", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Error);
        var ride = Dump.Read(dir.File("ride.json"));
        Assert.True(ride.Riding, "G beside the bike spot should put the player on the bike asked for.");
        Assert.Equal("Off-road bike (BikeControl)", ride.Player.Component("Player").GetProperty("currBike").GetString());
    }

    private const int Legs = 18;
    private static readonly float[] CityStart = [306f, 3f, 930f];

    /// <summary>Runs the built game headless in the city with a fresh preference file, so the start is the city's own.</summary>
    private static void RunCity(TempDir dir, string script)
    {
        var run = AppRun.Start(dir.Path, needsDisplay: false, "--headless", "--scene", "city", "--prefs", dir.File("prefs.json"), "--script", script);
        Assert.True(run.ExitCode == 0, run.Error);
    }

    /// <summary>The distance on the ground plan, heights left out.</summary>
    private static float Across(float[] a, float[] b) => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[2] - b[2]) * (a[2] - b[2]));

    private static float Distance(float[] a, float[] b) =>
        MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]) + (a[2] - b[2]) * (a[2] - b[2]));
}
