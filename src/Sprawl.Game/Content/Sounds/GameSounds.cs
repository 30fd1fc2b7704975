using Sprawl.Engine.Audio;
using static Sprawl.Game.Content.Sounds.SoundSynth;

namespace Sprawl.Game.Content.Sounds;

/// <summary>The game's sounds, synthesised once at start-up and shared by every scene.</summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> Built = new(() => new GameSounds());

    public static GameSounds Shared => Built.Value;

    public AudioClip EngineLoop { get; } = Clip("Engine", BuildEngine());
    public AudioClip TireSqueal { get; } = Clip("Tire squeal", BuildSqueal());
    public AudioClip Wind { get; } = Clip("Wind", BuildWind());
    public AudioClip Impact { get; } = Clip("Impact", BuildImpact());
    public AudioClip Footstep { get; } = Clip("Footstep", BuildFootstep());
    public AudioClip Gunshot { get; } = Clip("Gunshot", BuildGunshot());
    public AudioClip Punch { get; } = Clip("Punch", BuildPunch());
    public AudioClip UiClick { get; } = Clip("Click", BuildClick());
    public AudioClip MusicLoop { get; } = Clip("Music", MusicLoopBuilder.Build());

    private GameSounds() { }

    /// <summary>Firing harmonics on whole hertz over one second, so the loop joins exactly; a little rumble on top.</summary>
    private static float[] BuildEngine()
    {
        var s = Tone(1f, 40f, 1f, 0.7f, 0.5f, 0.45f, 0.3f, 0.25f, 0.12f, 0.08f);
        var rumble = Loop(LowPass(Noise(1.1f, 11), 300f), 0.1f);
        Add(s, rumble, 2.5f);
        return Normalize(Swell(s, 8, 0.8f), 0.8f);
    }

    private static float[] BuildSqueal()
    {
        var s = new float[Samples(1.05f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var hz = 1150f + 60f * MathF.Sin(2f * MathF.PI * 7f * t);
            s[i] = MathF.Sin(2f * MathF.PI * hz * t) * 0.6f;
        }
        Add(s, BandPass(Noise(1.05f, 23), 2400f, 3f), 1.5f);
        return Normalize(Loop(s, 0.05f), 0.7f);
    }

    private static float[] BuildWind()
    {
        var s = LowPass(LowPass(Noise(2.2f, 37), 500f), 900f);
        return Normalize(Swell(Loop(s, 0.2f), 2, 0.5f), 0.6f);
    }

    private static float[] BuildImpact()
    {
        var s = new float[Samples(0.5f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = MathF.Sin(2f * MathF.PI * (45f * t + 60f * (1f - MathF.Exp(-t * 20f)) / 20f));
        }
        Add(s, LowPass(Noise(0.5f, 41), 1800f), 1.2f);
        return Normalize(Envelope(s, 0.002f, 0.09f));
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
        Add(s, Envelope(LowPass(Noise(0.18f, 71), 2500f), 0.0005f, 0.015f), 0.8f);
        return Normalize(s, 0.85f);
    }

    private static float[] BuildClick() => Normalize(Envelope(Tone(0.04f, 1900f, 1f, 0.2f), 0.0005f, 0.008f), 0.5f);
}
