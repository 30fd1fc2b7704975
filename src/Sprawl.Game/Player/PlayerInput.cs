using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Combat;
using Sprawl.Game.Core;

namespace Sprawl.Game.Player;

/// <summary>
/// Turns touches, keys and the on-screen buttons into the player's intent: a move and a look vector every frame,
/// and on a car ramped throttle and steering every physics step. It owns the game screen's panels other parts switch.
/// </summary>
public sealed partial class PlayerInput : Behaviour
{
    public WeaponItem[] weaponItems = [];
    public SceneObject? objLadder;
    public Text? txtLadder;
    public RectTransform? joystickHandle;
    public SceneObject? objRideButton;
    public SceneObject? objRidePanel;
    public SceneObject? objeMovementPanel;
    public SceneObject? objLadderPanel;
    public SceneObject? objNitro;
    public SceneObject? objNormalPanel, objAttackPanel, objGunSwitch, objExit;
    public SceneObject? weaponSwitchPanel;
    public Image? imgRideButton;
    public Image? imgAttackButton;
    public Sprite? spriteCar, spriteBike;
    public Sprite? spritePunch, spriteBullet, spriteSaber, spriteBaseball;

    public Vector2 lookInput;
    public Vector2 moveInput;
    public Vector2 moveStart;
    public int rightIndex = -1;
    public int leftIndex = -1;
    public bool isCarForward, isCarBackward, isCarRight, isCarLeft;
    public Player? player;
    public PlayerMovement? playerMovement;
    public PlayerAttack? playerAttack;
    public Ads.AdsManager? adsManager;

    /// <summary>
    /// The keys walk at this share of the stick's full travel, and the shift keys run: the locomotion blends walk at
    /// 0.4 and run at 1, and the movement's speed follows the share.
    /// </summary>
    public const float WalkPace = 0.4f;

    /// <summary>On-screen stick handle travel, in the canvas's local units.</summary>
    public const float HandleRadius = 80f;

    /// <summary>The phone's touch path: real touch screens and --touch; the mouse and keys otherwise.</summary>
    public static bool UsesTouch => Input.TouchSupported;

    protected override void OnStart()
    {
        player = GameManager.instance?.player;
        playerAttack = player?.playerAttack;
        playerMovement = player?.playerMovement;
        adsManager = GameManager.instance?.adsManager;
        objRidePanel?.SetActive(false);
        objeMovementPanel?.SetActive(true);
        if (weaponItems.Length > 0) weaponItems[^1].Select();
    }

    protected override void OnFrame()
    {
        if (InputBindings.Down(GameAction.Attack) && CanAttack && playerAttack != null)
        {
            playerAttack.Attack();
            playerAttack.isShooting = false;
        }
        if (InputBindings.Suspended)
        {
            // Under a menu the keys and the mouse are the menu's: the player neither walks on nor turns.
            moveInput = lookInput = Vector2.Zero;
        }
        else if (UsesTouch) ReadTouches();
        else ReadMouseAndKeys();
        if (!UsesTouch && !InputBindings.Suspended) ReadPad();
        PlaceHandle();
    }

    /// <summary>
    /// On the ground and on foot: the ground check sleeps while riding or climbing and keeps its last answer, and no
    /// driving or climbing animation ever ends an attack, so one started there would hold the player still after.
    /// </summary>
    internal bool CanAttack => playerMovement is { isGrounded: true } && player is not { isRide: true } && player?.playerLadder is not { isClimbing: true };

    private void ReadMouseAndKeys()
    {
        // The settings screen's look sensitivity scales the mouse; touch look deltas are used as they come.
        var s = 6f * Frontend.MobileUI.sensitivity;
        var y = Frontend.DesktopSettings.InvertLook ? -s : s;
        lookInput = new Vector2(Input.GetAxis("Mouse X") * s, Input.GetAxis("Mouse Y") * y);
        var pace = InputBindings.Held(GameAction.Run) ? 1f : WalkPace;
        moveInput = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")) * pace;
        if (Input.GetButtonDown("Jump") && playerMovement is { isJump: false }) playerMovement.isJump = true;
    }

    private void PlaceHandle()
    {
        if (joystickHandle == null) return;
        var n = MathX.Normalize(moveInput);
        joystickHandle.anchoredPosition = n * HandleRadius;
    }
}
