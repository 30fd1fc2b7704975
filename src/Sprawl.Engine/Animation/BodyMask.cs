namespace Sprawl.Engine.Animation;

/// <summary>
/// The bones a layer may move: whole branches of the skeleton named by their top bone (the spine branch is the
/// upper body), plus single bones. An empty mask lets the layer move every bone.
/// </summary>
public sealed class BodyMask
{
    public readonly List<string> branches = [];
    public readonly List<string> bones = [];

    public static BodyMask Branches(params string[] tops)
    {
        var mask = new BodyMask();
        mask.branches.AddRange(tops);
        return mask;
    }

    public bool IsEmpty => branches.Count == 0 && bones.Count == 0;

    /// <summary>Whether the mask covers a bone, given the names from the bone up to the animator's object.</summary>
    public bool Covers(Transform bone, Transform top)
    {
        if (IsEmpty) return true;
        if (bones.Contains(bone.SceneObject.Name)) return true;
        for (var t = bone; t != null && t != top; t = t.Parent)
            if (branches.Contains(t.SceneObject.Name)) return true;
        return false;
    }
}
