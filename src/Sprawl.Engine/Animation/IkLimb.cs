namespace Sprawl.Engine.Animation;

/// <summary>The three bones of a limb an inverse-kinematics goal moves, found by the names the body's layout gives.</summary>
internal readonly record struct IkLimb(Transform Upper, Transform Middle, Transform End)
{
    /// <summary>One entry per <see cref="AvatarIKGoal"/>, null where the layout or the skeleton lacks the limb.</summary>
    public static IkLimb?[] Find(Dictionary<string, Transform> bones, LimbLayout? layout)
    {
        var limbs = new IkLimb?[4];
        if (layout == null) return limbs;
        for (var i = 0; i < limbs.Length; i++)
        {
            if (layout[(AvatarIKGoal)i] is not { } n) continue;
            if (bones.TryGetValue(n.Upper, out var u) && bones.TryGetValue(n.Middle, out var m) && bones.TryGetValue(n.End, out var e))
                limbs[i] = new IkLimb(u, m, e);
        }
        return limbs;
    }
}
