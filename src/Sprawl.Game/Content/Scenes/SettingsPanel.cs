using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Frontend;

namespace Sprawl.Game.Content.Scenes;

/// <summary>The menu's settings: the music and effects volumes, the same stored values the phone's settings show, and back.</summary>
public static class SettingsPanel
{
    public static SceneObject Build(SceneObject canvas, Menu menu, Func<SceneObject> mainPanel)
    {
        var panel = Widgets.Fill("SettingsPanel", canvas).SceneObject;
        var settings = panel.AddComponent<MobileUI>();
        Widgets.Label("Title", panel, new Vector2(0f, 1f), new Vector2(140f, -110f), new Vector2(900f, 100f), "SETTINGS", 64, TitleScreen.Cream, TextAnchor.MiddleLeft);
        var music = Volume(panel, "Music", 80f);
        music.onValueChanged.AddListener(_ => settings.SetMusicVolume(music));
        var effects = Volume(panel, "Effects", -80f);
        effects.onValueChanged.AddListener(_ => settings.SetSFXVolume(effects));
        settings.musicSlider = [music];
        settings.SFXSlider = [effects];
        Widgets.Button("ButtonBack", panel, new Vector2(0f, 0f), new Vector2(140f, 60f), new Vector2(300f, 86f), "BACK", TitleScreen.Slate, 36)
            .onClick.AddListener(() => menu.ButtonPanle(mainPanel()));
        return panel;
    }

    private static Slider Volume(SceneObject panel, string title, float y)
    {
        Widgets.Label(title + "Label", panel, new Vector2(0f, 0.5f), new Vector2(140f, y + 50f), new Vector2(500f, 50f), title.ToUpperInvariant(), 36, TitleScreen.Cream, TextAnchor.MiddleLeft);
        return Widgets.Slider(title + "Volume", panel, new Vector2(0f, 0.5f), new Vector2(140f, y - 10f), new Vector2(600f, 28f), TitleScreen.Slate, TitleScreen.Gold, TitleScreen.Cream);
    }
}
