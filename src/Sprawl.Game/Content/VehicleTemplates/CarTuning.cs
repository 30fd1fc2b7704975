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
    /// <summary>The lines of its body: nose, tail, windscreen and roof.</summary>
    public CarStyle Style { get; init; } = new();
    public float Wheelbase { get; init; } = 2.5f;
    public float Track { get; init; } = 1.45f;
    public float WheelRadius { get; init; } = 0.31f;
    public float WheelWidth { get; init; } = 0.22f;
    /// <summary>Suspension travel; about twice the static deflection its ride frequency gives, so it has as much bump as droop.</summary>
    public float SuspensionDistance { get; init; } = 0.25f;
    /// <summary>How often the body bobs on its springs, Hz: road cars ride at 1.2–1.6, sports cars firmer.</summary>
    public float RideFrequency { get; init; } = 1.4f;
    /// <summary>The dampers' share of critical damping: road cars 0.3–0.5; ours sit at the top, so a car dropped on its wheels settles within a second or two.</summary>
    public float DampingRatio { get; init; } = 0.5f;
    public bool FrontDrive { get; init; }
    public bool RearDrive { get; init; } = true;
    public float DriveBalance { get; init; } = 0.5f;
    public float MaxDriveForce { get; init; } = 2000f;
    /// <summary>
    /// Per wheel: well over what the tire can pass on at its share of the car's weight, so a stamp on the pedal takes
    /// the tires to their limit; the brake balance leans it forward, where the load goes under braking.
    /// </summary>
    public float MaxBrakeForce { get; init; } = 6000f;
    public float BrakeBalance { get; init; } = 0.6f;
    public float MaxSpeedForward { get; init; } = 45f;
    public float MaxSpeedReverse { get; init; } = 12f;
    /// <summary>Modern road tires on dry asphalt grip at about 1.0–1.1 times the load.</summary>
    public float TireFriction { get; init; } = 1.05f;
    /// <summary>
    /// The fraction of the brake force that drags with nothing pressed: with the ground's and the air's drag it
    /// slows a car lifting off at 100 km/h by 0.5–0.8 m/s², as the engine's braking and the tires' rolling do.
    /// </summary>
    public float RollingResistance { get; init; } = 0.02f;
    /// <summary>Below this speed with nothing pressed the brakes close, as in park, and hold the car on a slope.</summary>
    public float HoldSpeed { get; init; } = 1f;
    /// <summary>Below 0.5 the rear tires grip a little more than the front, so the car runs wide at the limit rather than spinning.</summary>
    public float TireFrictionBalance { get; init; } = 0.47f;
    /// <summary>Narrows the lock with speed, so a keyboard's full press does not spin the car on the motorway.</summary>
    public float SteeringLimitRatio { get; init; } = 0.35f;
    public float AeroDrag { get; init; } = 0.4f;
    public float AeroDownforce { get; init; } = 1f;
    public float AntiRoll { get; init; } = 0.3f;
    public float MaxSteerAngle { get; init; } = 35f;
    public float CenterOfMassPosition { get; init; } = 0.5f;
    public float CenterOfMassHeight { get; init; } = 0.15f;
}
