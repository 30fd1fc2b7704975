namespace Sprawl.Engine.Audio;

/// <summary>A bus of a mixer that sources play into: its volume comes from an exposed parameter, times its parent's.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? volumeParameter)
    {
        audioMixer = mixer;
        this.name = name;
        Parent = parent;
        VolumeParameter = volumeParameter;
    }

    public readonly AudioMixer audioMixer;
    public readonly string name;
    public AudioMixerGroup? Parent { get; }

    /// <summary>The exposed parameter, in decibels, that sets this group's volume; none leaves it at 0 dB.</summary>
    public string? VolumeParameter { get; }

    /// <summary>The linear gain of this group and its parents together.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g != null && gain > 0f; g = g.Parent)
                if (g.VolumeParameter != null && audioMixer.TryGetFloat(g.VolumeParameter, out var db)) gain *= Decibels.ToLinear(db);
            return gain;
        }
    }

    public override string ToString() => name;
}
