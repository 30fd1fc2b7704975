using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Game.Content.Sounds;
using Sprawl.Game.Core;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The music, from the menu on through every scene: it sets the mixer's music and effects volumes from the store
/// when it starts, plays the first track round and round, and changes track when the phone's music app asks.
/// </summary>
public sealed class MusicPlayer : PersistentSingleton<MusicPlayer>
{
    /// <summary>The music sits under the effects, so a full music slider never drowns an engine or a shot.</summary>
    public const float SourceVolume = 0.6f;

    public float musicVolume;
    public float sfxVolume;
    public AudioSource? audioPlayer;
    public AudioMixer? musicMix;

    protected override void OnStart()
    {
        // A copy brought by a reloaded menu is on its way out and leaves the mixer and the music alone.
        if (!_enabled) return;
        musicMix ??= GameMixer.Mixer;
        audioPlayer ??= MakeSource();
        musicVolume = MobileUI.StoredVolume(MobileUI.MusicVolumeKey);
        sfxVolume = MobileUI.StoredVolume(MobileUI.SFXVolumeKey);
        musicMix.SetFloat(MobileUI.MusicVolumeKey, MobileUI.ToDecibels(musicVolume));
        musicMix.SetFloat(MobileUI.SFXVolumeKey, MobileUI.ToDecibels(sfxVolume));
        if (audioPlayer.clip == null) ChangeMusic(MusicTracks.Get(0));
        MusicTracks.Prepare();
    }

    public void ChangeMusic(AudioClip clip)
    {
        if (audioPlayer == null) return;
        audioPlayer.clip = clip;
        audioPlayer.Play();
    }

    /// <summary>The track the music app shows as playing.</summary>
    public string NowPlaying => audioPlayer?.clip?.name ?? "";

    private AudioSource MakeSource()
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.volume = SourceVolume;
        source.outputAudioMixerGroup = GameMixer.Music;
        return source;
    }
}
