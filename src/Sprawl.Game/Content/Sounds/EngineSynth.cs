namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// Makes an engine loop the way an engine makes its sound: a pressure pulse from every firing, at its crank
/// angle, each cylinder a little different and every firing a little off; the pulses ring the exhaust's
/// resonances, swell a rush of noise, and (for a diesel) click. The loop holds a whole number of engine cycles
/// and everything in it repeats with that length, so it joins without a click.
/// </summary>
public static class EngineSynth
{
    private const int Rate = SoundSynth.Rate;

    public static float[] Build(EngineVoice v)
    {
        var cycleHz = v.RefRpm / 120.0;
        var cycles = Math.Max(1, (int)Math.Round(v.Seconds * cycleHz));
        var length = (int)Math.Round(cycles * Rate / cycleHz);
        var cycleSeconds = length / (double)Rate / cycles;
        var firings = v.FiringAngles.Length;
        var interval = (float)(cycleSeconds / firings);
        var random = new SynthRandom(v.Seed);
        var lead = new float[firings];
        for (var j = 0; j < firings; j++) lead[j] = v.CylinderSpread * interval * random.Gaussian();
        var pulses = new float[length];
        var swell = new float[length];
        var knock = new float[length];
        for (var c = 0; c < cycles; c++)
        {
            for (var j = 0; j < firings; j++)
            {
                var at = (c + v.FiringAngles[j] / 720.0) * cycleSeconds + lead[j] + v.Jitter * interval * random.Gaussian();
                var gain = (j < v.CylinderGains.Length ? v.CylinderGains[j] : 1f) * MathF.Max(0.2f, 1f + v.Roughness * random.Gaussian());
                var late = j < v.Banks.Length && v.Banks[j] == 1 ? v.SecondBankDelay : 0f;
                AddPulse(pulses, at + late, gain, v.PulseWidth);
                LoopSynth.AddRing(swell, at + late, gain, 0f, v.RoarDecay * interval, 0.0004f, loop: true);
                if (v.Clatter > 0f) LoopSynth.AddRing(knock, at - v.PulseWidth * 0.5, gain * (1f + 0.3f * random.Signed()), 0f, 0.00025f, 0.00008f, loop: true);
            }
        }
        var s = Pipe(pulses, v.PipeDelay, v.PipeEcho);
        foreach (var (hz, q, db) in v.Resonances) Biquad.Peak(hz, q, db).Run(s, loop: true);
        Biquad.LowPass(v.Muffler, 0.6f).Run(s, loop: true);
        AddRoar(s, swell, v, random);
        if (v.Clatter > 0f) AddClatter(s, knock, v, random);
        AddValveTrain(s, v, cycles, random);
        Biquad.HighPass(28f).Run(s, loop: true);
        LoopSynth.Saturate(s, v.Drive);
        Biquad.LowPass(v.Brightness).Run(s, loop: true);
        Biquad.LowPass(v.Brightness * 1.3f).Run(s, loop: true);
        return LoopSynth.Level(s, 0.2f, 0.8f);
    }

    /// <summary>The pipe's echoes: each sample comes back <paramref name="delay"/> seconds later, scaled by <paramref name="echo"/>, round the loop.</summary>
    private static float[] Pipe(float[] x, float delay, float echo)
    {
        var y = new float[x.Length];
        var d = delay * Rate;
        var whole = (int)d;
        var frac = d - whole;
        for (var lap = 0; lap < 2; lap++)
        {
            for (var i = 0; i < x.Length; i++)
            {
                var a = y[((i - whole) % y.Length + y.Length) % y.Length];
                var b = y[((i - whole - 1) % y.Length + y.Length) % y.Length];
                y[i] = x[i] + echo * (a + (b - a) * frac);
            }
        }
        return y;
    }

    /// <summary>One exhaust pulse: a smooth rise to its peak after <paramref name="width"/> seconds and a longer fall.</summary>
    private static void AddPulse(float[] into, double at, float gain, float width)
    {
        var first = (int)Math.Ceiling(at * Rate);
        var count = (int)(width * 10f * Rate) + 1;
        for (var n = 0; n < count; n++)
        {
            var index = first + n;
            var u = (index / (double)Rate - at) / width;
            if (u < 0) continue;
            var g = u * u * Math.Exp(2 * (1 - u));
            into[((index % into.Length) + into.Length) % into.Length] += (float)(gain * g);
        }
    }

    private static void AddRoar(float[] s, float[] swell, EngineVoice v, SynthRandom random)
    {
        var noise = LoopSynth.Noise(s.Length, random);
        for (var i = 0; i < noise.Length; i++) noise[i] *= swell[i];
        Biquad.BandPass(v.RoarHz, v.RoarQ).Run(noise, loop: true);
        Biquad.BandPass(v.RoarHz * 1.9f, v.RoarQ * 1.5f).Apply(noise, loop: true);
        SoundSynth.Add(s, noise, v.Roar);
    }

    private static void AddClatter(float[] s, float[] knock, EngineVoice v, SynthRandom random)
    {
        var ring = Biquad.BandPass(v.ClatterHz, 9f).Apply(knock, loop: true);
        SoundSynth.Add(ring, Biquad.BandPass(v.ClatterHz * 1.62f, 7f).Apply(knock, loop: true), 0.7f);
        var grit = LoopSynth.Noise(s.Length, random);
        for (var i = 0; i < grit.Length; i++) grit[i] *= knock[i];
        Biquad.HighPass(v.ClatterHz * 0.6f).Run(grit, loop: true);
        SoundSynth.Add(ring, grit, 0.5f);
        SoundSynth.Add(s, ring, v.Clatter * 40f);
    }

    /// <summary>A faint high sizzle that pulses with the camshaft, which turns once an engine cycle.</summary>
    private static void AddValveTrain(float[] s, EngineVoice v, int cycles, SynthRandom random)
    {
        if (v.Mechanical <= 0f) return;
        var tick = LoopSynth.Noise(s.Length, random);
        Biquad.BandPass(4200f, 2.5f).Run(tick, loop: true);
        var firings = v.FiringAngles.Length;
        for (var i = 0; i < tick.Length; i++)
        {
            var phase = (double)i * cycles * firings / tick.Length;
            tick[i] *= (float)(0.4 + 0.6 * Math.Pow(0.5 + 0.5 * Math.Cos(2 * Math.PI * phase), 6));
        }
        SoundSynth.Add(s, tick, v.Mechanical);
    }
}
