/*
 * Builds the canvas that banners share and, for each BannerAd, one strip of widgets on it.
 * AdsRuntime makes the canvas when first needed, the BannerAd constructor calls Build, and each
 * accepted fill goes through Show. Whether the strip is visible, loaded or destroyed is decided by
 * BannerAd, which works on Root directly.
 */
using System.Numerics;
using Sprawl.Engine.UI;

namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// A banner's widgets on the banners' canvas: a light strip with the poster at its left, the headline beside it and
/// the call to action at its right. The canvas counts in density-independent units, two pixels each on a 720-line screen.
/// </summary>
internal sealed class BannerStrip
{
    public const int SortingOrder = 20000;

    private static readonly Color Paper = new(0.97f, 0.97f, 0.95f);
    private static readonly Color Ink = new(0.08f, 0.09f, 0.12f);
    private static readonly Color Badge = new(1f, 0.8f, 0.1f);

    private readonly Image _poster;
    private readonly Text _title;
    private readonly Image _action;
    private readonly Text _actionText;

    private BannerStrip(SceneObject root, Image poster, Text title, Image action, Text actionText)
    {
        Root = root;
        _poster = poster;
        _title = title;
        _action = action;
        _actionText = actionText;
    }

    /// <summary>
    /// Switched on and off and destroyed by BannerAd, which checks that it still exists before
    /// touching the widgets.
    /// </summary>
    public SceneObject Root { get; }

    public static Canvas BuildCanvas()
    {
        var canvas = Widgets.Canvas("AdsBanners", SortingOrder);
        // Matching on height alone makes the scale the screen's lines divided by 360: at 1080
        // lines a unit is 3 pixels, so a 50-unit banner is 150 pixels tall on any screen width.
        canvas.referenceResolution = new Vector2(640f, 360f);
        canvas.matchWidthOrHeight = 1f;
        SceneObject.KeepAcrossSceneLoads(canvas.SceneObject);
        return canvas;
    }

    public static BannerStrip Build(Canvas canvas, string name, BannerSize size, BannerPosition position, Action onClick)
    {
        var w = size.Width;
        var h = size.Height;
        // Any position other than Top lands on the bottom edge.
        var anchor = position == BannerPosition.Top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        var strip = Widgets.Image(name, canvas.SceneObject, anchor, Vector2.Zero, new Vector2(w, h), Paper);
        var button = strip.SceneObject.AddComponent<Button>();
        button.targetGraphic = strip;
        button.onClick.AddListener(onClick);
        // Keeps the poster at 16:9 of the strip's height: 50 units high gives 88.9, rounded to 89.
        var posterWidth = MathF.Round(h * 16f / 9f);
        var poster = Widgets.Image("BannerPoster", strip.SceneObject, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(posterWidth, h), Color.White);
        // Pointers pass through the poster, badge and action box to the strip, whose button covers
        // them all with one click handler.
        poster.raycastTarget = false;
        var badge = Widgets.Image("BannerBadge", poster.SceneObject, new Vector2(0f, 1f), new Vector2(2f, -2f), new Vector2(16f, 10f), Badge);
        badge.raycastTarget = false;
        Widgets.Label("BannerBadgeText", badge.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(16f, 10f), "Ad", 8, Color.Black);
        // The action box takes 28% of the width, at most 90 units; a 320-unit strip gives 89.6.
        var actionWidth = MathF.Min(90f, w * 0.28f);
        // The title gets what the poster and action box leave. At 320 by 50 it starts at 95 and is
        // 127.4 wide, ending at 222.4, 3 units short of the action box at 225.4.
        var title = Widgets.Label("BannerTitle", strip.SceneObject, new Vector2(0f, 0.5f), new Vector2(posterWidth + 6f, 0f), new Vector2(w - posterWidth - actionWidth - 14f, h - 6f), "", 12, Ink, TextAnchor.MiddleLeft);
        var action = Widgets.Image("BannerAction", strip.SceneObject, new Vector2(1f, 0.5f), new Vector2(-5f, 0f), new Vector2(actionWidth, MathF.Min(32f, h - 10f)), Badge);
        action.raycastTarget = false;
        var actionText = Widgets.Label("BannerActionText", action.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(actionWidth - 4f, MathF.Min(32f, h - 10f)), "", 10, Color.White);
        // Stays hidden until BannerAd has an advert and is meant to be visible.
        strip.SceneObject.SetActive(false);
        return new BannerStrip(strip.SceneObject, poster, title, action, actionText);
    }

    /// <summary>
    /// Swaps the content only; BannerAd activates Root afterwards.
    /// </summary>
    public void Show(AdCreative creative)
    {
        _poster.sprite = creative.Poster;
        _title.text = creative.Title;
        _action.color = creative.Accent;
        _actionText.text = creative.CallToAction;
    }
}
