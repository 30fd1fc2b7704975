using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>What makes one motorbike model itself: its look, mass, frame and tuning.</summary>
public sealed record BikeSpec
{
    public required string Name { get; init; }
    public required Color Paint { get; init; }
    public float Mass { get; init; } = 260f;
    /// <summary>Linear drag of the body, in place of the air drag the bike's model leaves out.</summary>
    public float Drag { get; init; } = 0.05f;
    public float Wheelbase { get; init; } = 1.45f;
    public float WheelRadius { get; init; } = 0.3f;
    public float WheelWidth { get; init; } = 0.14f;
    public float TankLength { get; init; } = 0.8f;
    public float BodyHeight { get; init; } = 0.3f;
    /// <summary>Height of the seat above the wheel centres.</summary>
    public float SeatHeight { get; init; } = 0.5f;
    public float HandlebarWidth { get; init; } = 0.7f;
    public float HandlebarHeight { get; init; } = 0.65f;
    /// <summary>A scooter's step-through floor in place of a tank.</summary>
    public bool StepThrough { get; init; }
    /// <summary>Police lights on a rack behind the seat.</summary>
    public bool Beacons { get; init; }
    /// <summary>
    /// A tenth of the model's default engine torque factor: the motor torque builds up to ten times the engine's
    /// torque, and at the default our 150–330 kg bikes spin their rear wheel at any speed.
    /// </summary>
    public float BikePower { get; init; } = 12f;
    public float ShiftPower { get; init; } = 15f;
    public float BrakePower { get; init; } = 8000f;
    public float MaxSteerAngle { get; init; } = 30f;
    public float MaxTurn { get; init; } = 1.5f;
    public float MaxWheelie { get; init; } = 40f;
    public float Springs { get; init; } = 35000f;
    public float Dampers { get; init; } = 4000f;
    public float Stiffness { get; init; } = 1f;
    public float LimitForwardSpeed { get; init; } = 220f;
    public float[] Gears { get; init; } = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
}
