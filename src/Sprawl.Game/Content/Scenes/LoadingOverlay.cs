/*
 * Builds the loading screen as one canvas holding a panel that fills it, with a title, a caption,
 * a progress bar and a percentage. Build creates the widgets, hands the LoadingScreen component
 * the panel, bar and number it works with, and returns that component. The panel ends up switched
 * off, while the canvas carrying the component stays on.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Frontend;

namespace Sprawl.Game.Content.Scenes;

/// <summary>The loading overlay: over everything, hidden until the game starts; its object survives the load into the city.</summary>
public static class LoadingOverlay
{
    public static LoadingScreen Build()
    {
        var canvas = Widgets.Canvas("LoadingScreen", sortingOrder: 100).SceneObject;
        var screen = canvas.AddComponent<LoadingScreen>();
        var overlay = Widgets.Image("LoadingPanel", canvas, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.06f, 0.09f));
        overlay.RectTransform.Stretch();
        Widgets.Label("Title", overlay.SceneObject, new Vector2(0.5f), new Vector2(0f, 160f), new Vector2(1200f, 140f), "SPRAWL", 120, TitleScreen.Cream);
        Widgets.Label("Loading", overlay.SceneObject, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(1200f, 60f), "Loading the city", 40, TitleScreen.Gold);
        var slider = Widgets.Slider("Progress", overlay.SceneObject, new Vector2(0.5f), new Vector2(0f, -80f), new Vector2(1000f, 24f), TitleScreen.Slate, TitleScreen.Gold, TitleScreen.Cream);
        // The bar only displays progress, so the player must not be able to drag it.
        slider.interactable = false;
        screen.slider = slider;
        // The number is right-aligned and its sign is a separate left-aligned label, so the digits
        // grow leftwards and the sign stays put as 0 becomes 100.
        screen.txtProgress = Widgets.Label("Percent", overlay.SceneObject, new Vector2(0.5f), new Vector2(-40f, -150f), new Vector2(200f, 60f), "0", 44, TitleScreen.Cream, TextAnchor.MiddleRight);
        Widgets.Label("PercentSign", overlay.SceneObject, new Vector2(0.5f), new Vector2(90f, -150f), new Vector2(60f, 60f), "%", 44, TitleScreen.Cream, TextAnchor.MiddleLeft);
        screen.obj = overlay.SceneObject;
        overlay.SceneObject.SetActive(false);
        return screen;
    }
}
