namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// The vehicles' sounds besides their engines, each made the way it happens: a turbo's whistle, a gearbox's
/// whine, a tire's squeal from stick and slip, the rumble of grass and gravel, wind, scraping metal and brush,
/// and crashes and knocks with a body under them. The loops repeat exactly and join without a click.
/// </summary>
public static class VehicleSoundBuilder
{
    private const int Rate = SoundSynth.Rate;

    private static int Length(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>A turbo spooling: a clear whistle that wavers a little, with the hiss of the air through it.</summary>
    public static float[] TurboWhistle()
    {
        var random = new SynthRandom(101);
        var n = Length(2f);
        var waver = LoopSynth.Wander(n, 9, random);
        var hz = new float[n];
        for (var i = 0; i < n; i++) hz[i] = 3100f * (1f + 0.006f * waver[i]);
        var s = LoopSynth.Glide(hz, 1f, 0.12f, 0.05f);
        LoopSynth.Modulate(s, LoopSynth.Wander(n, 23, random), 0.12f);
        var air = LoopSynth.Noise(n, random);
        Biquad.BandPass(3100f, 6f).Run(air, loop: true);
        SoundSynth.Add(s, air, 1.4f);
        var hiss = Biquad.HighPass(2500f).Run(LoopSynth.Noise(n, random), loop: true);
        SoundSynth.Add(s, hiss, 0.06f);
        return LoopSynth.Level(s, 0.2f, 0.7f);
    }

    /// <summary>A blow-off valve dumping boost: a sharp hiss that falls away, its note dropping as the pressure goes.</summary>
    public static float[] TurboDump()
    {
        var random = new SynthRandom(103);
        var n = Length(0.9f);
        var s = LoopSynth.Noise(n, random);
        var hz = new float[n];
        for (var i = 0; i < n; i++) hz[i] = 1400f + 2200f * MathF.Exp(-i / (0.12f * Rate));
        var chirp = LoopSynth.Glide(hz, 1f);
        // The hiss's colour follows the falling note: noise through a resonance swept as the valve closes.
        var swept = SweptBand(s, hz, 3f, loop: false);
        Biquad.HighPass(700f).Run(swept, loop: false);
        SoundSynth.Add(swept, chirp, 0.08f);
        // The first tenth of a second flutters as the valve's flap chatters open.
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            if (t < 0.12f) swept[i] *= 0.75f + 0.25f * MathF.Cos(2f * MathF.PI * 38f * t);
        }
        LoopSynth.Shape(swept, 0.006f, 0.16f);
        return LoopSynth.Tail(SoundSynth.Normalize(swept, 0.8f));
    }

    /// <summary>The gearbox's whine: the gear teeth's meshing tone with its harmonics, turning with the shaft.</summary>
    public static float[] TransmissionWhine()
    {
        var random = new SynthRandom(107);
        var n = Length(2f);
        var s = SoundSynth.Tone(2f, 820f, 1f, 0.35f, 0.12f);
        // Sidebands at the shaft's turning: each tooth meshes a little differently.
        LoopSynth.Modulate(s, SoundSynth.Tone(2f, 27f, 1f), 0.25f);
        var hum = LoopSynth.Noise(n, random);
        Biquad.BandPass(820f, 12f).Run(hum, loop: true);
        SoundSynth.Add(s, hum, 1.5f);
        var rumble = Biquad.LowPass(300f).Run(LoopSynth.Noise(n, random), loop: true);
        SoundSynth.Add(s, rumble, 0.3f);
        return LoopSynth.Level(s, 0.2f, 0.7f);
    }

