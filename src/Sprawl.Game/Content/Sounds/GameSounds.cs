/*
 * Synthesises the game's clips in memory and holds them in one shared instance. The first read of
 * the shared instance runs the private constructor, which hands a list of makers to a parallel
 * helper and waits for the whole batch. Each maker builds a sample buffer, in the engine, vehicle
 * or music builders or in the small recipes at the end of the class, and wraps it in a clip. The
 * results come back in list order and are assigned by position, so the list and the assignments
 * have to change together.
 */
using Sprawl.Engine.Audio;
using static Sprawl.Game.Content.Sounds.SoundSynth;

namespace Sprawl.Game.Content.Sounds;

/// <summary>The game's sounds, synthesised once at start-up and shared by every scene.</summary>
public sealed class GameSounds
{
    /// <summary>
    /// Lazy's default mode lets one thread build while others wait, and keeps an exception from the
    /// factory to throw again on later reads. A maker must therefore not read Shared: on a worker
    /// thread it would wait for the build that is waiting for it.
    /// </summary>
    private static readonly Lazy<GameSounds> Built = new(() => new GameSounds());

    public static GameSounds Shared => Built.Value;

    /// <summary>The motorbikes' twin, at 3000 rpm.</summary>
    public AudioClip EngineLoop { get; }
    /// <summary>
    /// The car loops differ in reference speed: 3000 rpm here, then 2600, 3500 and 1800 for the
    /// six, the V8 and the diesel. Playback pitch has to be worked out against the matching voice's
    /// RefRpm.
    /// </summary>
    public AudioClip SmallFourEngine { get; }
    public AudioClip BigSixEngine { get; }
    public AudioClip SportsEngine { get; }
    public AudioClip TruckEngine { get; }
    public AudioClip TurboWhistle { get; }
    public AudioClip TurboDump { get; }
    public AudioClip TransmissionWhine { get; }
    public AudioClip TireSqueal { get; }
    public AudioClip OffroadRumble { get; }
    public AudioClip Wind { get; }
    public AudioClip HardScrape { get; }
    public AudioClip SoftScrape { get; }
    public AudioClip Scratch { get; }
    /// <summary>A crash against something hard; the motorbikes' crash too.</summary>
    public AudioClip Impact { get; }
    public AudioClip SoftImpact { get; }
    public AudioClip Bump { get; }
    public AudioClip Footstep { get; }
    public AudioClip Gunshot { get; }
    public AudioClip Punch { get; }
    public AudioClip UiClick { get; }
    public AudioClip MusicLoop { get; }

    // Each clip is written by its own seeded synthesis, so they are written side by side on the cores: one after
    // another they kept the first car of the city's build waiting.
    private GameSounds()
    {
        var clips = AllAtOnce(
            () => Clip("Engine", EngineSynth.Build(EngineVoices.BikeTwin)),
            () => Clip("Small four engine", EngineSynth.Build(EngineVoices.SmallFour)),
            () => Clip("Big six engine", EngineSynth.Build(EngineVoices.BigSix)),
            () => Clip("Sports V8 engine", EngineSynth.Build(EngineVoices.SportsEight)),
            () => Clip("Truck diesel engine", EngineSynth.Build(EngineVoices.TruckDiesel)),
            () => Clip("Turbo whistle", VehicleSoundBuilder.TurboWhistle()),
            () => Clip("Turbo blow-off", VehicleSoundBuilder.TurboDump()),
            () => Clip("Transmission whine", VehicleSoundBuilder.TransmissionWhine()),
            () => Clip("Tire squeal", VehicleSoundBuilder.TireSqueal()),
            () => Clip("Off-road rumble", VehicleSoundBuilder.OffroadRumble()),
            () => Clip("Wind", VehicleSoundBuilder.Wind()),
            () => Clip("Hard scrape", VehicleSoundBuilder.HardScrape()),
            () => Clip("Soft scrape", VehicleSoundBuilder.SoftScrape()),
            () => Clip("Scratch", VehicleSoundBuilder.Scratch()),
            () => Clip("Impact", VehicleSoundBuilder.HardImpact()),
            () => Clip("Soft impact", VehicleSoundBuilder.SoftImpact()),
            () => Clip("Bump", VehicleSoundBuilder.Bump()),
            () => Clip("Footstep", BuildFootstep()),
            () => Clip("Gunshot", BuildGunshot()),
            () => Clip("Punch", BuildPunch()),
            () => Clip("Click", BuildClick()),
            () => Clip("Music", MusicLoopBuilder.Build()));
        // Position alone ties a clip to its property, and the shared type hides a slip from the
        // compiler: a maker inserted second would put its sound in SmallFourEngine and shift all
        // those after it.
        EngineLoop = clips[0];
        SmallFourEngine = clips[1];
        BigSixEngine = clips[2];
        SportsEngine = clips[3];
        TruckEngine = clips[4];
        TurboWhistle = clips[5];
        TurboDump = clips[6];
        TransmissionWhine = clips[7];
        TireSqueal = clips[8];
        OffroadRumble = clips[9];
        Wind = clips[10];
        HardScrape = clips[11];
        SoftScrape = clips[12];
        Scratch = clips[13];
        Impact = clips[14];
        SoftImpact = clips[15];
        Bump = clips[16];
        Footstep = clips[17];
        Gunshot = clips[18];
        Punch = clips[19];
        UiClick = clips[20];
        MusicLoop = clips[21];
    }

    private static AudioClip[] AllAtOnce(params Func<AudioClip>[] makers)
    {
        var clips = new AudioClip[makers.Length];
        // Each index writes only its own slot, so no lock is needed and finishing order doesn't
        // matter. Parallel.For returns once all makers are done, and a maker's exception surfaces
        // as an AggregateException.
        Parallel.For(0, makers.Length, i => clips[i] = makers[i]());
        return clips;
    }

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
        // Add mixes into its first argument, so its result can be ignored here; both layers are
        // made 0.18 seconds long to line up.
        Add(s, Envelope(LowPass(Noise(0.18f, 71), 2500f), 0.0005f, 0.015f), 0.8f);
        return Normalize(s, 0.85f);
    }

    private static float[] BuildClick() => Normalize(Envelope(Tone(0.04f, 1900f, 1f, 0.2f), 0.0005f, 0.008f), 0.5f);
}
