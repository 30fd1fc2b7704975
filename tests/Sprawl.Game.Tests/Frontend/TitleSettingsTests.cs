/*
 * Walks the title menu's settings from the S key down to a key binding and back out by Escape. The
 * constructor registers the scenes, loads the menu and steps two frames. Press and Click then act
 * through held keys and named buttons, stepping the game so that the screens can react.
 */
namespace Sprawl.Game.Tests.Frontend;

using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Frontend;
using Sprawl.Game.Player;

/// <summary>The title menu's settings: the desktop settings the pause menu has, and Escape going back through the controls.</summary>
public sealed class TitleSettingsTests : IDisposable
{
    private readonly TestGame _game = new();

    public TitleSettingsTests()
    {
        GameScenes.Register(_game.Engine.Scenes);
        _game.Engine.Scenes.LoadNow(MenuScene.Index);
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The frame after the release ends the press, so Escapes in a row count separately.
    /// </summary>
    private void Press(Key key)
    {
        _game.Keys.Hold(key);
        _game.Step();
        _game.Keys.Release(key);
        _game.Step();
    }

    private void Click(string name)
    {
        SceneObject.Find(name)!.GetComponent<Button>()!.Click();
        _game.Step();
    }

    [Fact]
    public void S_opens_the_desktop_settings_whose_changes_hold_and_Escape_goes_back_from_a_key_being_chosen_to_the_title()
    {
        Press(Key.S);
        var screen = SceneObject.Find("SettingsPanel")!.GetComponent<SettingsScreen>()!;
        Assert.True(screen.objPage!.ActiveInHierarchy);
        Click("FogNext");
        Assert.False(DesktopSettings.Fog);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(DesktopSettings.FogKey, -1));
        Assert.Equal("OFF", SceneObject.Find("FogValue")!.GetComponent<Text>()!.text);

        Click("SettingsControls");
        Click("BindRun1");
        Assert.Equal(GameAction.Run, screen.controls!.capturing);
        // Each Escape undoes one level: the first only ends the key capture, leaving Right Shift
        // bound, the second returns to the settings page and the third to the title.
        Press(Key.Escape);
        Assert.Null(screen.controls.capturing);
        Assert.Equal(Key.RightShift, InputBindings.KeyOf(GameAction.Run, 1));
        Assert.True(screen.controls.SceneObject.ActiveInHierarchy);
        Press(Key.Escape);
        Assert.True(screen.objPage.ActiveInHierarchy);
        Press(Key.Escape);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.True(SceneObject.Find("MainPanel")!.ActiveSelf);
        Assert.False(Application.QuitRequested);
    }
}
