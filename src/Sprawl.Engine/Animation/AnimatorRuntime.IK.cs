using System.Numerics;

namespace Sprawl.Engine.Animation;

internal sealed partial class AnimatorRuntime
{
    public IkLimb?[] Limbs { get; private set; }
    public readonly IkGoal[] Goals = new IkGoal[4];

    /// <summary>Finds the limbs again for a layout handed over after binding, leaving the controller's playback as it is.</summary>
    public void BindLimbs(LimbLayout? layout) => Limbs = IkLimb.Find(SkeletonIndex(Animator.Transform), layout);

    /// <summary>Solves the goals the components set in their callbacks, then clears the weights for the next frame.</summary>
    public void SolveGoals()
    {
        for (var g = 0; g < Goals.Length; g++)
        {
            ref var goal = ref Goals[g];
            if (Limbs[g] is not { } limb) continue;
            if (goal.PositionWeight > 0f) TwoBoneIK.Solve(limb.Upper, limb.Middle, limb.End, goal.Position, goal.PositionWeight);
            if (goal.RotationWeight > 0f)
                limb.End.Rotation = Quaternion.Slerp(limb.End.Rotation, goal.Rotation, MathX.Clamp01(goal.RotationWeight));
            goal.PositionWeight = 0f;
            goal.RotationWeight = 0f;
        }
    }
}
