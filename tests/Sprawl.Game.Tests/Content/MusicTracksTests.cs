/*
 * Measures the raw samples of the music tracks for length, loudness, a clean loop and variety. The
 * theories take their cases from Tracks, which follows MusicTracks.Count, so an added track is
 * tested without a change here. Seam and Rms do the measuring, and one test feeds Seam a spoilt
 * loop to prove that it can fail.
 */
namespace Sprawl.Game.Tests.Content;

using Sprawl.Game.Content.Sounds;

public sealed class MusicTracksTests
{
    public static TheoryData<int> Tracks => [.. Enumerable.Range(0, MusicTracks.Count)];

    /// <summary>How far the loop's last sample is from its first, against the steps the music itself takes between samples.</summary>
    private static (float Join, float Usual) Seam(float[] s)
    {
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // Takes the 99.9th percentile instead of the largest step, so a few sharp attacks can't
        // excuse a click: of 1,000,000 steps it picks index 999,000.
        return (MathF.Abs(s[0] - s[^1]), steps[(int)(steps.Length * 0.999)]);
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_runs_a_minute_or_more_at_a_steady_level_without_clipping_and_joins_its_start_without_a_click(int track)
    {
        var clip = MusicTracks.Get(track);
        var s = clip.Samples;
        Assert.True(clip.Length >= 60f, $"{clip.name} lasts {clip.Length:F1} s");
        Assert.InRange(s.Max(MathF.Abs), 0.3f, 0.9f);
        Assert.InRange(20 * Math.Log10(Rms(s)), -22, -12);
        // No stretch of four seconds drops out or jumps far above the rest.
        var window = 4 * MusicVoices.Rate;
        // A silent window gives minus infinity and fails the lower bound. A tail shorter than four
        // seconds is not checked by itself.
        for (var w = 0; w + window <= s.Length; w += window)
            Assert.InRange(20 * Math.Log10(Rms(s.AsSpan(w, window)) / Rms(s)), -6, 3);

        var (join, usual) = Seam(s);
        Assert.True(join <= usual, $"{clip.name} jumps {join:F4} at its loop point; the music's own steps stay under {usual:F4}");
    }

    [Fact]
    public void The_seam_check_hears_a_track_cut_short_mid_note()
    {
        var s = MusicTracks.Get(0).Samples;
        var cut = s[..(s.Length - (int)(0.3f * MusicVoices.Rate) + 17)];
        var (join, usual) = Seam(cut);
        Assert.True(join > usual, $"the cut jumps only {join:F4} against {usual:F4}");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_is_not_one_short_phrase_repeated_its_sections_differ(int track)
    {
        var s = MusicTracks.Get(track).Samples;
        // Compares the second quarter with the third by normalised correlation: 1 means the same
        // wave, -1 the same wave inverted, and near 0 unrelated sound.
        var quarter = s.Length / 4;
        double dot = 0, a2 = 0, b2 = 0;
        for (var i = 0; i < quarter; i++)
        {
            double a = s[quarter + i], b = s[2 * quarter + i];
            dot += a * b;
            a2 += a * a;
            b2 += b * b;
        }
        Assert.InRange(dot / Math.Sqrt(a2 * b2), -0.9, 0.9);
    }
}
