using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Combat;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>The weapon panel: one entry for each weapon that exists (fists, baseball bat, saber), and a close button; the game waits while it is open.</summary>
public static class WeaponPanel
{
    private static readonly string[] Titles = ["Fists", "Baseball bat", "Saber"];
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Gold = new(1f, 0.75f, 0.2f);

    public static SceneObject Build(SceneObject root, PlayerInput input)
    {
        var panel = Widgets.Image("WeaponSwitchPanel", root, new Vector2(0.5f), Vector2.Zero, new Vector2(1920f, 1080f), Backdrop);
        Widgets.Label("Title", panel.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 90f), "CHOOSE A WEAPON", 56, Color.White);
        Sprite[] icons = [GameScreenSprites.Punch, GameScreenSprites.Baseball, GameScreenSprites.Saber];
        var items = new WeaponItem[Titles.Length];
        for (var i = 0; i < Titles.Length; i++) items[i] = Entry(panel.SceneObject, input, i, icons[i]);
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

    private static WeaponItem Entry(SceneObject panel, PlayerInput input, int weapon, Sprite icon)
    {
        var x = (weapon - 1) * 420f;
        var bg = Widgets.Image("Weapon" + weapon, panel, new Vector2(0.5f), new Vector2(x, 20f), new Vector2(360f, 420f), Color.White);
        var item = bg.SceneObject.AddComponent<WeaponItem>();
        item.bg = bg;
        item.outline = bg.SceneObject.AddComponent<Outline>();
        item.outline.effectColor = Gold;
        item.outline.effectDistance = new Vector2(6f, -6f);
        item.iconBg = Widgets.Image("IconBg", bg.SceneObject, new Vector2(0.5f), new Vector2(0f, 50f), new Vector2(220f, 220f), Color.White, GameScreenSprites.Disc);
        item.iconBg.raycastTarget = false;
        Widgets.Image("Icon", item.iconBg.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f), Color.White, icon).raycastTarget = false;
        item.txtTitle = Widgets.Label("Title", bg.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(340f, 70f), Titles[weapon], 40, Color.Black);
        item.objSelect = Widgets.Image("Selected", bg.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, 24f), new Vector2(200f, 16f), Gold).SceneObject;
        var button = bg.SceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.onClick.AddListener(item.Btn);
        button.onClick.AddListener(() => input.ButtonSwitchWeapon(weapon));
        item.Default();
        return item;
    }
}
