using static Sprawl.Game.Content.Sounds.MusicVoices;

namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// Writes a track from its style: pads on the chords, a bass line, an arpeggio or struck chords, a tune in four-bar
/// phrases that come back changed, and drums. It runs in four sections (a bare opening, the tune, a second tune over
/// busier keys, the tune again thinning out), and the last bars lead back into the first.
/// </summary>
public static class MusicComposer
{
    public static float[] Compose(MusicStyle style)
    {
        var s = new float[(int)Math.Round(style.Seconds * Rate)];
        var random = new SynthRandom(style.Seed);
        var pad = Wave(style.PadWave);
        var keys = Wave(style.KeysWave);
        var lead = Wave(style.LeadWave);
        var bass = Wave(1f, 0.45f, 0.12f);
        var phrases = new[] { Phrase(style, random), Phrase(style, random) };
        for (var bar = 0; bar < style.Bars; bar++)
        {
            var section = bar * 4 / style.Bars;
            var chord = ChordAt(style, bar);
            var start = bar * 4.0 * style.Beat;
            Pads(s, style, pad, chord, start, section);
            Bass(s, style, bass, chord, start, section);
            Keys(s, style, keys, chord, start, section, random);
            if (section > 0) Tune(s, style, lead, phrases[section == 2 ? 1 : 0], bar, start, section, random);
        }
        if (style.Drums > 0) Drums(s, style, random);
        if (style.Rain > 0f) SoundSynth.Add(s, Rain(s.Length, style), 1f);
        // A gentle round-off of the peaks, sample by sample, so it keeps the loop's join.
        return LoopSynth.Level(LoopSynth.Saturate(s, 1.2f), 0.16f, 0.8f);
    }

    private static void Pads(float[] s, MusicStyle style, float[] pad, int[] chord, double start, int section)
    {
        var bar = 4f * style.Beat;
        var gain = section == 0 ? 0.05f : 0.04f;
        foreach (var note in chord)
        {
            var hz = Hz(note + 12);
            // Two voices a hair apart, for the slow beating of a string section.
            Note(s, start, bar, hz * 0.997f, gain, pad, 0.6f, 0f, 0.9f, vibrato: 6f);
            Note(s, start, bar, hz * 1.003f, gain, pad, 0.6f, 0f, 0.9f, vibrato: 6f);
        }
    }

    private static void Bass(float[] s, MusicStyle style, float[] bass, int[] chord, double start, int section)
    {
        var root = Hz(chord[0] - 12);
        var fifth = root * 1.4983f;
        var beats = section == 0 ? new[] { 0, 2 } : style.Arpeggio == 4 ? [0, 1, 2, 3] : new[] { 0, 2, 3 };
        foreach (var b in beats)
        {
            var hz = b == 3 && style.Arpeggio != 4 ? fifth : root;
            Note(s, start + b * style.Beat, style.Beat * 0.8f, hz, 0.22f, bass, 0.006f, 0.5f, 0.08f);
            if (style.Arpeggio == 4) Note(s, start + (b + 0.5) * style.Beat, style.Beat * 0.4f, root * 2f, 0.12f, bass, 0.006f, 0.25f, 0.06f);
        }
    }

    private static void Keys(float[] s, MusicStyle style, float[] keys, int[] chord, double start, int section, SynthRandom random)
    {
        if (section == 0 && style.Arpeggio == 0) return;
        if (style.Arpeggio == 0)
        {
            // Chords struck on the second and fourth beats, a little apart as a hand would.
            foreach (var b in new[] { 1, 3 })
                for (var k = 0; k < chord.Length; k++)
                    Note(s, start + b * style.Beat + Swung(style, 0) + k * 0.012, style.Beat * 0.9f, Hz(chord[k] + 12), 0.06f * Velocity(random), keys, 0.004f, style.KeysDecay, 0.15f);
            return;
        }
        var steps = 4 * style.Arpeggio;
        var order = section == 2 ? new[] { 0, 2, 1, 3, 2, 1 } : [0, 1, 2, 3, 2, 1];
        for (var i = 0; i < steps; i++)
        {
            var k = order[i % order.Length];
            var note = chord[k % chord.Length] + 12 * (1 + k / chord.Length) + (section == 2 && i % 4 == 3 ? 12 : 0);
            var at = start + i * style.Beat / style.Arpeggio + (style.Arpeggio == 2 ? Swung(style, i) : 0);
            var gain = (section == 0 ? 0.035f : 0.05f) * Velocity(random) * (i % style.Arpeggio == 0 ? 1f : 0.8f);
            Note(s, at, style.Beat / style.Arpeggio, Hz(note), gain, keys, 0.003f, style.KeysDecay, 0.1f);
        }
    }

