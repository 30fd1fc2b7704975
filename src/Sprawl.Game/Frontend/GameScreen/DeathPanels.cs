using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Combat;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>
/// The health bar at the top left and what the screen shows around death: the game-over panel, the recovery panel
/// with its countdown, its advert button and status line, and the full-screen fade. Their buttons work by mouse
/// and touch; on the keyboard Return or Space presses the panel's main button (see <see cref="GameScreenKeys"/>).
/// </summary>
public static class DeathPanels
{
    public const string GameOverTitle = "YOU DIED", ContinueCaption = "CONTINUE", RecoverTitle = "RECOVERING";
    public const string RecoverCaption = "WATCH AN AD TO RECOVER NOW", KeyHint = "Return or Space", PadKeyHint = "A";
    private static readonly Color Backdrop = new(0.05f, 0f, 0f, 0.62f);
    private static readonly Color Red = new(0.86f, 0.16f, 0.14f, 0.95f);
    private static readonly Color Gold = new(1f, 0.75f, 0.2f);
    private static readonly Color Bar = new(0f, 0f, 0f, 0.55f);

    /// <summary>The health bar on the HUD, full at the start; the health writes its value.</summary>
    public static Slider HealthBar(SceneObject parent)
    {
        var frame = Widgets.Rect("HealthBar", parent, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(520f, 70f)).SceneObject;
        var label = Widgets.Label("HealthLabel", frame, new Vector2(0f, 1f), Vector2.Zero, new Vector2(520f, 34f), "HEALTH", 26, Color.White, TextAnchor.MiddleLeft);
        label.raycastTarget = false;
        var slider = Widgets.Slider("HealthSlider", frame, new Vector2(0f, 0f), Vector2.Zero, new Vector2(520f, 30f), Bar, Red, new Color(1f, 1f, 1f, 0f));
        // The bar only shows: a finger dragging across it must not set the player's health.
        slider.interactable = false;
        slider.SceneObject.GetComponent<Image>()!.raycastTarget = false;
        slider.value = 1f;
        return slider;
    }

    /// <summary>The panels and the fade on <paramref name="root"/>, with the controller that runs them.</summary>
    public static UIController Build(SceneObject root, SceneObject controls)
    {
        var ui = root.AddComponent<UIController>();
        ui.objController = controls;
        ui.objGameOver = GameOver(root, ui);
        ui.objRecover = Recover(root, ui);
        // Last, so it covers everything else while it shows.
        ui.imgFade = Widgets.Image("Fade", root, new Vector2(0.5f), Vector2.Zero, new Vector2(4000f, 3000f), new Color(0f, 0f, 0f, 0.92f));
        ui.imgFade.SceneObject.SetActive(false);
        ui.objDisables = [controls];
        return ui;
    }

    private static SceneObject GameOver(SceneObject root, UIController ui)
    {
        var panel = Widgets.Image("GameOverPanel", root, new Vector2(0.5f), Vector2.Zero, new Vector2(4000f, 3000f), Backdrop).SceneObject;
        var body = Widgets.Rect("GameOverBody", panel, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(1000f, 500f)).SceneObject;
        Widgets.Label("GameOverTitle", body, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1000f, 160f), GameOverTitle, 110, Red);
        var go = Widgets.Button("ContinueButton", body, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(420f, 120f), ContinueCaption, Gold, 48);
        go.onClick.AddListener(ui.ButtonDieContinue);
        Hint(body, new Vector2(0f, 30f));
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject Recover(SceneObject root, UIController ui)
    {
        var panel = Widgets.Rect("RecoverPanel", root, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 420f)).SceneObject;
        var back = Widgets.Image("RecoverBack", panel, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 420f), Bar);
        back.raycastTarget = false;
        Widgets.Label("RecoverTitle", panel, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(860f, 70f), RecoverTitle, 52, Color.White);
        ui.txtRevover = Widgets.Label("RecoverCountdown", panel, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(860f, 70f), "", 56, Gold);
        var slider = Widgets.Slider("RecoverSlider", panel, new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(760f, 26f), new Color(1f, 1f, 1f, 0.2f), Gold, new Color(1f, 1f, 1f, 0f));
        slider.interactable = false;
        slider.SceneObject.GetComponent<Image>()!.raycastTarget = false;
        ui.sliderRevover = slider;
        var recover = Widgets.Button("RecoverButton", panel, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(700f, 100f), RecoverCaption, Gold, 36);
        recover.onClick.AddListener(ui.ButtonRecover);
        Hint(panel, new Vector2(0f, 55f));
        ui.txtAdsStatus = Widgets.Label("AdsStatus", panel, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(860f, 44f), "", 32, new Color(1f, 0.55f, 0.5f));
        panel.SetActive(false);
        return panel;
    }

    private static void Hint(SceneObject parent, Vector2 at) =>
        DeviceHint.On(Widgets.Label("KeyHint", parent, new Vector2(0.5f, 0f), at, new Vector2(600f, 40f), KeyHint, 26, new Color(1f, 1f, 1f, 0.75f)), PadKeyHint);
}
