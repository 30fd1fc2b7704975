using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Frontend;

/// <summary>One slot's button in the avatar panel: its model's URL, its outline while highlighted and its "selected" badge.</summary>
public sealed class AvatarItem : Behaviour
{
    public string url = "";
    public Outline? outline;
    public SceneObject? objSelected;

    public void Click() => SetOutline(true);
    public void UnClick() => SetOutline(false);

    public void Selected()
    {
        objSelected?.SetActive(true);
        SetOutline(true);
    }

    public void UnSelect()
    {
        objSelected?.SetActive(false);
        SetOutline(false);
    }

    private void SetOutline(bool on)
    {
        if (outline != null) outline.Enabled = on;
    }
}
