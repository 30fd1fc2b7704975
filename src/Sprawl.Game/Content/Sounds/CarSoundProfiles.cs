using Sprawl.Game.Content.VehicleTemplates;

namespace Sprawl.Game.Content.Sounds;

/// <summary>The four cars' voices: a small four, a big six, a sports V8 and a truck's turbo-diesel.</summary>
public static class CarSoundProfiles
{
    public static CarSoundProfile Hatchback { get; } = new()
    {
        Engine = GameSounds.Shared.SmallFourEngine, RefRpm = EngineVoices.SmallFour.RefRpm,
        IdleRpm = 850f, MaxRpm = 6500f, GearUpRpm = 5800f, GearDownRpm = 3400f, Gears = 5,
    };

    /// <summary>A quiet turbo that whistles under load but has no blow-off valve to hear.</summary>
    public static CarSoundProfile Saloon { get; } = new()
    {
        Engine = GameSounds.Shared.BigSixEngine, RefRpm = EngineVoices.BigSix.RefRpm,
        IdleRpm = 700f, MaxRpm = 6500f, GearUpRpm = 6000f, GearDownRpm = 3800f, Gears = 6, IdleVolume = 0.3f,
        TurboVolume = 0.12f, TurboMinRpm = 2500f, TurboMaxRpm = 5000f, TurboMinPitch = 0.7f, TurboMaxPitch = 1.3f,
    };

    public static CarSoundProfile SportsCar { get; } = new()
    {
        Engine = GameSounds.Shared.SportsEngine, RefRpm = EngineVoices.SportsEight.RefRpm,
        IdleRpm = 900f, MaxRpm = 7800f, GearUpRpm = 7200f, GearDownRpm = 5000f, Gears = 6, ThrottleRpmBoost = 500f,
        IdleVolume = 0.4f, MaxVolume = 0.65f, TurboVolume = 0.3f, TurboMinRpm = 3000f, TurboMaxRpm = 6500f, TurboMaxPitch = 1.6f,
        BlowOff = true, BlowOffMinRpm = 4500f,
    };

    /// <summary>A diesel turns slowly and whistles low; it has no blow-off valve, and its gearbox whines louder.</summary>
    public static CarSoundProfile Pickup { get; } = new()
    {
        Engine = GameSounds.Shared.TruckEngine, RefRpm = EngineVoices.TruckDiesel.RefRpm,
        IdleRpm = 650f, MaxRpm = 4300f, GearUpRpm = 3800f, GearDownRpm = 2300f, Gears = 6, ThrottleRpmBoost = 300f, IdleVolume = 0.4f,
        TurboVolume = 0.28f, TurboMinRpm = 1600f, TurboMaxRpm = 3400f, TurboMinPitch = 0.6f, TurboMaxPitch = 1.25f,
        TransmissionMinVolume = 0.12f, TransmissionMaxVolume = 0.25f,
    };

    /// <summary>The voice of a car by its tuning; a car the game does not know gets the saloon's.</summary>
    public static CarSoundProfile For(CarTuning tuning) =>
        ReferenceEquals(tuning, CarTemplates.Hatchback) ? Hatchback
        : ReferenceEquals(tuning, CarTemplates.SportsCar) ? SportsCar
        : ReferenceEquals(tuning, CarTemplates.Pickup) ? Pickup
        : Saloon;
}
