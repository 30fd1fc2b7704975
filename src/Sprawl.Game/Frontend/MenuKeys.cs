using Sprawl.Engine;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The menu on the keyboard: Return plays, A opens the avatars, S the settings, Escape goes back or quits; in the
/// avatar panel the arrows move through the slots and Return selects; while the creator is open in the browser,
/// Escape cancels it.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    public Menu? menu;
    public SceneObject? mainPanel;
    public SceneObject? avatarPanel;
    public SceneObject? settingsPanel;
    public AvatarCustomization? customization;
    /// <summary>The settings panel's screen: Escape goes back through it, the controls first.</summary>
    public SettingsScreen? settingsScreen;

    protected override void OnFrame()
    {
        if (menu == null || mainPanel == null) return;
        if (avatarPanel is { ActiveSelf: true } && customization != null) AvatarKeys(customization);
        else if (settingsPanel is { ActiveSelf: true }) SettingsKeys();
        else MainKeys(menu);
    }

    /// <summary>Escape goes back a level, unless the controls screen took it to stop waiting for a key.</summary>
    private void SettingsKeys()
    {
        if (!Input.GetKeyDown(Key.Escape) || Player.InputBindings.IsClaimed(Key.Escape) || ControlsScreen.AnyCapturing) return;
        if (settingsScreen != null) settingsScreen.Back();
        else menu!.ButtonPanle(mainPanel!);
    }

    private void MainKeys(Menu m)
    {
        if (Input.GetKeyDown(Key.Enter)) m.StartGame();
        else if (Input.GetKeyDown(Key.A) && avatarPanel != null) m.ButtonPanle(avatarPanel);
        else if (Input.GetKeyDown(Key.S) && settingsPanel != null) m.ButtonPanle(settingsPanel);
        else if (Input.GetKeyDown(Key.Escape)) m.QuitGame();
    }

    private void AvatarKeys(AvatarCustomization c)
    {
        if (c.webViewPanel is { ActiveSelf: true })
        {
            if (Input.GetKeyDown(Key.Escape)) c.ButtonCancelCustomize();
            return;
        }
        var count = c.avatarItems.Length;
        if (count == 0) return;
        if (Input.GetKeyDown(Key.Right)) c.ButtonClickItem((c.currItem + 1) % count);
        else if (Input.GetKeyDown(Key.Left)) c.ButtonClickItem((c.currItem + count - 1) % count);
        else if (Input.GetKeyDown(Key.Enter)) c.ButtonSelect();
        else if (Input.GetKeyDown(Key.Escape)) menu!.ButtonPanle(mainPanel!);
    }
}
