using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>The four player cars: a light front-driven hatchback, a saloon, a rear-driven sports car and a heavy pickup.</summary>
public static class CarTemplates
{
    public static readonly CarTuning Hatchback = new()
    {
        Name = "Hatchback", Paint = new Color(0.15f, 0.45f, 0.85f), Mass = 1100f,
        Width = 1.66f, Length = 3.8f, BodyHeight = 0.62f, CabinHeight = 0.6f, CabinLength = 2.1f, CabinOffset = -0.35f,
        Wheelbase = 2.45f, Track = 1.42f, WheelRadius = 0.3f, FrontDrive = true, RearDrive = false,
        MaxDriveForce = 2300f, MaxBrakeForce = 4500f, MaxSpeedForward = 44f, AeroDrag = 0.42f, CenterOfMassPosition = 0.6f,
    };

    public static readonly CarTuning Saloon = new()
    {
        Name = "Saloon", Paint = new Color(0.62f, 0.64f, 0.66f), Mass = 1450f,
        Width = 1.8f, Length = 4.7f, BodyHeight = 0.6f, CabinHeight = 0.58f, CabinLength = 2.3f, CabinOffset = -0.1f,
        Wheelbase = 2.8f, Track = 1.55f, WheelRadius = 0.33f, FrontDrive = true, RearDrive = true,
        MaxDriveForce = 1700f, MaxBrakeForce = 5500f, MaxSpeedForward = 52f, AeroDrag = 0.38f, CenterOfMassPosition = 0.52f,
    };

    public static readonly CarTuning SportsCar = new()
    {
        Name = "Sports car", Paint = new Color(0.85f, 0.1f, 0.08f), Mass = 1300f,
        Width = 1.9f, Length = 4.4f, BodyHeight = 0.5f, CabinHeight = 0.45f, CabinLength = 1.8f, CabinOffset = -0.3f,
        Wheelbase = 2.6f, Track = 1.62f, WheelRadius = 0.33f, WheelWidth = 0.28f, SuspensionDistance = 0.15f, Damper = 5500f,
        FrontDrive = false, RearDrive = true, MaxDriveForce = 3400f, MaxBrakeForce = 5500f, MaxSpeedForward = 70f,
        AeroDrag = 0.32f, AeroDownforce = 2f, TireFriction = 1.15f, AntiRoll = 0.45f, CenterOfMassPosition = 0.45f, CenterOfMassHeight = 0.05f,
    };

    public static readonly CarTuning Pickup = new()
    {
        Name = "Pickup", Paint = new Color(0.2f, 0.42f, 0.22f), Mass = 2100f,
        Width = 1.95f, Length = 5.2f, BodyHeight = 0.75f, CabinHeight = 0.7f, CabinLength = 1.9f, CabinOffset = 0.75f, OpenBed = true,
        Wheelbase = 3.2f, Track = 1.65f, WheelRadius = 0.38f, WheelWidth = 0.26f, SuspensionDistance = 0.26f, Damper = 7000f,
        FrontDrive = true, RearDrive = true, MaxDriveForce = 2400f, MaxBrakeForce = 8000f, MaxSpeedForward = 42f,
        AeroDrag = 0.6f, AeroDownforce = 0.5f, AntiRoll = 0.25f, CenterOfMassPosition = 0.45f, CenterOfMassHeight = 0.3f,
    };

    public static readonly CarTuning[] All = [Hatchback, Saloon, SportsCar, Pickup];
}
