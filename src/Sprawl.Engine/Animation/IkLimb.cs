namespace Sprawl.Engine.Animation;

/// <summary>The three bones of a limb an inverse-kinematics goal moves, found by the rig's conventional names.</summary>
internal readonly record struct IkLimb(Transform Upper, Transform Middle, Transform End)
{
    private static readonly string[][] Names =
    [
        ["LeftUpLeg", "LeftLeg", "LeftFoot"],
        ["RightUpLeg", "RightLeg", "RightFoot"],
        ["LeftArm", "LeftForeArm", "LeftHand"],
        ["RightArm", "RightForeArm", "RightHand"],
    ];

    /// <summary>One entry per <see cref="AvatarIKGoal"/>, null where the skeleton lacks the limb.</summary>
    public static IkLimb?[] Find(Dictionary<string, Transform> bones)
    {
        var limbs = new IkLimb?[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            var n = Names[i];
            if (bones.TryGetValue(n[0], out var u) && bones.TryGetValue(n[1], out var m) && bones.TryGetValue(n[2], out var e))
                limbs[i] = new IkLimb(u, m, e);
        }
        return limbs;
    }
}
