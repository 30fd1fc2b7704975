using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.UI;
using Sprawl.Game.Content.Ads;
using Sprawl.Game.Content.Characters;
using Sprawl.Game.Frontend;

namespace Sprawl.Game.Content.Scenes;

/// <summary>
/// Scene 0, the menu: the chosen avatar turning on its stand under an evening light, the title and its buttons, the
/// avatar and settings panels, and the loading overlay that stays over the city while it settles.
/// </summary>
public static class MenuScene
{
    public const int Index = 0;
    public const string Name = "menu";

    /// <summary>Where the stands stand: right of the buttons as the camera sees them.</summary>
    public static readonly Vector3 StandSpot = Vector3.Zero;

    public static void Build()
    {
        // The avatar panel's rewarded advert loads from the house network, which must know the game's units first.
        HouseAds.Stock();
        Stage();
        var stand = MenuStand.Build("MenuStand", StandSpot);
        var preview = MenuStand.Build("PreviewStand", StandSpot);
        preview.Root.SetActive(false);

        var canvas = Widgets.Canvas("MenuCanvas").SceneObject;
        var menu = canvas.AddComponent<Menu>();
        menu.objModels = stand.Models;
        menu.avatarParent = stand.AvatarParent;
        menu.objLoadingAvatar = stand.Loading;
        menu.animatorController = CharacterLibrary.OnFootCine;

        SceneObject? main = null, avatars = null, settings = null;
        main = TitleScreen.Build(canvas, menu, () => avatars!, () => settings!);
        var customization = AvatarPanel.Build(canvas, menu, preview, () => main);
        customization.GetComponent<StandSwitch>()!.menuStand = stand.Root;
        avatars = customization.SceneObject;
        var settingsScreen = SettingsPanel.Build(canvas, menu, () => main);
        settings = settingsScreen.SceneObject;
        menu.objPanels = [main, avatars, settings];
        avatars.SetActive(false);
        settings.SetActive(false);

        var keys = canvas.AddComponent<MenuKeys>();
        keys.menu = menu;
        keys.mainPanel = main;
        keys.avatarPanel = avatars;
        keys.settingsPanel = settings;
        keys.settingsScreen = settingsScreen;
        keys.customization = customization;
        var pad = canvas.AddComponent<Frontend.PadNavigator>();
        pad.scope = canvas;
        // B goes back to the title from a panel; on the title it does nothing, as quitting by a stray press would be rude.
        pad.onBack = () => { if (!main.ActiveSelf) menu.ButtonPanle(main); };
        if (main.Transform.Find("Keys")?.SceneObject.GetComponent<Text>() is { } keysHint) Frontend.DeviceHint.On(keysHint, Frontend.PadNavigator.Hint);
        LoadingOverlay.Build();
        // Made with the menu and kept for the run; a menu shown again brings a copy that removes itself.
        new SceneObject("MusicPlayer").AddComponent<MusicPlayer>();
    }

    private static void Stage()
    {
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = view.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.07f, 0.08f, 0.12f);
        view.Transform.Position = StandSpot + new Vector3(-1.3f, 1.45f, -4.2f);
        view.Transform.LookAt(StandSpot + new Vector3(-1.3f, 1f, 0f));
        var sun = new SceneObject("Key Light").AddComponent<Light>();
        sun.color = new Color(1f, 0.9f, 0.78f);
        sun.intensity = 1.2f;
        sun.Transform.EulerAngles = new Vector3(40f, 35f, 0f);
        RenderSettings.ambientSky = new Color(0.35f, 0.4f, 0.55f);
        RenderSettings.ambientGround = new Color(0.12f, 0.1f, 0.1f);
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        floor.mesh = Primitives.Plane(40f, 40f);
        floor.material = new Material(new Color(0.1f, 0.11f, 0.14f));
        // A skyline far behind the stand, so the avatar stands in a city at dusk rather than in a void.
        var random = new Random(7);
        for (var i = 0; i < 18; i++)
        {
            var height = 4f + (float)random.NextDouble() * 12f;
            var block = new SceneObject("Tower" + i).AddComponent<MeshRenderer>();
            block.mesh = Primitives.Box(new Vector3(2.2f, height, 2.2f));
            block.material = new Material(new Color(0.14f + 0.04f * (i % 3), 0.15f, 0.2f + 0.03f * (i % 4)));
            block.Transform.Position = new Vector3(-30f + i * 3.6f, height * 0.5f, 26f + (i % 3) * 5f);
        }
    }
}
