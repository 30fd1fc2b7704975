using Sprawl.Engine.Audio;
using static Sprawl.Game.Content.Sounds.SoundSynth;

namespace Sprawl.Game.Content.Sounds;

/// <summary>The game's sounds, synthesised once at start-up and shared by every scene.</summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> Built = new(() => new GameSounds());

    public static GameSounds Shared => Built.Value;

    /// <summary>The motorbikes' twin, at 3000 rpm.</summary>
    public AudioClip EngineLoop { get; } = Clip("Engine", EngineSynth.Build(EngineVoices.BikeTwin));
    public AudioClip SmallFourEngine { get; } = Clip("Small four engine", EngineSynth.Build(EngineVoices.SmallFour));
    public AudioClip BigSixEngine { get; } = Clip("Big six engine", EngineSynth.Build(EngineVoices.BigSix));
    public AudioClip SportsEngine { get; } = Clip("Sports V8 engine", EngineSynth.Build(EngineVoices.SportsEight));
    public AudioClip TruckEngine { get; } = Clip("Truck diesel engine", EngineSynth.Build(EngineVoices.TruckDiesel));
    public AudioClip TurboWhistle { get; } = Clip("Turbo whistle", VehicleSoundBuilder.TurboWhistle());
    public AudioClip TurboDump { get; } = Clip("Turbo blow-off", VehicleSoundBuilder.TurboDump());
    public AudioClip TransmissionWhine { get; } = Clip("Transmission whine", VehicleSoundBuilder.TransmissionWhine());
    public AudioClip TireSqueal { get; } = Clip("Tire squeal", VehicleSoundBuilder.TireSqueal());
    public AudioClip OffroadRumble { get; } = Clip("Off-road rumble", VehicleSoundBuilder.OffroadRumble());
    public AudioClip Wind { get; } = Clip("Wind", VehicleSoundBuilder.Wind());
    public AudioClip HardScrape { get; } = Clip("Hard scrape", VehicleSoundBuilder.HardScrape());
    public AudioClip SoftScrape { get; } = Clip("Soft scrape", VehicleSoundBuilder.SoftScrape());
    public AudioClip Scratch { get; } = Clip("Scratch", VehicleSoundBuilder.Scratch());
    /// <summary>A crash against something hard; the motorbikes' crash too.</summary>
    public AudioClip Impact { get; } = Clip("Impact", VehicleSoundBuilder.HardImpact());
    public AudioClip SoftImpact { get; } = Clip("Soft impact", VehicleSoundBuilder.SoftImpact());
    public AudioClip Bump { get; } = Clip("Bump", VehicleSoundBuilder.Bump());
    public AudioClip Footstep { get; } = Clip("Footstep", BuildFootstep());
    public AudioClip Gunshot { get; } = Clip("Gunshot", BuildGunshot());
    public AudioClip Punch { get; } = Clip("Punch", BuildPunch());
    public AudioClip UiClick { get; } = Clip("Click", BuildClick());
    public AudioClip MusicLoop { get; } = Clip("Music", MusicLoopBuilder.Build());

    private GameSounds() { }

    private static float[] BuildFootstep() => Normalize(Envelope(BandPass(Noise(0.14f, 53), 700f, 1.2f), 0.003f, 0.025f), 0.6f);

    private static float[] BuildGunshot()
    {
        var s = Envelope(HighPass(Noise(0.45f, 67), 200f), 0.0005f, 0.05f);
        var boom = Envelope(Tone(0.45f, 70f, 1f, 0.3f), 0.001f, 0.08f);
        return Normalize(Add(s, boom, 0.8f), 0.95f);
    }

    private static float[] BuildPunch()
    {
        var s = Envelope(Tone(0.18f, 95f, 1f, 0.4f), 0.001f, 0.04f);
        Add(s, Envelope(LowPass(Noise(0.18f, 71), 2500f), 0.0005f, 0.015f), 0.8f);
        return Normalize(s, 0.85f);
    }

    private static float[] BuildClick() => Normalize(Envelope(Tone(0.04f, 1900f, 1f, 0.2f), 0.0005f, 0.008f), 0.5f);
}
