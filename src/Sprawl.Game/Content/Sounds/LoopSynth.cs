namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// Building blocks for loops that repeat exactly: noise, slow random curves and tones are made periodic over
/// the loop's length, and events that run past the end wrap round to the start.
/// </summary>
public static class LoopSynth
{
    public const int Rate = SoundSynth.Rate;

    /// <summary>White noise, −1..1; as a loop it simply repeats.</summary>
    public static float[] Noise(int length, SynthRandom random)
    {
        var s = new float[length];
        for (var i = 0; i < s.Length; i++) s[i] = random.Signed();
        return s;
    }

    /// <summary>
    /// A slow random wander in −1..1 through <paramref name="points"/> values spread evenly over the loop, eased from
    /// one to the next, the last easing back into the first.
    /// </summary>
    public static float[] Wander(int length, int points, SynthRandom random)
    {
        var knots = new float[Math.Max(2, points)];
        for (var i = 0; i < knots.Length; i++) knots[i] = random.Signed();
        var s = new float[length];
        for (var i = 0; i < length; i++)
        {
            var x = i * (float)knots.Length / length;
            var k = (int)x;
            var f = x - k;
            var ease = 0.5f - 0.5f * MathF.Cos(MathF.PI * f);
            s[i] = knots[k % knots.Length] + (knots[(k + 1) % knots.Length] - knots[k % knots.Length]) * ease;
        }
        return s;
    }

    /// <summary>
    /// A tone whose frequency follows <paramref name="hz"/> sample by sample, with partials at whole multiples; the
    /// frequency is scaled a hair so the loop holds a whole number of cycles and the phase meets itself at the join.
    /// </summary>
    public static float[] Glide(float[] hz, params float[] partials)
    {
        double total = 0;
        foreach (var f in hz) total += f / (double)Rate;
        var scale = total > 0 ? Math.Max(1, Math.Round(total)) / total : 1;
        var s = new float[hz.Length];
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var v = 0.0;
            for (var k = 0; k < partials.Length; k++) v += partials[k] * Math.Sin(2 * Math.PI * (k + 1) * phase);
            s[i] = (float)v;
            phase += hz[i] * scale / Rate;
        }
        return s;
    }

    /// <summary>Multiplies sample by sample.</summary>
    public static float[] Modulate(float[] s, float[] by, float depth, float offset = 1f)
    {
        for (var i = 0; i < s.Length; i++) s[i] *= offset + depth * by[i % by.Length];
        return s;
    }

    /// <summary>A soft clip that keeps small signals as they are and rounds off the peaks, as a loud exhaust or a speaker does.</summary>
    public static float[] Saturate(float[] s, float drive)
    {
        var peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak <= 0f || drive <= 0f) return s;
        var k = drive / peak;
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * k) / norm * peak;
        return s;
    }

    /// <summary>Scales to a root-mean-square level, then holds any peak at <paramref name="maxPeak"/>.</summary>
    public static float[] Level(float[] s, float rms, float maxPeak = 0.95f)
    {
        double sum = 0;
        var peak = 0f;
        foreach (var v in s)
        {
            sum += v * (double)v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        if (sum <= 0) return s;
        var k = rms / (float)Math.Sqrt(sum / s.Length);
        if (peak * k > maxPeak) k = maxPeak / peak;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>Adds a short event into a buffer at a fractional time: a decaying ring at <paramref name="hz"/> (or a plain decay at 0 Hz) with a smooth onset, wrapping past the end when <paramref name="loop"/>.</summary>
    public static void AddRing(float[] into, double startSeconds, float gain, float hz, float decaySeconds, float attackSeconds, bool loop)
    {
        var first = (int)Math.Ceiling(startSeconds * Rate);
        var count = (int)((attackSeconds + decaySeconds * 7f) * Rate);
        for (var n = 0; n < count; n++)
        {
            var index = first + n;
            if (index >= into.Length && !loop) break;
            var t = index / (double)Rate - startSeconds;
            var rise = t < attackSeconds ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attackSeconds) : 1.0;
            var env = rise * Math.Exp(-Math.Max(0, t - attackSeconds) / decaySeconds);
            var v = hz > 0f ? Math.Sin(2 * Math.PI * hz * t) : 1.0;
            into[((index % into.Length) + into.Length) % into.Length] += (float)(gain * env * v);
        }
    }

    /// <summary>Each sample of the buffer times its own envelope, given as attack and decay in seconds (for one-shots).</summary>
    public static float[] Shape(float[] s, float attackSeconds, float decaySeconds, float delaySeconds = 0f)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate - delaySeconds;
            if (t < 0f)
            {
                s[i] = 0f;
                continue;
            }
            var rise = t < attackSeconds ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attackSeconds) : 1f;
            s[i] *= rise * MathF.Exp(-MathF.Max(0f, t - attackSeconds) / decaySeconds);
        }
        return s;
    }

    /// <summary>Fades the last few milliseconds of a one-shot to silence, so it never ends on a step.</summary>
    public static float[] Tail(float[] s, float seconds = 0.01f)
    {
        var n = Math.Min(s.Length, (int)(seconds * Rate));
        for (var i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
        return s;
    }
}
