using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Monsters;

/// <summary>A monster's hit points: every blow or shot pushes it, and it is hurt or, at zero, dies.</summary>
public sealed class MounsterHealth : Behaviour
{
    public Mounster? mounster;
    public HealthBar? healthBar;
    public float health = 100f;
    public float currHealth;

    protected override void OnStart() => currHealth = health;

    /// <summary>A dead monster still takes hits until it is gone: each pushes it and dies again, which counts nothing new.</summary>
    public void TakeDamage(float amount, Vector3 impactDir, float impactForce)
    {
        mounster?.Push(impactDir * impactForce);
        currHealth -= amount;
        healthBar?.SetBar(health > 0f ? currHealth / health : 0f);
        if (currHealth <= 0f) mounster?.Die();
        else mounster?.Hurt();
    }
}
