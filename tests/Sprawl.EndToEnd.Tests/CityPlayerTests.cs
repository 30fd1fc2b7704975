/*
 * Plays whole journeys through the city in the built game and checks the state it dumps along the
 * way. A journey from CityJourneys supplies both the key presses and the named checks; RunCity
 * turns its steps into a script and runs the game to its end, and Read then opens the dump
 * belonging to a check. A check can therefore be read only after RunCity has played its journey in
 * the same temporary folder. Positions in the dumps are x, y, z arrays in metres, with y as
 * height.
 */
namespace Sprawl.EndToEnd.Tests;

using System.Numerics;
using Sprawl.Game.Content.City;
using Sprawl.Tests.Journeys;

/// <summary>The built game in the real city, played with the desktop keys as a person would, on the city's journeys.</summary>
public class CityPlayerTests
{
    [Fact]
    public void The_player_boards_the_car_parked_beside_the_start_drives_it_and_gets_out()
    {
        using var dir = new TempDir();
        RunCity(dir, CityJourneys.BoardTheCar.Steps);

        var car = CityJourneys.ParkedCar;
        var board = Read(dir, CityJourneys.BoardTheCar.Boarded);
        Assert.True(board.Riding, "G beside the parked car should put the player in it.");
        var drive = Read(dir, CityJourneys.BoardTheCar.Driven);
        Assert.True(drive.Riding);
        // This is the straight line between the car's places at the two checks, so a drive that
        // circled back would measure short.
        var moved = Distance(board.Named(car).Position, drive.Named(car).Position);
        Assert.True(moved > 15f, $"W should drive the car away: it moved {moved:0.0} m.");
        Assert.False(Read(dir, CityJourneys.BoardTheCar.Out).Riding, "G again should put the player back on foot.");
    }

    [Fact]
    public void From_the_start_the_player_walks_to_the_parked_car_drives_it_200_metres_and_gets_out()
    {
        using var dir = new TempDir();
        RunCity(dir, CityJourneys.WalkToTheCar.Steps);

        var car = CityJourneys.ParkedCar;
        var near = Read(dir, CityJourneys.WalkToTheCar.Near);
        Assert.True(Distance(near.Player.Position, CityPlaces.Start) > 8f, "D with S should have walked the player away from the start.");
        // The player must already refer to this car while still on foot, before G is pressed. The
        // dump writes such a reference as the object's name with the component type in brackets.
        Assert.Equal($"{car} (CarController)", near.Player.Component("Player").GetProperty("carController").GetString());
        var boarded = Read(dir, CityJourneys.WalkToTheCar.Boarded);
        Assert.True(boarded.Riding, "G at the car's door should put the player in it.");

        // Adds up the straight lines from check to check. A bend between two checks is cut short,
        // so the sum can fall below the distance really driven but not above it. Legs of 80, 70
        // and 60 m, for example, give 210 m and pass.
        var odometer = 0f;
        var last = boarded.Named(car).Position;
        foreach (var check in CityJourneys.WalkToTheCar.Legs)
        {
            var leg = Read(dir, check);
            Assert.True(leg.Riding);
            odometer += Distance(last, leg.Named(car).Position);
            last = leg.Named(car).Position;
        }
        Assert.True(odometer >= 200f, $"W should drive the car 200 m: it covered {odometer:0} m.");

        var off = Read(dir, CityJourneys.WalkToTheCar.Out);
        Assert.False(off.Riding, "G again should put the player back on foot.");
        // The player must stand beside the car: nearer than 0.5 m would be inside it, and beyond 4
        // m would be somewhere else.
        Assert.InRange(Distance(off.Player.Position, off.Named(car).Position), 0.5f, 4f);
    }

    [Fact]
    public void The_player_climbs_the_house_ladder_onto_the_roof_and_back_down()
    {
        using var dir = new TempDir();
        RunCity(dir, CityJourneys.ClimbTheLadder.Steps);

        var foot = Read(dir, CityJourneys.ClimbTheLadder.Foot);
        Assert.True(foot.Named("LadderButton").Active);
        Assert.Equal("Climb up", foot.Caption("GameScreen/Controller/LadderButton/Caption"));
        var on = Read(dir, CityJourneys.ClimbTheLadder.On);
        Assert.True(on.Player.Component("PlayerLadder").GetProperty("isClimbing").GetBoolean(), "L at the ladder's foot should put the player on it.");
        Assert.True(on.Named("LadderPanel").Active);

        var roof = Read(dir, CityJourneys.ClimbTheLadder.Roof);
        Assert.False(roof.Player.Component("PlayerLadder").GetProperty("isClimbing").GetBoolean(), "reaching the top should put the player back on foot.");
        // The height shows that the player really got up there; leaving the ladder alone would
        // also clear isClimbing.
        Assert.True(roof.Player.Position[1] > 4f, $"the player should stand on the roof, not at y = {roof.Player.Position[1]}.");
        Assert.Equal("Go Down", roof.Caption("GameScreen/Controller/LadderButton/Caption"));

        var down = Read(dir, CityJourneys.ClimbTheLadder.Down);
        Assert.False(down.Player.Component("PlayerLadder").GetProperty("isClimbing").GetBoolean());
        Assert.False(down.Named("LadderPanel").Active);
        // Back at street level, with some room for the ground's own height.
        Assert.InRange(down.Player.Position[1], -0.2f, 0.6f);
    }

