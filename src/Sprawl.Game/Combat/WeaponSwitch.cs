using Sprawl.Engine;
using Sprawl.Game.Core;
using Sprawl.Game.Player;

namespace Sprawl.Game.Combat;

/// <summary>
/// The weapon holder in the right hand: its children are the weapon models in weapon order (fists first), and the
/// weapon in hand decides the camera view, the animator layer and the panels shown. Guns start at index 3.
/// </summary>
public sealed class WeaponSwitch : Behaviour
{
    /// <summary>Gun i is weapon index i + 3.</summary>
    public Gun[] guns = [];
    /// <summary>0 fists, 1 baseball bat, 2 saber, 3 and up guns.</summary>
    public int currWeapon;
    private sealed class InHand
    {
        public Gun? Gun;
    }

    private static readonly EngineLocal<InHand> GunInHand = new(() => new InHand());

    /// <summary>
    /// The gun in hand, one for the whole game, read by the gun clips' events; none while fists, bat or saber are
    /// in hand. Each engine keeps its own, so two games side by side never fire each other's gun.
    /// </summary>
    public static Gun? gun
    {
        get => GunInHand.ValueOrNull?.Gun;
        set => GunInHand.Value.Gun = value;
    }
    public Ads.AdsManager? adsManager;
    public Player.Player? player;
    public PlayerInput? playerInput;

    protected override void OnStart()
    {
        adsManager = GameManager.instance?.adsManager;
        player = GameManager.instance?.player;
        playerInput = GameManager.instance?.playerInput;
        SelectWeapon();
    }

    public void ButtonSwitch(int weapon)
    {
        currWeapon = weapon;
        gun = weapon >= 3 && weapon - 3 < guns.Length ? guns[weapon - 3] : null;
        SelectWeapon();
        ButtonActive(false);
    }

    public void SelectWeapon()
    {
        player ??= GameManager.instance?.player;
        playerInput ??= GameManager.instance?.playerInput;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(i == currWeapon);
        player?.playerAttack?.SwitchWeapon();
        playerInput?.OnWeaponSwitch(currWeapon);
        if (currWeapon < 3) player?.CineCam();
        else player?.NormalCam();
        if (playerInput == null) return;
        playerInput.objNormalPanel?.SetActive(currWeapon == 0);
        playerInput.objAttackPanel?.SetActive(currWeapon != 0);
        playerInput.objExit?.SetActive(currWeapon != 0);
        playerInput.objGunSwitch?.SetActive(currWeapon == 0 || currWeapon > 2);
    }

    /// <summary>The weapon panel pauses the game while it is open, with the banner advert below it.</summary>
    public void ButtonActive(bool isActive)
    {
        playerInput ??= GameManager.instance?.playerInput;
        Time.TimeScale = isActive ? 0f : 1f;
        playerInput?.weaponSwitchPanel?.SetActive(isActive);
        adsManager ??= GameManager.instance?.adsManager;
        if (isActive) adsManager?.BannerShow();
        else adsManager?.BannerHide();
    }
}
