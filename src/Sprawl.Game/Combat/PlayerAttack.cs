/*
 * Turns attack requests and weapon changes into animator state. Attack picks its parameters from
 * the weapon index, and OnFrame copies the shooting flag to the animator each frame. AnimEvent
 * later clears isAttacking and the attack bools. SwitchWeapon starts a routine that drops the gun
 * layers, waits, then raises the one gunLayers gives for the weapon.
 */
using System.Collections;
using Sprawl.Engine;
using Sprawl.Game.Core;
using Sprawl.Game.Player;

namespace Sprawl.Game.Combat;

/// <summary>
/// Starts the player's attacks (a random punch or swing, the gun clip) and makes the animator layer of the weapon
/// in hand visible; the animation events of the attack clips do the rest.
/// </summary>
public sealed class PlayerAttack : Behaviour
{
    public const int BASE_LAYER = 0, HANDGUN_LAYER = 1, RIFEL_LAYER = 2, SMG_LAYER = 3, SNIPER_LAYER = 4, SHOTGUN_LAYER = 5;

    public bool isShooting;
    public bool isAttacking;
    public SceneObject? crossHair;
    public CamController? camController;
    public Player.Player? player;
    /// <summary>
    /// Indexed by currWeapon: 0 to 2 stay on the base layer, 3 maps to layer 1, and 4 to 10 map to
    /// layer 2.
    /// </summary>
    public int[] gunLayers = [0, 0, 0, 1, 2, 2, 2, 2, 2, 2, 2];

    protected override void OnStart()
    {
        camController = GameManager.instance?.camController;
        player = GameManager.instance?.player;
    }

    protected override void OnFrame()
    {
        // While climbing, the animator keeps the last isShooting value it was given.
        if (player?.animator == null || player.playerLadder is { isClimbing: true }) return;
        player.animator.SetBool("isShooting", isShooting || Player.InputBindings.Held(Player.GameAction.FireSilently));
    }

    public void Attack()
    {
        var weapons = player?.weaponSwitch;
        var animator = player?.animator;
        if (weapons == null || animator == null) return;
        if (weapons.currWeapon == 0)
        {
            isAttacking = true;
            animator.SetBool("isAttacking", true);
            animator.SetInteger("PunchIdx", GameRandom.Range(0, 4));
        }
        else if (weapons.currWeapon is 1 or 2)
        {
            animator.SetBool("isBatAttack", true);
            animator.SetInteger("melleIndex", GameRandom.Range(0, 4));
        }
        // Reached for every weapon index; a missing controller makes the comparison false, so
        // nothing plays.
        if (animator.runtimeAnimatorController?.layers.Count > HANDGUN_LAYER) animator.Play("GunShoot", HANDGUN_LAYER);
    }

    public void SwitchWeapon() => StartRoutine(IELayers());

    /// <summary>Waits in real time, so the layers settle while the weapon panel has the game paused.</summary>
    private IEnumerator IELayers()
    {
        player ??= GameManager.instance?.player;
        if (player?.weaponSwitch == null) yield break;
        SetGunLayers(0f);
        yield return new WaitRealSeconds(0.1f);
        // Read after the wait, so a weapon changed meanwhile gets its own layer.
        var weapon = player.weaponSwitch.currWeapon;
        // Clamping sends an index past the table to its last entry: 12 becomes 10, giving layer 2.
        var layer = gunLayers[Math.Clamp(weapon, 0, gunLayers.Length - 1)];
        if (player.animator != null && LayerCount(player.animator) > layer) player.animator.SetLayerWeight(layer, 1f);
        crossHair?.SetActive(weapon > 3);
    }

    private void SetGunLayers(float weight)
    {
        var animator = player?.animator;
        if (animator == null) return;
        // Starting at 1 leaves the base layer's weight alone.
        for (var l = HANDGUN_LAYER; l <= SHOTGUN_LAYER && l < LayerCount(animator); l++) animator.SetLayerWeight(l, weight);
    }

    private static int LayerCount(Engine.Animation.Animator a) => a.runtimeAnimatorController?.layers.Count ?? 0;
}
