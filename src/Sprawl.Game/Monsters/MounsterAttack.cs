/*
 * Turns one call to Attack into a blood effect, damage and a push on the player, using references
 * looked up once from the GameManager at start.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Combat;
using Sprawl.Game.Core;

namespace Sprawl.Game.Monsters;

/// <summary>The blow the attack clip raises: it hurts the player only within reach.</summary>
public sealed class MounsterAttack : Behaviour
{
    public Transform? attackPoint;
    public float force = 5f;
    public float range = 2.5f;
    public float damage = 10f;
    public PlayerHealth? playerHealth;
    public Effects? effects;
    public Vector3 impactDir;

    protected override void OnStart()
    {
        playerHealth = GameManager.instance?.player?.playerHealth;
        effects = GameManager.instance?.effects;
    }

    public void Attack()
    {
        if (playerHealth == null) return;
        var target = playerHealth.Transform.Position;
        var from = Transform.Position;
        // Reach is measured from the monster's own position, not from attackPoint, and a player
        // exactly at range is missed.
        if (Vector3.Distance(from, target) >= range) return;
        effects?.PlayerBloodEffect((attackPoint ?? Transform).Position);
        var d = target - from;
        // Normalizing a zero vector gives NaN, so a player on the same spot is hurt without a
        // direction.
        impactDir = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
        playerHealth.TakeDamage(damage, impactDir, force);
    }
}
