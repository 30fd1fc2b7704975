using Sprawl.Engine.Audio;

namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// The music the phone's music app plays, each track a loop of a minute or more. A track is written the first time
/// it is asked for; <see cref="Prepare"/> writes them all on a worker while the menu shows, so the app never waits.
/// </summary>
public static class MusicTracks
{
    // Note numbers: 57 is the A below middle C, 60 middle C.
    public static readonly MusicStyle[] Styles =
    [
        new("Night Drive", "neon, steady", 100f, 32,
            [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]],
            [57, 59, 60, 62, 64, 67, 69, 71, 72, 74, 76], 0x4E16)
        {
            Arpeggio = 4,
            PadWave = [1f, 0.5f, 0.33f, 0.25f, 0.2f, 0.16f],
            KeysWave = [1f, 0.5f, 0.3f, 0.2f],
            KeysDecay = 0.18f,
            LeadWave = [1f, 0.45f, 0.25f, 0.12f],
        },
        new("Park Bench", "sunny, easy", 86f, 24,
            [[48, 52, 55, 59], [45, 48, 52, 55], [50, 53, 57, 60], [43, 47, 50, 53]],
            [60, 62, 64, 67, 69, 72, 74, 76, 79], 0x9A2C)
        {
            Arpeggio = 0,
            Drums = 1,
            Swing = 0.25f,
            KeysWave = [1f, 0.06f, 0.02f, 0f, 0f, 0f, 0.03f],
            KeysDecay = 0.6f,
            LeadWave = [1f, 0.05f, 0.1f],
        },
        new("Rainy Window", "grey, slow", 72f, 20,
            [[50, 53, 57, 60], [46, 50, 53, 57], [43, 46, 50, 53], [45, 49, 52, 55]],
            [62, 64, 65, 67, 69, 70, 72, 74, 76, 77], 0x3B17)
        {
            Arpeggio = 2,
            Swing = 0.4f,
            PadWave = [1f, 0.2f, 0.05f],
            KeysWave = [1f, 0.15f, 0.04f],
            KeysDecay = 0.5f,
            LeadWave = [1f, 0.1f, 0.3f, 0.05f],
            Rain = 0.06f,
        },
        new("Rooftops", "wide, still", 64f, 18,
            [[52, 55, 59, 62], [48, 52, 55, 59], [53, 57, 60, 64], [50, 55, 59, 62]],
            [64, 66, 67, 69, 71, 74, 76, 78, 79], 0x77A1)
        {
            Arpeggio = 2,
            Drums = 0,
            PadWave = [1f, 0.3f, 0.1f, 0.05f],
            KeysWave = [1f, 0f, 0.2f, 0f, 0.08f],
            KeysDecay = 0.9f,
            LeadWave = [1f, 0f, 0.15f],
        },
    ];

    private static readonly Lazy<AudioClip>[] Built = [.. Styles.Select(style => new Lazy<AudioClip>(() => new AudioClip(style.Name, MusicComposer.Compose(style))))];
    private static int _preparing;

    public static int Count => Styles.Length;

    /// <summary>The track, written now if it has not been yet.</summary>
    public static AudioClip Get(int index) => Built[Math.Clamp(index, 0, Built.Length - 1)].Value;

    /// <summary>Writes every track not yet written on a worker thread; later calls do nothing.</summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref _preparing, 1) == 1) return;
        // A thread of its own: on the shared workers the tracks queued behind the start's other pieces (the sounds
        // fill every core), and the first one was still being written when the music player asked for it.
        _ = Task.Factory.StartNew(() =>
        {
            foreach (var track in Built) _ = track.Value;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }
}
