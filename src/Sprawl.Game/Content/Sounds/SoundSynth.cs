using Sprawl.Engine.Audio;

namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// The building blocks of the game's sounds, all on mono buffers at the mixer's rate: tones with harmonics,
/// seeded noise, filters, envelopes, and loops that join without a click.
/// </summary>
public static class SoundSynth
{
    public const int Rate = AudioSystem.SampleRate;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    /// <summary>A tone whose k-th harmonic has amplitude <paramref name="harmonics"/>[k−1]; whole-hertz tones over whole seconds loop exactly.</summary>
    public static float[] Tone(float seconds, float hz, params float[] harmonics)
    {
        var s = new float[Samples(seconds)];
        AddTone(s, 0, s.Length, hz, 1f, harmonics);
        return s;
    }

    /// <summary>Adds a tone into a stretch of a buffer; samples past the end wrap to the start, so a loop's tails join its head.</summary>
    public static void AddTone(float[] into, int start, int length, float hz, float gain, float[] harmonics, float decaySeconds = 0f)
    {
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Rate;
            var v = 0f;
            for (var k = 0; k < harmonics.Length; k++) v += harmonics[k] * MathF.Sin(2f * MathF.PI * hz * (k + 1) * t);
            var env = decaySeconds > 0f ? MathF.Exp(-t / decaySeconds) * MathF.Min(1f, i / (Rate * 0.005f)) : 1f;
            into[(start + i) % into.Length] += v * gain * env;
        }
    }

    /// <summary>White noise from a seed, so every run builds the same sounds.</summary>
    public static float[] Noise(float seconds, uint seed)
    {
        var s = new float[Samples(seconds)];
        var x = seed == 0 ? 0x9E3779B9u : seed;
        for (var i = 0; i < s.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            s[i] = x / (float)uint.MaxValue * 2f - 1f;
        }
        return s;
    }

    /// <summary>A one-pole low-pass, in place.</summary>
    public static float[] LowPass(float[] s, float cutoffHz)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        var y = 0f;
        for (var i = 0; i < s.Length; i++) s[i] = y += a * (s[i] - y);
        return s;
    }

    /// <summary>A one-pole high-pass, in place.</summary>
    public static float[] HighPass(float[] s, float cutoffHz)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            low += a * (s[i] - low);
            s[i] -= low;
        }
        return s;
    }

    /// <summary>A resonant band-pass (biquad) around a centre frequency, in place.</summary>
    public static float[] BandPass(float[] s, float centreHz, float q)
    {
        var w = 2f * MathF.PI * centreHz / Rate;
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2f * MathF.Cos(w) / a0, a2 = (1f - alpha) / a0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var x = s[i];
            var y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            s[i] = y;
        }
        return s;
    }

    /// <summary>Attack, then an exponential fall with the given time constant; in place.</summary>
    public static float[] Envelope(float[] s, float attackSeconds, float decaySeconds)
    {
        var attack = Math.Max(1, attackSeconds * Rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var rise = MathF.Min(1f, i / attack);
            s[i] *= rise * MathF.Exp(-MathF.Max(0f, t - attackSeconds) / decaySeconds);
        }
        // The last few milliseconds fade to zero so a one-shot never ends on a step.
        var tail = Math.Min(s.Length, Rate / 200);
        for (var i = 0; i < tail; i++) s[s.Length - 1 - i] *= i / (float)tail;
        return s;
    }

    /// <summary>Slow loudness swells between <paramref name="low"/> and 1 at a whole number of cycles over the buffer, so loops stay seamless.</summary>
    public static float[] Swell(float[] s, int cycles, float low)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var phase = 2f * MathF.PI * cycles * i / s.Length;
            s[i] *= low + (1f - low) * (0.5f - 0.5f * MathF.Cos(phase));
        }
        return s;
    }

    /// <summary>
    /// Folds the last <paramref name="crossfadeSeconds"/> onto the start with an equal-power fade, so the shorter
    /// buffer loops with no click and no gap.
    /// </summary>
    public static float[] Loop(float[] s, float crossfadeSeconds)
    {
        var fade = Math.Min(Samples(crossfadeSeconds), s.Length / 2);
        var n = s.Length - fade;
        var o = new float[n];
        Array.Copy(s, o, n);
        for (var i = 0; i < fade; i++)
        {
            var t = (i + 0.5f) / fade;
            o[i] = s[i] * MathF.Sin(t * MathF.PI / 2f) + s[n + i] * MathF.Cos(t * MathF.PI / 2f);
        }
        return o;
    }

    public static float[] Add(float[] into, float[] other, float gain = 1f)
    {
        for (var i = 0; i < into.Length && i < other.Length; i++) into[i] += other[i] * gain;
        return into;
    }

    /// <summary>Scales to a peak level.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return s;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, samples);
}
