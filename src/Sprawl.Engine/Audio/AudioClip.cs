namespace Sprawl.Engine.Audio;

/// <summary>Sound as samples in −1..1, mono or stereo (interleaved left, right), at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels = 1, int frequency = AudioSystem.SampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip {name} must be mono or stereo.");
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip {name} has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        this.name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string name;
    public float[] Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)Frequency;

    public override string ToString() => name;
}
