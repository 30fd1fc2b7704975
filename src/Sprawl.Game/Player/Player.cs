using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Packages.CameraRig;
using Sprawl.Engine.Physics;
using Sprawl.Game.Combat;
using Sprawl.Game.Core;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Player;

/// <summary>
/// The player's character: the hub through which other components reach its parts, and the one that boards
/// vehicles — noticing a vehicle's volume, handing control to it and taking it back.
/// </summary>
public sealed partial class Player : Behaviour
{
    /// <summary>The tag of the player's root and colliders: volumes answer it, and cameras see through it.</summary>
    public const string PlayerTag = "Player";

    public AnimatorController? animatorCine;
    public AnimatorController? animatorClimb;
    public AnimatorController? animatorNormal;
    public PlayerHealth? playerHealth;
    public PlayerLadder? playerLadder;
    public PlayerHouse? playerHouse;
    public PlayerAttack? playerAttack;
    public PlayerMovement? playerMovement;
    public CharacterController? characterController;
    public Transform? camCenter;
    public CamController? camController;
    public CameraBrain? cameraBrain;
    public FreeLookCamera? orbitRig;
    public Transform? gfx;
    public Animator? animator;
    public PlayerInput? playerInput;
    public WeaponSwitch? weaponSwitch;
    public SceneObject[] vehicles = [];
    public Vector3 sitPos;
    public BikeControl? currBike;
    public CarController? carController;
    public CarAudio? carAudio;
    public bool isRide;
    /// <summary>Stored with the position as "PlayerHero"; nothing in the city sets it yet.</summary>
    public bool isHero;

    protected override void OnStart()
    {
        playerInput = GameManager.instance?.playerInput;
        if (orbitRig != null) orbitRig.m_Lens.FieldOfView = 40f;
    }

    /// <summary>The close view that turns the body with the look (guns).</summary>
    public void NormalCam()
    {
        SetController(animatorNormal);
        if (camController != null)
        {
            camController.Enabled = true;
            camController.Transform.LocalPosition = Vector3.Zero;
            camController.Transform.LocalRotation = Quaternion.Identity;
        }
        if (cameraBrain != null) cameraBrain.Enabled = false;
    }

    /// <summary>The orbit view where the body turns to where it walks (fists, bat, saber).</summary>
    public void CineCam()
    {
        SetController(animatorCine);
        if (camController != null) camController.Enabled = false;
        if (cameraBrain != null) cameraBrain.Enabled = true;
    }

    internal void SetController(AnimatorController? controller)
    {
        if (animator == null || controller == null || animator.runtimeAnimatorController == controller) return;
        animator.runtimeAnimatorController = controller;
        animator.Rebind();
    }
}
