/*
 * Checks when the car's audio component sounds and how PlayOneTime plays a clip, through pausing,
 * disabling, getting in and out, and the reuse of one-shot sources. Most tests build a
 * CarAudioFixture, change one thing and then look at its loops, its recorded shots or the sources
 * that PlayingOneShots finds under the car. Tests of silence call Noisy first so that there is
 * sound to stop. Two tests need other scenes: a crate with no car, and a player standing beside a
 * parked car.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Game.Content.PlayerSetup;
using Sprawl.Game.Content.Sounds;
using Sprawl.Game.Tests.Player;
using Sprawl.Game.VehicleEffects;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>When the car's sound is on and off, and how its one-shots are played.</summary>
public sealed class CarAudioLifecycleTests
{
    /// <summary>An engine turning and a tire sliding, so there is something to stop.</summary>
    private static void Noisy(CarAudioFixture car)
    {
        car.SetDrivenWheelRpm(200f);
        car.Car.wheelData[0].combinedTireSlip = 7f;
        car.Seconds(0.5f);
        // Asserted here so that a later check for silence cannot pass merely because nothing had
        // started.
        Assert.True(car.Audio.engine.audioSource!.isPlaying);
        Assert.True(car.Audio.wheels.skidAudioSource!.isPlaying);
    }

    /// <summary>
    /// Adds 5000 to the load on the wheels at each step, because a knock comes from a jump in load
    /// and a steady load would give none. The count starts again from 5000 on each call.
    /// </summary>
    private static void KnockEveryStep(CarAudioFixture car, float seconds)
    {
        var load = 0f;
        car.Seconds(seconds, () =>
        {
            load += 5000f;
            foreach (var wd in car.Car.wheelData) wd.downforce = load;
        });
    }

    [Fact]
    public void A_paused_car_is_silent_every_frame_and_knocks_no_more_until_it_goes_on()
    {
        using var car = new CarAudioFixture();
        Noisy(car);
        car.Car.paused = true;
        // Counted before the paused steps begin, so one-shots already played by Noisy do not
        // matter.
        var shots = car.Shots.Count;
        KnockEveryStep(car, 0.2f);
        // A loop source that does not exist counts as silent.
        Assert.All(car.Loops, s => Assert.False(s?.isPlaying ?? false));
        Assert.Equal(shots, car.Shots.Count);

        car.Car.paused = false;
        KnockEveryStep(car, 0.2f);
        Assert.True(car.Audio.engine.audioSource!.isPlaying);
        Assert.True(car.Shots.Count > shots);
    }

    [Fact]
    public void Switching_the_sound_off_stops_every_loop_and_on_again_takes_one_impact_subscription()
    {
        using var car = new CarAudioFixture(held: false);
        Assert.True(car.Car.processContacts);
        Assert.True(car.Car.computeExtendedTireData);
        Noisy(car);
        // Three rounds, because a subscription left behind by one switch-off would pile up and
        // break the Single check after the loop.
        for (var i = 0; i < 3; i++)
        {
            car.Audio.Enabled = false;
            Assert.All(car.Loops, s => Assert.False(s?.isPlaying ?? false));
            // The handler list is null when nobody listens, hence the empty fallback. Filtering by
            // target leaves out handlers that belong to other objects.
            Assert.DoesNotContain(car.Car.onImpact?.GetInvocationList() ?? [], d => d.Target == car.Audio);
            car.Audio.Enabled = true;
        }
        Assert.Single(car.Car.onImpact!.GetInvocationList(), d => d.Target == car.Audio);
    }

    [Fact]
    public void A_component_without_a_car_switches_itself_off()
    {
        using var game = new TestGame();
        CarAudio audio = null!;
        // The crate has no car on it, which is the condition under test; the step that follows
        // gives the component its chance to notice.
        game.Load(() => audio = new SceneObject("Crate").AddComponent<CarAudio>());
        game.Step();
        Assert.False(audio.Enabled);
    }

    [Fact]
    public void Getting_into_a_car_switches_its_sound_on_and_getting_out_switches_it_off()
    {
        using var scene = new PlayerScene(() => PlayerVehicles.Park("car0", new Vector3(6f, 0.05f, 0f)));
        var player = scene.Player;
        // Puts the player 1.6 m from the car along x. That is near enough for carController to be
        // set before the ride button is pressed, while the sound is still off.
        player.Transform.Position = new Vector3(4.4f, 0f, 0f);
        scene.Steps(3);
        var audio = player.carController!.GetComponent<CarAudio>();
        Assert.Same(audio, player.carAudio);
        Assert.False(audio!.Enabled);

        scene.Input.ButtonRide();
        scene.Steps(3);
        Assert.True(audio.Enabled);
        Assert.True(audio.engine.audioSource!.isPlaying);

        scene.Input.ButtonUnRide();
        scene.Steps(3);
        Assert.False(audio.Enabled);
        Assert.False(audio.engine.audioSource.isPlaying);
    }

    [Fact]
    public void A_one_shot_plays_on_a_copy_of_the_template_where_it_is_asked_for_and_holds_it_for_its_length_at_its_pitch()
    {
        using var car = new CarAudioFixture();
        var clip = GameSounds.Shared.Bump;
        var at = car.Root.Transform.Position + new Vector3(1f, 0.5f, 2f);
        car.Audio.PlayOneTime(clip, at, 0.7f, 0.5f);
        var shot = PlayingOneShots(car).Single();
        Assert.Equal("OneShotAudio", shot.SceneObject.Name);
        // The copy sits beside the template, under the same parent, rather than beneath it.
        Assert.Same(car.Audio.audioClipTemplate!.Transform.Parent, shot.Transform.Parent);
        Assert.True(Vector3.Distance(at, shot.Transform.Position) < 1e-4f);
        // The car's body is a hull on its springs: its rotation may stray from identity in the last bits.
        Assert.True(MathX.Angle(Quaternion.Identity, shot.Transform.Rotation) < 1e-3f, $"the one-shot turned to {shot.Transform.Rotation}");
        Assert.Equal((clip, 0.7f, 0.5f, 0f, false), (shot.clip, shot.volume, shot.pitch, shot.dopplerLevel, shot.loop));

        // At half pitch it sounds for twice the clip's length: another one-shot before then takes another copy.
        car.Seconds(clip.Length * 1.9f);
        car.Audio.PlayOneTime(clip, at, 0.7f);
        Assert.Equal(2, PlayingOneShots(car).Count);
        // Now 2.2 clip lengths after the first shot began, past the 2 it needs at half pitch, but
        // only 0.3 into the second, so just the second still sounds.
        car.Seconds(clip.Length * 0.3f);
        var second = PlayingOneShots(car).Single();
        Assert.NotSame(shot, second);
        // The first source is free again, so this shot takes it back instead of adding a third
        // copy.
        car.Audio.PlayOneTime(clip, at, 0.7f);
        Assert.Contains(shot, PlayingOneShots(car));
    }

    [Theory]
    [InlineData(0.005f, 1f)]
    [InlineData(1f, 0.005f)]
    public void A_one_shot_too_quiet_or_too_low_to_hear_is_not_played(float volume, float pitch)
    {
        using var car = new CarAudioFixture();
        car.Audio.PlayOneTime(GameSounds.Shared.Bump, car.Root.Transform.Position, volume, pitch);
        // Volume and pitch are both audible here, so the missing clip is the only reason for
        // silence; the call must also not throw.
        car.Audio.PlayOneTime(null, car.Root.Transform.Position, 1f, 1f);
        Assert.Empty(PlayingOneShots(car));
    }

    [Fact]
    public void Without_a_template_a_one_shot_gets_a_3d_source_of_its_own_under_the_car_in_the_effects_group()
    {
        using var car = new CarAudioFixture();
        // With no template to copy, PlayOneTime has to build a source itself, so the name, parent,
        // 3D blend and mixer group checked below come from its own setup.
        car.Audio.audioClipTemplate = null;
        car.Audio.PlayOneTime(GameSounds.Shared.Bump, car.Root.Transform.Position + Vector3.UnitX, 1f);
        var shot = PlayingOneShots(car).Single();
        Assert.Equal("One shot audio", shot.SceneObject.Name);
        Assert.Same(car.Root.Transform, shot.Transform.Parent);
        Assert.Equal(1f, shot.spatialBlend);
        Assert.Same(GameMixer.Sfx, shot.outputAudioMixerGroup);
    }

    /// <summary>
    /// A snapshot taken at each call, so it must be asked again after stepping. Loops are left out
    /// by their loop flag, and the template by identity, since it is a source under the car as
    /// well.
    /// </summary>
    private static List<AudioSource> PlayingOneShots(CarAudioFixture car) =>
        [.. car.Root.GetComponentsInChildren<AudioSource>().Where(s => !s.loop && s.isPlaying && s != car.Audio.audioClipTemplate)];
}
