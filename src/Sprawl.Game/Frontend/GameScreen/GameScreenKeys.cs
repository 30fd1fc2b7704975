using Sprawl.Engine;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>
/// The desktop's keys for the on-screen controls the keyboard has no meaning for yet: G boards the vehicle at hand
/// or leaves the one ridden, L takes the ladder, W and S climb, B lies down or sits at a spot, Q opens the weapon panel.
/// </summary>
public sealed class GameScreenKeys : Behaviour
{
    public PlayerInput? input;

    protected override void OnFrame()
    {
        if (input?.player is not { } player) return;
        if (Input.GetKeyDown(Key.G)) Board(player);
        if (Input.GetKeyDown(Key.L) && input.objLadder is { ActiveSelf: true } && player.playerLadder is { isClimbing: false }) input.ButtonLadder();
        if (player.playerLadder is { isClimbing: true }) Climb();
        if (Input.GetKeyDown(Key.B) && player.playerHouse?.objButtonSleep is { ActiveSelf: true }) player.playerHouse.ButtonSleep();
        if (Input.GetKeyDown(Key.Q)) input.ButtonWeaponSwitchPanel();
    }

    private void Board(Player.Player player)
    {
        if (player.isRide) input!.ButtonUnRide();
        else if (input!.objRideButton is { ActiveSelf: true }) input.ButtonRide();
    }

    /// <summary>Only key edges write the climb value, so the on-screen climb buttons keep working alongside.</summary>
    private void Climb()
    {
        if (Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Up)) input!.ButtonClimb(1f);
        else if (Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.Down)) input!.ButtonClimb(-1f);
        else if (Input.GetKeyUp(Key.W) || Input.GetKeyUp(Key.Up) || Input.GetKeyUp(Key.S) || Input.GetKeyUp(Key.Down)) input!.ButtonClimb(0f);
    }
}
