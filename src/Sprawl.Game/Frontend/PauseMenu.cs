using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Ads;
using Sprawl.Engine.UI;
using Sprawl.Game.Core;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The pause menu of the city, on Escape (or the pause key the player bound): resume, settings, controls, back to the
/// title menu, quit. It stops the game as the phone does, by a time scale of 0, frees the cursor while it shows and
/// captures it again on resume. Escape goes back a level; what another reader took Escape for this frame (the
/// weapon panel closing, a key being chosen) is left alone, and with the phone out Escape puts the phone away.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public SceneObject? objPause;
    public SceneObject? objButtons;
    public SettingsScreen? settings;
    public bool isPaused;
    /// <summary>The time scale the menu found, given back on resume.</summary>
    public float timeScaleBefore = 1f;

    /// <summary>The pause menu's hint while the gamepad is in use.</summary>
    public const string PadHint = "A press    B back    START resumes";

    /// <summary>Escape's work, for the gamepad's start button: pause the game, or go back a level when paused.</summary>
    public static void Toggle()
    {
        if (SceneObject.FindObjectOfType<PauseMenu>() is { } menu) menu.TogglePause();
    }

    protected override void OnAfterFrame()
    {
        // After every frame update, so a reader that took Escape this frame has said so.
        if (!InputBindings.Down(GameAction.Pause) || InputBindings.IsClaimed(Key.Escape)) return;
        TogglePause();
    }

    protected override void OnDestroyed()
    {
        if (isPaused) InputBindings.Suspended = false;
    }

    public void TogglePause()
    {
        if (isPaused) Back();
        else if (!CloseWhatIsOpen()) Pause();
    }

    public void Pause()
    {
        if (isPaused || AdsSdk.IsShowingFullScreen) return;
        isPaused = true;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        InputBindings.Suspended = true;
        objPause?.SetActive(true);
        ShowButtons();
        Cursor.Free();
    }

    public void Resume()
    {
        if (!isPaused) return;
        isPaused = false;
        settings?.controls?.CancelCapture();
        objPause?.SetActive(false);
        Time.TimeScale = timeScaleBefore;
        InputBindings.Suspended = false;
        if (!PlayerInput.UsesTouch) Cursor.Capture();
    }

    /// <summary>Back a level: a key being chosen stops, the controls go to the settings, the settings to the buttons, the buttons resume.</summary>
    public void Back()
    {
        if (settings is { SceneObject.ActiveSelf: true } s) s.Back();
        else Resume();
    }

    public void OpenSettings()
    {
        objButtons?.SetActive(false);
        settings?.SceneObject.SetActive(true);
        settings?.ShowPage();
    }

    public void OpenControls()
    {
        objButtons?.SetActive(false);
        settings?.SceneObject.SetActive(true);
        settings?.ShowControls(only: true);
    }

    /// <summary>The title menu, with the position kept as a quit keeps it.</summary>
    public void BackToTitle()
    {
        SceneObject.FindObjectOfType<SaveManager>()?.Save();
        isPaused = false;
        InputBindings.Suspended = false;
        Time.TimeScale = 1f;
        GameEngine.Current.Scenes.Load(Content.Scenes.MenuScene.Index);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The menu's button calls it on the instance.")]
    public void Quit() => Application.Quit();

    private void ShowButtons()
    {
        settings?.SceneObject.SetActive(false);
        objButtons?.SetActive(true);
    }

    /// <summary>A modal panel already open takes Escape first: the weapon panel closes, the phone goes away.</summary>
    private static bool CloseWhatIsOpen()
    {
        var registry = GameManager.instance;
        if (registry?.playerInput is { weaponSwitchPanel.ActiveSelf: true } input)
        {
            input.ButtonDisableWeaponPanel();
            return true;
        }
        if (registry?.phoneController is { isPhoneVisible: true } phone)
        {
            phone.settings?.SetActive(false);
            phone.DisablePhone();
            return true;
        }
        return false;
    }

    /// <summary>The pause menu over the game screen and the phone, hidden until Escape.</summary>
    public static PauseMenu Build()
    {
        var canvas = Widgets.Canvas("PauseMenu", sortingOrder: 40).SceneObject;
        var menu = canvas.AddComponent<PauseMenu>();
        var dim = Widgets.Image("PauseDim", canvas, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, MenuStyle.Dim);
        dim.RectTransform.Stretch();
        menu.objPause = dim.SceneObject;
        var buttons = Widgets.Image("PauseButtons", dim.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 800f), MenuStyle.Slate).SceneObject;
        menu.objButtons = buttons;
        MenuStyle.Label("PauseTitle", buttons, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(500f, 100f), "PAUSED", 72, TextAnchor.MiddleCenter).color = MenuStyle.Gold;
        var y = -170f;
        Entry(buttons, "PauseResume", "RESUME", ref y, MenuStyle.Gold).onClick.AddListener(menu.Resume);
        Entry(buttons, "PauseSettings", "SETTINGS", ref y, MenuStyle.Row).onClick.AddListener(menu.OpenSettings);
        Entry(buttons, "PauseControls", "CONTROLS", ref y, MenuStyle.Row).onClick.AddListener(menu.OpenControls);
        Entry(buttons, "PauseTitleMenu", "TITLE MENU", ref y, MenuStyle.Row).onClick.AddListener(menu.BackToTitle);
        Entry(buttons, "PauseQuit", "QUIT", ref y, MenuStyle.Row).onClick.AddListener(menu.Quit);
        var keys = MenuStyle.Label("PauseKeys", buttons, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(500f, 44f), "Esc resumes", 26, TextAnchor.MiddleCenter);
        DeviceHint.On(keys, PadHint);
        var pad = canvas.AddComponent<PadNavigator>();
        (pad.scope, pad.onBack) = (dim.SceneObject, menu.Back);
        menu.settings = SettingsScreen.Build(dim.SceneObject, "PauseSettingsScreen", menu.ShowButtons);
        dim.SceneObject.SetActive(false);
        return menu;
    }

    private static Button Entry(SceneObject parent, string name, string caption, ref float y, Color color)
    {
        var button = MenuStyle.Button(name, parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(440f, 90f), caption, color, 40);
        y -= 110f;
        return button;
    }
}
