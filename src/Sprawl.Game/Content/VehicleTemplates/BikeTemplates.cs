using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>The six motorbikes: street, sport, cruiser, off-road, scooter and police.</summary>
public static class BikeTemplates
{
    /// <summary>A middleweight naked bike, 280 kg with its rider: about 4 s to 100 km/h, 200 km/h.</summary>
    public static readonly BikeTuning Street = new()
    {
        Name = "Street bike", Paint = new Color(0.9f, 0.55f, 0.1f), Mass = 280f, BikePower = 22f, ShiftPower = 27f,
        Gears = [-10f, 8f, 5.6f, 4.3f, 3.4f, 2.8f],
    };

    /// <summary>A litre sports bike, 270 kg with its rider: 0–100 km/h in about 3 s, 260 km/h.</summary>
    public static readonly BikeTuning Sport = new()
    {
        Name = "Sport bike", Paint = new Color(0.1f, 0.3f, 0.9f), Mass = 270f, Drag = 0.012f, Wheelbase = 1.4f,
        BodyHeight = 0.38f, SeatHeight = 0.55f, HandlebarHeight = 0.5f, HandlebarWidth = 0.55f, RideFrequency = 2f,
        BikePower = 34f, ShiftPower = 41f, RearGrip = 2f, BrakeG = 1f, MaxTurn = 1.8f, LimitForwardSpeed = 240f,
        Gears = [-10f, 7f, 5f, 3.8f, 3f, 2.4f],
    };

    /// <summary>A big cruiser, 380 kg with its rider: about 5 s to 100 km/h, 180 km/h, soft and slow to lean.</summary>
    public static readonly BikeTuning Cruiser = new()
    {
        Name = "Cruiser", Paint = new Color(0.15f, 0.12f, 0.12f), Mass = 380f, Drag = 0.018f, Wheelbase = 1.7f,
        WheelRadius = 0.33f, WheelWidth = 0.18f, TankLength = 0.7f, SeatHeight = 0.38f, HandlebarHeight = 0.8f, HandlebarWidth = 0.9f,
        BikePower = 23f, ShiftPower = 28f, RearGrip = 1.6f, BrakeG = 0.85f, MaxTurn = 1.1f, MaxWheelie = 25f, RideFrequency = 1.6f,
        LimitForwardSpeed = 190f, Gears = [-10f, 8f, 5.8f, 4.5f, 3.6f, 3f],
    };

    /// <summary>An enduro bike, 195 kg with its rider: quick off the line, 150 km/h, long soft springs.</summary>
    public static readonly BikeTuning OffRoad = new()
    {
        Name = "Off-road bike", Paint = new Color(0.35f, 0.75f, 0.15f), Mass = 195f, Drag = 0.03f, Wheelbase = 1.5f,
        WheelRadius = 0.34f, WheelWidth = 0.12f, TankLength = 0.6f, SeatHeight = 0.7f, HandlebarHeight = 0.75f, HandlebarWidth = 0.8f,
        BikePower = 11f, ShiftPower = 13f, BrakeG = 0.85f, Stiffness = 1.1f, MaxSteerAngle = 35f, MaxWheelie = 50f, RideFrequency = 1.5f,
        LimitForwardSpeed = 170f, Gears = [-10f, 9f, 6.5f, 5f, 4f, 3.4f],
    };

    /// <summary>A 300 cc scooter, 255 kg with its rider: about 11 s to 100 km/h, 140 km/h.</summary>
    public static readonly BikeTuning Scooter = new()
    {
        Name = "Scooter", Paint = new Color(0.95f, 0.85f, 0.75f), Mass = 255f, Drag = 0.04f, Wheelbase = 1.25f,
        WheelRadius = 0.22f, WheelWidth = 0.12f, TankLength = 0.5f, SeatHeight = 0.5f, HandlebarHeight = 0.75f, HandlebarWidth = 0.6f,
        StepThrough = true, BikePower = 10f, ShiftPower = 12f, RearGrip = 1.3f, BrakeG = 0.8f, MaxTurn = 1.2f, MaxWheelie = 20f,
        LimitForwardSpeed = 130f, Gears = [-10f, 7f, 5.2f, 4.2f, 3.5f, 3f],
    };

    /// <summary>A police tourer, 385 kg with its rider and kit: about 4 s to 100 km/h, 210 km/h.</summary>
    public static readonly BikeTuning Police = new()
    {
        Name = "Police bike", Paint = new Color(0.95f, 0.95f, 0.97f), Mass = 385f, Drag = 0.02f, Wheelbase = 1.55f,
        WheelRadius = 0.32f, SeatHeight = 0.5f, HandlebarHeight = 0.7f, HandlebarWidth = 0.8f, Beacons = true,
        BikePower = 26f, ShiftPower = 31f, BrakeG = 0.9f, MaxTurn = 1.4f, MaxWheelie = 30f,
        Gears = [-10f, 8f, 5.6f, 4.3f, 3.4f, 2.8f],
    };

    public static readonly BikeTuning[] All = [Street, Sport, Cruiser, OffRoad, Scooter, Police];
}
