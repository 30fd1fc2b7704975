using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>The four player cars: a light front-driven hatchback, a saloon, a rear-driven sports car and a heavy pickup.</summary>
public static class CarTemplates
{
    /// <summary>A 1.1-litre city car: 0–100 km/h in about 11 s, 180 km/h flat out.</summary>
    public static readonly CarTuning Hatchback = new()
    {
        Name = "Hatchback", Paint = new Color(0.15f, 0.45f, 0.85f), Mass = 1150f,
        Width = 1.66f, Length = 3.8f, BodyHeight = 0.62f, CabinHeight = 0.6f, CabinLength = 2.1f, CabinOffset = -0.35f,
        Style = new CarStyle { CabinToTail = 0.12f, RearRake = 0.3f, TailDrop = 0f, TailLean = 0.03f, NoseRound = 0.42f, SillHeight = 0.2f },
        Wheelbase = 2.45f, Track = 1.42f, WheelRadius = 0.3f, FrontDrive = true, RearDrive = false,
        SuspensionDistance = 0.25f, RideFrequency = 1.45f,
        MaxDriveForce = 1750f, MaxBrakeForce = 5500f, TireFriction = 1.1f, MaxSpeedForward = 50f, AeroDrag = 0.4f, CenterOfMassPosition = 0.6f,
    };

    /// <summary>A family saloon with four-wheel drive: about 9 s to 100 km/h, 220 km/h.</summary>
    public static readonly CarTuning Saloon = new()
    {
        Name = "Saloon", Paint = new Color(0.62f, 0.64f, 0.66f), Mass = 1450f,
        Width = 1.8f, Length = 4.7f, BodyHeight = 0.6f, CabinHeight = 0.58f, CabinLength = 2.3f, CabinOffset = -0.1f,
        Style = new CarStyle { NoseDrop = 0.13f, TailDrop = 0.06f, WindscreenRake = 1.15f, RearRake = 0.9f },
        Wheelbase = 2.8f, Track = 1.55f, WheelRadius = 0.33f, FrontDrive = true, RearDrive = true,
        SuspensionDistance = 0.27f, RideFrequency = 1.35f,
        MaxDriveForce = 1250f, MaxBrakeForce = 6500f, TireFriction = 1.12f, MaxSpeedForward = 61f, AeroDrag = 0.38f, CenterOfMassPosition = 0.55f,
    };

    /// <summary>A rear-driven coupé on sticky tires: 0–100 km/h in under 5 s, 280 km/h, the shortest stop and the most grip.</summary>
    public static readonly CarTuning SportsCar = new()
    {
        Name = "Sports car", Paint = new Color(0.85f, 0.1f, 0.08f), Mass = 1350f,
        Width = 1.9f, Length = 4.4f, BodyHeight = 0.5f, CabinHeight = 0.45f, CabinLength = 1.8f, CabinOffset = -0.3f,
        Style = new CarStyle { SillHeight = 0.16f, NoseDrop = 0.16f, TailDrop = 0.05f, NoseLean = 0.18f, NoseRound = 0.45f, WindscreenRake = 1.4f, RearRake = 1.4f, RoofWidth = 0.78f },
        Wheelbase = 2.6f, Track = 1.62f, WheelRadius = 0.33f, WheelWidth = 0.28f, SuspensionDistance = 0.2f, RideFrequency = 1.7f, DampingRatio = 0.55f,
        FrontDrive = false, RearDrive = true, MaxDriveForce = 4600f, MaxBrakeForce = 7000f, MaxSpeedForward = 78f,
        AeroDrag = 0.37f, AeroDownforce = 1.5f, TireFriction = 1.2f, AntiRoll = 0.45f, CenterOfMassPosition = 0.45f, CenterOfMassHeight = 0.05f,
    };

    /// <summary>A two-tonne pickup on all-season tires: about 10 s to 100 km/h, 180 km/h, slow to turn and long to stop.</summary>
    public static readonly CarTuning Pickup = new()
    {
        Name = "Pickup", Paint = new Color(0.2f, 0.42f, 0.22f), Mass = 2150f,
        Width = 1.95f, Length = 5.2f, BodyHeight = 0.75f, CabinHeight = 0.7f, CabinLength = 1.9f, CabinOffset = 0.75f, OpenBed = true,
        Style = new CarStyle { SillHeight = 0.32f, NoseDrop = 0.05f, NoseLean = 0.05f, NoseRound = 0.25f, TailRound = 0.12f, TailLean = 0f, WindscreenRake = 0.85f, RearRake = 0.1f, RoofWidth = 0.88f, ChromeBumpers = true },
        Wheelbase = 3.2f, Track = 1.65f, WheelRadius = 0.38f, WheelWidth = 0.26f, SuspensionDistance = 0.3f, RideFrequency = 1.3f, DampingRatio = 0.45f,
        FrontDrive = true, RearDrive = true, MaxDriveForce = 1650f, MaxBrakeForce = 10000f, BrakeBalance = 0.65f, MaxSpeedForward = 50f,
        AeroDrag = 0.8f, AeroDownforce = 0.3f, TireFriction = 1f, AntiRoll = 0.25f, MaxSteerAngle = 30f, SteeringLimitRatio = 0.3f,
        CenterOfMassPosition = 0.55f, CenterOfMassHeight = 0.3f,
    };

    public static readonly CarTuning[] All = [Hatchback, Saloon, SportsCar, Pickup];
}