    /// <summary>
    /// A tire at the edge of its grip: the tread's rubber sticks and slips many hundred times a second, a screech
    /// that never holds one pitch, with the hiss of rubber dragged over asphalt beneath it.
    /// </summary>
    public static float[] TireSqueal()
    {
        var random = new SynthRandom(109);
        var n = Length(2.5f);
        var wander = LoopSynth.Wander(n, 21, random);
        var flutter = LoopSynth.Wander(n, 160, random);
        var hz = new float[n];
        for (var i = 0; i < n; i++) hz[i] = 980f * (1f + 0.06f * wander[i] + 0.012f * flutter[i]);
        var s = LoopSynth.Glide(hz, 1f, 0.45f, 0.2f, 0.08f);
        var upper = new float[n];
        for (var i = 0; i < n; i++) upper[i] = hz[i] * 1.47f;
        SoundSynth.Add(s, LoopSynth.Glide(upper, 1f, 0.2f), 0.35f);
        // The screech comes and goes as the tread catches.
        var catches = LoopSynth.Wander(n, 60, random);
        for (var i = 0; i < n; i++) s[i] *= 0.55f + 0.45f * catches[i] * MathF.Abs(catches[i]);
        var rub = LoopSynth.Noise(n, random);
        Biquad.BandPass(1300f, 1.5f).Run(rub, loop: true);
        SoundSynth.Add(s, rub, 0.9f);
        var hiss = Biquad.HighPass(3000f).Run(LoopSynth.Noise(n, random), loop: true);
        Biquad.LowPass(9000f).Run(hiss, loop: true);
        SoundSynth.Add(s, hiss, 0.05f);
        return LoopSynth.Level(s, 0.28f, 0.9f);
    }

    /// <summary>Tires over grass and dirt: a deep rolling rumble, the swish of the grass and the crackle of grit under the tread.</summary>
    public static float[] OffroadRumble()
    {
        var random = new SynthRandom(113);
        var n = Length(3f);
        var s = LoopSynth.Noise(n, random);
        Biquad.LowPass(140f, 0.9f).Run(s, loop: true);
        Biquad.LowPass(140f, 0.9f).Run(s, loop: true);
        LoopSynth.Modulate(s, LoopSynth.Wander(n, 40, random), 0.4f);
        LoopSynth.Level(s, 0.25f);
        var swish = LoopSynth.Noise(n, random);
        Biquad.BandPass(650f, 0.8f).Run(swish, loop: true);
        LoopSynth.Modulate(swish, LoopSynth.Wander(n, 30, random), 0.5f);
        SoundSynth.Add(s, LoopSynth.Level(swish, 0.08f), 1f);
        var grit = new float[n];
        var count = (int)(3f * 260f);
        for (var k = 0; k < count; k++)
        {
            var at = random.Range(0f, n / (float)Rate);
            LoopSynth.AddRing(grit, at, random.Range(0.2f, 1f) * (random.Next() < 0.1f ? 2.5f : 1f), random.Range(900f, 3000f), random.Range(0.0004f, 0.0012f), 0.0001f, loop: true);
        }
        SoundSynth.Add(s, LoopSynth.Level(grit, 0.07f), 1f);
        Biquad.HighPass(25f).Run(s, loop: true);
        Biquad.LowPass(7000f).Run(s, loop: true);
        return LoopSynth.Level(s, 0.26f, 0.9f);
    }

    /// <summary>Wind past the car: a broad rush, mostly low, that swells and eases in gusts and changes its colour as it does.</summary>
    public static float[] Wind()
    {
        var random = new SynthRandom(127);
        var n = Length(4f);
        var noise = LoopSynth.Noise(n, random);
        var gust = LoopSynth.Wander(n, 7, random);
        var centre = new float[n];
        for (var i = 0; i < n; i++) centre[i] = 420f * MathF.Pow(2f, 0.7f * gust[i]);
        var s = SweptBand(noise, centre, 0.9f);
        var body = Biquad.LowPass(260f).Run(LoopSynth.Noise(n, random), loop: true);
        SoundSynth.Add(s, body, 2.2f);
        var whistle = SweptBand(LoopSynth.Noise(n, random), centre, 9f, 3.1f);
        SoundSynth.Add(s, whistle, 0.12f);
        for (var i = 0; i < n; i++) s[i] *= 0.7f + 0.3f * gust[i];
        Biquad.HighPass(40f).Run(s, loop: true);
        Biquad.LowPass(2400f, 0.6f).Run(s, loop: true);
        return LoopSynth.Level(s, 0.2f, 0.75f);
    }

