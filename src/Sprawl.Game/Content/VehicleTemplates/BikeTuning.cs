using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>What makes one motorbike model itself: its look, mass, frame and tuning.</summary>
public sealed record BikeTuning
{
    public required string Name { get; init; }
    public required Color Paint { get; init; }
    public float Mass { get; init; } = 520f;
    /// <summary>Linear drag of the body, in place of the air drag the bike's model leaves out.</summary>
    public float Drag { get; init; } = 0.02f;
    public float Wheelbase { get; init; } = 1.45f;
    public float WheelRadius { get; init; } = 0.3f;
    public float WheelWidth { get; init; } = 0.14f;
    /// <summary>
    /// The wheel's mass for its spin. The model's default of 1,000 kg makes each wheel a flywheel that weighs as
    /// much as the bike against the engine, and the bike crawls through its gears.
    /// </summary>
    public float WheelWeight { get; init; } = 25f;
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
    /// torque, and at the default the rear wheel spins at any speed. The masses are a bike with its rider and
    /// give the rear tire the load it needs to pass that torque on.
    /// </summary>
    public float BikePower { get; init; } = 12f;
    public float ShiftPower { get; init; } = 15f;
    public float BrakePower { get; init; } = 8000f;
    public float MaxSteerAngle { get; init; } = 30f;
    public float MaxTurn { get; init; } = 1.5f;
    public float MaxWheelie { get; init; } = 40f;
    /// <summary>Twice the model's default, for bikes that weigh twice as much with their rider: the spring must not bottom out.</summary>
    public float Springs { get; init; } = 70000f;
    public float Dampers { get; init; } = 6000f;
    public float Stiffness { get; init; } = 1f;
    public float LimitForwardSpeed { get; init; } = 220f;
    public float[] Gears { get; init; } = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
}
