using System.Numerics;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>
/// A short-time spectrum of a recorded sound, and the few measures the car's sound is judged by: the engine's
/// firing frequency, a tire squeal's partials standing out of the mix, the noise floor between the engine's
/// harmonics, and the level of the highs.
/// </summary>
public sealed class CarAudioSpectrum
{
    public const int Size = 8192;

    private readonly float[] _window = new float[Size];

    public CarAudioSpectrum(int rate)
    {
        Rate = rate;
        for (var i = 0; i < Size; i++) _window[i] = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / (Size - 1));
    }

    public int Rate { get; }
    public float BinHz => Rate / (float)Size;

    /// <summary>The power spectrum of the <see cref="Size"/> samples centred on <paramref name="centre"/>, or none past either end.</summary>
    public float[]? Power(float[] mono, int centre)
    {
        var start = centre - Size / 2;
        if (start < 0 || start + Size > mono.Length) return null;
        var x = new Complex[Size];
        for (var i = 0; i < Size; i++) x[i] = mono[start + i] * _window[i];
        Fft(x);
        var p = new float[Size / 2 + 1];
        for (var i = 0; i < p.Length; i++) p[i] = (float)(x[i].Magnitude * x[i].Magnitude);
        return p;
    }

    /// <summary>
    /// The fundamental of the strongest harmonic series between 20 and 260 Hz: magnitudes divided by their local
    /// average, so loud bands do not win, summed over twelve harmonics weighted towards the first.
    /// </summary>
    public float Fundamental(float[] power)
    {
        var mag = new float[power.Length];
        for (var i = 0; i < mag.Length; i++) mag[i] = MathF.Sqrt(power[i]);
        var half = (int)(50f / BinHz);
        var white = new float[mag.Length];
        var sum = 0f;
        for (var i = 0; i < mag.Length + half; i++)
        {
            if (i < mag.Length) sum += mag[i];
            if (i - 2 * half - 1 >= 0) sum -= mag[i - 2 * half - 1];
            var c = i - half;
            if (c >= 0 && c < mag.Length) white[c] = mag[c] / (sum / (2 * half + 1) + 1e-9f);
        }
        var best = float.MinValue;
        var bestHz = 0f;
        for (var hz = 20f; hz < 260f; hz += 0.25f)
        {
            var score = 0f;
            for (var k = 1; k <= 12; k++) score += white[(int)MathF.Round(k * hz / BinHz)] / MathF.Sqrt(k);
            if (score > best)
            {
                best = score;
                bestHz = hz;
            }
        }
        return bestHz;
    }

    /// <summary>
    /// How far, in decibels over the local floor, a squeal's partials stand out: the best frequency between 700 and
    /// 1000 Hz whose partials at 1, 1.47 and 2 times it all rise above the spectrum around them.
    /// </summary>
    public float Squeal(float[] power)
    {
        var db = Decibels(power);
        var floor = LocalMedian(db, (int)(500f / BinHz), (int)(2200f / BinHz), (int)(120f / BinHz));
        var best = float.MinValue;
        for (var hz = 700f; hz < 1000f; hz += 2f)
        {
            var score = 0f;
            foreach (var r in new[] { 1f, 1.47f, 2f })
            {
                var peak = float.MinValue;
                for (var i = (int)(hz * r * 0.985f / BinHz); i <= (int)(hz * r * 1.015f / BinHz) + 1; i++) peak = MathF.Max(peak, db[i] - floor[i]);
                score += peak;
            }
            best = MathF.Max(best, score / 3f);
        }
        return best;
    }

    /// <summary>
    /// The noise between the engine's harmonics (and its half orders) from 40 to 300 Hz, in decibels against the
    /// spectrum from 300 to 3000 Hz: a rumble fills the gaps an engine leaves.
    /// </summary>
    public float Rumble(float[] power, float engineHz)
    {
        var order = engineHz / 2f;
        var gaps = new List<float>();
        for (var i = (int)(40f / BinHz); i < (int)(300f / BinHz); i++)
        {
            var hz = i * BinHz;
            var off = MathF.Abs(hz / order - MathF.Round(hz / order)) * order;
            if (off > MathF.Max(4f, 0.12f * order)) gaps.Add(power[i]);
        }
        var above = new List<float>();
        for (var i = (int)(300f / BinHz); i < (int)(3000f / BinHz); i++) above.Add(power[i]);
        return 10f * MathF.Log10(Median(gaps) / Median(above));
    }

    /// <summary>The mean power from 3 to 10 kHz, in decibels.</summary>
    public float Highs(float[] power)
    {
        double sum = 0;
        int from = (int)(3000f / BinHz), to = (int)(10000f / BinHz);
        for (var i = from; i < to; i++) sum += power[i];
        return 10f * MathF.Log10((float)(sum / (to - from)) + 1e-15f);
    }

    private static float[] Decibels(float[] power)
    {
        var db = new float[power.Length];
        for (var i = 0; i < db.Length; i++) db[i] = 10f * MathF.Log10(power[i] + 1e-15f);
        return db;
    }

    private static float[] LocalMedian(float[] db, int from, int to, int width)
    {
        var floor = new float[db.Length];
        var buffer = new float[width];
        for (var i = from; i < to; i++)
        {
            for (var k = 0; k < width; k++) buffer[k] = db[Math.Clamp(i - width / 2 + k, 0, db.Length - 1)];
            Array.Sort(buffer);
            floor[i] = buffer[width / 2];
        }
        return floor;
    }

    public static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? float.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>An in-place radix-2 transform.</summary>
    private static void Fft(Complex[] x)
    {
        var n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var u = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var a = x[i + k];
                    var b = x[i + k + len / 2] * u;
                    x[i + k] = a + b;
                    x[i + k + len / 2] = a - b;
                    u *= w;
                }
            }
        }
    }
}
