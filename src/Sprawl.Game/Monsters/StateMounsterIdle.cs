using Sprawl.Engine;
using Sprawl.Engine.Animation;

namespace Sprawl.Game.Monsters;

/// <summary>A second's pause, then off on patrol; an alerted monster leaves at once for the chase.</summary>
public sealed class StateMounsterIdle : StateBehaviour
{
    public Mounster? mounster;
    public float timer;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        mounster = animator.GetComponent<Mounster>();
        timer = 1f;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (mounster == null || mounster.isDie) return;
        if (mounster.isAlert) animator.Play("Run");
        if (timer < 0f) animator.Play("Walk");
        else timer -= Time.Delta;
    }
}
