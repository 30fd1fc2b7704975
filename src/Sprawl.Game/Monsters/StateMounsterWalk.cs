using Sprawl.Engine.Animation;

namespace Sprawl.Game.Monsters;

/// <summary>Patrol from random point to random point at a walk; an alerted monster turns to the chase while the player lives.</summary>
public sealed class StateMounsterWalk : StateBehaviour
{
    public Mounster? mounster;
    public float speed = 1.5f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        mounster = animator.GetComponent<Mounster>();
        if (mounster is { isDie: false, agent: { } agent }) agent.speed = speed;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (mounster == null || mounster.isDie) return;
        if (mounster.isAlert && !mounster.PlayerDead) animator.Play("Run");
        if (mounster.agent is { } agent && agent.Enabled && agent.remainingDistance <= agent.stoppingDistance)
            mounster.Head(mounster.PetrolPoint());
    }
}
