using System.Globalization;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The desktop settings, one row each with its value between a previous and a next button, reached from the pause
/// menu and the title menu alike; the controls screen opens from here. Every change is stored and in force at once.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    private const float RowHeight = 62f;

    public SceneObject? objPage;
    public ControlsScreen? controls;
    /// <summary>Where BACK goes from the settings page (the pause menu's buttons, the title menu).</summary>
    public Action? onBack;
    /// <summary>True while the controls show because the pause menu opened them straight away: their BACK leaves both.</summary>
    public bool controlsOnly;

    private readonly List<(Text Label, Func<string> Value)> _values = [];

    protected override void OnEnabled() => Refresh();

    /// <summary>Back one level: the controls to the settings (or out, when they were opened on their own), the settings out.</summary>
    public void Back()
    {
        if (controls is { SceneObject.ActiveSelf: true })
        {
            controls.CancelCapture();
            controls.SceneObject.SetActive(false);
            if (!controlsOnly)
            {
                objPage?.SetActive(true);
                Refresh();
                return;
            }
        }
        controlsOnly = false;
        onBack?.Invoke();
    }

    public void ShowPage()
    {
        controlsOnly = false;
        controls?.SceneObject.SetActive(false);
        objPage?.SetActive(true);
        Refresh();
    }

    public void ShowControls(bool only)
    {
        controlsOnly = only;
        objPage?.SetActive(false);
        controls?.SceneObject.SetActive(true);
    }

    public void Refresh()
    {
        foreach (var (label, value) in _values) label.text = value();
    }

    /// <summary>The screen filling <paramref name="parent"/>, hidden; <paramref name="back"/> is where its BACK goes.</summary>
    public static SettingsScreen Build(SceneObject parent, string name, Action back)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Widgets.Fill(name, parent).SceneObject;
        var screen = root.AddComponent<SettingsScreen>();
        screen.onBack = back;
        var page = Widgets.Image("SettingsPage", root, new Vector2(0.5f), Vector2.Zero, new Vector2(1180f, 1000f), MenuStyle.Slate).SceneObject;
        screen.objPage = page;
        MenuStyle.Label("SettingsHeading", page, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1100f, 80f), "SETTINGS", 56, TextAnchor.MiddleCenter);
        var y = -110f;
        // What the window is now, which --fullscreen on the command line may have made other than the stored setting.
        screen.Row(page, "Display", "DISPLAY", ref y, () => Screen.FullScreen ? "FULL SCREEN" : "WINDOW", _ => DesktopSettings.SetFullscreen(!Screen.FullScreen));
        screen.Row(page, "WindowSize", "WINDOW SIZE", ref y, () => DesktopSettings.ResolutionText(DesktopSettings.Resolution).Replace("x", " x ", StringComparison.Ordinal),
            d => { var r = Step(DesktopSettings.Resolutions, DesktopSettings.Resolution, d); DesktopSettings.SetResolution(r.Width, r.Height); });
        screen.Row(page, "VSync", "VERTICAL SYNC", ref y, () => OnOff(DesktopSettings.VSync), _ => DesktopSettings.SetVSync(!DesktopSettings.VSync));
        screen.Row(page, "FrameCap", "FRAME-RATE CAP", ref y, () => DesktopSettings.FrameRateCap == 0 ? "NONE" : Number(DesktopSettings.FrameRateCap) + " FPS",
            d => DesktopSettings.SetFrameRateCap(Step(DesktopSettings.FrameRateCaps, DesktopSettings.FrameRateCap, d)));
        screen.Row(page, "RenderFloor", "LOWEST RENDER SCALE", ref y, () => Percent(DesktopSettings.ResolutionFloor),
            d => DesktopSettings.SetResolutionFloor(Step(DesktopSettings.ResolutionFloors, DesktopSettings.ResolutionFloor, d)));
        screen.Row(page, "Shadows", "SHADOW DISTANCE", ref y, () => ShadowText(DesktopSettings.ShadowDistance),
            d => DesktopSettings.SetShadowDistance(Step(DesktopSettings.ShadowDistances, DesktopSettings.ShadowDistance, d)));
        screen.Row(page, "Fog", "FOG", ref y, () => OnOff(DesktopSettings.Fog), _ => DesktopSettings.SetFog(!DesktopSettings.Fog));
        screen.Row(page, "Mouse", "MOUSE SENSITIVITY", ref y, () => MobileUI.sensitivity.ToString("0.0", CultureInfo.InvariantCulture),
            d => DesktopSettings.SetMouseSensitivity(MobileUI.sensitivity + d * DesktopSettings.SensitivityStep));
        screen.Row(page, "InvertLook", "INVERT LOOK", ref y, () => OnOff(DesktopSettings.InvertLook), _ => DesktopSettings.SetInvertLook(!DesktopSettings.InvertLook));
        screen.Row(page, "Music", "MUSIC VOLUME", ref y, () => Percent(MobileUI.StoredVolume(MobileUI.MusicVolumeKey)),
            d => DesktopSettings.SetVolume(MobileUI.MusicVolumeKey, MobileUI.StoredVolume(MobileUI.MusicVolumeKey) + d * DesktopSettings.VolumeStep));
        screen.Row(page, "Effects", "EFFECTS VOLUME", ref y, () => Percent(MobileUI.StoredVolume(MobileUI.SFXVolumeKey)),
            d => DesktopSettings.SetVolume(MobileUI.SFXVolumeKey, MobileUI.StoredVolume(MobileUI.SFXVolumeKey) + d * DesktopSettings.VolumeStep));
        screen.Row(page, "Readout", "PERFORMANCE READ-OUT", ref y, () => OnOff(DesktopSettings.ShowReadout), _ => DesktopSettings.SetReadout(!DesktopSettings.ShowReadout));
        MenuStyle.Button("SettingsControls", page, new Vector2(0.5f, 0f), new Vector2(-200f, 30f), new Vector2(360f, 80f), "CONTROLS", MenuStyle.Row)
            .onClick.AddListener(() => screen.ShowControls(only: false));
        MenuStyle.Button("SettingsClose", page, new Vector2(0.5f, 0f), new Vector2(200f, 30f), new Vector2(360f, 80f), "BACK", MenuStyle.Gold)
            .onClick.AddListener(screen.Back);
        screen.controls = ControlsScreen.Build(root, screen.Back);
        root.SetActive(false);
        return screen;
    }

    /// <summary>A row: the title, the previous button, the value and the next button; both buttons call <paramref name="step"/> with −1 or +1.</summary>
    private void Row(SceneObject page, string id, string title, ref float y, Func<string> value, Action<int> step)
    {
        var row = Widgets.Image(id + "Row", page, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1100f, RowHeight - 8f), MenuStyle.Row).SceneObject;
        MenuStyle.Label(id + "Title", row, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(560f, 50f), title, 30);
        var shown = MenuStyle.Label(id + "Value", row, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(300f, 50f), "", 30, TextAnchor.MiddleCenter);
        MenuStyle.Button(id + "Prev", row, new Vector2(1f, 0.5f), new Vector2(-420f, 0f), new Vector2(70f, 46f), "<", MenuStyle.Slate, 30)
            .onClick.AddListener(() => { step(-1); Refresh(); });
        MenuStyle.Button(id + "Next", row, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(70f, 46f), ">", MenuStyle.Slate, 30)
            .onClick.AddListener(() => { step(1); Refresh(); });
        _values.Add((shown, value));
        y -= RowHeight;
    }

    /// <summary>The choice beside the current one, kept within the list; a current value not in the list steps from the first.</summary>
    private static T Step<T>(T[] choices, T current, int direction)
    {
        var i = Array.IndexOf(choices, current);
        return choices[Math.Clamp(i < 0 ? 0 : i + direction, 0, choices.Length - 1)];
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
    private static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    private static string ShadowText(float share) => share switch
    {
        <= 0.5f => "SHORT",
        <= 1f => "NORMAL",
        <= 2f => "FAR",
        _ => "FARTHEST",
    };
}
