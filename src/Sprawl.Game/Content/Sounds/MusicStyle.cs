namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// How one of the game's tracks goes: its tempo and length, the chords it cycles through (as note numbers, root
/// first), the scale its tune walks, the sound of each part and how busy the drums are.
/// </summary>
public sealed record MusicStyle(
    string Name,
    string Mood,
    float Tempo,
    int Bars,
    int[][] Chords,
    int[] Scale,
    uint Seed)
{
    /// <summary>0 no drums, 1 kick and hats, 2 kick, snare and hats.</summary>
    public int Drums { get; init; } = 2;
    /// <summary>How late the off-beat eighths come, as a share of an eighth (a lazy swing above 0).</summary>
    public float Swing { get; init; }
    /// <summary>Eighths (2) or sixteenths (4) per beat in the arpeggio; 0 for chords struck on the beat instead.</summary>
    public int Arpeggio { get; init; } = 2;
    public float[] PadWave { get; init; } = [1f, 0.35f, 0.15f, 0.06f];
    public float[] KeysWave { get; init; } = [1f, 0.25f, 0.05f];
    public float[] LeadWave { get; init; } = [1f, 0.2f, 0.1f];
    public float KeysDecay { get; init; } = 0.35f;
    /// <summary>The level of the rain under the music (0 for none).</summary>
    public float Rain { get; init; }

    public float Beat => 60f / Tempo;
    public float Seconds => Bars * 4 * Beat;
}
