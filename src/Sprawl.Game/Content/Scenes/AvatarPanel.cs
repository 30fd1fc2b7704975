/*
 * Builds the avatar choice screen and fills an AvatarCustomization with the widgets and preview
 * objects it works on. Build lays out two sibling groups under one panel: the selection with its
 * slots and buttons, and the waiting view made by WebViewPanel. Item makes one slot button at a
 * time, and clicks go back to the AvatarCustomization by slot number, so the order of avatarItems
 * must match the slots.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Frontend;

namespace Sprawl.Game.Content.Scenes;

/// <summary>The avatar panel's layout: the slots in a row, the highlighted one's name, select, create and back.</summary>
public static class AvatarPanel
{
    public const string CustomName = "Custom";

    /// <summary>
    /// The main panel comes as a function that is called only when BACK is clicked, so it need not
    /// exist yet while this panel is being built.
    /// </summary>
    public static AvatarCustomization Build(SceneObject canvas, Menu menu, MenuStand preview, Func<SceneObject> mainPanel)
    {
        var panel = Widgets.Fill("AvatarPanel", canvas).SceneObject;
        var c = panel.AddComponent<AvatarCustomization>();
        c.menu = menu;
        c.animatorController = CharacterLibrary.OnFootCine;
        c.avatarParent = preview.AvatarParent;
        c.objLoadingAvatar = preview.Loading;
        c.models = preview.Models;
        var switcher = panel.AddComponent<StandSwitch>();
        switcher.panelStand = preview.Root;
        Widgets.Label("Title", panel, new Vector2(0f, 1f), new Vector2(140f, -110f), new Vector2(1000f, 100f), "CHOOSE YOUR AVATAR", 64, TitleScreen.Cream, TextAnchor.MiddleLeft);
        // Title and BACK hang on the panel itself, while the name, slots and notice hang here, so
        // switching this group off leaves the first two in place.
        var selection = Widgets.Fill("Selection", panel).SceneObject;
        c.objSelection = selection;
        c.txtName = Widgets.Label("Name", selection, new Vector2(0f, 1f), new Vector2(140f, -200f), new Vector2(800f, 70f), "", 48, TitleScreen.Gold, TextAnchor.MiddleLeft);
        // The slot count comes from AvatarLoaderSlots, not from Avatars; Item treats each slot
        // from Avatars.Count upward as custom.
        c.avatarItems = new AvatarItem[AvatarLoaderSlots.Count];
        for (var i = 0; i < AvatarLoaderSlots.Count; i++) c.avatarItems[i] = Item(selection, c, i);
        var select = Widgets.Button("ButtonSelect", selection, new Vector2(0f, 0.5f), new Vector2(140f, -330f), new Vector2(360f, 96f), "SELECT", TitleScreen.Gold, 40);
        TitleScreen.Caption(select, Color.Black);
        select.onClick.AddListener(c.ButtonSelect);
        c.objButtonSelect = select.SceneObject;
        Widgets.Button("ButtonCustomize", selection, new Vector2(0f, 0.5f), new Vector2(520f, -330f), new Vector2(420f, 96f), "CREATE YOUR OWN", TitleScreen.Slate, 34)
            .onClick.AddListener(() => c.ShowAd(0));
        c.txtNotice = Widgets.Label("Notice", selection, new Vector2(0f, 0.5f), new Vector2(140f, -420f), new Vector2(1000f, 50f), "", 28, TitleScreen.Cream, TextAnchor.MiddleLeft);
        // Parented to the panel and not to the selection, so it can show while the selection is
        // hidden.
        c.webViewPanel = WebViewPanel(panel, c);
        Widgets.Button("ButtonBack", panel, new Vector2(0f, 0f), new Vector2(140f, 60f), new Vector2(300f, 86f), "BACK", TitleScreen.Slate, 36)
            .onClick.AddListener(() => menu.ButtonPanle(mainPanel()));
        return c;
    }

    /// <summary>What the panel shows while the creator is open in the browser: where to look, and a way out.</summary>
    private static SceneObject WebViewPanel(SceneObject panel, AvatarCustomization c)
    {
        var waiting = Widgets.Fill("WebViewPanel", panel).SceneObject;
        Widgets.Label("Waiting", waiting, new Vector2(0f, 0.5f), new Vector2(140f, 120f), new Vector2(1000f, 70f), "THE CREATOR IS OPEN IN YOUR BROWSER", 44, TitleScreen.Gold, TextAnchor.MiddleLeft);
        Widgets.Label("WaitingHint", waiting, new Vector2(0f, 0.5f), new Vector2(140f, 50f), new Vector2(560f, 44f),
            "Pick your look there and press CREATE:", 30, TitleScreen.Cream, TextAnchor.MiddleLeft);
        Widgets.Label("WaitingHint2", waiting, new Vector2(0f, 0.5f), new Vector2(140f, 10f), new Vector2(560f, 44f),
            "your avatar then comes straight here.", 30, TitleScreen.Cream, TextAnchor.MiddleLeft);
        Widgets.Button("ButtonCancelCustomize", waiting, new Vector2(0f, 0.5f), new Vector2(140f, -90f), new Vector2(300f, 86f), "CANCEL", TitleScreen.Slate, 36)
            .onClick.AddListener(c.ButtonCancelCustomize);
        // Starts hidden; the caller keeps the returned object in webViewPanel, which is the handle
        // for showing it.
        waiting.SetActive(false);
        return waiting;
    }

    private static AvatarItem Item(SceneObject selection, AvatarCustomization c, int slot)
    {
        var name = slot < Avatars.Count ? Avatars.Looks[slot].Name : CustomName;
        // Slots fill rows of three, 250 apart for buttons of 220, which leaves gaps of 30. Slot 4,
        // for example, gets column 1 and row 1, so it sits at (390, -80).
        var column = slot % 3;
        var row = slot / 3;
        var button = Widgets.Button(name, selection, new Vector2(0f, 0.5f), new Vector2(140f + column * 250f, 170f - row * 250f), new Vector2(220f, 220f), name.ToUpperInvariant(), TitleScreen.Slate, 34);
        var item = button.SceneObject.AddComponent<AvatarItem>();
        // A built-in avatar is addressed by its lower-case name behind "builtin:", so renaming a
        // look also changes its url. A custom slot begins with the service's default url.
        item.url = slot < Avatars.Count ? "builtin:" + name.ToLowerInvariant() : AvatarService.DefaultCustomAvatarUrl;
        item.outline = button.SceneObject.AddComponent<Outline>();
        item.outline.effectColor = TitleScreen.Gold;
        item.outline.effectDistance = new Vector2(6f, -6f);
        item.objSelected = Widgets.Image("Selected", button.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(160f, 12f), TitleScreen.Gold).SceneObject;
        // The strip lies on top of the button, so it is taken out of pointer hits to leave the
        // clicks to the button.
        item.objSelected.GetComponent<Image>()!.raycastTarget = false;
        // Called once outline and objSelected are both set, so that each slot starts out
        // unselected.
        item.UnSelect();
        // The listener captures this call's own slot parameter. Capturing the counter of the loop
        // in Build instead would give all buttons the same final value.
        button.onClick.AddListener(() => c.ButtonClickItem(slot));
        return item;
    }
}
