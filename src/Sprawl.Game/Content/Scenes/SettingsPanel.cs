using Sprawl.Engine;
using Sprawl.Game.Frontend;

namespace Sprawl.Game.Content.Scenes;

/// <summary>
/// The menu's settings: the same desktop settings the pause menu opens (the window, the picture, the mouse, the
/// volumes the phone's settings keep too, the read-out) and from there the controls; BACK returns to the title.
/// </summary>
public static class SettingsPanel
{
    public static SettingsScreen Build(SceneObject canvas, Menu menu, Func<SceneObject> mainPanel) =>
        SettingsScreen.Build(canvas, "SettingsPanel", () => menu.ButtonPanle(mainPanel()));
}
