/*
 * Builds a hidden settings screen and hands it back for the caller to show. Build puts a MobileUI
 * on a fresh shell, then lays out three label-and-slider rows through Row. Each slider reports its
 * changes to that MobileUI, which also holds the sliders, and BACK passes the screen to its
 * CloseSettings.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Frontend;

/// <summary>The phone's settings screen: look sensitivity, music and effects volume sliders, and back to the phone.</summary>
public static class PhoneSettings
{
    /// <summary>
    /// Limits for the look slider only; the two volume sliders keep the range Widgets.Slider gives
    /// them.
    /// </summary>
    public const float MinSensitivity = 0.2f, MaxSensitivity = 3f;

    private static readonly Color Bar = new(0.20f, 0.24f, 0.32f);
    private static readonly Color Fill = new(0.30f, 0.62f, 0.95f);
    private static readonly Color Knob = new(0.95f, 0.95f, 0.97f);

    public static SceneObject Build(SceneObject canvas, SceneObject phoneScreen)
    {
        var settings = PhoneScreens.Shell("Settings", canvas, out var glass);
        var ui = settings.AddComponent<MobileUI>();
        ui.phoneScreen = phoneScreen;
        Widgets.Label("SettingsTitle", glass, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(380f, 70f), "SETTINGS", 48, Color.White);
        var look = Row(glass, "Sensitivity", "LOOK SENSITIVITY", -170f);
        look.minValue = MinSensitivity;
        look.maxValue = MaxSensitivity;
        // Attached after the limits are set, so setting them cannot reach OnSensitivityChange
        // through this listener.
        look.onValueChanged.AddListener(_ => ui.OnSensitivityChange(look));
        ui.sensitivitySlider = look;
        var music = Row(glass, "Music", "MUSIC VOLUME", -310f);
        music.onValueChanged.AddListener(_ => ui.SetMusicVolume(music));
        var effects = Row(glass, "SFX", "EFFECTS VOLUME", -450f);
        effects.onValueChanged.AddListener(_ => ui.SetSFXVolume(effects));
        ui.musicSlider = [music];
        ui.SFXSlider = [effects];
        Widgets.Button("SettingsBack", glass, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(200f, 80f), "BACK", PhoneScreens.KeyColor, 32)
            .onClick.AddListener(() => ui.CloseSettings(settings));
        settings.SetActive(false);
        return settings;
    }

    /// <summary>
    /// The slider sits 60 below its label: y = -170 puts it at -230, which leaves 80 before the
    /// next label at -310.
    /// </summary>
    private static Slider Row(SceneObject glass, string name, string title, float y)
    {
        Widgets.Label(name + "Label", glass, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(360f, 44f), title, 28, new Color(0.85f, 0.88f, 0.95f), TextAnchor.MiddleLeft);
        return Widgets.Slider(name + "Slider", glass, new Vector2(0.5f, 1f), new Vector2(0f, y - 60f), new Vector2(340f, 26f), Bar, Fill, Knob);
    }
}