    /// <summary>A four-bar tune: a rhythm per bar from a few that sound sung, and notes that step through the scale and land on the chord.</summary>
    private static List<(int Eighth, int Length, int Degree)> Phrase(MusicStyle style, SynthRandom random)
    {
        int[][] rhythms =
        [
            [1, 0, 0, 1, 0, 0, 1, 0],
            [1, 0, 1, 0, 1, 0, 0, 0],
            [0, 0, 1, 0, 1, 1, 1, 0],
            [1, 0, 0, 0, 1, 0, 1, 0],
            [1, 1, 1, 0, 0, 0, 0, 0],
        ];
        var notes = new List<(int, int, int)>();
        var degree = style.Scale.Length / 2;
        for (var bar = 0; bar < 4; bar++)
        {
            // The fourth bar rests on one long note, so the phrase breathes.
            var rhythm = bar == 3 ? [1, 0, 0, 0, 0, 0, 0, 0] : rhythms[(int)(random.Next() * rhythms.Length) % rhythms.Length];
            for (var e = 0; e < 8; e++)
            {
                if (rhythm[e] == 0) continue;
                var next = e + 1;
                while (next < 8 && rhythm[next] == 0) next++;
                var move = (int)MathF.Round(random.Gaussian() * 1.3f);
                degree = Math.Clamp(degree + (move == 0 && random.Next() < 0.5f ? 1 : move), 0, style.Scale.Length - 1);
                notes.Add((bar * 8 + e, next - e, degree));
            }
        }
        return notes;
    }

    private static void Tune(float[] s, MusicStyle style, float[] lead, List<(int Eighth, int Length, int Degree)> phrase, int bar, double start, int section, SynthRandom random)
    {
        var chord = ChordAt(style, bar);
        var inPhrase = bar % 4;
        // The last section drops the tune for its final two bars, to leave room for the opening again.
        if (section == 3 && bar >= style.Bars - 2) return;
        foreach (var (eighth, length, degree) in phrase)
        {
            if (eighth / 8 != inPhrase) continue;
            var note = style.Scale[degree];
            // Strong beats of the tune settle on the nearest note of the chord underneath.
            if (eighth % 4 == 0) note = Nearest(note, chord);
            var at = start + (eighth % 8) * style.Beat / 2 + Swung(style, eighth);
            var seconds = length * style.Beat / 2 * 0.9f;
            Note(s, at, seconds, Hz(note), 0.085f * Velocity(random), lead, 0.02f, 1.6f, 0.12f, vibrato: 12f);
        }
    }

    /// <summary>
    /// The chords in order, but in the third section each bar takes the chord after the one under the same bar of the
    /// second, for a change of colour before the tune returns.
    /// </summary>
    private static int[] ChordAt(MusicStyle style, int bar)
    {
        var n = style.Chords.Length;
        var sectionBars = (style.Bars + 3) / 4;
        var shift = bar * 4 / style.Bars == 2 ? ((1 - sectionBars) % n + n) % n : 0;
        return style.Chords[(bar + shift) % n];
    }

    private static int Nearest(int note, int[] chord)
    {
        var best = note;
        var distance = int.MaxValue;
        foreach (var c in chord)
            for (var octave = -2; octave <= 3; octave++)
            {
                var candidate = c + 12 * octave;
                var d = Math.Abs(candidate - note);
                if (d < distance) (best, distance) = (candidate, d);
            }
        return best;
    }

    private static void Drums(float[] s, MusicStyle style, SynthRandom random)
    {
        var kick = Kick();
        var snare = Snare(style.Seed + 11, style.Drums == 2 ? 0.12f : 0.06f);
        var hats = new[] { Hat(style.Seed + 3), Hat(style.Seed + 5), Hat(style.Seed + 7, 0.04f) };
        for (var bar = 0; bar < style.Bars; bar++)
        {
            var section = bar * 4 / style.Bars;
            var start = bar * 4.0 * style.Beat;
            for (var beat = 0; beat < 4; beat++)
            {
                var at = start + beat * style.Beat;
                if (beat is 0 or 2 || (section > 0 && beat == 2 && bar % 2 == 1)) Hit(s, at, kick, section == 0 ? 0.35f : 0.5f);
                if (section > 0 && style.Drums == 2 && beat is 1 or 3) Hit(s, at, snare, 0.16f);
                for (var half = 0; half < 2; half++)
                {
                    var eighth = beat * 2 + half;
                    var hat = hats[(int)(random.Next() * hats.Length) % hats.Length];
                    Hit(s, at + half * style.Beat / 2 + Swung(style, eighth), hat, (half == 0 ? 0.07f : 0.045f) * Velocity(random));
                }
            }
        }
    }

    private static float[] Rain(int length, MusicStyle style)
    {
        var rain = LoopNoise(length, style.Seed + 101, 3000f);
        var drops = LoopNoise(length, style.Seed + 103, 9000f);
        for (var i = 0; i < rain.Length; i++) rain[i] = (rain[i] * 0.6f + drops[i] * 0.25f) * style.Rain;
        return rain;
    }

    /// <summary>How late an eighth comes: off-beats wait by the style's swing.</summary>
    private static double Swung(MusicStyle style, int eighth) => eighth % 2 == 1 ? style.Swing * style.Beat / 2 : 0;

    /// <summary>A player's touch: each note a little louder or softer.</summary>
    private static float Velocity(SynthRandom random) => 0.8f + 0.35f * random.Next();
}
