using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>What makes one motorbike model itself: its look, mass, frame and tuning.</summary>
public sealed record BikeTuning
{
    public required string Name { get; init; }
    public required Color Paint { get; init; }
    /// <summary>The bike with its rider, kg.</summary>
    public float Mass { get; init; } = 280f;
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
    /// <summary>The engine's torque factor: the motor torque builds up to about ten times the engine's torque through the gear.</summary>
    public float BikePower { get; init; } = 4f;
    public float ShiftPower { get; init; } = 5f;
    /// <summary>The deceleration the brakes give, in g, kept under what locks the wheels, as a rider on the limit (or ABS) holds them.</summary>
    public float BrakeG { get; init; } = 0.95f;
    /// <summary>Engine braking on each wheel when the throttle is shut, N·m.</summary>
    public float CoastBrake { get; init; } = 50f;
    /// <summary>The rear tire's extra grip under power, for the load a real bike moves onto it.</summary>
    public float RearGrip { get; init; } = 1.8f;
    public float ShiftUpRPM { get; init; } = 3200f;
    public float ShiftDownRPM { get; init; } = 1400f;
    public float MaxSteerAngle { get; init; } = 30f;
    public float MaxTurn { get; init; } = 1.5f;
    public float MaxWheelie { get; init; } = 40f;
    /// <summary>How often each end bobs on its spring, Hz; the springs and dampers come from it and the mass.</summary>
    public float RideFrequency { get; init; } = 1.8f;
    public float DampingRatio { get; init; } = 0.4f;
    /// <summary>Both tires' grip: sports-touring rubber on dry asphalt.</summary>
    public float Stiffness { get; init; } = 1.2f;
    public float LimitForwardSpeed { get; init; } = 220f;
    public float[] Gears { get; init; } = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
}
