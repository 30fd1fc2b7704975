using System.Numerics;

namespace Sprawl.Engine.Audio;

/// <summary>
/// Plays a clip, looping or once, at a volume and a pitch (resampled, 0.01 to 10), into a mixer group; blends
/// from plain stereo (0) to a sound placed at its object (1) that fades with distance, pans and shifts with the
/// Doppler effect. One-shots overlap each other and the main clip.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.01f, MaxPitch = 10f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    public float volume = 1f;
    public float pitch = 1f;
    /// <summary>−1 left to 1 right, for the plain stereo part.</summary>
    public float panStereo;
    /// <summary>0 plain stereo, 1 fully placed in the world.</summary>
    public float spatialBlend;
    public float dopplerLevel = 1f;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public AudioMixerGroup? outputAudioMixerGroup;

    internal Voice Main;
    private bool _warnedNoClip, _warnedDisabled;
    internal Vector3 LastPosition;
    internal bool HasLastPosition;
    internal float BlockLeft, BlockRight, BlockPitch;

    /// <summary>World velocity measured from the object's motion between frames.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>True while the main clip plays (one-shots do not count).</summary>
    public bool isPlaying => Main.Active;

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get => Main.Clip == null ? 0f : (float)(Main.Position / Main.Clip.Frequency);
        set
        {
            var seconds = float.IsFinite(value) ? value : 0f;
            if (Main.Clip != null) Main.Position = Math.Clamp(seconds * (double)Main.Clip.Frequency, 0, Math.Max(0, Main.Clip.FrameCount - 1));
        }
    }

    protected internal override void OnEnabled()
    {
        HasLastPosition = false;
        GameEngine.Current.Audio.Register(this);
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisabled()
    {
        Main.Active = false;
        GameEngine.Current.Audio.Unregister(this);
    }

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        if (!CanPlay(clip, "Play")) return;
        Main = Voice.Start(this, clip!, 1f);
    }

    public void Stop() => Main.Active = false;

    /// <summary>Plays a clip once over whatever this source is playing, at this source's place and settings.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot, "PlayOneShot")) return;
        GameEngine.Current.Audio.StartOneShot(this, oneShot!, volumeScale);
    }

    /// <summary>Plays a clip once at a world position on a temporary object that goes when the clip ends.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip sound, Vector3 position, float volume = 1f)
    {
        var o = new SceneObject("One shot audio");
        o.Transform.Position = position;
        var source = o.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = sound;
        source.volume = volume;
        source.spatialBlend = 1f;
        source.Play();
        SceneObject.Destroy(o, sound.Length + 0.1f);
        return source;
    }

    private bool CanPlay(AudioClip? sound, string what)
    {
        // The warnings are written once a source: a sound asked for every blow must not build its message each time.
        if (sound == null)
        {
            if (!_warnedNoClip)
            {
                _warnedNoClip = true;
                Log.Once(LogLevel.Warning, $"audio-noclip:{SceneObject.Path}:{what}", $"{what} on the audio source of {SceneObject.Path} has no clip; nothing plays.");
            }
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            if (!_warnedDisabled)
            {
                _warnedDisabled = true;
                Log.Once(LogLevel.Warning, $"audio-disabled:{SceneObject.Path}", $"The audio source of {SceneObject.Path} is disabled or inactive and cannot play.");
            }
            return false;
        }
        return true;
    }
}
