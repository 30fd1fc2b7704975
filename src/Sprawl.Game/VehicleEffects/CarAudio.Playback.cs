using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;

namespace Sprawl.Game.VehicleEffects;

public sealed partial class CarAudio
{
    /// <summary>One-shots of one car that may sound at once; a further one takes over the one nearest its end.</summary>
    public const int MaxOneShots = 8;

    /// <summary>A one-shot's object and the game time it is free again.</summary>
    private struct OneShot
    {
        public AudioSource? Source;
        /// <summary>The template the source was copied from (null for a plain one), so a changed template makes it again.</summary>
        public AudioSource? Template;
        public float FreeAt;
    }

    [NonSerialized] private readonly OneShot[] _oneShots = new OneShot[MaxOneShots];

    /// <summary>Every one-shot's object is made when the car starts, not at the first crash or scratch of a drive.</summary>
    protected override void OnStart()
    {
        for (var i = 0; i < _oneShots.Length; i++) Ready(ref _oneShots[i], Transform.Position);
    }

    /// <summary>Makes a slot's source when it has none or was copied from another template than the one set now.</summary>
    private void Ready(ref OneShot shot, Vector3 position)
    {
        var template = audioClipTemplate != null && !audioClipTemplate.IsDestroyed ? audioClipTemplate : null;
        if (shot.Source != null && !shot.Source.IsDestroyed && shot.Template == template) return;
        if (shot.Source != null && !shot.Source.IsDestroyed) SceneObject.Destroy(shot.Source.SceneObject);
        shot.Source = MakeOneShotSource(position);
        shot.Template = template;
    }

    /// <summary>Sets pitch and volume along a level 0..1 and keeps the loop playing.</summary>
    public static void ProcessContinuousAudio(AudioSource? audio, float ratio, float minPitch, float maxPitch, float minVolume, float maxVolume)
    {
        if (audio == null) return;
        var t = MathX.Clamp01(ratio);
        audio.pitch = minPitch + (maxPitch - minPitch) * t;
        audio.volume = minVolume + (maxVolume - minVolume) * t;
        PlayLooped(audio);
    }

    /// <summary>As <see cref="ProcessContinuousAudio"/> for the pitch alone.</summary>
    public static void ProcessContinuousAudioPitch(AudioSource? audio, float ratio, float minPitch, float maxPitch)
    {
        if (audio == null) return;
        audio.pitch = minPitch + (maxPitch - minPitch) * MathX.Clamp01(ratio);
        PlayLooped(audio);
    }

    /// <summary>Moves the volume towards a target, faster up than down when the rates say so.</summary>
    public static void ProcessVolume(AudioSource audio, float volume, float changeRateUp, float changeRateDown)
    {
        var rate = audio.volume < volume ? changeRateUp : changeRateDown;
        audio.volume += (volume - audio.volume) * MathX.Clamp01(rate * Time.Delta);
    }

    /// <summary>
    /// A loop that follows a speed: silent and stopped below the cut-out, fading in from it to the range's start,
    /// then rising in pitch and volume across the range.
    /// </summary>
    public static void ProcessSpeedBasedAudio(AudioSource? audio, float speed, float cutoutSpeed, float minSpeed, float maxSpeed,
        float cutoutPitch, float minPitch, float maxPitch, float minVolume, float maxVolume)
    {
        if (audio == null) return;
        if (speed < cutoutSpeed)
        {
            if (audio.isPlaying) audio.Stop();
            return;
        }
        if (speed < minSpeed)
        {
            var t = MathX.InverseLerp(cutoutSpeed, minSpeed, speed);
            audio.pitch = cutoutPitch + (minPitch - cutoutPitch) * t;
            audio.volume = minVolume * t;
        }
        else
        {
            var t = MathX.InverseLerp(minSpeed, maxSpeed, speed);
            audio.pitch = minPitch + (maxPitch - minPitch) * t;
            audio.volume = minVolume + (maxVolume - minVolume) * t;
        }
        PlayLooped(audio);
    }

    private static void PlayLooped(AudioSource audio)
    {
        if (!audio.isPlaying && audio.IsActiveAndEnabled) audio.Play();
        audio.loop = true;
    }

    public void PlayOneTime(AudioClip? clip, Vector3 position, float volume) => PlayOneTime(clip, position, volume, 1f);

    /// <summary>
    /// Plays a clip once at a world position, on a copy of <see cref="audioClipTemplate"/>'s object (or a plain 3D
    /// source), free again once the clip has played through at that pitch. The copies are kept and reused, so a
    /// crash or a run of scratches costs no allocation after the first few.
    /// </summary>
    public void PlayOneTime(AudioClip? clip, Vector3 position, float volume, float pitch)
    {
        if (clip == null || !(volume >= 0.01f) || !(pitch >= 0.01f)) return;
        var now = Time.GameTime;
        var slot = FreeOneShot(now);
        ref var shot = ref _oneShots[slot];
        Ready(ref shot, position);
        var source = shot.Source!;
        source.Transform.Position = position;
        if (!source.IsActiveAndEnabled) return;
        source.clip = clip;
        source.volume = volume;
        source.pitch = pitch;
        source.loop = false;
        source.dopplerLevel = 0f;
        source.Play();
        shot.FreeAt = now + clip.Length / pitch;
    }

    /// <summary>A slot not yet used, else one whose sound has ended, else the one closest to its end.</summary>
    private int FreeOneShot(float now)
    {
        var best = 0;
        for (var i = 0; i < _oneShots.Length; i++)
        {
            ref var s = ref _oneShots[i];
            if (s.Source == null || s.Source.IsDestroyed || s.FreeAt <= now)
            {
                if (s.Source != null && s.Source.IsDestroyed) s.Source = null;
                return i;
            }
            if (s.FreeAt < _oneShots[best].FreeAt) best = i;
        }
        return best;
    }

    private AudioSource MakeOneShotSource(Vector3 position)
    {
        SceneObject copy;
        if (audioClipTemplate != null && !audioClipTemplate.IsDestroyed)
        {
            var template = audioClipTemplate.SceneObject;
            copy = SceneObject.Instantiate(template, position, Quaternion.Identity, template.Transform.Parent);
        }
        else
        {
            copy = new SceneObject("One shot audio");
            copy.Transform.SetParent(Transform, keepWorldPose: false);
            copy.Transform.Position = position;
        }
        var source = copy.GetComponent<AudioSource>();
        if (source != null) return source;
        source = copy.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        // Heard through the same mixer group as the engine, so the effects volume governs the one-shots too.
        source.outputAudioMixerGroup = engine.audioSource?.outputAudioMixerGroup;
        return source;
    }
}
