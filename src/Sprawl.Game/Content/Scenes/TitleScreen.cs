/*
 * Lays out the title panel and connects its buttons to the Menu component, which starts the game,
 * switches panels or quits. Build returns the panel so the caller can list it among the menu's
 * panels and come back to it. The three colours are public because the loading overlay draws with
 * them too.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Frontend;

namespace Sprawl.Game.Content.Scenes;

/// <summary>The menu's first panel: the game's name and the buttons to play, choose an avatar, change settings and quit.</summary>
public static class TitleScreen
{
    public static readonly Color Gold = new(1f, 0.75f, 0.2f);
    public static readonly Color Slate = new(0.12f, 0.14f, 0.19f, 0.88f);
    public static readonly Color Cream = new(0.95f, 0.93f, 0.88f);

    /// <summary>
    /// The other panels come as functions because MenuScene builds them after this one; each is
    /// looked up on the click, when it exists, whereas a value passed here would still be null.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, Menu menu, Func<SceneObject> avatarPanel, Func<SceneObject> settingsPanel)
    {
        var panel = Widgets.Fill("MainPanel", canvas).SceneObject;
        Widgets.Label("Title", panel, new Vector2(0f, 1f), new Vector2(140f, -120f), new Vector2(900f, 160f), "SPRAWL", 140, Cream, TextAnchor.MiddleLeft);
        Widgets.Label("Tagline", panel, new Vector2(0f, 1f), new Vector2(146f, -230f), new Vector2(900f, 60f), "The city is yours. Mind the monsters.", 34, Gold, TextAnchor.MiddleLeft);
        var play = Widgets.Button("ButtonPlay", panel, new Vector2(0f, 0.5f), new Vector2(140f, 60f), new Vector2(440f, 110f), "PLAY", Gold, 52);
        play.onClick.AddListener(menu.StartGame);
        Caption(play, Color.Black);
        Widgets.Button("ButtonAvatar", panel, new Vector2(0f, 0.5f), new Vector2(140f, -80f), new Vector2(440f, 96f), "AVATAR", Slate, 40)
            .onClick.AddListener(() => menu.ButtonPanle(avatarPanel()));
        // The slate buttons are 96 high and 120 apart, leaving gaps of 24.
        Widgets.Button("ButtonSettings", panel, new Vector2(0f, 0.5f), new Vector2(140f, -200f), new Vector2(440f, 96f), "SETTINGS", Slate, 40)
            .onClick.AddListener(() => menu.ButtonPanle(settingsPanel()));
        Widgets.Button("ButtonQuit", panel, new Vector2(0f, 0.5f), new Vector2(140f, -320f), new Vector2(440f, 96f), "QUIT", Slate, 40)
            .onClick.AddListener(menu.QuitGame);
        // MenuScene finds this label by the name "Keys" directly under the panel to attach the
        // device hint; under another name the hint would be skipped without an error.
        Widgets.Label("Keys", panel, new Vector2(0f, 0f), new Vector2(140f, 60f), new Vector2(1400f, 50f),
            "Return play   A avatar   S settings   Esc quit", 26, new Color(0.8f, 0.8f, 0.8f, 0.8f), TextAnchor.MiddleLeft);
        return panel;
    }

    public static void Caption(Button button, Color color)
    {
        // Recolours the first Text found in the button, and leaves a button without one unchanged.
        var caption = button.SceneObject.GetComponentInChildren<Text>();
        if (caption != null) caption.color = color;
    }
}
