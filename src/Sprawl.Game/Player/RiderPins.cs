using Sprawl.Engine;
using Sprawl.Engine.Animation;

namespace Sprawl.Game.Player;

/// <summary>Pins a rider's hands and feet to a motorbike's grips and pegs, for the player's rider and the police rider alike.</summary>
internal static class RiderPins
{
    private static readonly AvatarIKGoal[] Limbs = [AvatarIKGoal.RightHand, AvatarIKGoal.LeftHand, AvatarIKGoal.RightFoot, AvatarIKGoal.LeftFoot];

    /// <summary>Every limb follows its goal fully; a goal left unplaced this frame keeps its last place.</summary>
    public static void FullWeights(Animator animator)
    {
        foreach (var goal in Limbs)
        {
            animator.SetIKPositionWeight(goal, 1f);
            animator.SetIKRotationWeight(goal, 1f);
        }
    }

    public static void Place(Animator animator, AvatarIKGoal goal, Transform? point)
    {
        if (point == null) return;
        animator.SetIKPosition(goal, point.Position);
        animator.SetIKRotation(goal, point.Rotation);
    }
}
