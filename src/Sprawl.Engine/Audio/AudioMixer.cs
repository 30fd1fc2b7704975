namespace Sprawl.Engine.Audio;

/// <summary>
/// Groups that sources play into, with named parameters in decibels that set the groups' volumes
/// (the game's "MusicVolume" and "SFXVolume"). A mixer is an asset: content builds it once and shares it.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, float> _parameters = [];

    public AudioMixer(string name = "Mixer")
    {
        this.name = name;
        Master = new AudioMixerGroup(this, "Master", null, null);
        _groups.Add(Master);
    }

    public readonly string name;
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when none), its volume exposed as <paramref name="volumeParameter"/>.</summary>
    public AudioMixerGroup AddGroup(string groupName, string? volumeParameter = null, AudioMixerGroup? parent = null)
    {
        var group = new AudioMixerGroup(this, groupName, parent ?? Master, volumeParameter);
        _groups.Add(group);
        if (volumeParameter != null) _parameters.TryAdd(volumeParameter, 0f);
        return group;
    }

    /// <summary>The groups whose names contain the text (the whole list for an empty text).</summary>
    public AudioMixerGroup[] FindMatchingGroups(string text) => [.. _groups.Where(g => g.name.Contains(text, StringComparison.OrdinalIgnoreCase))];

    /// <summary>Sets an exposed parameter in decibels; false (and a warning once) when there is none of that name.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_parameters.ContainsKey(parameter))
        {
            Log.Once(LogLevel.Warning, $"mixer:{name}:{parameter}", $"The mixer {name} exposes no parameter \"{parameter}\".");
            return false;
        }
        // NaN comes from the logarithm of a negative slider value; it is heard as silence.
        _parameters[parameter] = float.IsNaN(db) ? float.NegativeInfinity : db;
        return true;
    }

    public bool GetFloat(string parameter, out float db) => TryGetFloat(parameter, out db);

    internal bool TryGetFloat(string parameter, out float db) => _parameters.TryGetValue(parameter, out db);

    /// <summary>Puts a parameter back to 0 dB.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!_parameters.ContainsKey(parameter)) return false;
        _parameters[parameter] = 0f;
        return true;
    }
}
