using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>What makes one motorbike model itself: its look, mass, frame and tuning.</summary>
public sealed record BikeTuning
{
    public required string Name { get; init; }
    public required Color Paint { get; init; }
    /// <summary>The bike with its rider, kg.</summary>
    public float Mass { get; init; } = 280f;
    /// <summary>Drag area of bike and rider (drag coefficient times frontal area), m²: tucked in 0.3, sitting up 0.6–0.7.</summary>
    public float DragArea { get; init; } = 0.55f;
    /// <summary>Height of the centre of mass of bike and rider above the ground, m.</summary>
    public float CentreHeight { get; init; } = 0.65f;
    public float Wheelbase { get; init; } = 1.45f;
    public float WheelRadius { get; init; } = 0.3f;
    public float WheelWidth { get; init; } = 0.14f;
    /// <summary>
    /// The wheel's mass for its spin. The model's default of 1,000 kg makes each wheel a flywheel that weighs as
    /// much as the bike against the engine, and the bike crawls through its gears.
    /// </summary>
    public float WheelWeight { get; init; } = 18f;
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
    /// <summary>Engine braking on the rear wheel when the throttle is shut, N·m.</summary>
    public float CoastBrake { get; init; } = 25f;
    /// <summary>The share of each tire's grip traction control and ABS let the engine and brakes use.</summary>
    public float GripLimit { get; init; } = 0.95f;
    /// <summary>How far the rider can lean before something scrapes, degrees: it bounds the turn at speed.</summary>
    public float MaxLean { get; init; } = 45f;
    /// <summary>The wheels' spin damping, N·m per rad/s: the rolling resistance of tire and bearings.</summary>
    public float WheelDamping { get; init; } = 0.06f;
    /// <summary>Where the engine runs as the clutch slips pulling away: about its best torque.</summary>
    public float ClutchRPM { get; init; } = 1800f;
    public float ShiftUpRPM { get; init; } = 2500f;
    public float ShiftDownRPM { get; init; } = 1400f;
    public float MaxSteerAngle { get; init; } = 30f;
    public float MaxWheelie { get; init; } = 40f;
    /// <summary>How often each end bobs on its spring, Hz; the springs and dampers come from it and the mass.</summary>
    public float RideFrequency { get; init; } = 1.8f;
    public float DampingRatio { get; init; } = 0.4f;
    /// <summary>Both tires' grip: sports-touring rubber on dry asphalt.</summary>
    public float Stiffness { get; init; } = 1.2f;
    public float LimitForwardSpeed { get; init; } = 220f;
    public float[] Gears { get; init; } = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
}
