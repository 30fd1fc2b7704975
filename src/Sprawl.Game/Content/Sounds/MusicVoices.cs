namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// The instruments of the game's music, written into a loop buffer: every note starts and ends at silence and
/// wraps past the end to the start, so a track built of them joins itself without a click.
/// </summary>
public static class MusicVoices
{
    public const int Rate = SoundSynth.Rate;
    private const int TableSize = 2048;

    /// <summary>One cycle of a waveform with the given harmonic amplitudes, for quick lookups while rendering long notes.</summary>
    public static float[] Wave(params float[] harmonics)
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            var v = 0.0;
            for (var k = 0; k < harmonics.Length; k++) v += harmonics[k] * Math.Sin(2 * Math.PI * (k + 1) * i / TableSize);
            table[i] = (float)v;
        }
        return table;
    }

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// A note of a table's waveform: a raised-cosine rise over <paramref name="attack"/>, an exponential fall with time
    /// constant <paramref name="decay"/> (none when 0), held for <paramref name="seconds"/>, then a raised-cosine release.
    /// A slow vibrato of <paramref name="vibrato"/> cents keeps long notes alive.
    /// </summary>
    public static void Note(float[] into, double startSeconds, float seconds, float hz, float gain, float[] wave,
        float attack, float decay, float release, float vibrato = 0f)
    {
        var first = (int)Math.Round(startSeconds * Rate);
        int attackN = Math.Max(1, (int)(attack * Rate)), holdN = Math.Max(attackN, (int)(seconds * Rate)), releaseN = Math.Max(1, (int)(release * Rate));
        var total = holdN + releaseN;
        var fall = decay > 0f ? MathF.Exp(-1f / (decay * Rate)) : 1f;
        var env = 1f;
        double phase = 0;
        var step = hz * TableSize / (double)Rate;
        var n = into.Length;
        // The vibrato's sine turns by a fixed angle each sample: a rotation instead of a sine per sample.
        double vc = 1, vs = 0, rc = Math.Cos(2 * Math.PI * 5.0 / Rate), rs = Math.Sin(2 * Math.PI * 5.0 / Rate);
        var depth = vibrato * 0.000578;
        for (var i = 0; i < total; i++)
        {
            var shape = i < attackN ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attackN) : 1f;
            if (i >= holdN) shape *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - holdN) / releaseN);
            var p = (int)phase;
            var f = (float)(phase - p);
            var v = wave[p] + (wave[p + 1] - wave[p]) * f;
            into[(first + i) % n] += v * gain * env * shape;
            env *= fall;
            phase += step * (1.0 + depth * vs);
            (vc, vs) = (vc * rc - vs * rs, vs * rc + vc * rs);
            if (phase >= TableSize) phase -= TableSize;
        }
    }

    /// <summary>A one-shot buffer (a drum) added at a time, wrapping past the end.</summary>
    public static void Hit(float[] into, double startSeconds, float[] sound, float gain)
    {
        var first = (int)Math.Round(startSeconds * Rate);
        for (var i = 0; i < sound.Length; i++) into[(first + i) % into.Length] += sound[i] * gain;
    }

    /// <summary>A soft kick: a sine falling from a knock to a low thump.</summary>
    public static float[] Kick()
    {
        var s = new float[(int)(0.35f * Rate)];
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var hz = 45f + 75f * MathF.Exp(-t / 0.03f);
            phase += hz / Rate;
            s[i] = MathF.Sin(2f * MathF.PI * (float)phase) * MathF.Exp(-t / 0.09f);
        }
        return Ends(s, 0.002f);
    }

    /// <summary>A closed hat: bright noise, a few milliseconds long.</summary>
    public static float[] Hat(uint seed, float decay = 0.025f) =>
        Ends(SoundSynth.Envelope(SoundSynth.HighPass(SoundSynth.HighPass(SoundSynth.Noise(decay * 8f, seed), 7000f), 5000f), 0.0008f, decay), 0.0008f);

    /// <summary>A soft snare or a brush: band-passed noise over a short body tone.</summary>
    public static float[] Snare(uint seed, float decay = 0.12f)
    {
        var noise = SoundSynth.Envelope(SoundSynth.BandPass(SoundSynth.Noise(decay * 6f, seed), 2200f, 0.7f), 0.001f, decay);
        var body = SoundSynth.Envelope(SoundSynth.Tone(decay * 6f, 185f, 1f), 0.001f, 0.05f);
        return Ends(SoundSynth.Add(noise, body, 0.25f), 0.001f);
    }

    /// <summary>
    /// Low-passed noise as long as the loop (rain on a window), filtered twice round so the filter has settled when
    /// it writes, and the end runs into the start.
    /// </summary>
    public static float[] LoopNoise(int length, uint seed, float cutoffHz)
    {
        var white = SoundSynth.Noise(length / (float)Rate, seed);
        var s = new float[length];
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        var y = 0f;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < length; i++)
            {
                y += a * (white[i % white.Length] - y);
                if (pass == 1) s[i] = y;
            }
        return s;
    }

    /// <summary>Rounds both ends of a one-shot to silence.</summary>
    private static float[] Ends(float[] s, float seconds)
    {
        var n = Math.Min(s.Length / 2, Math.Max(1, (int)(seconds * Rate)));
        for (var i = 0; i < n; i++)
        {
            var k = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
            s[i] *= k;
            s[s.Length - 1 - i] *= k;
        }
        return s;
    }
}
