using Sprawl.Engine;
using Sprawl.Game.Content.Ads;
using Sprawl.Game.Content.TestScenes;

namespace Sprawl.Game.Content.Scenes;

/// <summary>The game's scenes by index: the menu first, so a plain start lands on it.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene; those the command line shapes build with <paramref name="options"/>.</summary>
    public static void Register(SceneRegistry scenes, SceneOptions? options = null)
    {
        var chosen = options ?? SceneOptions.Default;
        // Every button of every scene shrinks as it is pressed, those of panels still hidden included.
        scenes.Loaded += scene => Frontend.ButtonClick.AddToAll(scene);
        // Every scene keeps to the player's settings and answers the full-screen key.
        scenes.Loaded += Frontend.SettingsKeeper.AddTo;
        scenes.Register(MenuScene.Index, MenuScene.Name, MenuScene.Build);
        scenes.Register(CityScene.Index, CityScene.Name, () => CityScene.Build(chosen));
        scenes.Register(GalleryScene.Index, GalleryScene.Name, GalleryScene.Build);
        scenes.Register(UiTestScene.Index, UiTestScene.Name, UiTestScene.Build);
        scenes.Register(CharacterScene.Index, CharacterScene.Name, CharacterScene.Build);
        scenes.Register(PhysicsTestScene.Index, PhysicsTestScene.Name, PhysicsTestScene.Build);
        scenes.Register(DriveScene.Index, DriveScene.Name, () => DriveScene.Build(chosen));
        scenes.Register(PlayerTestScene.Index, PlayerTestScene.Name, PlayerTestScene.Build);
        scenes.Register(AdsScene.Index, AdsScene.Name, AdsScene.Build);
    }
}
