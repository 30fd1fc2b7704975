using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// A skeleton's layout: bones in the order they become children (so child indices are fixed), every bone at
/// rest with no rotation, so a bone's axes are the body's axes in the rest pose and clips read alike on every rig.
/// </summary>
public sealed class Rig(string name)
{
    public string Name { get; } = name;
    public List<RigBone> Bones { get; } = [];

    public Rig Add(string bone, string parent, Vector3 offset)
    {
        Bones.Add(new RigBone(bone, parent, offset));
        return this;
    }

    public Vector3 RestOffset(string bone) => Bones.First(b => b.Name == bone).Offset;

    /// <summary>Where a bone stands at rest, relative to the armature.</summary>
    public Vector3 RestPosition(string bone)
    {
        var b = Bones.First(x => x.Name == bone);
        return b.Parent.Length == 0 ? b.Offset : RestPosition(b.Parent) + b.Offset;
    }

    public bool Has(string bone) => Bones.Any(b => b.Name == bone);

    /// <summary>Makes the armature object under <paramref name="parent"/> and the bones below it, by name.</summary>
    public Dictionary<string, Transform> Build(Transform parent, string armatureName = "Armature")
    {
        var armature = new SceneObject(armatureName);
        armature.Transform.SetParent(parent, keepWorldPose: false);
        var made = new Dictionary<string, Transform> { [armatureName] = armature.Transform };
        foreach (var b in Bones)
        {
            var o = new SceneObject(b.Name);
            o.Transform.SetParent(b.Parent.Length == 0 ? armature.Transform : made[b.Parent], keepWorldPose: false);
            o.Transform.LocalPosition = b.Offset;
            made[b.Name] = o.Transform;
        }
        return made;
    }
}
