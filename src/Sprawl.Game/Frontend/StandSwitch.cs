using Sprawl.Engine;

namespace Sprawl.Game.Frontend;

/// <summary>While its panel is open, the panel's own stand stands in for the menu's, so a highlighted slot never changes the chosen one.</summary>
public sealed class StandSwitch : Behaviour
{
    public SceneObject? panelStand;
    public SceneObject? menuStand;

    protected override void OnEnabled() => Show(true);
    protected override void OnDisabled() => Show(false);

    private void Show(bool panel)
    {
        panelStand?.SetActive(panel);
        menuStand?.SetActive(!panel);
    }
}
