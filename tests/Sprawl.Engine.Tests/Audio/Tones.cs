/*
 * Makes clips with known samples and measures the interleaved stereo blocks mixed from them. Mix
 * pulls a block from the current engine's audio, so an engine must be current first; Frequency and
 * Peak then read one channel of that block.
 */
using Sprawl.Engine.Audio;

namespace Sprawl.Engine.Tests.Audio;

/// <summary>Test clips and measurements of mixed blocks.</summary>
internal static class Tones
{
    public static AudioClip Sine(float hz, float seconds = 1f, float amplitude = 0.5f)
    {
        var n = (int)(seconds * AudioSystem.SampleRate);
        var s = new float[n];
        for (var i = 0; i < n; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / AudioSystem.SampleRate);
        return new AudioClip($"sine {hz}", s);
    }

    /// <summary>A constant level: its mix shows the gains themselves.</summary>
    public static AudioClip Level(float value, float seconds = 1f) =>
        new("level", Enumerable.Repeat(value, (int)(seconds * AudioSystem.SampleRate)).ToArray());

    public static float[] Mix(int frames)
    {
        var block = new float[frames * 2];
        GameEngine.Current.Audio.Mix(block);
        return block;
    }

    /// <summary>Frequency from upward zero crossings of one channel.</summary>
    public static float Frequency(float[] stereo, int channel)
    {
        var crossings = 0;
        for (var i = 2 + channel; i < stereo.Length; i += 2)
            if (stereo[i - 2] < 0f && stereo[i] >= 0f) crossings++;
        // Whole crossings over the block's seconds: a block of 0.5 s can tell frequencies apart
        // only in steps of 2 Hz.
        return crossings / (stereo.Length / 2f / AudioSystem.SampleRate);
    }

    /// <summary>
    /// The start counts in frames, not floats: from 100 on channel 1 begins at index 201. A start
    /// past the end gives 0.
    /// </summary>
    public static float Peak(float[] stereo, int channel, int from = 0)
    {
        var peak = 0f;
        for (var i = from * 2 + channel; i < stereo.Length; i += 2) peak = MathF.Max(peak, MathF.Abs(stereo[i]));
        return peak;
    }
}