    /// <summary>Metal dragged along stone: the panel's ringing modes shaken by a grinding, juddering contact.</summary>
    public static float[] HardScrape()
    {
        var random = new SynthRandom(131);
        var n = Length(2f);
        var contact = LoopSynth.Noise(n, random);
        // Stick and slip: the contact bites and lets go tens of times a second.
        var judder = LoopSynth.Wander(n, 140, random);
        for (var i = 0; i < n; i++) contact[i] *= 0.3f + 0.7f * MathF.Max(0f, judder[i]);
        Biquad.LowPass(5000f).Run(contact, loop: true);
        var s = (float[])contact.Clone();
        foreach (var (hz, q, db) in PanelModes) Biquad.Peak(hz, q, db).Run(s, loop: true);
        Biquad.HighPass(220f).Run(s, loop: true);
        var grind = Biquad.BandPass(380f, 1.2f).Apply(contact, loop: true);
        SoundSynth.Add(s, grind, 0.6f);
        return LoopSynth.Level(s, 0.2f, 0.8f);
    }

    /// <summary>The body brushing through a hedge or along soft ground: a dry rustle in bursts over a dull scuff.</summary>
    public static float[] SoftScrape()
    {
        var random = new SynthRandom(137);
        var n = Length(2f);
        var rustle = LoopSynth.Noise(n, random);
        var leaves = LoopSynth.Wander(n, 220, random);
        for (var i = 0; i < n; i++) rustle[i] *= MathF.Pow(MathF.Max(0f, leaves[i]), 2f);
        Biquad.BandPass(2600f, 0.7f).Run(rustle, loop: true);
        var s = LoopSynth.Level(rustle, 0.12f);
        var scuff = LoopSynth.Noise(n, random);
        Biquad.LowPass(320f).Run(scuff, loop: true);
        LoopSynth.Modulate(scuff, LoopSynth.Wander(n, 50, random), 0.5f);
        SoundSynth.Add(s, LoopSynth.Level(scuff, 0.12f), 1f);
        Biquad.LowPass(6000f).Run(s, loop: true);
        return LoopSynth.Level(s, 0.2f, 0.75f);
    }

    /// <summary>A single scratch of metal on metal: a bite, a short screech of the panel's modes, and the grind trailing off.</summary>
    public static float[] Scratch()
    {
        var random = new SynthRandom(139);
        var n = Length(0.6f);
        var contact = LoopSynth.Noise(n, random);
        var judder = LoopSynth.Wander(n, 50, random);
        for (var i = 0; i < n; i++) contact[i] *= 0.4f + 0.6f * MathF.Max(0f, judder[i]);
        Biquad.LowPass(6000f).Run(contact, loop: false);
        var s = contact;
        foreach (var (hz, q, db) in PanelModes) Biquad.Peak(hz * 1.1f, q * 1.5f, db + 3f).Run(s, loop: false);
        Biquad.HighPass(400f).Run(s, loop: false);
        var hz2 = new float[n];
        for (var i = 0; i < n; i++) hz2[i] = 2300f - 500f * i / n;
        SoundSynth.Add(s, LoopSynth.Glide(hz2, 1f, 0.3f), 0.08f);
        LoopSynth.Shape(s, 0.004f, 0.14f);
        return LoopSynth.Tail(SoundSynth.Normalize(s, 0.85f));
    }

