using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>The six motorbikes: street, sport, cruiser, off-road, scooter and police.</summary>
public static class BikeTemplates
{
    public static readonly BikeTuning Street = new() { Name = "Street bike", Paint = new Color(0.9f, 0.55f, 0.1f) };

    public static readonly BikeTuning Sport = new()
    {
        Name = "Sport bike", Paint = new Color(0.1f, 0.3f, 0.9f), Mass = 460f, Drag = 0.012f, Wheelbase = 1.4f,
        BodyHeight = 0.38f, SeatHeight = 0.55f, HandlebarHeight = 0.5f, HandlebarWidth = 0.55f,
        BikePower = 15f, ShiftPower = 19f, MaxTurn = 1.8f, Springs = 80000f, LimitForwardSpeed = 240f,
    };

    public static readonly BikeTuning Cruiser = new()
    {
        Name = "Cruiser", Paint = new Color(0.15f, 0.12f, 0.12f), Mass = 660f, Drag = 0.018f, Wheelbase = 1.7f,
        WheelRadius = 0.33f, WheelWidth = 0.18f, TankLength = 0.7f, SeatHeight = 0.38f, HandlebarHeight = 0.8f, HandlebarWidth = 0.9f,
        BikePower = 13.5f, ShiftPower = 15f, MaxTurn = 1.1f, MaxWheelie = 25f, Springs = 84000f, Dampers = 7500f,
        LimitForwardSpeed = 190f, Gears = [-10f, 9f, 6.2f, 4.8f, 3.6f, 2.8f],
    };

    public static readonly BikeTuning OffRoad = new()
    {
        Name = "Off-road bike", Paint = new Color(0.35f, 0.75f, 0.15f), Mass = 400f, Drag = 0.03f, Wheelbase = 1.5f,
        WheelRadius = 0.34f, WheelWidth = 0.12f, TankLength = 0.6f, SeatHeight = 0.7f, HandlebarHeight = 0.75f, HandlebarWidth = 0.8f,
        BikePower = 11f, ShiftPower = 14f, MaxSteerAngle = 35f, MaxWheelie = 50f, Springs = 56000f, Dampers = 4800f, Stiffness = 1.1f,
        LimitForwardSpeed = 170f, Gears = [-10f, 10f, 7f, 5f, 3.6f, 3f],
    };

    public static readonly BikeTuning Scooter = new()
    {
        Name = "Scooter", Paint = new Color(0.95f, 0.85f, 0.75f), Mass = 300f, Drag = 0.04f, Wheelbase = 1.25f,
        WheelRadius = 0.22f, WheelWidth = 0.12f, TankLength = 0.5f, SeatHeight = 0.5f, HandlebarHeight = 0.75f, HandlebarWidth = 0.6f,
        StepThrough = true, BikePower = 7f, ShiftPower = 8.5f, BrakePower = 5000f, MaxTurn = 1.2f, MaxWheelie = 20f,
        Springs = 48000f, Dampers = 3900f, LimitForwardSpeed = 130f, Gears = [-10f, 9f, 6.5f, 5f, 4f, 3.4f],
    };

    public static readonly BikeTuning Police = new()
    {
        Name = "Police bike", Paint = new Color(0.95f, 0.95f, 0.97f), Mass = 600f, Drag = 0.02f, Wheelbase = 1.55f,
        WheelRadius = 0.32f, SeatHeight = 0.5f, HandlebarHeight = 0.7f, HandlebarWidth = 0.8f, Beacons = true,
        BikePower = 14f, ShiftPower = 16.5f, MaxTurn = 1.4f, MaxWheelie = 30f, Springs = 80000f, Dampers = 6900f,
    };

    public static readonly BikeTuning[] All = [Street, Sport, Cruiser, OffRoad, Scooter, Police];
}
