using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.Weapons;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>
/// The weapon panel: one entry for each weapon that exists — fists, baseball bat, saber and the handgun on the top
/// row, the long guns below — and a close button; the game waits while it is open.
/// </summary>
public static class WeaponPanel
{
    private const int PerRow = 4;
    private static readonly Vector2 EntrySize = new(320f, 250f);
    private static readonly string[] MeleeTitles = ["Fists", "Baseball bat", "Saber"];
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Gold = new(1f, 0.75f, 0.2f);

    public static SceneObject Build(SceneObject root, PlayerInput input)
    {
        var panel = Widgets.Image("WeaponSwitchPanel", root, new Vector2(0.5f), Vector2.Zero, new Vector2(1920f, 1080f), Backdrop);
        Widgets.Label("Title", panel.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 90f), "CHOOSE A WEAPON", 56, Color.White);
        var entries = Entries();
        var items = new WeaponItem[entries.Count];
        for (var i = 0; i < entries.Count; i++) items[i] = Entry(panel.SceneObject, input, i, entries[i].Title, entries[i].Icon, Place(i, entries.Count));
        var close = Widgets.Button("CloseWeaponPanel", panel.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(300f, 100f), "CLOSE", Gold, 40);
        close.onClick.AddListener(input.ButtonDisableWeaponPanel);
        // The start selects the last entry, so the list runs from the last weapon to the fists.
        input.weaponItems = [.. items.Reverse()];
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>The panel's entry for a weapon (the list runs from the last weapon to the fists), or null past its end.</summary>
    public static WeaponItem? EntryFor(PlayerInput input, int weapon)
    {
        var items = input.weaponItems;
        return weapon >= 0 && weapon < items.Length ? items[items.Length - 1 - weapon] : null;
    }

    /// <summary>The weapon of the entry at this place in the list.</summary>
    public static int WeaponOf(PlayerInput input, int index) => input.weaponItems.Length - 1 - index;

    /// <summary>Every weapon in weapon order: the melee three, then the guns from index 3.</summary>
    private static List<(string Title, Sprite Icon)> Entries()
    {
        var list = new List<(string, Sprite)> { (MeleeTitles[0], GameScreenSprites.Punch), (MeleeTitles[1], GameScreenSprites.Baseball), (MeleeTitles[2], GameScreenSprites.Saber) };
        for (var g = 0; g < GunCatalog.All.Length; g++) list.Add((GunCatalog.All[g].Title, GunIcons.For(g)));
        return list;
    }

    /// <summary>Rows of four, centred, the rows stacked about the middle of the screen.</summary>
    private static Vector2 Place(int index, int count)
    {
        var rows = (count + PerRow - 1) / PerRow;
        var row = index / PerRow;
        var inRow = Math.Min(PerRow, count - row * PerRow);
        var x = (index % PerRow - (inRow - 1) / 2f) * (EntrySize.X + 30f);
        var y = ((rows - 1) / 2f - row) * (EntrySize.Y + 30f);
        return new Vector2(x, y);
    }

    private static WeaponItem Entry(SceneObject panel, PlayerInput input, int weapon, string title, Sprite icon, Vector2 at)
    {
        var bg = Widgets.Image("Weapon" + weapon, panel, new Vector2(0.5f), at, EntrySize, Color.White);
        var item = bg.SceneObject.AddComponent<WeaponItem>();
        item.bg = bg;
        item.outline = bg.SceneObject.AddComponent<Outline>();
        item.outline.effectColor = Gold;
        item.outline.effectDistance = new Vector2(6f, -6f);
        item.iconBg = Widgets.Image("IconBg", bg.SceneObject, new Vector2(0.5f), new Vector2(0f, 26f), new Vector2(150f, 150f), Color.White, GameScreenSprites.Disc);
        item.iconBg.raycastTarget = false;
        Widgets.Image("Icon", item.iconBg.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(136f, 136f), Color.White, icon).raycastTarget = false;
        item.txtTitle = Widgets.Label("Title", bg.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(310f, 50f), title, 32, Color.Black);
        item.objSelect = Widgets.Image("Selected", bg.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, 20f), new Vector2(200f, 14f), Gold).SceneObject;
        var button = bg.SceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.onClick.AddListener(item.Btn);
        button.onClick.AddListener(() => input.ButtonSwitchWeapon(weapon));
        item.Default();
        return item;
    }
}
