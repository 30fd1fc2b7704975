using Sprawl.Engine;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>The desktop's keys for the controls the keyboard has no meaning for yet: G boards the vehicle at hand or leaves the one ridden.</summary>
public sealed class GameScreenKeys : Behaviour
{
    public PlayerInput? input;

    protected override void OnFrame()
    {
        if (input == null || !Input.GetKeyDown(Key.G)) return;
        if (input.player is { isRide: true }) input.ButtonUnRide();
        else if (input.objRideButton is { ActiveSelf: true }) input.ButtonRide();
    }
}
