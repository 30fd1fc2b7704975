using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Core;

namespace Sprawl.Game.Combat;

/// <summary>
/// On the player's body: answers the attack clips' events. A punch or swing casts along the camera's view from the
/// attack point: a punching bag within twice the reach takes the blow, and a monster within the reach is hurt and
/// pushed. The gun clips' events fire the gun in hand and start and stop its sound.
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
    public Effects? effects;
    public Vector3 impactDir;
    public Player.Player? player;
    public WeaponSwitch? weaponSwitch;
    public PlayerAttack? playerAttack;

    /// <summary>What the last punch's reach ray struck, for those who wire the hit in.</summary>
    public SceneObject? lastStruck;

    protected override void OnStart()
    {
        cam = Camera.Main;
        effects = GameManager.instance?.effects;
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
        var origin = attackPoint.Position;
        // The bag's ray reaches twice as far, so a bag is easier to land on than a monster.
        if (CurrentPhysics.Raycast(origin, ViewForward(), out hit, 2f * reach) && Struck(hit).GetComponent<PunchingBag>() is { } bag)
        {
            effects?.PunchImpact(hit.point);
            bag.Hit();
        }
        lastStruck = null;
        if (!CurrentPhysics.Raycast(origin, ViewForward(), out hit, reach)) return;
        lastStruck = Struck(hit);
        var d = hit.point - origin;
        impactDir = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        if (lastStruck.GetComponent<Monsters.MounsterHealth>() is { } monster)
        {
            var (damage, _, force) = Melee();
            effects?.PunchImpact(hit.point);
            monster.TakeDamage(damage, impactDir, force);
        }
    }

    /// <summary>The rays follow the camera's view, not the body's facing.</summary>
    private Vector3 ViewForward() => (cam ?? Camera.Main)?.Transform.Forward ?? Transform.Forward;

    /// <summary>A collider on a rigid body stands for the body's object.</summary>
    private static SceneObject Struck(in RaycastHit hit) => hit.collider.attachedRigidbody?.SceneObject ?? hit.collider.SceneObject;

    public void Shoot()
    {
        if (player?.weaponSwitch is not { } weapons) return;
        var i = weapons.currWeapon - 3;
        if (i >= 0 && i < weapons.guns.Length) weapons.guns[i].Shoot();
    }

    /// <summary>A sniper's burst is one round: its clip lets go of the trigger even while the button is held.</summary>
    public void StopShoot()
    {
        if (GunInHand() is { } gun && gun.Name.Contains("sniper", StringComparison.Ordinal) && playerAttack != null) playerAttack.isShooting = false;
    }

    /// <summary>The shot sound starts with each round while the button is held, and the first round after it is let go stops it.</summary>
    public void playAudio()
    {
        if (GunInHand()?.gunSound is not { } sound) return;
        if (playerAttack is { isShooting: true }) sound.Play();
        else sound.Stop();
    }

    /// <summary>The class-wide gun, unless it belonged to a scene since unloaded.</summary>
    private static Gun? GunInHand() => WeaponSwitch.gun is { IsDestroyed: false } gun ? gun : null;

    /// <summary>The death fall reaching the ground: the capsule shrinks to the lying body.</summary>
    public void DisableCollider() => player?.playerHealth?.DisableCollider();
}
