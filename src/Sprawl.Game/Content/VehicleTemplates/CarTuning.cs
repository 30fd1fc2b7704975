using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>What makes one car model itself: its size, look, mass, suspension and tuning.</summary>
public sealed record CarTuning
{
    public required string Name { get; init; }
    public required Color Paint { get; init; }
    public float Mass { get; init; } = 1200f;
    public float Width { get; init; } = 1.7f;
    public float Length { get; init; } = 4f;
    /// <summary>Height of the lower body, from its floor to the waistline.</summary>
    public float BodyHeight { get; init; } = 0.6f;
    public float CabinHeight { get; init; } = 0.55f;
    public float CabinLength { get; init; } = 2f;
    /// <summary>Where the cabin's middle sits along the car, from the body's middle.</summary>
    public float CabinOffset { get; init; }
    /// <summary>A pickup's open bed behind the cabin.</summary>
    public bool OpenBed { get; init; }
    public float Wheelbase { get; init; } = 2.5f;
    public float Track { get; init; } = 1.45f;
    public float WheelRadius { get; init; } = 0.31f;
    public float WheelWidth { get; init; } = 0.22f;
    public float SuspensionDistance { get; init; } = 0.2f;
    public float Damper { get; init; } = 4500f;
    public bool FrontDrive { get; init; }
    public bool RearDrive { get; init; } = true;
    public float DriveBalance { get; init; } = 0.5f;
    public float MaxDriveForce { get; init; } = 2000f;
    /// <summary>
    /// Nothing in the game presses the brake, so this force acts through the rolling resistance alone: a tenth of it
    /// on each of four wheels must hold the car on a 10 % slope, with room to spare.
    /// </summary>
    public float MaxBrakeForce { get; init; } = 5000f;
    public float MaxSpeedForward { get; init; } = 45f;
    public float MaxSpeedReverse { get; init; } = 12f;
    public float TireFriction { get; init; } = 1f;
    public float RollingResistance { get; init; } = 0.1f;
    public float AeroDrag { get; init; } = 0.4f;
    public float AeroDownforce { get; init; } = 1f;
    public float AntiRoll { get; init; } = 0.3f;
    public float MaxSteerAngle { get; init; } = 35f;
    public float CenterOfMassPosition { get; init; } = 0.5f;
    public float CenterOfMassHeight { get; init; } = 0.15f;
}
