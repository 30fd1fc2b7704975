using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>
/// The gamepad's buttons for the game screen, beside the keys of <see cref="GameScreenKeys"/>: Y uses what is at
/// hand (gets in or out, takes the ladder, lies down or sits), the left stick climbs, LB opens the weapon panel,
/// where the directional pad or the stick marks a weapon, A takes it and B or LB closes the panel; Back takes the
/// phone out and puts it away; RB repairs the car driven; dead, A presses the panel's button. Start raises
/// <see cref="onPause"/> for the pause menu.
/// </summary>
public sealed class GameScreenPad : Behaviour
{
    public PlayerInput? input;
    public GameScreenKeys? keys;
    /// <summary>Raised when Start is pressed in the city; the pause menu listens.</summary>
    public readonly UiEvent onPause = new();
    /// <summary>The climb value the stick sent last, so the keys' and buttons' own values are left alone.</summary>
    public float climbSent;

    protected override void OnFrame()
    {
        if (!Input.PadConnected || input?.player is not { } player || keys == null) return;
        if (Input.GetPadButtonDown(PadControls.Pause)) onPause.Invoke();
        // Under the pause menu the pad is the menu's.
        if (InputBindings.Suspended) return;
        if (player.playerHealth is { isDie: true })
        {
            if (Input.GetPadButtonDown(PadControls.Press)) DeathButton();
            return;
        }
        if (input.weaponSwitchPanel is { ActiveSelf: true })
        {
            PanelPad(player);
            return;
        }
        // Before the stopped game's return below: the open phone stops the game, and Back puts it away again.
        if (Input.GetPadButtonDown(PadControls.Phone)) Core.GameManager.instance?.phoneController?.ButtonActive();
        // The phone or another modal screen has the game stopped, and the pad's presses are its own.
        if (Time.TimeScale == 0f) return;
        if (Input.GetPadButtonDown(PadControls.Use)) Use(player);
        if (Input.GetPadButtonDown(PadControls.Repair) && player.isRide && player.carController?.GetComponent<VehicleEffects.CarDamage>() is { enableRepairKey: true } damage) damage.Repair();
        if (player.playerLadder is { isClimbing: true }) Climb();
        else climbSent = 0f;
        if (Input.GetPadButtonDown(PadControls.WeaponPanel))
        {
            input.ButtonWeaponSwitchPanel();
            if (input.weaponSwitchPanel is { ActiveSelf: true }) keys.Mark(player.weaponSwitch?.currWeapon ?? 0);
        }
    }

    /// <summary>One button for whatever the prompt names: the vehicle first, then the ladder, then the bed or seat.</summary>
    private void Use(Player.Player player)
    {
        if (player.isRide || input!.objRideButton is { ActiveSelf: true }) keys!.Board(player);
        else if (input.objLadder is { ActiveSelf: true } && player.playerLadder is { isClimbing: false }) input.ButtonLadder();
        else if (player.playerHouse?.objButtonSleep is { ActiveSelf: true }) player.playerHouse.ButtonSleep();
    }

    /// <summary>Pushed up climbs, down goes down, back near the middle stops; a little hysteresis keeps a wobble from stuttering.</summary>
    private void Climb()
    {
        var y = Input.GetPadStick(PadSide.Left).Y;
        var want = y > 0.5f ? 1f : y < -0.5f ? -1f : MathF.Abs(y) < 0.3f ? 0f : climbSent;
        if (want == climbSent) return;
        climbSent = want;
        input!.ButtonClimb(want);
    }

    private void PanelPad(Player.Player player)
    {
        if (Input.GetPadButtonDown(PadControls.GoBack) || Input.GetPadButtonDown(PadControls.WeaponPanel))
        {
            input!.ButtonDisableWeaponPanel();
            keys!.Mark(player.weaponSwitch?.currWeapon ?? 0);
            return;
        }
        var count = input!.weaponItems.Length;
        var (x, y) = Input.GetPadStep();
        // The panel's list reads left to right; down steps on as right does, so either way round of the pad works.
        var step = x != 0 ? x : -y;
        if (step != 0 && count > 0) keys!.Mark(Math.Clamp(keys.panelChoice + step, 0, count - 1));
        if (Input.GetPadButtonDown(PadControls.Press)) keys!.Choose(keys.panelChoice);
    }

    private static void DeathButton()
    {
        if (Core.GameManager.instance?.uiController is not { } ui) return;
        if (ui.objGameOver is { ActiveSelf: true }) ui.ButtonDieContinue();
        else if (ui.objRecover is { ActiveSelf: true }) ui.ButtonRecover();
    }
}
