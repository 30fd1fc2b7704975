using static Sprawl.Game.Content.Sounds.SoundSynth;

namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// The sounds of a fight. The guns' reports are each a crack of filtered noise over a thump, in the size of the
/// gun: a handgun's snap, a rifle's bark, a submachine gun's light rattle, a shotgun's boom and a sniper's crack
/// rolling away in echoes; a wet thud goes with blood.
/// </summary>
public static class CombatSounds
{
    public static float[] Handgun()
    {
        var crack = Envelope(HighPass(Noise(0.35f, 101), 300f), 0.0004f, 0.035f);
        Add(crack, Envelope(Tone(0.35f, 120f, 1f, 0.35f), 0.001f, 0.05f), 0.9f);
        return Normalize(Tail(crack, 0.06f, 0.12f, 103), 0.9f);
    }

    public static float[] Rifle()
    {
        var crack = Envelope(HighPass(Noise(0.45f, 107), 500f), 0.0003f, 0.045f);
        Add(crack, Envelope(Tone(0.45f, 85f, 1f, 0.5f, 0.2f), 0.001f, 0.07f), 1.1f);
        return Normalize(Tail(crack, 0.08f, 0.16f, 109), 0.95f);
    }

    public static float[] Smg()
    {
        var crack = Envelope(HighPass(Noise(0.25f, 113), 700f), 0.0003f, 0.025f);
        Add(crack, Envelope(Tone(0.25f, 170f, 1f, 0.3f), 0.001f, 0.03f), 0.7f);
        return Normalize(Tail(crack, 0.04f, 0.08f, 127), 0.8f);
    }

    public static float[] Shotgun()
    {
        var blast = Envelope(LowPass(Noise(0.9f, 131), 1600f), 0.001f, 0.12f);
        Add(blast, Envelope(HighPass(Noise(0.9f, 137), 1200f), 0.0003f, 0.02f), 0.8f);
        Add(blast, Envelope(Tone(0.9f, 55f, 1f, 0.6f, 0.3f), 0.002f, 0.16f), 1.4f);
        return Normalize(Tail(blast, 0.1f, 0.25f, 139), 1f);
    }

    public static float[] Sniper()
    {
        var crack = Envelope(HighPass(Noise(1.5f, 149), 400f), 0.0003f, 0.05f);
        Add(crack, Envelope(Tone(1.5f, 62f, 1f, 0.5f, 0.25f), 0.001f, 0.12f), 1.3f);
        Echo(crack, 0.28f, 0.35f);
        Echo(crack, 0.61f, 0.2f);
        return Normalize(Tail(crack, 0.12f, 0.3f, 151), 1f);
    }

    public static float[] Blood()
    {
        var thud = Envelope(LowPass(Noise(0.3f, 157), 700f), 0.002f, 0.05f);
        Add(thud, Envelope(Tone(0.3f, 90f, 1f, 0.2f), 0.002f, 0.04f), 0.6f);
        return Normalize(Add(thud, Envelope(BandPass(Noise(0.3f, 163), 2200f, 2f), 0.01f, 0.06f), 0.3f), 0.7f);
    }

    /// <summary>The room of the shot: a soft band of noise that dies away after the crack.</summary>
    private static float[] Tail(float[] s, float gain, float decaySeconds, uint seed)
    {
        var tail = Envelope(BandPass(Noise(s.Length / (float)Rate, seed), 900f, 0.8f), 0.01f, decaySeconds);
        return Add(s, tail, gain);
    }

    /// <summary>A darker copy of the sound arriving later, as from a far wall.</summary>
    private static void Echo(float[] s, float delaySeconds, float gain)
    {
        var delay = Samples(delaySeconds);
        var copy = LowPass((float[])s.Clone(), 1400f);
        for (var i = delay; i < s.Length; i++) s[i] += copy[i - delay] * gain;
    }
}
