using static Sprawl.Game.Content.Sounds.SoundSynth;

namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// Eight bars of calm city music at 120 beats a minute: a bass line, chords and a soft hat. Notes that ring
/// past the end wrap to the start, so the loop joins without a click.
/// </summary>
internal static class MusicLoopBuilder
{
    private const float Beat = 0.5f;
    private static readonly float[][] Chords =
    [
        [220.00f, 261.63f, 329.63f], // A minor
        [174.61f, 220.00f, 261.63f], // F
        [196.00f, 246.94f, 293.66f], // G
        [164.81f, 196.00f, 246.94f], // E minor
    ];

    public static float[] Build()
    {
        var bars = 8;
        var s = new float[Samples(bars * 4 * Beat)];
        var beat = Samples(Beat);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            var start = bar * 4 * beat;
            foreach (var hz in chord) AddTone(s, start, 4 * beat, hz, 0.12f, [1f, 0.3f, 0.1f], decaySeconds: 1.2f);
            for (var b = 0; b < 4; b++)
            {
                AddTone(s, start + b * beat, beat, chord[0] / 2f, 0.35f, [1f, 0.5f, 0.2f], decaySeconds: 0.25f);
                var hat = Envelope(HighPass(Noise(0.06f, (uint)(bar * 4 + b + 1)), 6000f), 0.0005f, 0.01f);
                for (var i = 0; i < hat.Length; i++) s[(start + b * beat + beat / 2 + i) % s.Length] += hat[i] * 0.15f;
            }
        }
        return Normalize(s, 0.7f);
    }
}
