/*
 * Checks that stored volumes, settings sliders, music player and mixer agree, and that the music
 * carries on through scene loads. Build stores the volumes, then makes a music player and a phone
 * in one loaded scene, and OpenSettings goes in by the phone's app button. A volume is stored as a
 * share from 0 to 1 and reaches the mixer as 20 * log10(share) decibels. The last test does
 * without Build and loads the menu scene, which brings its own player.
 */
namespace Sprawl.Game.Tests.Frontend;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Content.Sounds;
using Sprawl.Game.Core;
using Sprawl.Game.Frontend;

/// <summary>The phone's settings and music app over a registry, with the music player the menu would have left running.</summary>
public sealed class SettingsAndMusicTests : IDisposable
{
    private readonly TestGame _game = new();
    private PhoneController _phone = null!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A null volume leaves its key unwritten, which stands for a first start. The volumes are
    /// stored before the MusicPlayer is added, so that they are there when it sets the mixer from
    /// them.
    /// </summary>
    private void Build(float? music = null, float? effects = null)
    {
        _game.Load(() =>
        {
            if (music is { } m) Prefs.SetFloat("MusicVolume", m);
            if (effects is { } e) Prefs.SetFloat("SFXVolume", e);
            new SceneObject("MusicPlayer").AddComponent<MusicPlayer>();
            _phone = PhoneScreens.Build(new SceneObject("GameManager").AddComponent<GameManager>());
        });
        _game.Step();
    }

    /// <summary>
    /// Works with the phone already out as well, as the music app test calls it after its own
    /// EnablePhone.
    /// </summary>
    private MobileUI OpenSettings()
    {
        _phone.EnablePhone();
        SceneObject.Find("SettingsApp")!.GetComponent<Button>()!.Click();
        _game.Step();
        return _phone.settings!.GetComponent<MobileUI>()!;
    }

    /// <summary>
    /// NaN for an unknown parameter fails the comparisons, where a 0 would pass for full volume.
    /// </summary>
    private static float Db(string parameter) => GameMixer.Mixer.GetFloat(parameter, out var db) ? db : float.NaN;

    /// <summary>
    /// A share of 0.1 gives -20 dB, 0.5 gives -6.0206 dB and 0 gives negative infinity, which is
    /// silence. With nothing stored, both volumes count as 1, or 0 dB.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0f, 0f)]
    [InlineData(0f, 1f, float.NegativeInfinity, 0f)]
    [InlineData(0.1f, 0.5f, -20f, -6.0206f)]
    public void The_music_player_sets_the_mixer_from_the_stored_volumes_and_a_first_start_is_heard_at_full_volume(float? music, float? effects, float musicDb, float effectsDb)
    {
        Build(music, effects);
        Assert.Equal(musicDb, Db("MusicVolume"), 3);
        Assert.Equal(effectsDb, Db("SFXVolume"), 3);
        Assert.Equal(music ?? 1f, MusicPlayer.Instance.musicVolume);
        Assert.True(MusicPlayer.Instance.audioPlayer!.isPlaying);
        Assert.Same(GameMixer.Music, MusicPlayer.Instance.audioPlayer.outputAudioMixerGroup);
    }

    [Theory]
    [InlineData("MusicSlider", "MusicVolume", 1f, 0f, 1f)]
    [InlineData("MusicSlider", "MusicVolume", 0.1f, -20f, 0.1f)]
    [InlineData("MusicSlider", "MusicVolume", 0f, float.NegativeInfinity, 0f)]
    [InlineData("SFXSlider", "SFXVolume", 1f, 0f, 1f)]
    [InlineData("SFXSlider", "SFXVolume", 0.1f, -20f, 0.1f)]
    [InlineData("SFXSlider", "SFXVolume", 0f, float.NegativeInfinity, 0f)]
    public void A_volume_slider_stores_its_share_and_the_mixer_follows_in_decibels(string slider, string key, float value, float db, float gain)
    {
        // Both start at 0.5, a value none of the rows uses, so a match can only come from moving
        // the slider.
        Build(music: 0.5f, effects: 0.5f);
        OpenSettings();
        SceneObject.Find(slider)!.GetComponent<Slider>()!.value = value;

        Assert.Equal(value, Prefs.GetFloat(key, -1f));
        Assert.Equal(db, Db(key), 3);
        var group = key == "MusicVolume" ? GameMixer.Music : GameMixer.Sfx;
        // Gain is the linear factor the decibels turn back into, -20 dB giving 0.1, so it comes
        // out equal to the slider's share.
        Assert.Equal(gain, group.Gain, 4);
    }

