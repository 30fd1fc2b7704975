using Sprawl.Engine;

namespace Sprawl.Game.Perf;

/// <summary>Shows and hides the performance read-out with a key: it is a tool for looking at the game, not part of playing it.</summary>
public sealed class ReadoutToggle : Behaviour
{

    /// <summary>The read-out's key while the player has not bound another.</summary>
    public const Key ToggleKey = Key.F2;

    public SceneObject? readout;

    protected override void OnFrame()
    {
        if (readout == null) return;
        if (Player.InputBindings.Down(Player.GameAction.PerfReadout)) Frontend.DesktopSettings.SetReadout(!readout.ActiveSelf);
        // The setting may change on the settings screen too; the read-out follows it either way.
        var shown = Frontend.DesktopSettings.ShowReadout;
        if (readout.ActiveSelf != shown) readout.SetActive(shown);
    }
}
