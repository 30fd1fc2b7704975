/*
 * Drives the chase from the animator's callbacks: entering sets the agent's speed, each update
 * heads for the player or hands over to another state, and leaving halts the monster.
 */
using Sprawl.Engine.Animation;

namespace Sprawl.Game.Monsters;

/// <summary>The chase: at a run towards the player, striking once strictly closer than <see cref="attackRange"/>.</summary>
public sealed class StateMounsterRun : StateBehaviour
{
    public Mounster? mounster;
    public float speed = 9f;
    public float attackRange = 2f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        mounster = animator.GetComponent<Mounster>();
        if (mounster == null || mounster.isDie) return;
        mounster.CheckAlert();
        if (mounster.agent is { } agent) agent.speed = speed;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (mounster == null) return;
        if (mounster.PlayerDead)
        {
            animator.Play("Walk");
            return;
        }
        if (mounster.isDie) return;
        // At exactly 2 units neither state gives way: the chase must be closer to strike, and
        // StateMounsterAttack must be farther to break off.
        if (mounster.PlayerDist() < attackRange)
        {
            animator.Play("Attack");
            return;
        }
        mounster.Head(mounster.PlayerPosition);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // The pattern also fails on null, so leaving without a Mounster found does nothing.
        if (mounster is { isDie: false }) mounster.Halt();
    }
}
