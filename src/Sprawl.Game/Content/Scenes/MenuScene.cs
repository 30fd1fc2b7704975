using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Scenes;

/// <summary>The placeholder menu: a calm backdrop and a title screen that leads into the city.</summary>
public static class MenuScene
{
    public const int Index = 0;
    public const string Name = "menu";

    public static void Build()
    {
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        view.AddComponent<Camera>().backgroundColor = new Color(0.10f, 0.13f, 0.20f);
        new SceneObject("Title").AddComponent<TitleScreen>();
    }
}
