using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Packages.CameraRig;
using Sprawl.Engine.Physics;
using Sprawl.Game.Combat;
using Sprawl.Game.Core;

namespace Sprawl.Game.Player;

/// <summary>
/// Moves the character on foot every physics step: ground check, speed, the horizontal move in the camera mode in
/// force, a simple per-step gravity and jump, the locomotion parameters, and the orbit rig turned by the look.
/// </summary>
public sealed partial class PlayerMovement : Behaviour
{
    public FreeLookCamera? cineCam;
    public float forwardSpeed = 5.5f;
    public float otherSpeed = 3f;
    public float groundCheckDistance = 0.3f;
    public AnimatorController? animController;

    public float vertical;
    public float currSpeed;
    public Vector3 groundDir;
    public bool isPreviouslyGrounded;
    public bool isJumping;
    public bool isJump;
    public bool isGrounded;
    public float trunTime = 0.1f;
    public float turnVelocity;
    public Vector3 desiredMove;
    public Transform? cam;
    public Player? player;
    public PlayerInput? playerInput;
    public PlayerAttack? playerAttack;

    protected override void OnStart()
    {
        var registry = GameManager.instance;
        player = registry?.player;
        playerAttack = player?.playerAttack;
        playerInput = registry?.playerInput;
        cam = registry?.camController?.Transform;
    }

    protected override void OnPhysicsStep()
    {
        if (player?.animator == null) return;
        if (player.isRide || player.playerLadder is { isClimbing: true }) return;
        var animator = player.animator;
        if (playerAttack is { isShooting: true } or { isAttacking: true })
        {
            animator.SetFloat("horrizontal", 0f);
            animator.SetFloat("vertical", 0f);
            return;
        }
        var move = playerInput?.moveInput ?? Vector2.Zero;
        CheckGround();
        ChooseSpeed(move);
        if (player.camController is { Enabled: true }) MoveNormal(move);
        else MoveCine(move);
        vertical -= 0.009f;
        Controller?.Move(new Vector3(desiredMove.X * 0.002f, vertical, desiredMove.Z * 0.002f));
        Animate(animator, move);
        if (isGrounded && isJump)
        {
            isJumping = true;
            vertical = JumpLift;
        }
        isJump = false;
    }

    /// <summary>
    /// The per-step lift of a jump: against the 0.009 a step of gravity it peaks about half a metre up, a hop over a
    /// low wall, where the lift of 0.2 threw the character 2.2 m, higher than it stands.
    /// </summary>
    public const float JumpLift = 0.1f;

    private CharacterController? Controller => player?.characterController;

    /// <summary>How much of the chosen speed the stick asks for: the keys walk at part of it, a full stick or a finger runs.</summary>
    internal static float Pace(Vector2 move) => MathF.Min(move.Length(), 1f);

    private void CheckGround()
    {
        isPreviouslyGrounded = isGrounded;
        var origin = Transform.Position + Vector3.UnitY * 0.1f;
        if (CurrentPhysics.Raycast(origin, -Vector3.UnitY, out var hit, groundCheckDistance, CameraLayers.Footing, CastTriggers.Skip))
        {
            isGrounded = true;
            groundDir = hit.normal;
            desiredMove = Vector3.Zero;
        }
        else
        {
            isGrounded = false;
            groundDir = Vector3.UnitY;
        }
        if (!isPreviouslyGrounded && isGrounded && isJumping) isJumping = false;
    }

    internal void ChooseSpeed(Vector2 move)
    {
        if (move.LengthSquared() < 1e-10f) return;
        currSpeed = move.Y < 0f || move.X != 0f ? otherSpeed : forwardSpeed;
    }

    private void Animate(Animator animator, Vector2 move)
    {
        animator.SetBool("isJumping", !isGrounded && isJumping);
        if (!isGrounded || isJumping) return;
        animator.SetFloat("horrizontal", move.X);
        animator.SetFloat("vertical", move.Y);
    }

    /// <summary>
    /// The look turns the orbit rig once every rendered frame, by what one physics step gives: the look is a distance
    /// the mouse travelled, so the same travel turns the same angle however it falls across frames and steps.
    /// Riding and climbing still turn it; attacking holds it still. After the frame updates, so the input of this frame
    /// is in, and ahead of the camera brain, which is switched on later than this component is.
    /// </summary>
    protected override void OnAfterFrame()
    {
        if (cineCam == null || playerInput == null || player?.animator == null) return;
        var suspended = player.isRide || player.playerLadder is { isClimbing: true };
        if (!suspended && playerAttack is { isShooting: true } or { isAttacking: true }) return;
        var look = playerInput.lookInput;
        cineCam.m_XAxis.Value += look.X * 200f * 0.06f * Time.FixedDelta;
        cineCam.m_YAxis.Value += look.Y * -0.06f * Time.FixedDelta;
    }
}
