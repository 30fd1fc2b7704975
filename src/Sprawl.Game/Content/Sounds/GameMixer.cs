using Sprawl.Engine;
using Sprawl.Engine.Audio;

namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// The game's one mixer: music and effects groups, their volumes exposed as "MusicVolume" and "SFXVolume". Each
/// engine has its own, so the volumes one run sets are never heard in another running beside it.
/// </summary>
public static class GameMixer
{
    public const string MusicVolume = "MusicVolume";
    public const string SfxVolume = "SFXVolume";

    private sealed class Built
    {
        public readonly AudioMixer Mixer = new("Game");
        public readonly AudioMixerGroup Music, Sfx;

        public Built()
        {
            Music = Mixer.AddGroup("Music", MusicVolume);
            Sfx = Mixer.AddGroup("SFX", SfxVolume);
        }
    }

    private static readonly EngineLocal<Built> Local = new(() => new Built());

    public static AudioMixer Mixer => Local.Value.Mixer;
    public static AudioMixerGroup Music => Local.Value.Music;
    public static AudioMixerGroup Sfx => Local.Value.Sfx;
}
