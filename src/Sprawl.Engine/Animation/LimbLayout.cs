namespace Sprawl.Engine.Animation;

/// <summary>
/// Which bones make a skeleton's limbs, as the game's rig names them: the inverse-kinematics goals bend these, and
/// an imported avatar is straightened along them into the rest pose. A limb left out is one the skeleton lacks, and
/// its goal does nothing. Bodies share one layout; it never changes once made.
/// </summary>
public sealed class LimbLayout
{
    public LimbBones? LeftFoot { get; init; }
    public LimbBones? RightFoot { get; init; }
    public LimbBones? LeftHand { get; init; }
    public LimbBones? RightHand { get; init; }

    public LimbBones? this[AvatarIKGoal goal] => goal switch
    {
        AvatarIKGoal.LeftFoot => LeftFoot,
        AvatarIKGoal.RightFoot => RightFoot,
        AvatarIKGoal.LeftHand => LeftHand,
        AvatarIKGoal.RightHand => RightHand,
        _ => throw new ArgumentOutOfRangeException(nameof(goal), goal, "Not a limb goal."),
    };
}
