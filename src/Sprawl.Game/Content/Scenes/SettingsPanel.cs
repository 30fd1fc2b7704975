using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.Sounds;
using Sprawl.Game.Frontend;

namespace Sprawl.Game.Content.Scenes;

/// <summary>The menu's settings: the music and effects volumes, kept in the preference store in decibels, and back.</summary>
public static class SettingsPanel
{
    public const float QuietestDb = -40f;

    public static SceneObject Build(SceneObject canvas, Menu menu, Func<SceneObject> mainPanel)
    {
        var panel = Widgets.Fill("SettingsPanel", canvas).SceneObject;
        Widgets.Label("Title", panel, new Vector2(0f, 1f), new Vector2(140f, -110f), new Vector2(900f, 100f), "SETTINGS", 64, TitleScreen.Cream, TextAnchor.MiddleLeft);
        Volume(panel, "Music", GameMixer.MusicVolume, 80f);
        Volume(panel, "Effects", GameMixer.SfxVolume, -80f);
        Widgets.Button("ButtonBack", panel, new Vector2(0f, 0f), new Vector2(140f, 60f), new Vector2(300f, 86f), "BACK", TitleScreen.Slate, 36)
            .onClick.AddListener(() => menu.ButtonPanle(mainPanel()));
        return panel;
    }

    private static void Volume(SceneObject panel, string title, string key, float y)
    {
        Widgets.Label(title + "Label", panel, new Vector2(0f, 0.5f), new Vector2(140f, y + 50f), new Vector2(500f, 50f), title.ToUpperInvariant(), 36, TitleScreen.Cream, TextAnchor.MiddleLeft);
        var slider = Widgets.Slider(title + "Volume", panel, new Vector2(0f, 0.5f), new Vector2(140f, y - 10f), new Vector2(600f, 28f), TitleScreen.Slate, TitleScreen.Gold, TitleScreen.Cream);
        slider.minValue = QuietestDb;
        slider.maxValue = 0f;
        slider.SetValueWithoutNotify(Prefs.GetFloat(key, 0f));
        slider.onValueChanged.AddListener(db =>
        {
            Prefs.SetFloat(key, db);
            GameMixer.Mixer.SetFloat(key, db);
        });
    }
}
