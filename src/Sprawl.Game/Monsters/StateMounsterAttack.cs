using Sprawl.Engine.Animation;

namespace Sprawl.Game.Monsters;

/// <summary>Strikes facing the player, and runs after it again once it is strictly more than 2 units away.</summary>
public sealed class StateMounsterAttack : StateBehaviour
{
    public const float BreakAway = 2f;

    public Mounster? mounster;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        mounster = animator.GetComponent<Mounster>();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (mounster == null) return;
        if (mounster.PlayerDead)
        {
            animator.Play("Walk");
            return;
        }
        if (mounster.isDie) return;
        mounster.Transform.LookAt(mounster.PlayerPosition);
        if (mounster.PlayerDist() > BreakAway) animator.Play("Run");
    }
}
