using Sprawl.Engine.Audio;

namespace Sprawl.Game.Content.Sounds;

/// <summary>The game's one mixer: music and effects groups, their volumes exposed as "MusicVolume" and "SFXVolume".</summary>
public static class GameMixer
{
    public const string MusicVolume = "MusicVolume";
    public const string SfxVolume = "SFXVolume";

    private static readonly Lazy<(AudioMixer Mixer, AudioMixerGroup Music, AudioMixerGroup Sfx)> Built = new(() =>
    {
        var mixer = new AudioMixer("Game");
        return (mixer, mixer.AddGroup("Music", MusicVolume), mixer.AddGroup("SFX", SfxVolume));
    });

    public static AudioMixer Mixer => Built.Value.Mixer;
    public static AudioMixerGroup Music => Built.Value.Music;
    public static AudioMixerGroup Sfx => Built.Value.Sfx;
}
