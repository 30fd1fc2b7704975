using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>
/// The desktop's keys for the on-screen controls the keyboard has no meaning for yet, as the player bound them
/// (<see cref="InputBindings"/>): G boards the vehicle at hand or leaves the one ridden, L takes the ladder, the move
/// keys forward and back climb, B lies down or sits at a spot, Q opens the weapon panel.
/// While the panel is open the keys are its own: 1, 2, 3 take a weapon, the arrows (or the move keys left and right)
/// move the mark and Return or Space takes the marked one, Q or Escape closes it. Dead, Return or Space presses the death panel's button. With a gun in hand the left mouse button, pressed in
/// the view, is the attack button held down, as a finger on the phone's would be.
/// </summary>
public sealed class GameScreenKeys : Behaviour
{
    private static readonly Key[] Digits = [Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine];

    public PlayerInput? input;
    /// <summary>The weapon marked on the open panel.</summary>
    public int panelChoice;
    /// <summary>True from a press of the left mouse button that pulled a gun's trigger until its release.</summary>
    public bool triggerHeld;

    protected override void OnFrame()
    {
        if (input?.player is not { } player || InputBindings.Suspended) return;
        if (player.playerHealth is { isDie: true })
        {
            DeathKeys();
            return;
        }
        if (input.weaponSwitchPanel is { ActiveSelf: true })
        {
            PanelKeys(player);
            return;
        }
        Trigger(player);
        if (InputBindings.Down(GameAction.Board)) Board(player);
        if (InputBindings.Down(GameAction.Ladder) && input.objLadder is { ActiveSelf: true } && player.playerLadder is { isClimbing: false }) input.ButtonLadder();
        if (player.playerLadder is { isClimbing: true }) Climb();
        if (InputBindings.Down(GameAction.Rest) && player.playerHouse?.objButtonSleep is { ActiveSelf: true }) player.playerHouse.ButtonSleep();
        if (InputBindings.Down(GameAction.WeaponPanel))
        {
            input.ButtonWeaponSwitchPanel();
            if (input.weaponSwitchPanel is { ActiveSelf: true }) Mark(player.weaponSwitch?.currWeapon ?? 0);
        }
    }

    /// <summary>Dead, the keys move nothing: Return or Space presses the main button of the panel showing.</summary>
    private static void DeathKeys()
    {
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space)) return;
        if (Core.GameManager.instance?.uiController is not { } ui) return;
        if (ui.objGameOver is { ActiveSelf: true }) ui.ButtonDieContinue();
        else if (ui.objRecover is { ActiveSelf: true }) ui.ButtonRecover();
    }

    private void PanelKeys(Player.Player player)
    {
        var count = input!.weaponItems.Length;
        if (InputBindings.Down(GameAction.WeaponPanel) || Input.GetKeyDown(Key.Escape))
        {
            // Escape closing the panel is not also the pause menu's.
            InputBindings.Claim(Key.Escape);
            input.ButtonDisableWeaponPanel();
            // The marks go back to the weapon in hand, as they were before the panel opened.
            Mark(player.weaponSwitch?.currWeapon ?? 0);
            return;
        }
        for (var i = 0; i < Math.Min(count, Digits.Length); i++)
            if (Input.GetKeyDown(Digits[i])) Choose(i);
        if (Input.GetKeyDown(Key.Left) || InputBindings.Down(GameAction.MoveLeft)) Mark(Math.Max(0, panelChoice - 1));
        if (Input.GetKeyDown(Key.Right) || InputBindings.Down(GameAction.MoveRight)) Mark(Math.Min(count - 1, panelChoice + 1));
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) Choose(panelChoice);
    }

    internal void Mark(int weapon)
    {
        panelChoice = weapon;
        for (var i = 0; i < input!.weaponItems.Length; i++)
        {
            var item = input.weaponItems[i];
            if (WeaponPanel.WeaponOf(input, i) == weapon) item.Select();
            else item.Default();
        }
    }

    /// <summary>As a click on the entry does: the entry marked, the weapon taken, the panel closed.</summary>
    internal void Choose(int weapon)
    {
        if (WeaponPanel.EntryFor(input!, weapon) is not { } item) return;
        if (!input!.weaponSwitchPanel!.ActiveSelf) return;
        item.Btn();
        input.ButtonSwitchWeapon(weapon);
        panelChoice = weapon;
    }

    /// <summary>Only a press that pulled the trigger is let go again, so a click that closed the panel fires nothing.</summary>
    private void Trigger(Player.Player player)
    {
        if (triggerHeld && !Input.GetMouseButton(0))
        {
            triggerHeld = false;
            input!.ButtonAttack(false);
        }
        if (PlayerInput.UsesTouch || !Input.GetMouseButtonDown(0) || player.weaponSwitch is not { currWeapon: >= 3 }) return;
        if (UiSystem.Current.IsOverUi(Input.MousePosition)) return;
        triggerHeld = true;
        input!.ButtonAttack(true);
    }

    internal void Board(Player.Player player)
    {
        if (player.isRide) input!.ButtonUnRide();
        else if (input!.objRideButton is { ActiveSelf: true }) input.ButtonRide();
    }

    /// <summary>Only key edges write the climb value, so the on-screen climb buttons keep working alongside.</summary>
    private void Climb()
    {
        if (InputBindings.Down(GameAction.MoveForward)) input!.ButtonClimb(1f);
        else if (InputBindings.Down(GameAction.MoveBack)) input!.ButtonClimb(-1f);
        else if (InputBindings.Up(GameAction.MoveForward) || InputBindings.Up(GameAction.MoveBack)) input!.ButtonClimb(0f);
    }
}
