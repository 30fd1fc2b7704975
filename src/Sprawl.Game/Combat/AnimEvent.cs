using Sprawl.Engine;

namespace Sprawl.Game.Combat;

/// <summary>On the body: receives the attack animations' events and hits what is in reach of the attack point.</summary>
public sealed class AnimEvent : Behaviour
{
    public float attackRange;
    public float damage;
    public float force;
    public Transform? attackPoint;
}