    [Fact]
    public void The_player_lies_on_the_bed_gets_up_by_walking_and_sits_on_the_sofa()
    {
        using var dir = new TempDir();
        // Both journeys run in one game, so the sofa's steps start from where the bed's steps
        // leave the player, and all their dumps land in one folder.
        RunCity(dir, CityJourneys.LieOnTheBed.Steps.Then(CityJourneys.SitOnTheSofa.Steps));

        var bed = Read(dir, CityJourneys.LieOnTheBed.AtTheBed);
        Assert.Equal("Tap to Sleep", bed.Named("Instruction").Component("Text").GetProperty("text").GetString());
        Assert.True(bed.Named("SleepButton").Active);
        var asleep = Read(dir, CityJourneys.LieOnTheBed.Asleep);
        Assert.False(asleep.Player.Component("PlayerHouse").GetProperty("isWake").GetBoolean(), "B at the bed should lay the player down.");
        // The spot's pose is taken, then the player settles onto the mattress (its top 0.55 m above the floor at 0.255).
        Assert.True(Across(asleep.Player.Position, CityPlaces.BedSpot) < 0.05f, "lying down puts the player on the bed's spot.");
        // The mattress top is at 0.255 + 0.55 = 0.805 m, so the range runs from just under it to
        // about 0.15 m above.
        Assert.InRange(asleep.Player.Position[1], 0.78f, 0.96f);
        Assert.True(asleep.Named("WakeButton").Active);
        var awake = Read(dir, CityJourneys.LieOnTheBed.Awake);
        Assert.True(awake.Player.Component("PlayerHouse").GetProperty("isWake").GetBoolean(), "walking should wake the player.");
        Assert.False(awake.Named("WakeButton").Active);

        Assert.Equal("Tap to Sit", Read(dir, CityJourneys.SitOnTheSofa.AtTheSofa).Named("Instruction").Component("Text").GetProperty("text").GetString());
        var seated = Read(dir, CityJourneys.SitOnTheSofa.Seated);
        // Sitting clears isWake just as lying down does, so the flag alone does not tell the two
        // apart; the spot and height do.
        Assert.False(seated.Player.Component("PlayerHouse").GetProperty("isWake").GetBoolean());
        Assert.True(Across(seated.Player.Position, CityPlaces.SeatSpot) < 0.05f, "sitting down puts the player on the sofa's spot.");
        Assert.InRange(seated.Player.Position[1], 0.73f, 0.86f);
    }

    [Fact]
    public void The_vehicle_named_on_the_command_line_waits_at_the_start_and_can_be_ridden()
    {
        using var dir = new TempDir();
        RunCity(dir, CityJourneys.BoardTheBike.Steps, "--vehicle", "bike3");
        var ride = Read(dir, CityJourneys.BoardTheBike.Riding);
        Assert.True(ride.Riding, "G beside the bike spot should put the player on the bike asked for.");
        // The player's current bike shows that the --vehicle option was obeyed, as Riding alone
        // would be true on another vehicle too.
        Assert.Equal("Off-road bike (BikeControl)", ride.Player.Component("Player").GetProperty("currBike").GetString());
    }

    /// <summary>Runs the built game headless in the city on the journey's script, with a fresh preference file so the start is the city's own.</summary>
    private static void RunCity(TempDir dir, Journey journey, params string[] options)
    {
        var script = dir.Write("journey.txt", journey.ToScript());
        var run = AppRun.Start(dir.Path, needsDisplay: false, ["--headless", "--scene", "city", .. options, "--prefs", dir.File("prefs.json"), "--script", script]);
        Assert.True(run.ExitCode == 0, run.Error);
    }

    private static Dump Read(TempDir dir, JourneyCheck check) => Dump.Read(dir.File(check.File));

    /// <summary>The distance on the ground plan, heights left out.</summary>
    private static float Across(float[] a, Vector3 b) => MathF.Sqrt((a[0] - b.X) * (a[0] - b.X) + (a[2] - b.Z) * (a[2] - b.Z));

    /// <summary>
    /// Turns the city's vector into the dumps' array form, so both kinds of position are measured
    /// by the one formula below, height included.
    /// </summary>
    private static float Distance(float[] a, Vector3 b) => Distance(a, [b.X, b.Y, b.Z]);

    private static float Distance(float[] a, float[] b) =>
        MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]) + (a[2] - b[2]) * (a[2] - b[2]));
}
