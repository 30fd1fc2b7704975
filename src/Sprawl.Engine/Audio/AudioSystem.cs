/*
 * Sums the main clips of registered sources, plus a fixed table of overlapping one-shots, into a
 * stereo block. Once a frame BeforeRender turns movement into velocities, which the Doppler shift
 * later reads. Mix and Advance both run Render, which has Place store each source's gains and
 * pitch for the block on the source itself, then has Play advance its main voice. A second pass
 * plays the one-shots with the numbers stored on their source, so a source has to be registered
 * for its one-shots to follow its settings.
 */
using System.Numerics;

namespace Sprawl.Engine.Audio;

/// <summary>
/// The software mixer: every live source's voices resampled, placed and summed into interleaved stereo at
/// 44.1 kHz. The backend asks for blocks and only plays them; nothing is allocated per block once running.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int SampleRate = 44100;
    public const int MaxOneShots = 128;
    /// <summary>Metres per second, for the Doppler shift.</summary>
    public const float SpeedOfSound = 343f;

    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    /// <summary>
    /// A slot is free when its voice is inactive. A finished voice keeps its source and clip
    /// references until the slot is reused or cleared.
    /// </summary>
    private readonly Voice[] _oneShots = new Voice[MaxOneShots];
    private bool _warnedFull;

    public override int Order => SystemOrder.Audio;

    /// <summary>Sample frames mixed since the engine started.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Voices playing now, main clips and one-shots together.</summary>
    public int PlayingVoices
    {
        get
        {
            var n = 0;
            foreach (var s in _sources) if (s.Main.Active) n++;
            foreach (var v in _oneShots) if (v.Active) n++;
            return n;
        }
    }

    /// <summary>The first live listener: the ears 3D sounds are placed for.</summary>
    public AudioListener? Listener
    {
        get
        {
            foreach (var l in _listeners)
                if (!l.IsDestroyed) return l;
            return null;
        }
    }

    internal void Register(AudioListener listener) => _listeners.Add(listener);

    internal void Unregister(AudioListener listener) => _listeners.Remove(listener);

    internal void Register(AudioSource source) => _sources.Add(source);

    /// <summary>
    /// The source's one-shots go with it: out of the list it is no longer placed, so they would
    /// play on with the gains and pitch of its last block.
    /// </summary>
    internal void Unregister(AudioSource source)
    {
        _sources.Remove(source);
        for (var i = 0; i < _oneShots.Length; i++)
            if (ReferenceEquals(_oneShots[i].Source, source)) _oneShots[i] = default;
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        for (var i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i].Active) continue;
            _oneShots[i] = Voice.Start(source, clip, volumeScale);
            return;
        }
        // Leaves before the message string is built, so a flood of dropped shots costs only the
        // scan for a free slot.
        if (_warnedFull) return;
        _warnedFull = true;
        Log.Once(LogLevel.Warning, "audio-oneshots-full", $"More than {MaxOneShots} one-shots at once: the newest are dropped.");
    }

    /// <summary>Measures the velocities of listeners and sources from how far they moved this frame.</summary>
    public override void BeforeRender()
    {
        var dt = Time.Delta;
        var listener = Listener;
        if (listener != null)
        {
            var p = listener.Transform.Position;
            // Without an earlier position, or with a frame time of 0, the velocity is zero instead
            // of a false jump or a division by zero. Moving 0.5 m in 0.02 s gives 25 m/s.
            listener.Velocity = listener.HasLastPosition && dt > 0f ? (p - listener.LastPosition) / dt : Vector3.Zero;
            listener.LastPosition = p;
            listener.HasLastPosition = true;
        }
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.spatialBlend <= 0f || s.dopplerLevel == 0f) continue;
            var p = s.Transform.Position;
            s.Velocity = s.HasLastPosition && dt > 0f ? (p - s.LastPosition) / dt : Vector3.Zero;
            s.LastPosition = p;
            s.HasLastPosition = true;
        }
    }

    /// <summary>Mixes the next block into <paramref name="stereo"/> (left, right, left, ...), replacing what it held.</summary>
    public void Mix(Span<float> stereo) => Render(stereo, stereo.Length / 2, write: true);

    /// <summary>Moves every voice on by a block without making sound (no device and nothing to capture).</summary>
    public void Advance(int frames) => Render([], frames, write: false);

    /// <summary>
    /// Counts frames as left and right pairs. When write is false the span is empty and must not be
    /// touched, yet voices still move on, so clips end on time without a device.
    /// </summary>
    private void Render(Span<float> stereo, int frames, bool write)
    {
        if (write) stereo.Clear();
        var listener = Listener;
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            // Needed even when the main clip is idle, because the one-shot loop below reads the
            // gains and pitch this stores.
            Place(s, listener);
            if (s.Main.Active) Play(ref s.Main, s, stereo, frames, write, s.loop);
        }
        for (var i = 0; i < _oneShots.Length; i++)
        {
            // Voice is a struct, so it is taken by reference; on a copy the new position and gains
            // would be lost.
            ref var v = ref _oneShots[i];
            if (v.Active) Play(ref v, v.Source!, stereo, frames, write, loop: false);
        }
        // Clamped only after every voice is summed: two voices at 0.8 come out at 1, not 1.6, and
        // opposite signs can still cancel first.
        if (write)
            for (var i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        FramesMixed += frames;
    }

    /// <summary>This block's left and right gains and pitch factor of a source, from its settings and the listener.</summary>
    private static void Place(AudioSource s, AudioListener? listener)
    {
        // Math.Clamp lets NaN through, and one NaN would spoil the summed samples, so values that
        // are not finite are replaced first: volume by 0, pan by the centre, pitch by 1.
        var volume = s.mute || !float.IsFinite(s.volume) ? 0f : Math.Clamp(s.volume, 0f, 1f);
        // Applied after the clamp, so a mixer group can lift the volume above 1: a parameter at 20
        // dB multiplies it by 10.
        if (s.outputAudioMixerGroup != null) volume *= s.outputAudioMixerGroup.Gain;
        var pan = float.IsFinite(s.panStereo) ? Math.Clamp(s.panStereo, -1f, 1f) : 0f;
        // Panning only lowers the far side: pan 0.25 gives left 0.75 and right 1, and pan 0 leaves
        // both at 1.
        float left = MathF.Min(1f, 1f - pan), right = MathF.Min(1f, 1f + pan);
        var blend = float.IsFinite(s.spatialBlend) ? Math.Clamp(s.spatialBlend, 0f, 1f) : 0f;
        var doppler = 1f;
        // With no listener there is nothing to place the sound against, so it plays as plain
        // stereo whatever its blend.
        if (blend > 0f && listener != null)
        {
            var ears = listener.Transform;
            var offset = s.Transform.Position - ears.Position;
            var distance = offset.Length();
            var fade = Attenuation(s, distance);
            // Practically on top of the listener the offset has no usable direction, so the sound
            // is centred and the Doppler shift is left out below.
            var side = distance > 1e-4f ? Vector3.Dot(offset / distance, ears.Right) : 0f;
            // Moves from the panned gain to the placed one by the blend. With left 1, fade 0.5,
            // side 0.6 and blend 0.5, the placed gain is 0.5 × 0.4 = 0.2 and the result 0.6.
            left += (fade * MathF.Min(1f, 1f - side) - left) * blend;
            right += (fade * MathF.Min(1f, 1f + side) - right) * blend;
            if (distance > 1e-4f) doppler = Doppler(s, listener, offset / distance, blend);
        }
        s.BlockLeft = left * volume;
        s.BlockRight = right * volume;
        var pitch = float.IsFinite(s.pitch) ? Math.Clamp(s.pitch, AudioSource.MinPitch, AudioSource.MaxPitch) : 1f;
        s.BlockPitch = pitch * doppler;
    }

    internal static float Attenuation(AudioSource s, float distance)
    {
        // The floor keeps min / d from dividing by zero, and raising max to at least min keeps
        // Math.Clamp from throwing.
        var min = MathF.Max(0.01f, s.minDistance);
        var max = MathF.Max(min, s.maxDistance);
        var d = Math.Clamp(distance, min, max);
        // Inside the minimum distance the gain is 1; past the maximum it stops changing.
        // Logarithmic with 1 and 500 gives 0.25 at distance 4 and levels off at 0.002. Linear with
        // 1 and 5 also gives 0.25 at 4, but reaches 0 at 5.
        return s.rolloffMode == AudioRolloffMode.Linear
            ? max == min ? 1f : 1f - (d - min) / (max - min)
            : min / d;
    }

    private static float Doppler(AudioSource s, AudioListener listener, Vector3 towardSource, float blend)
    {
        var level = s.dopplerLevel * blend;
        if (level <= 0f) return 1f;
        // Speeds along the line between them: the source closing in, the listener closing in.
        var sourceClosing = Math.Clamp(Vector3.Dot(s.Velocity, -towardSource), -SpeedOfSound * 0.9f, SpeedOfSound * 0.9f);
        var listenerClosing = Math.Clamp(Vector3.Dot(listener.Velocity, towardSource), -SpeedOfSound * 0.9f, SpeedOfSound * 0.9f);
        // Each speed is held to 0.9 of the speed of sound, so the divisor stays positive. A source
        // closing at 34.3 m/s on a still listener gives 343 / 308.7, about 1.11; a level of 0.5
        // halves the change to about 1.06.
        var shift = (SpeedOfSound + listenerClosing) / (SpeedOfSound - sourceClosing);
        return Math.Clamp(1f + (shift - 1f) * level, 0.1f, 10f);
    }

    private static void Play(ref Voice v, AudioSource s, Span<float> stereo, int frames, bool write, bool loop)
    {
        var clip = v.Clip!;
        // Clip frames per output frame: a 22050 Hz clip moves 0.5 at pitch 1 and 1 at pitch 2.
        var step = clip.Frequency / (double)SampleRate * s.BlockPitch;
        float left = s.BlockLeft * v.VolumeScale, right = s.BlockRight * v.VolumeScale;
        // A new voice starts at its full gains, which keeps its attack; later blocks glide from
        // where the last one ended. The targets are stored before the early exits, so a skipped
        // block also leaves the right starting point.
        float fromLeft = v.Primed ? v.LastLeft : left, fromRight = v.Primed ? v.LastRight : right;
        v.Primed = true;
        v.LastLeft = left;
        v.LastRight = right;
        var frameCount = clip.FrameCount;
        if (frameCount == 0)
        {
            v.Active = false;
            return;
        }
        // All four gains must be zero to skip: a source muted just now still has its ramp down to
        // silence to play.
        if (!write || (left == 0f && right == 0f && fromLeft == 0f && fromRight == 0f))
        {
            Skip(ref v, frames, step, frameCount, loop);
            return;
        }
        var data = clip.Samples;
        var stereoClip = clip.Channels == 2;
        float stepLeft = (left - fromLeft) / frames, stepRight = (right - fromRight) / frames;
        var pos = v.Position;
        for (var i = 0; i < frames; i++)
        {
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            // The last frame has no successor. A loop blends toward frame 0 so the seam is smooth;
            // otherwise the frame blends with itself, which also keeps the read inside the
            // samples.
            if (i1 >= frameCount) i1 = loop ? 0 : i0;
            float l, r;
            if (stereoClip)
            {
                l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * frac;
                r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * frac;
            }
            else
            {
                l = r = data[i0] + (data[i1] - data[i0]) * frac;
            }
            // Using i + 1 brings the ramp to its target on the last frame, where the next block's
            // ramp begins.
            stereo[2 * i] += l * (fromLeft + stepLeft * (i + 1));
            stereo[2 * i + 1] += r * (fromRight + stepRight * (i + 1));
            pos += step;
            if (pos >= frameCount)
            {
                if (!loop)
                {
                    v.Active = false;
                    return;
                }
                // A remainder rather than one subtraction, since a step can be longer than a tiny
                // clip: position 7 in 3 frames wraps to 1.
                pos %= frameCount;
            }
        }
        v.Position = pos;
    }

    /// <summary>
    /// Does in one step what Play does frame by frame, so a silent or unheard voice keeps its
    /// timing and still ends or wraps.
    /// </summary>
    private static void Skip(ref Voice v, int frames, double step, int frameCount, bool loop)
    {
        var pos = v.Position + frames * step;
        if (pos >= frameCount)
        {
            if (!loop) v.Active = false;
            else pos %= frameCount;
        }
        v.Position = pos;
    }

    public override void Shutdown()
    {
        _sources.Clear();
        _listeners.Clear();
        Array.Clear(_oneShots);
    }
}
