using Sprawl.Engine;

namespace Sprawl.Game.Player;

public sealed partial class PlayerInput
{
    public void ButtonJump()
    {
        if (playerMovement != null) playerMovement.isJump = true;
    }

    /// <summary>Attacks only on the ground and on foot; the held state is what guns fire on.</summary>
    public void ButtonAttack(bool isButtonDown)
    {
        if (!CanAttack || playerAttack == null) return;
        playerAttack.Attack();
        playerAttack.isShooting = isButtonDown;
    }

    public void ButtonWeaponSwitchPanel() => player?.weaponSwitch?.ButtonActive(true);

    public void ButtonSwitchWeapon(int weapon) => player?.weaponSwitch?.ButtonSwitch(weapon);

    /// <summary>Closes the weapon panel with its banner advert and lets the game run again.</summary>
    public void ButtonDisableWeaponPanel()
    {
        adsManager?.BannerHide();
        weaponSwitchPanel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void ButtonRide()
    {
        player?.Ride();
        // Nothing was boarded (no body yet, or no vehicle at hand): the on-foot controls stay.
        if (player is { isRide: false }) return;
        objRidePanel?.SetActive(true);
        objeMovementPanel?.SetActive(false);
        objNitro?.SetActive(player?.currBike != null);
    }

    public void ButtonUnRide()
    {
        player?.UnRide();
        objRidePanel?.SetActive(false);
        objeMovementPanel?.SetActive(true);
    }

    public void ButtonBikeAccel(float amount)
    {
        if (player?.currBike is { } bike) bike.accelFwd = amount;
        else isCarForward = amount != 0f;
    }

    public void ButtonBikeBack(float amount)
    {
        if (player?.currBike is { } bike) bike.accelBack = amount;
        else isCarBackward = amount != 0f;
    }

    public void ButtonBikeSteer(float amount)
    {
        if (player?.currBike is { } bike)
        {
            bike.steerAmount = amount;
            return;
        }
        isCarLeft = amount == -1f;
        isCarRight = amount == 1f;
    }

    public void ButtonBikeNitro(bool Shifting)
    {
        if (player?.currBike is { } bike) bike.shift = Shifting;
    }

    public void ButtonLadder() => player?.playerLadder?.Attach();

    public void ButtonClimb(float val)
    {
        if (player?.playerLadder is { } ladder) ladder.val = val;
    }

    public void EnterBikeArea()
    {
        if (imgRideButton != null)
        {
            if (player?.carController != null) imgRideButton.sprite = spriteCar;
            else if (player?.currBike != null) imgRideButton.sprite = spriteBike;
        }
        objRideButton?.SetActive(true);
    }

    public void ExitBikeArea()
    {
        objRideButton?.SetActive(false);
        if (player == null) return;
        player.currBike = null;
        player.carController = null;
    }

    /// <summary>
    /// Marks the weapon in hand on the panel, where clearing every entry left none marked. The entries run from the
    /// last weapon to the fists, the fists last, as the start's selection of the last entry says.
    /// </summary>
    public void OnWeaponSwitch(int currWeapon)
    {
        foreach (var item in weaponItems) item.Default();
        if (currWeapon >= 0 && currWeapon < weaponItems.Length) weaponItems[weaponItems.Length - 1 - currWeapon].Select();
        if (imgAttackButton == null) return;
        imgAttackButton.sprite = currWeapon switch
        {
            2 => spriteSaber,
            1 => spriteBaseball,
            0 => spritePunch,
            _ => spriteBullet,
        };
    }
}
