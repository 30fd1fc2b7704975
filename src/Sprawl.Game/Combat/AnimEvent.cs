using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Core;

namespace Sprawl.Game.Combat;

/// <summary>
/// On the player's body: answers the attack clips' events. A punch or swing casts along the camera's view from the
/// attack point; what it hits takes damage once the monsters and punching bags join, the guns' events with the guns.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Animation events find these methods by name on the instance, even those that have nothing to do yet.")]
public sealed class AnimEvent : Behaviour
{
    public Transform? attackPoint;
    public float attackRange;
    public int damage;
    public float force;
    public RaycastHit hit;
    public Camera? cam;
    public Vector3 impactDir;
    public Player.Player? player;
    public WeaponSwitch? weaponSwitch;
    public PlayerAttack? playerAttack;

    /// <summary>What the last punch's reach ray struck, for those who wire the hit in.</summary>
    public SceneObject? lastStruck;

    protected override void OnStart()
    {
        cam = Camera.Main;
        player = GameManager.instance?.player;
        weaponSwitch = player?.weaponSwitch;
        playerAttack = player?.playerAttack;
    }

    public void Set(float attackRange, int damage, float force) => (this.attackRange, this.damage, this.force) = (attackRange, damage, force);

    public void DisableAttack()
    {
        if (playerAttack != null) playerAttack.isAttacking = false;
        var animator = player?.animator;
        if (animator == null) return;
        animator.SetBool("isAttacking", false);
        animator.SetBool("isBatAttack", false);
        animator.SetInteger("PunchIdx", GameRandom.Range(0, 4));
    }

    public void ChangePos()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = p.Z - 0.7f };
    }

    /// <summary>The melee numbers of the weapon in hand: the fist's, or half as strong again with seven times the reach for the bat and saber.</summary>
    public (float Damage, float Reach, float Force) Melee()
    {
        var melee = weaponSwitch is { currWeapon: 1 or 2 };
        return melee ? (damage * 1.5f, attackRange * 7f, force * 1.5f) : (damage, attackRange, force);
    }

    public void Punch()
    {
        if (attackPoint == null) return;
        var (_, reach, _) = Melee();
        var forward = (cam ?? Camera.Main)?.Transform.Forward ?? Transform.Forward;
        // The training bag's ray, twice as long, joins with the training targets.
        lastStruck = null;
        if (!CurrentPhysics.Raycast(attackPoint.Position, forward, out hit, reach)) return;
        lastStruck = hit.collider?.attachedRigidbody?.SceneObject ?? hit.collider?.SceneObject;
        var d = hit.point - attackPoint.Position;
        impactDir = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        // The monsters' health joins with the monsters: it takes Melee().Damage along impactDir there.
    }

    // The gun events have nothing to act on until the guns are built.
    public void Shoot() { }
    public void StopShoot() { }
    public void playAudio() { }

    /// <summary>The death pose's capsule shrink joins with the player's health.</summary>
    public void DisableCollider() { }
}
