/*
 * Builds the widget tree of the full-screen advert in code and hands its parts to an AdScreen,
 * which fills and animates them later. AdsRuntime.FullScreen calls Build when it has no living
 * screen and keeps the result for later adverts. Texts and colours left blank here are set by
 * AdScreen on each opening, and the two buttons lead back to its click and close methods.
 */
using System.Numerics;
using Sprawl.Engine.UI;

namespace Sprawl.Engine.Packages.Ads;

/// <summary>Builds the full-screen advert's screen once, kept across scene loads and hidden until an advert opens.</summary>
internal static class AdScreenLayout
{
    /// <summary>
    /// Higher than BannerStrip.SortingOrder (20000), so an open advert is drawn over the banners.
    /// </summary>
    public const int SortingOrder = 30000;

    private static readonly Color Backdrop = new(0.02f, 0.02f, 0.03f, 0.97f);
    private static readonly Color Badge = new(1f, 0.8f, 0.1f);
    private static readonly Color CloseColor = new(0.16f, 0.17f, 0.2f, 0.95f);
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Centre = new(0.5f), Bottom = new(0.5f, 0f);

    public static AdScreen Build()
    {
        var canvas = Widgets.Canvas("AdsFullScreen", SortingOrder);
        var root = canvas.SceneObject;
        // An advert may be open while a scene loads. Its close control is what leads AdsRuntime to
        // restore the time scale, so losing the screen would leave the game held still.
        SceneObject.KeepAcrossSceneLoads(root);
        var screen = root.AddComponent<AdScreen>();
        // The backdrop takes every pointer, so nothing under the advert is pressed through it.
        Widgets.Image("AdBackdrop", root, Centre, Vector2.Zero, Vector2.Zero, Backdrop).RectTransform.Stretch();
        // Measured from the centre, the poster spans 430 down to -290, the title below it -307 to
        // -383, and the action button -407 to -503; a change to one height or offset must keep
        // these apart.
        screen.poster = Widgets.Image("AdPoster", root, Centre, new Vector2(0f, 70f), new Vector2(1280f, 720f), Color.White);
        screen.poster.raycastTarget = false;
        screen.badge = Widgets.Image("AdBadge", root, TopLeft, new Vector2(60f, -40f), new Vector2(90f, 56f), Badge);
        Widgets.Label("AdBadgeText", screen.badge.SceneObject, Centre, Vector2.Zero, new Vector2(90f, 56f), "Ad", 36, Color.Black);
        screen.txtAdvertiser = Widgets.Label("AdAdvertiser", root, TopLeft, new Vector2(175f, -40f), new Vector2(1000f, 56f), "", 32, Color.White, TextAnchor.MiddleLeft);
        screen.txtTitle = Widgets.Label("AdTitle", root, Centre, new Vector2(0f, -345f), new Vector2(1600f, 76f), "", 54, Color.White);
        var action = Widgets.Button("AdActionButton", root, Centre, new Vector2(0f, -455f), new Vector2(620f, 96f), "", Color.White, 42);
        action.onClick.AddListener(screen.ButtonAction);
        screen.actionImage = action.SceneObject.GetComponent<Image>();
        screen.txtAction = action.SceneObject.GetComponentInChildren<Text>();
        // Shares its corner offset with the close button: an interstitial swaps one for the other,
        // while AdScreen moves a rewarded countdown to the middle. AdScreen repeats this offset,
        // so change both together.
        screen.txtCountdown = Widgets.Label("AdCountdown", root, TopRight, new Vector2(-60f, -40f), new Vector2(560f, 70f), "", 40, Color.White, TextAnchor.MiddleRight);
        screen.countdownRect = screen.txtCountdown.RectTransform;
        var close = Widgets.Button("AdCloseButton", root, TopRight, new Vector2(-60f, -40f), new Vector2(250f, 84f), "CLOSE  X", CloseColor, 36);
        close.onClick.AddListener(screen.ButtonClose);
        screen.closeButton = close.SceneObject;
        screen.progress = Widgets.Image("AdProgress", root, Bottom, Vector2.Zero, new Vector2(1920f, 14f), Badge);
        screen.progress.type = ImageType.Filled;
        screen.progress.raycastTarget = false;
        // Anchoring to both bottom corners with a zero width delta makes the bar follow its
        // parent's width, replacing the 1920 given above.
        screen.progress.RectTransform.anchorMin = new Vector2(0f, 0f);
        screen.progress.RectTransform.anchorMax = new Vector2(1f, 0f);
        screen.progress.RectTransform.sizeDelta = new Vector2(0f, 14f);
        root.SetActive(false);
        return screen;
    }
}