    /// <summary>
    /// A car striking something hard: the boom of the body taking the blow, the crunch of panels buckling in a
    /// few quick blows, the ring of the sheet metal and bits of glass and trim falling after.
    /// </summary>
    public static float[] HardImpact()
    {
        var random = new SynthRandom(149);
        var n = Length(1.4f);
        var s = new float[n];
        Boom(s, 0f, 0.55f, 62f, 0.12f, random);
        var crunch = new float[n];
        var blows = new[] { 0f, 0.018f, 0.041f, 0.07f, 0.105f, 0.16f };
        foreach (var at in blows) Crunch(s, crunch, at, at == 0f ? 1f : random.Range(0.3f, 0.65f), random);
        foreach (var (hz, q, db) in PanelModes) Biquad.Peak(hz * 0.9f, q * 0.5f, db * 0.8f).Run(crunch, loop: false);
        Biquad.HighPass(180f).Run(crunch, loop: false);
        SoundSynth.Add(s, LoopSynth.Level(crunch, 0.12f), 1f);
        var debris = new float[n];
        for (var k = 0; k < 34; k++)
        {
            // Bits of glass and trim: short rattles, thick at first and thinning out as they settle.
            var at = 0.06f + 1.05f * MathF.Pow(random.Next(), 1.8f);
            var bit = LoopSynth.Noise(Length(0.03f), random);
            Biquad.BandPass(random.Range(1800f, 7000f), 4f).Run(bit, loop: false);
            LoopSynth.Shape(bit, 0.0003f, random.Range(0.002f, 0.008f));
            var start = (int)(at * Rate);
            var g = random.Range(0.3f, 1f) * MathF.Exp(-at * 2f);
            for (var i = 0; i < bit.Length && start + i < n; i++) debris[start + i] += bit[i] * g;
        }
        for (var k = 0; k < 4; k++) LoopSynth.AddRing(debris, random.Range(0.15f, 0.6f), 0.05f, random.Range(4500f, 7500f), 0.012f, 0.0002f, loop: false);
        SoundSynth.Add(s, LoopSynth.Level(debris, 0.02f), 1f);
        Biquad.HighPass(30f).Run(s, loop: false);
        Biquad.LowPass(11000f).Run(s, loop: false);
        return LoopSynth.Tail(SoundSynth.Normalize(LoopSynth.Saturate(s, 1.3f), 0.95f), 0.05f);
    }

    /// <summary>A car striking earth or a bank: a dull, heavy thud, the body's panels barely ringing, and a spray of dirt.</summary>
    public static float[] SoftImpact()
    {
        var random = new SynthRandom(151);
        var n = Length(0.9f);
        var s = new float[n];
        Boom(s, 0f, 1f, 52f, 0.14f, random);
        var thud = LoopSynth.Noise(n, random);
        Biquad.LowPass(500f).Run(thud, loop: false);
        SoundSynth.Add(s, LoopSynth.Shape(thud, 0.002f, 0.04f), 1.2f);
        foreach (var hz in new[] { 240f, 410f, 690f }) LoopSynth.AddRing(s, 0.002f, random.Range(0.1f, 0.2f), hz, random.Range(0.02f, 0.05f), 0.001f, loop: false);
        var spray = LoopSynth.Noise(n, random);
        Biquad.BandPass(1800f, 0.7f).Run(spray, loop: false);
        var grains = LoopSynth.Wander(n, 180, random);
        for (var i = 0; i < n; i++) spray[i] *= MathF.Max(0f, grains[i]);
        SoundSynth.Add(s, LoopSynth.Shape(spray, 0.02f, 0.18f, 0.01f), 1f);
        Biquad.HighPass(30f).Run(s, loop: false);
        return LoopSynth.Tail(SoundSynth.Normalize(s, 0.9f), 0.05f);
    }

