/*
 * Checks the pause menu over a live player and phone: the game clock, the cursor, its settings and
 * controls pages, and who gets Escape. The constructor builds the phone and the menu into one
 * PlayerScene; the tests then act through Press for keys and Click for buttons, each of which
 * steps the frames its input needs. Escape is shared with the weapon panel, the phone and a key
 * being chosen, so the tests check that one press does just one of these things.
 */
namespace Sprawl.Game.Tests.Frontend;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Frontend;
using Sprawl.Game.Player;
using Sprawl.Game.Tests.Player;

/// <summary>The pause menu over the player and the phone: the clock, the cursor, Escape's other owners, the screens behind it.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly PlayerScene _scene;
    private PauseMenu _menu = null!;
    private PhoneController _phone = null!;

    public PauseMenuTests()
    {
        _scene = new PlayerScene(registry =>
        {
            _phone = PhoneScreens.Build(registry);
            _menu = PauseMenu.Build();
        });
        _scene.Steps(5);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// One frame with the key down and one with it up, so pressing the same key again counts as a
    /// new press.
    /// </summary>
    private void Press(Key key)
    {
        _scene.Game.Keys.Hold(key);
        _scene.Steps(1);
        _scene.Game.Keys.Release(key);
        _scene.Steps(1);
    }

    /// <summary>
    /// The named object must exist and carry a Button, or the call throws. One fixed-length frame
    /// follows so the click has taken effect before the test looks.
    /// </summary>
    private static void Click(string name)
    {
        SceneObject.Find(name)!.GetComponent<Button>()!.Click();
        GameEngine.Current.Step(1, Time.FixedDelta);
    }

    [Fact]
    public void Escape_stops_the_game_clock_and_frees_the_cursor_and_Escape_again_resumes_it_and_captures_the_cursor()
    {
        // Starting 3 m up leaves the player falling, so a height that stays put shows the world
        // has stopped, and a lower one after resuming shows it running again.
        _scene.Player.Transform.Position = new Vector3(0f, 3f, 0f);
        Press(Key.Escape);
        Assert.True(_menu.isPaused);
        Assert.True(_menu.objPause!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Cursor.Requested);
        // Taken after the pause has set in; both must be exactly the same 60 frames later.
        var (gameTime, height) = (Time.GameTime, _scene.Player.Transform.Position.Y);
        // The playing keys are the menu's while it shows: G boards nothing, the phone stays away.
        _scene.Game.Keys.Hold(Key.W);
        Press(Key.P);
        _scene.Steps(60);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(height, _scene.Player.Transform.Position.Y);
        Assert.Equal(Vector2.Zero, _scene.Input.moveInput);
        Assert.False(_phone.isPhoneVisible);
        _scene.Game.Keys.Release(Key.W);

        Press(Key.Escape);
        Assert.False(_menu.isPaused);
        Assert.False(_menu.objPause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Cursor.Requested);
        _scene.Steps(30);
        Assert.True(Time.GameTime > gameTime);
        Assert.True(_scene.Player.Transform.Position.Y < height);
    }

    [Fact]
    public void The_resume_button_and_the_gamepad_s_toggle_do_what_Escape_does()
    {
        PauseMenu.Toggle();
        Assert.Equal(0f, Time.TimeScale);
        Click("PauseResume");
        Assert.Equal(1f, Time.TimeScale);
        // Two toggles with no frame between them must cancel out, so each has to take effect at
        // once.
        PauseMenu.Toggle();
        PauseMenu.Toggle();
        Assert.False(_menu.isPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_that_closes_the_weapon_panel_or_puts_the_phone_away_does_not_also_pause()
    {
        Press(Key.Q);
        Assert.True(_scene.Input.weaponSwitchPanel!.ActiveSelf);
        Press(Key.Escape);
        Assert.False(_scene.Input.weaponSwitchPanel.ActiveSelf);
        Assert.False(_menu.isPaused);
        Assert.Equal(1f, Time.TimeScale);

        // From the phone's settings page one Escape puts the whole phone away, whereas the pause
        // menu's pages go back a level at a time.
        _phone.EnablePhone();
        _phone.OpenSettings();
        Press(Key.Escape);
        Assert.False(_phone.isPhoneVisible);
        Assert.False(_phone.settings!.ActiveSelf);
        Assert.False(_menu.isPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_goes_back_a_level_and_a_key_being_chosen_only_stops_waiting()
    {
        Press(Key.Escape);
        Click("PauseSettings");
        Assert.True(_menu.settings!.objPage!.ActiveInHierarchy);
        Click("SettingsControls");
        var controls = _menu.settings.controls!;
        Assert.True(controls.SceneObject.ActiveInHierarchy);

        // From here capturing holds the action waiting for a key, and the next key pressed goes to
        // it.
        Click("BindAttack0");
        Assert.Equal(GameAction.Attack, controls.capturing);
        Press(Key.Escape);
        // Escape ends the wait without being bound itself: the page stays open and Attack keeps F.
        Assert.Null(controls.capturing);
        Assert.True(controls.SceneObject.ActiveInHierarchy);
        Assert.Equal(Key.F, InputBindings.KeyOf(GameAction.Attack, 0));

        // Three more presses climb one level each: controls to the settings page, settings to the
        // buttons, and the buttons to the game.
        Press(Key.Escape);
        Assert.True(_menu.settings.objPage.ActiveInHierarchy);
        Press(Key.Escape);
        Assert.True(_menu.objButtons!.ActiveInHierarchy);
        Assert.False(_menu.settings.SceneObject.ActiveSelf);
        Press(Key.Escape);
        Assert.False(_menu.isPaused);

        // Opened straight from the pause menu, the controls' BACK returns to its buttons.
        Press(Key.Escape);
        Click("PauseControls");
        Click("ControlsBack");
        Assert.True(_menu.objButtons.ActiveInHierarchy);
    }

    [Fact]
    public void The_controls_screen_binds_the_next_key_pressed_shows_a_conflict_and_keeps_waiting()
    {
        Press(Key.Escape);
        Click("PauseControls");
        var controls = _menu.settings!.controls!;
        Click("BindAttack0");
        // G already belongs to another action, so it is refused and Attack goes on waiting; K is
        // free, so it is bound and ends the wait.
        Press(Key.G);
        Assert.Equal(GameAction.Attack, controls.capturing);
        Assert.Contains("G is already bound to GET IN / OUT", controls.txtStatus!.text, StringComparison.Ordinal);
        Press(Key.K);
        Assert.Null(controls.capturing);
        Assert.Equal(Key.K, InputBindings.KeyOf(GameAction.Attack, 0));
        // The button's label must change with the binding, not only when the page is next opened.
        Assert.Equal("K", SceneObject.Find("BindAttack0")!.GetComponentInChildren<Text>()!.text);
        // Reset takes effect in InputBindings at once, with no separate step to save it.
        Click("ControlsReset");
        Assert.Equal(Key.F, InputBindings.KeyOf(GameAction.Attack, 0));
    }
}
