using Sprawl.Engine;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>L switches the gallery's heavy load on and off.</summary>
public sealed class LoadSwitch : Behaviour
{
    public SceneObject? load;

    protected override void OnFrame()
    {
        if (load != null && Input.GetKeyDown(Key.L)) load.SetActive(!load.ActiveSelf);
    }
}