    /// <summary>The suspension taking a jolt: the tire's thump, the strut's clunk and a brief rattle of the body.</summary>
    public static float[] Bump()
    {
        var random = new SynthRandom(157);
        var n = Length(0.4f);
        var s = new float[n];
        var hz = new float[n];
        for (var i = 0; i < n; i++) hz[i] = 48f + 30f * MathF.Exp(-i / (0.02f * Rate));
        SoundSynth.Add(s, LoopSynth.Shape(LoopSynth.Glide(hz, 1f, 0.3f), 0.003f, 0.07f), 1f);
        LoopSynth.AddRing(s, 0.001f, 0.35f, 190f, 0.035f, 0.001f, loop: false);
        LoopSynth.AddRing(s, 0.002f, 0.2f, 330f, 0.025f, 0.001f, loop: false);
        var rattle = LoopSynth.Noise(n, random);
        Biquad.BandPass(2400f, 1.2f).Run(rattle, loop: false);
        SoundSynth.Add(s, LoopSynth.Shape(rattle, 0.001f, 0.018f, 0.004f), 0.25f);
        var knock = LoopSynth.Noise(n, random);
        Biquad.LowPass(900f).Run(knock, loop: false);
        SoundSynth.Add(s, LoopSynth.Shape(knock, 0.0008f, 0.012f), 0.5f);
        return LoopSynth.Tail(SoundSynth.Normalize(s, 0.85f), 0.03f);
    }

    /// <summary>Ringing modes of a car's sheet-metal panel: inharmonic, closely spaced, each with its own sharpness and level.</summary>
    private static readonly (float Hz, float Q, float Db)[] PanelModes =
    [
        (640f, 14f, 10f), (1130f, 18f, 13f), (1720f, 22f, 15f), (2410f, 20f, 13f), (3290f, 24f, 11f), (4530f, 20f, 9f),
    ];

    /// <summary>The low boom of a heavy body struck: a falling thump with a burst of low noise on top.</summary>
    private static void Boom(float[] s, float at, float gain, float hz, float decay, SynthRandom random)
    {
        var n = s.Length;
        var f = new float[n];
        for (var i = 0; i < n; i++) f[i] = hz + hz * 0.8f * MathF.Exp(-i / (0.03f * Rate));
        SoundSynth.Add(s, LoopSynth.Shape(LoopSynth.Glide(f, 1f, 0.25f), 0.002f, decay, at), gain);
        var punch = LoopSynth.Noise(n, random);
        Biquad.LowPass(1200f).Run(punch, loop: false);
        SoundSynth.Add(s, LoopSynth.Shape(punch, 0.0008f, 0.025f, at), gain * 0.9f);
    }

    /// <summary>One blow of buckling metal: a burst of noise that the panels will colour, and their modes ringing on after it.</summary>
    private static void Crunch(float[] s, float[] crunch, float at, float gain, SynthRandom random)
    {
        var burst = LoopSynth.Noise(s.Length, random);
        SoundSynth.Add(crunch, LoopSynth.Shape(burst, 0.0005f, random.Range(0.025f, 0.05f), at), gain);
        foreach (var (hz, q, db) in PanelModes)
        {
            var f = hz * random.Range(0.85f, 1.2f);
            var g = MathF.Pow(10f, (db - 15f) / 20f);
            LoopSynth.AddRing(s, at + random.Range(0f, 0.003f), gain * g * random.Range(0.03f, 0.07f), f, q / (MathF.PI * f) * random.Range(2f, 6f), 0.0004f, loop: false);
        }
    }

    /// <summary>
    /// Noise through a resonance whose centre follows <paramref name="hz"/> sample by sample (a state-variable
    /// filter, as a swept filter on a synthesiser); run round twice for a loop so it joins.
    /// </summary>
    private static float[] SweptBand(float[] x, float[] hz, float q, float factor = 1f, bool loop = true)
    {
        var y = new float[x.Length];
        double low = 0, band = 0;
        var damp = 1.0 / q;
        for (var lap = loop ? 0 : 1; lap < 2; lap++)
        {
            for (var i = 0; i < x.Length; i++)
            {
                var f = 2 * Math.Sin(Math.PI * Math.Min(hz[i] * factor, Rate * 0.2) / Rate);
                var high = x[i] - low - damp * band;
                band += f * high;
                low += f * band;
                if (lap == 1) y[i] = (float)(band * damp);
            }
        }
        return y;
    }
}
