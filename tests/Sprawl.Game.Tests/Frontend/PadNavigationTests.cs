/*
 * Plays scripted gamepad input into the title menu, the phone and the pause menu, and follows
 * which control is framed through PadNavigator.current. PadScript.Play hands the engine a script
 * that advances as frames are stepped, so a test starts it and then steps with Until until each
 * expected state comes up. The checks must follow the script's order, since a state that has been
 * stepped past cannot be seen again. The title tests run on a bare TestGame, the others on a
 * PlayerScene.
 */
namespace Sprawl.Game.Tests.Frontend;

using Sprawl.Engine;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Frontend;
using Sprawl.Game.Tests.Player;

/// <summary>The title menu and the phone played on the gamepad by script: the frame moved by the directional pad or the stick, A pressing, B going back.</summary>
public sealed class PadNavigationTests
{
    /// <summary>
    /// The name of the framed control's object, or null while nothing is framed.
    /// </summary>
    private static string? Framed(PadNavigator pad) => pad.current?.SceneObject.Name;

    /// <summary>Steps frames until the condition holds, at most <paramref name="frames"/> of them; false if it never did.</summary>
    private static bool Until(Action step, Func<bool> condition, int frames = 30)
    {
        // The condition is tested before each step and once more after the last, so no frame is
        // spent if it already holds. With a limit of 2 it is tested after 0, 1 and 2 steps.
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            step();
        }
        return condition();
    }

    [Fact]
    public void On_the_title_A_frames_play_the_pad_moves_down_to_settings_A_opens_them_B_comes_back_and_A_on_play_starts()
    {
        using var game = new TestGame();
        // A stand-in for the city, which would take seconds to build here.
        var cityBuilt = false;
        game.Engine.Scenes.Register(CityScene.Index, CityScene.Name, () => cityBuilt = true);
        game.Load(MenuScene.Build);
        game.Step();
        var menu = SceneObject.FindObjectOfType<Menu>()!;
        var pad = menu.GetComponent<PadNavigator>()!;
        var (main, settings) = (menu.objPanels[0], menu.objPanels[2]);
        // The first A only frames PLAY; the pad and then the stick step down to AVATAR and
        // SETTINGS, A opens the settings and B returns with PLAY framed. The two moves up must
        // leave the frame there, at the top, or the last A would press another button.
        PadScript.Play(game.Engine, """
            pad button press A
            wait 0.2
            pad button press DPAD_DOWN
            wait 0.2
            pad stick left 0 -1
            wait 0.2
            pad stick left 0 0
            pad button press A
            wait 0.2
            pad button press B
            wait 0.2
            pad stick left 0 1
            wait 0.2
            pad stick left 0 0
            wait 0.2
            pad button press DPAD_UP
            wait 0.2
            pad button press A
            """);

        Assert.True(Until(() => game.Step(), () => Framed(pad) == "ButtonPlay"));
        Assert.True(main.ActiveSelf, "the first press only frames a button");
        Assert.True(SceneObject.Find("PadFrame") is { ActiveInHierarchy: true });
        Assert.True(Until(() => game.Step(), () => Framed(pad) == "ButtonAvatar"));
        Assert.True(Until(() => game.Step(), () => Framed(pad) == "ButtonSettings"), "the stick pushed down steps on as the pad's down did");
        Assert.True(Until(() => game.Step(), () => settings.ActiveSelf));
        Assert.False(main.ActiveSelf);
        Assert.True(Until(() => game.Step(), () => Framed(pad) != "ButtonSettings"), "the frame moves onto the settings' own buttons");
        Assert.True(Until(() => game.Step(), () => main.ActiveSelf), "B goes back to the title");
        // The limit of two frames asks that the frame come back along with the panel, not because
        // of a later push in the script.
        Assert.True(Until(() => game.Step(), () => Framed(pad) == "ButtonPlay", 2), "the frame comes back to the title's first button");
        // Four waits, 0.8 s in all, still lie between B and the last A, so this check gets 90
        // frames instead of the usual 30.
        Assert.True(Until(() => game.Step(), () => LoadingScreen.Instance.obj!.ActiveSelf, 90), "A on PLAY starts the city behind the loading overlay");
        // The overlay comes up first and the scene loads after it, so the two are awaited one
        // after the other.
        Assert.True(Until(() => game.Step(), () => cityBuilt), "A on PLAY loads the city");
    }

    [Fact]
    public void The_titles_hint_line_names_the_pads_buttons_once_it_is_used_and_the_keys_again_after_a_key()
    {
        using var game = new TestGame();
        game.Load(MenuScene.Build);
        game.Step();
        var hint = SceneObject.Find("Keys")!.GetComponent<Sprawl.Engine.UI.Text>()!;
        var keys = hint.text;
        PadScript.Play(game.Engine, "pad connect\nwait 0.1\npad button press DPAD_DOWN");
        // These frames fall within the script's wait, when the pad is connected but no button has
        // been pressed: connecting alone must not change the hint.
        game.Step(3);
        Assert.Equal(keys, hint.text);
        Assert.True(Until(() => game.Step(), () => hint.text == PadNavigator.Hint));
        game.Keys.Hold(Key.LeftShift);
        game.Step(2);
        Assert.Equal(keys, hint.text);
    }

    [Fact]
    public void Back_takes_the_phone_out_framing_its_first_app_the_pad_dials_on_its_keypad_and_B_puts_it_away()
    {
        // Assigned by the callback while PlayerScene is being built, so it is set before the first
        // use below.
        Sprawl.Game.Frontend.PhoneController phone = null!;
        using var scene = new PlayerScene(registry => phone = PhoneScreens.Build(registry));
        scene.Steps(110);
        var pad = phone.GetComponent<PadNavigator>()!;
        // BACK takes the phone out with its first app framed, and A opens the keypad, where the
        // frame lands on Key1. A dials 1, right moves to Key2, and A makes the display 12 before B
        // closes the phone.
        PadScript.Play(scene.Game.Engine, """
            pad button press BACK
            wait 0.2
            pad button press A
            wait 0.2
            pad button press A
            wait 0.2
            pad button press DPAD_RIGHT
            wait 0.2
            pad button press A
            wait 0.2
            pad button press B
            """);

        void Step() => scene.Steps(1);
        Assert.True(Until(Step, () => phone.isPhoneVisible));
        // The script plays on while the game clock stands still, so neither its waits nor the
        // navigator may depend on game time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Until(Step, () => Framed(pad) == "PhoneApp"));
        Assert.True(Until(Step, () => phone.keyPad!.ActiveInHierarchy));
        Assert.True(Until(Step, () => Framed(pad) == "Key1"), "the frame moves onto the keypad it opened");
        Assert.True(Until(Step, () => phone.displayText!.text == "1"));
        Assert.True(Until(Step, () => Framed(pad) == "Key2"));
        Assert.True(Until(Step, () => phone.displayText!.text == "12"));
        Assert.True(Until(Step, () => !phone.isPhoneVisible), "B puts the phone away");
        Assert.Equal(1f, Time.TimeScale);
        // The navigator must let go of its control within two frames, so that presses made later
        // in the city have nothing to act on.
        Assert.True(Until(Step, () => pad.current == null, 2), "the frame goes with the phone");
    }

    [Fact]
    public void Start_pauses_the_city_framing_resume_the_pad_moves_over_the_menu_and_B_resumes()
    {
        PauseMenu menu = null!;
        using var scene = new PlayerScene(_ => menu = PauseMenu.Build());
        scene.Steps(110);
        var pad = menu.GetComponent<PadNavigator>()!;
        PadScript.Play(scene.Game.Engine, "pad button press START\nwait 0.2\npad button press DPAD_DOWN\nwait 0.2\npad button press B");
        void Step() => scene.Steps(1);

        Assert.True(Until(Step, () => menu.isPaused));
        Assert.Equal(0f, Time.TimeScale);
        // Unlike the title, where a first press is spent on framing a button, a menu opened from
        // the pad has one framed straight away.
        Assert.True(Until(Step, () => Framed(pad) == "PauseResume", 2), "opened from the pad, the menu frames its first button");
        Assert.True(Until(Step, () => Framed(pad) == "PauseSettings"));
        Assert.True(Until(Step, () => !menu.isPaused), "B goes back a level, which from the buttons resumes");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void On_the_phones_settings_the_pad_frames_a_slider_and_left_moves_it_down_a_tenth_of_its_range()
    {
        Sprawl.Game.Frontend.PhoneController phone = null!;
        using var scene = new PlayerScene(registry => phone = PhoneScreens.Build(registry));
        scene.Steps(110);
        var pad = phone.GetComponent<PadNavigator>()!;
        void Step() => scene.Steps(1);
        // Two moves down from the first app reach SettingsApp, and A opens it.
        PadScript.Play(scene.Game.Engine, "pad button press BACK\nwait 0.2\npad button press DPAD_DOWN\nwait 0.2\npad button press DPAD_DOWN\nwait 0.2\npad button press A");
        // The wait covers the script from BACK to the second move down, hence 60 frames.
        Assert.True(Until(Step, () => Framed(pad) == "SettingsApp", 60));
        Assert.True(Until(Step, () => phone.settings!.ActiveSelf));
        // Moves down at most six times until a slider is framed, so the test does not depend on
        // its exact place on the page. If none is reached, the type check below fails.
        for (var i = 0; i < 6 && pad.current is not Sprawl.Engine.UI.Slider; i++)
        {
            PadScript.Play(scene.Game.Engine, "pad button press DPAD_DOWN");
            // Each press is played out over three frames before the frame is looked at again or
            // another press is sent.
            scene.Steps(3);
        }
        var slider = Assert.IsType<Sprawl.Engine.UI.Slider>(pad.current);
        var before = slider.value;
        PadScript.Play(scene.Game.Engine, "pad button press DPAD_LEFT");
        scene.Steps(3);

        Assert.True(before > slider.minValue, "the slider starts above its least");
        // One press takes off a tenth of the range and stops at the least value: on a range of 0
        // to 1, 0.5 becomes 0.4 and 0.05 becomes 0.
        Assert.Equal(Math.Max(slider.minValue, before - (slider.maxValue - slider.minValue) / 10f), slider.value, 4);
        // On a slider, left changes the value and must not also move the frame to a neighbour.
        Assert.Same(slider, pad.current);
    }

    /// <summary>With the phone put away its button stays on screen, yet the pad's presses in the city must not reach it.</summary>
    [Fact]
    public void With_the_phone_away_the_pads_presses_reach_none_of_its_buttons()
    {
        Sprawl.Game.Frontend.PhoneController phone = null!;
        using var scene = new PlayerScene(registry => phone = PhoneScreens.Build(registry));
        scene.Steps(110);
        PadScript.Play(scene.Game.Engine, "pad button press A\nwait 0.1\npad button press DPAD_UP\nwait 0.1\npad button press A");
        scene.Steps(15);

        Assert.False(phone.isPhoneVisible);
        Assert.Null(phone.GetComponent<PadNavigator>()!.current);
        // The pattern also accepts that no PadFrame exists at all, since Find then gives null.
        Assert.False(SceneObject.Find("PadFrame") is { ActiveInHierarchy: true });
    }
}
