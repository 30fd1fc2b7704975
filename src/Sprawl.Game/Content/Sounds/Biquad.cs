namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// A second-order filter section for building sounds. A one-shot runs through it once from silence; a loop runs
/// round twice and keeps the second lap, so the filter's state at the join is that of the loop playing forever
/// and the loop joins with no click.
/// </summary>
public readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2)
{
    private const double Rate = SoundSynth.Rate;

    public static Biquad LowPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Angle(hz, q);
        return Normalised((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Angle(hz, q);
        return Normalised((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>A resonance that passes its centre at full level; the higher <paramref name="q"/>, the longer it rings.</summary>
    public static Biquad BandPass(float hz, float q)
    {
        var (cos, alpha) = Angle(hz, q);
        return Normalised(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Lifts (or cuts) a band by <paramref name="db"/> and leaves the rest alone.</summary>
    public static Biquad Peak(float hz, float q, float db)
    {
        var (cos, alpha) = Angle(hz, q);
        var a = Math.Pow(10, db / 40.0);
        return Normalised(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    /// <summary>Filters the buffer in place: round the loop twice when <paramref name="loop"/>, else once from silence.</summary>
    public float[] Run(float[] s, bool loop)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var lap = loop ? 0 : 1; lap < 2; lap++)
        {
            for (var i = 0; i < s.Length; i++)
            {
                double x = s[i];
                var y = B0 * x + B1 * x1 + B2 * x2 - A1 * y1 - A2 * y2;
                x2 = x1;
                x1 = x;
                y2 = y1;
                y1 = y;
                if (lap == 1) s[i] = (float)y;
            }
        }
        return s;
    }

    /// <summary>Filters a copy, leaving the buffer as it was.</summary>
    public float[] Apply(float[] s, bool loop) => Run((float[])s.Clone(), loop);

    private static (double Cos, double Alpha) Angle(float hz, float q)
    {
        var w = 2 * Math.PI * Math.Clamp(hz, 1f, 0.45f * (float)Rate) / Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.05f)));
    }

    private static Biquad Normalised(double b0, double b1, double b2, double a0, double a1, double a2) =>
        new(b0 / a0, b1 / a0, b2 / a0, a1 / a0, a2 / a0);
}
