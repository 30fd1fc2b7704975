namespace Sprawl.Tests.Journeys;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.VehicleTemplates;

/// <summary>
/// The player's journeys in the real city with the desktop keys (G boards and leaves, L takes the ladder, W and S
/// climb, B lies down or sits), standing where the city's own places are: moving a place moves its journeys. Each
/// starts with a second for the city to settle.
/// </summary>
public static class CityJourneys
{
    /// <summary>The car that waits beside the start when the command line asks for no other.</summary>
    public static string ParkedCar => CarTemplates.All[0].Name;

    /// <summary>Beside the car's door and the motorbike's flank at the spots beside the start: inside each one's volume.</summary>
    public static Vector3 BesideTheCar => CityPlaces.ParkingSpot("CarParking0") + new Vector3(-2f, 0.35f, 0f);
    public static Vector3 BesideTheBike => CityPlaces.ParkingSpot("BikeParking0") + new Vector3(-1.2f, 0.35f, 0f);

    /// <summary>In the yard before the house's ladder, inside its volume.</summary>
    public static Vector3 BeforeTheLadder => CityPlaces.HouseLadderFoot + new Vector3(0f, 0.05f, 1.45f);

    /// <summary>On the floor beside the bed and before the sofa, inside each spot's volume.</summary>
    public static Vector3 BesideTheBed => CityPlaces.BedSpot + new Vector3(1.7f, -0.5f, 0f);
    public static Vector3 BeforeTheSofa => CityPlaces.SeatSpot + new Vector3(-1.2f, -0.4f, 0f);

    /// <summary>A second for the city to settle, then put at the place with half a second to land there.</summary>
    // The city shows its controls 2 s in, so the journeys set off once the buttons they check are there.
    private static Journey StartAt(Vector3 place) => new Journey().Wait(2).Teleport(place).Wait(0.5);

    /// <summary>
    /// From the start on foot to the car parked beside it, 18 s at the wheel, and out again. The car stands 8 m east
    /// and 10 m south of the start and the camera looks north, so D with S walks there: the walk follows that offset,
    /// so a parking spot moved well away from the start needs new keys here.
    /// </summary>
    public static class WalkToTheCar
    {
        public static readonly JourneyCheck Near = new("near", "Player");
        public static readonly JourneyCheck Boarded = new("board", "Player", ParkedCar);
        /// <summary>One look at the end of each second at the wheel.</summary>
        public static readonly JourneyCheck[] Legs = [.. Enumerable.Range(1, 18).Select(i => new JourneyCheck($"leg{i}", "Player", ParkedCar))];
        public static readonly JourneyCheck Out = new("out", "Player", ParkedCar);

        public static Journey Steps { get; } = new Journey()
            .Wait(1)
            // The keys walk; shift held, they run, and the car is reached in the time.
            .HoldFor(3.4, Key.LeftShift, Key.D, Key.S).Wait(0.3)
            .Check(Near)
            .Press(Key.G).Wait(0.5)
            .Check(Boarded)
            .Hold(Key.W).Each(Legs, (j, leg) => j.Wait(1).Check(leg)).Release(Key.W)
            .Wait(4)
            .Press(Key.G).Wait(0.5)
            .Check(Out);
    }

    /// <summary>Put beside the parked car, the player boards it, drives off and brakes, and gets out.</summary>
    public static class BoardTheCar
    {
        public static readonly JourneyCheck Boarded = new("board", "Player", ParkedCar);
        public static readonly JourneyCheck Driven = new("drive", "Player", ParkedCar);
        public static readonly JourneyCheck Out = new("out", "Player", ParkedCar);

        public static Journey Steps { get; } = StartAt(BesideTheCar)
            .Press(Key.G).Wait(0.5)
            .Check(Boarded)
            .HoldFor(4, Key.W)
            .HoldFor(2, Key.S)
            .Wait(1)
            .Check(Driven)
            .Press(Key.G).Wait(0.5)
            .Check(Out);
    }

    /// <summary>Put beside the motorbike spot, the player gets on whatever bike waits there.</summary>
    public static class BoardTheBike
    {
        public static readonly JourneyCheck Riding = new("ride", "Player");

        public static Journey Steps { get; } = StartAt(BesideTheBike)
            .Press(Key.G).Wait(0.5)
            .Check(Riding);
    }

    /// <summary>
    /// Up the house's ladder onto the roof and back down. Taking the ladder swings the camera behind the climber, so
    /// W climbs and then walks on over the roof: it is let go a few frames after the step off (2.38 s up), while the
    /// player is still by the ladder's top.
    /// </summary>
    public static class ClimbTheLadder
    {
        public static readonly JourneyCheck Foot = new("foot", "Player", "LadderButton", "Caption");
        public static readonly JourneyCheck On = new("on", "Player", "LadderPanel");
        public static readonly JourneyCheck Roof = new("roof", "Player", "LadderButton", "Caption");
        public static readonly JourneyCheck Down = new("down", "Player", "LadderPanel");

        public static Journey Steps { get; } = StartAt(BeforeTheLadder)
            .Check(Foot)
            .Press(Key.L).Wait(0.2)
            .Check(On)
            .HoldFor(2.45, Key.W).Wait(0.5)
            .Check(Roof)
            .Press(Key.L).Wait(0.2)
            .HoldFor(3, Key.S).Wait(0.3)
            .Check(Down);
    }

    /// <summary>On the bed in the house's bedroom and up again by walking.</summary>
    public static class LieOnTheBed
    {
        public static readonly JourneyCheck AtTheBed = new("bed", "Player", "Instruction", "SleepButton");
        public static readonly JourneyCheck Asleep = new("asleep", "Player", "WakeButton");
        public static readonly JourneyCheck Awake = new("awake", "Player", "WakeButton", "Instruction");

        public static Journey Steps { get; } = StartAt(BesideTheBed)
            .Check(AtTheBed)
            .Press(Key.B).Wait(1)
            .Check(Asleep)
            .HoldFor(0.3, Key.W).Wait(0.2)
            .Check(Awake);
    }

    /// <summary>Across the house to the sofa and down onto it; it follows a journey in the house.</summary>
    public static class SitOnTheSofa
    {
        public static readonly JourneyCheck AtTheSofa = new("sofa", "Instruction");
        public static readonly JourneyCheck Seated = new("seated", "Player");

        public static Journey Steps { get; } = new Journey()
            .Teleport(BeforeTheSofa).Wait(0.5)
            .Check(AtTheSofa)
            .Press(Key.B).Wait(1)
            .Check(Seated);
    }
}
