/*
 * Checks the sound mixer by its output: a test sets up sources, mixes a block of samples and
 * measures level, frequency or silence in it. The clips are mostly constant levels, whose expected
 * sample is a plain product of gains, or sines, whose pitch can be measured. Blocks are
 * interleaved stereo, so the last two samples are left and right. Each test has an engine of its
 * own, created with the test object and disposed after it.
 */
using System.Numerics;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Switches off play on awake and Doppler, so that a source starts when the test says and its
    /// pitch changes only where a test asks; a blend of 0 leaves position out of the sound.
    /// </summary>
    private AudioSource Source(AudioClip clip, bool loop = true, Vector3? at = null, float blend = 0f)
    {
        var o = _f.Make("Speaker");
        o.Transform.Position = at ?? Vector3.Zero;
        var s = o.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        s.spatialBlend = blend;
        s.dopplerLevel = 0f;
        return s;
    }

    [Theory]
    [InlineData(1f, 440f)]
    [InlineData(2f, 880f)]
    [InlineData(0.5f, 220f)]
    public void Pitch_resamples_the_clip(float pitch, float expectedHz)
    {
        var s = Source(Tones.Sine(440f));
        s.pitch = pitch;
        s.Play();
        // Half a second of sound gives enough cycles to measure the frequency to within 1%.
        var block = Tones.Mix(AudioSystem.SampleRate / 2);
        Near.Equal(expectedHz, Tones.Frequency(block, 0), expectedHz * 0.01f);
    }

    [Fact]
    public void Pitch_is_held_to_its_range_and_a_short_clip_ends()
    {
        var s = Source(Tones.Sine(100f, seconds: 0.1f), loop: false);
        s.pitch = 50f;
        s.Play();
        // At the cap of 10 the 0.1 s clip lasts 0.01 s: it is over within one 1/60 s block.
        Tones.Mix(735);
        Assert.False(s.isPlaying);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    [InlineData(1e9f)]
    public void A_bad_time_or_settings_never_break_the_mix(float bad)
    {
        var s = Source(Tones.Level(0.5f, seconds: 0.1f));
        s.Play();
        // The bad values are set after `Play`, so they reach a voice that is already sounding.
        s.time = bad;
        s.pitch = bad;
        s.volume = bad;
        s.spatialBlend = bad;
        s.panStereo = bad;
        Assert.All(Tones.Mix(2048), v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
    }

    [Fact]
    public void A_looping_clip_wraps_without_a_gap()
    {
        var s = Source(Tones.Level(0.5f, seconds: 0.01f));
        s.Play();
        // 2000 frames run through the 0.01 s clip more than four times, so a gap at a wrap would
        // show as a sample other than 0.5.
        var block = Tones.Mix(2000);
        Assert.True(s.isPlaying);
        Assert.All(block, v => Near.Equal(0.5f, v, 1e-4f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(-80f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Group_volume_follows_its_decibel_parameter(float db, float gain)
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music", "MusicVolume");
        Assert.True(mixer.SetFloat("MusicVolume", db));
        var s = Source(Tones.Level(0.8f));
        s.outputAudioMixerGroup = music;
        s.volume = 0.5f;
        s.Play();
        var block = Tones.Mix(64);
        // The gains multiply: at −6.0206 dB the group passes 0.5, so 0.8 × 0.5 × 0.5 = 0.2.
        // Negative infinity, −80 dB and NaN are all expected to be silent.
        Near.Equal(0.8f * 0.5f * gain, block[^1], 1e-4f);
        Near.Equal(gain, Decibels.ToLinear(db), 1e-4f);
    }

    [Fact]
    public void A_parent_group_scales_its_children_and_unknown_parameters_are_refused()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX", "SFXVolume");
        var steps = mixer.AddGroup("Footsteps", parent: sfx);
        mixer.SetFloat("SFXVolume", -6.0206f);
        // The child has no parameter of its own; its gain of 0.5 comes from the parent's −6.0206
        // dB.
        Near.Equal(0.5f, steps.Gain);
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.True(_f.Logged(LogLevel.Warning, "Nope"));
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        var s = Source(Tones.Level(0.1f));
        s.Play();
        s.PlayOneShot(Tones.Level(0.2f, seconds: 0.01f));
        s.PlayOneShot(Tones.Level(0.2f, seconds: 0.01f), volumeScale: 0.5f);
        var block = Tones.Mix(882);
        // The second one-shot is scaled to 0.2 × 0.5 = 0.1, so the block starts at 0.4. It lasts
        // 0.02 s, twice as long as the one-shots, so by its end the main clip's 0.1 and its single
        // voice remain.
        Near.Equal(0.1f + 0.2f + 0.1f, block[0]);
        Near.Equal(0.1f, block[^1]);
        Assert.Equal(1, GameEngine.Current.Audio.PlayingVoices);
    }

    /// <summary>
    /// The logarithmic gain is 1 / distance, 0.25 at 4, and stops falling at 500: at 1000 it is
    /// still 1 / 500 = 0.002. The linear gain falls from 1 at distance 1 to 0 at 500, so at 250.5
    /// it is 249.5 / 499 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 0.002f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 250.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 900f, 0f)]
    public void A_3D_source_fades_with_distance(AudioRolloffMode mode, float distance, float gain)
    {
        _f.Make("Ears").AddComponent<AudioListener>();
        // Placed straight ahead of the listener, so both channels carry the same gain.
        var s = Source(Tones.Level(1f), at: new Vector3(0, 0, distance), blend: 1f);
        s.rolloffMode = mode;
        s.Play();
        var block = Tones.Mix(16);
        Near.Equal(gain, block[^2], 1e-4f);
        Near.Equal(gain, block[^1], 1e-4f);
    }

    [Theory]
    [InlineData(5f, 0f, 1f)]
    [InlineData(-5f, 1f, 0f)]
    public void A_3D_source_pans_to_its_side_of_the_listener(float x, float left, float right)
    {
        var ears = _f.Make("Ears");
        ears.AddComponent<AudioListener>();
        var s = Source(Tones.Level(1f), at: new Vector3(x, 0, 0), blend: 1f);
        // A distance of 5 is inside this minimum, so no fading mixes with the panning and each
        // side is exactly 1 or 0.
        s.minDistance = 10f;
        s.Play();
        var block = Tones.Mix(16);
        Near.Equal(left, block[^2], 1e-4f);
        Near.Equal(right, block[^1], 1e-4f);
        // Turned round, the listener hears it on the other side.
        ears.Transform.EulerAngles = new Vector3(0, 180, 0);
        // Reading the last pair of a long block tests where the pan ends up, not how it gets
        // there.
        block = Tones.Mix(2048);
        Near.Equal(right, block[^2], 1e-4f);
        Near.Equal(left, block[^1], 1e-4f);
    }

    [Fact]
    public void An_approaching_source_sounds_higher()
    {
        _f.Make("Ears").AddComponent<AudioListener>();
        var s = Source(Tones.Sine(440f), at: new Vector3(0, 0, 100), blend: 1f);
        s.dopplerLevel = 1f;
        // Keeps the source, 100 away, at full level, so that distance does not weaken the tone
        // being measured.
        s.minDistance = 200f;
        s.Play();
        // The speed comes from the movement between two frames: this one settles the starting
        // position, and the next sees one frame's travel at 34.3 m/s.
        _f.Step();
        s.Transform.Position = new Vector3(0, 0, 100 - 34.3f * (float)EngineFixture.FrameSeconds);
        _f.Step();
        // Closing at 34.3 m/s: 343 / (343 − 34.3) = 1.111.
        Near.Equal(440f * 1.1111f, Tones.Frequency(Tones.Mix(AudioSystem.SampleRate / 2), 0), 5f);
    }

    [Fact]
    public void Disabling_a_source_silences_it_and_a_disabled_source_cannot_play()
    {
        var s = Source(Tones.Level(0.5f));
        s.Play();
        s.PlayOneShot(Tones.Level(0.5f));
        // Must silence the looping clip and the one-shot alike; the later `Play` is refused with a
        // warning and starts nothing.
        s.Enabled = false;
        Assert.All(Tones.Mix(64), v => Assert.Equal(0f, v));
        s.Play();
        Assert.False(s.isPlaying);
        Assert.True(_f.Logged(LogLevel.Warning, "cannot play"));
    }

    [Fact]
    public void A_blow_after_blow_of_one_shots_allocates_nothing_and_a_missing_clip_warns_once()
    {
        var s = Source(Tones.Sine(200f), blend: 1f);
        var blood = Tones.Sine(300f, 0.05f);
        // One 1/60 s frame of sound: 735 samples for each of two channels.
        var block = new float[735 * 2];
        var audio = GameEngine.Current.Audio;
        // A first blow, a first missing clip and a first mix run before the count begins, so that
        // one-time allocations, the logged warning among them, are not measured.
        s.PlayOneShot(blood);
        s.PlayOneShot(null);
        audio.Mix(block);
        // Counted for this thread alone, so tests running side by side on other threads do not
        // disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 60; frame++)
        {
            // Twenty monsters striking in one frame, and a sound asked for with no clip on every blow; each frame's
            // sound is mixed, so the 0.05 s blows end and free their voices.
            for (var blow = 0; blow < 20; blow++) s.PlayOneShot(blood, 0.8f);
            s.PlayOneShot(null);
            audio.Mix(block);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(_f.Logs, l => l.Message.Contains("has no clip", StringComparison.Ordinal));
    }

    [Fact]
    public void Mixing_allocates_nothing_once_running()
    {
        _f.Make("Ears").AddComponent<AudioListener>();
        var mixer = new AudioMixer();
        var group = mixer.AddGroup("SFX", "SFXVolume");
        // 64 looping sources, each with a one-shot on top, with panning, Doppler and a group gain
        // to work out. The 0.5 s one-shots end within the 1 s measured below, so ending voices
        // must not allocate either.
        for (var i = 0; i < 64; i++)
        {
            var s = Source(Tones.Sine(200f + i), at: new Vector3(i, 0, 10), blend: 1f);
            s.outputAudioMixerGroup = group;
            s.dopplerLevel = 1f;
            s.Play();
            s.PlayOneShot(Tones.Sine(300f, 0.5f));
        }
        var block = new float[735 * 2];
        var audio = GameEngine.Current.Audio;
        audio.Mix(block);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) audio.Mix(block);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