    [Fact]
    public void Opening_the_settings_puts_the_stored_volumes_on_every_pair_of_sliders_and_back_shows_the_phone_again()
    {
        // Two different values, so that music and effects sliders filled the wrong way round would
        // show.
        Build(music: 0.3f, effects: 0.7f);
        var ui = OpenSettings();
        Assert.False(_phone.phoneScreen!.ActiveSelf);
        Assert.Equal(0.3f, ui.musicSlider[0].value);
        Assert.Equal(0.7f, ui.SFXSlider[0].value);

        // The loop runs over every pair, not only the first.
        var extra = new[] { Widgets.Slider("M2", ui.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.One, Color.White, Color.White, Color.White), Widgets.Slider("S2", ui.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.One, Color.White, Color.White, Color.White) };
        // The built pair stays first and the new one joins it; extra[0] is for music and extra[1]
        // for effects, hence 0.3 and then 0.7 below.
        ui.musicSlider = [ui.musicSlider[0], extra[0]];
        ui.SFXSlider = [ui.SFXSlider[0], extra[1]];
        ui.SetSliders();
        Assert.Equal([0.3f, 0.7f], extra.Select(s => s.value));

        SceneObject.Find("SettingsBack")!.GetComponent<Button>()!.Click();
        Assert.True(_phone.phoneScreen.ActiveSelf);
        Assert.False(_phone.settings!.ActiveSelf);
    }

    /// <summary>
    /// The settings take the place of the phone screen, which is inactive meanwhile, so
    /// ButtonActive has to go by the phone being out and not by that screen being shown.
    /// </summary>
    [Fact]
    public void Putting_the_phone_away_from_its_settings_puts_the_settings_away_too_and_the_game_runs_on()
    {
        Build();
        OpenSettings();
        _phone.ButtonActive();
        Assert.False(_phone.settings!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_music_app_switches_the_track_and_the_mix_carries_music_until_its_slider_reads_0()
    {
        Build();
        _phone.EnablePhone();
        SceneObject.Find("MusicApp")!.GetComponent<Button>()!.Click();
        SceneObject.Find("Track2")!.GetComponent<Button>()!.Click();
        var player = MusicPlayer.Instance;
        Assert.Same(MusicTracks.Get(2), player.audioPlayer!.clip);
        Assert.True(player.audioPlayer.isPlaying);
        Assert.Equal("Now playing: " + MusicTracks.Styles[2].Name, SceneObject.Find("NowPlaying")!.GetComponent<Text>()!.text);

        var block = new float[2048];
        _game.Engine.Audio.Mix(block);
        // Samples swing both ways around 0, so the peak is taken over absolute values.
        Assert.True(block.Max(MathF.Abs) > 0.01f);

        OpenSettings();
        SceneObject.Find("MusicSlider")!.GetComponent<Slider>()!.value = 0f;
        // The first block glides the gain down; every one after is silent.
        _game.Engine.Audio.Mix(block);
        _game.Engine.Audio.Mix(block);
        // A gain of 0 leaves exact zeros, so the comparison needs no tolerance.
        Assert.All(block, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Follows one player through menu, street and menu again. The street scene is built with a
    /// single bare object, so the player still there after that load must have outlived the menu.
    /// </summary>
    [Fact]
    public void The_music_player_made_with_the_menu_survives_the_load_and_a_menu_shown_again_brings_no_second_one()
    {
        _game.Load(MenuScene.Build);
        _game.Step();
        var first = MusicPlayer.Instance;
        var clip = first.audioPlayer!.clip;
        _game.Load(() => _ = new SceneObject("Street"));
        _game.Step();
        // Moves the play position past 0, so that a restart by the second menu would show as a
        // time below playedFor.
        _game.Engine.Audio.Mix(new float[8192]);
        var playedFor = first.audioPlayer.time;
        Assert.True(playedFor > 0f);
        _game.Load(MenuScene.Build);
        _game.Step();

        // Searches the persistent scene as well as the active one, inactive objects included, so
        // that a second player cannot escape the count. One already destroyed is left out.
        var players = _game.Engine.PersistentScene.Roots.Concat(_game.Engine.ActiveScene.Roots)
            .SelectMany(r => r.GetComponentsInChildren<MusicPlayer>(includeInactive: true)).Where(p => !p.IsDestroyed).ToList();
        Assert.Same(first, Assert.Single(players));
        Assert.Same(clip, first.audioPlayer.clip);
        // Still the same play-through: the music is not started again by the menu's return.
        Assert.True(first.audioPlayer.time >= playedFor);
    }
}
