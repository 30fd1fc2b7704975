using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>The six motorbikes: street, sport, cruiser, off-road, scooter and police.</summary>
public static class BikeTemplates
{
    /// <summary>A middleweight naked bike, 280 kg with its rider: about 4 s to 100 km/h, 200 km/h.</summary>
    public static readonly BikeTuning Street = new()
    {
        Name = "Street bike", Paint = new Color(0.9f, 0.55f, 0.1f), Mass = 280f, CentreHeight = 0.68f, BrakeG = 1.05f, BikePower = 31.7f, ShiftPower = 38f,
        Gears = [-3.1f, 3.1f, 2.47f, 1.97f, 1.57f, 1.255f],
    };

    /// <summary>A litre sports bike, 270 kg with its rider: 0–100 km/h in about 3 s, 270 km/h.</summary>
    public static readonly BikeTuning Sport = new()
    {
        Name = "Sport bike", Paint = new Color(0.1f, 0.3f, 0.9f), Mass = 270f, DragArea = 0.33f, CentreHeight = 0.55f, Wheelbase = 1.4f,
        BodyHeight = 0.38f, SeatHeight = 0.55f, HandlebarHeight = 0.5f, HandlebarWidth = 0.55f, RideFrequency = 2f,
        BikePower = 46.7f, ShiftPower = 56f, CoastBrake = 40f, BrakeG = 1.2f, Stiffness = 1.3f, MaxLean = 48f, LimitForwardSpeed = 240f,
        Gears = [-2.3f, 2.3f, 1.84f, 1.47f, 1.17f, 0.936f],
    };

    /// <summary>A big cruiser, 380 kg with its rider: about 5 s to 100 km/h, 180 km/h, soft, low and slow to lean.</summary>
    public static readonly BikeTuning Cruiser = new()
    {
        Name = "Cruiser", Paint = new Color(0.15f, 0.12f, 0.12f), Mass = 380f, DragArea = 0.68f, CentreHeight = 0.6f, Wheelbase = 1.7f,
        WheelRadius = 0.33f, WheelWidth = 0.18f, TankLength = 0.7f, SeatHeight = 0.38f, HandlebarHeight = 0.8f, HandlebarWidth = 0.9f,
        BikePower = 27.1f, ShiftPower = 32.5f, CoastBrake = 35f, BrakeG = 0.85f, MaxLean = 35f, MaxWheelie = 25f, RideFrequency = 1.6f,
        LimitForwardSpeed = 190f, Gears = [-3.3f, 3.3f, 2.74f, 2.27f, 1.88f, 1.555f],
    };

    /// <summary>An enduro bike, 195 kg with its rider: quick off the line, 150 km/h, tall, on long soft springs and knobbly tires.</summary>
    public static readonly BikeTuning OffRoad = new()
    {
        Name = "Off-road bike", Paint = new Color(0.35f, 0.75f, 0.15f), Mass = 195f, DragArea = 0.55f, CentreHeight = 0.75f, Wheelbase = 1.5f,
        WheelRadius = 0.34f, WheelWidth = 0.12f, TankLength = 0.6f, SeatHeight = 0.7f, HandlebarHeight = 0.75f, HandlebarWidth = 0.8f,
        BikePower = 13f, ShiftPower = 15.5f, CoastBrake = 10f, BrakeG = 0.85f, Stiffness = 1.05f, MaxLean = 40f, MaxSteerAngle = 35f, MaxWheelie = 50f, RideFrequency = 1.5f,
        LimitForwardSpeed = 170f, Gears = [-4.7f, 4.7f, 3.76f, 3f, 2.4f, 1.92f],
    };

    /// <summary>A 300 cc scooter, 255 kg with its rider: about 12 s to 100 km/h, 140 km/h.</summary>
    public static readonly BikeTuning Scooter = new()
    {
        Name = "Scooter", Paint = new Color(0.95f, 0.85f, 0.75f), Mass = 255f, DragArea = 0.45f, CentreHeight = 0.6f, Wheelbase = 1.25f,
        WheelRadius = 0.22f, WheelWidth = 0.12f, TankLength = 0.5f, SeatHeight = 0.5f, HandlebarHeight = 0.75f, HandlebarWidth = 0.6f,
        StepThrough = true, BikePower = 9.5f, ShiftPower = 11.5f, ClutchRPM = 1200f, ShiftUpRPM = 1800f, ShiftDownRPM = 1000f, BrakeG = 0.9f, CoastBrake = 10f, MaxLean = 40f, MaxWheelie = 20f,
        LimitForwardSpeed = 130f, Gears = [-3.3f, 3.3f, 2.64f, 2.11f, 1.69f, 1.35f],
    };

    /// <summary>A police tourer, 385 kg with its rider and kit: about 4.5 s to 100 km/h, 210 km/h.</summary>
    public static readonly BikeTuning Police = new()
    {
        Name = "Police bike", Paint = new Color(0.95f, 0.95f, 0.97f), Mass = 385f, DragArea = 0.6f, CentreHeight = 0.7f, Wheelbase = 1.55f,
        WheelRadius = 0.32f, SeatHeight = 0.5f, HandlebarHeight = 0.7f, HandlebarWidth = 0.8f, Beacons = true,
        BikePower = 37.8f, ShiftPower = 45f, CoastBrake = 40f, BrakeG = 1f, MaxLean = 42f, MaxWheelie = 30f,
        Gears = [-2.55f, 2.55f, 2.15f, 1.82f, 1.53f, 1.295f],
    };

    public static readonly BikeTuning[] All = [Street, Sport, Cruiser, OffRoad, Scooter, Police];
}
