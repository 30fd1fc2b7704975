using Sprawl.Engine;

namespace Sprawl.Game.Perf;

/// <summary>Shows and hides the performance read-out with a key: it is a tool for looking at the game, not part of playing it.</summary>
public sealed class ReadoutToggle : Behaviour
{
    public const Key ToggleKey = Key.F2;

    public SceneObject? readout;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(ToggleKey) && readout != null) readout.SetActive(!readout.ActiveSelf);
    }
}
