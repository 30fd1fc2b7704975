using Sprawl.Engine.Audio;
using Sprawl.Game.Content.Sounds;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.VehicleEffects;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>The vehicles' clips as a player hears them: loops without a click, engines that fire as fast as they say, one-shots that start and end in silence.</summary>
public sealed class CarAudioClipTests
{
    private static readonly GameSounds Sounds = GameSounds.Shared;

    public static TheoryData<string> Loops => new()
    {
        "Engine", "Small four engine", "Big six engine", "Sports V8 engine", "Truck diesel engine", "Turbo whistle",
        "Transmission whine", "Tire squeal", "Off-road rumble", "Wind", "Hard scrape", "Soft scrape",
    };

    public static TheoryData<string> OneShots => new() { "Turbo blow-off", "Scratch", "Impact", "Soft impact", "Bump" };

    private static AudioClip Named(string name) =>
        typeof(GameSounds).GetProperties().Select(p => p.GetValue(Sounds)).OfType<AudioClip>().Single(c => c.name == name);

    /// <summary>
    /// Played twice over, a loop has no more of the highest frequencies at its join than anywhere else: a step, a
    /// kink or a filter starting from rest at the seam is a click, and a click is heard up there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_without_a_click(string name)
    {
        var s = Named(name).Samples;
        var twice = new float[s.Length * 2];
        s.CopyTo(twice, 0);
        s.CopyTo(twice, s.Length);
        Biquad.HighPass(9000f).Run(twice, loop: false);
        Biquad.HighPass(9000f).Run(twice, loop: false);
        var join = s.Length;
        var atJoin = 0f;
        for (var i = join - 4; i < join + 40; i++) atJoin = MathF.Max(atJoin, MathF.Abs(twice[i]));
        var elsewhere = Enumerable.Range(s.Length / 2, s.Length).Where(i => Math.Abs(i - join) > 200).Select(i => MathF.Abs(twice[i])).Order().ToArray();
        var usual = elsewhere[(int)(elsewhere.Length * 0.999)];
        Assert.True(atJoin <= usual, $"{name}: {atJoin:0.00000} at the join, {usual:0.00000} in 999 of 1000 samples elsewhere");
        Assert.True(s.Max(MathF.Abs) is > 0.2f and < 1f, $"{name} peaks at {s.Max(MathF.Abs)}");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_starts_and_ends_in_silence(string name)
    {
        var s = Named(name).Samples;
        Assert.True(MathF.Abs(s[0]) < 0.05f, $"{name} starts at {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 0.001f, $"{name} ends at {s[^1]}");
        Assert.True(s.Max(MathF.Abs) is > 0.5f and < 1f);
    }

    /// <summary>
    /// Each car's engine loop fires at its cylinders' rate for the rpm it was made at, so that played at the car's
    /// idle and top pitch it fires as an engine turning at its idle and top rpm would.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 6)]
    [InlineData(2, 8)]
    [InlineData(3, 6)]
    public void Each_cars_engine_fires_as_fast_as_its_rpm_says_from_idle_to_the_top(int car, int cylinders)
    {
        var tuning = CarTemplates.All[car];
        var profile = CarSoundProfiles.For(tuning);
        var spectrum = new CarAudioSpectrum(AudioSystem.SampleRate);
        var loop = profile.Engine.Samples;
        var heard = CarAudioSpectrum.Median(Enumerable.Range(1, 4).Select(k => spectrum.Fundamental(spectrum.Power(loop, k * loop.Length / 5)!)));
        Assert.Equal(profile.RefRpm / 60f * cylinders / 2f, heard, profile.RefRpm / 60f * cylinders / 2f * 0.01f);

        using var game = new TestGame();
        CarAudio audio = null!;
        game.Load(() => audio = CarBuilder.Build(tuning, System.Numerics.Vector3.Zero).GetComponent<CarAudio>()!);
        Assert.Same(profile.Engine, audio.engine.audioSource!.clip);
        Assert.Equal(profile.IdleRpm / 60f * cylinders / 2f, heard * audio.engine.idlePitch, 0.5f);
        Assert.Equal(profile.MaxRpm / 60f * cylinders / 2f, heard * audio.engine.maxPitch, 2f);
    }
}
