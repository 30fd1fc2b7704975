using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// Builds a humanoid body object: the animator on the body, the skinned mesh as its first child and the
/// armature as its second, with a face, hands and clothes made from a look.
/// </summary>
public static class HumanoidBody
{
    public const string MeshName = "Mesh";
    public const float PeopleHeight = 1.75f;

    /// <summary>
    /// A body on the people's rig, or on a kind's own rig; <paramref name="decorate"/> adds the parts of a kind
    /// (horns, a hat). People share one skeleton height, so one set of clips keeps every pair of feet on the
    /// ground; a person's height is the scale of the body object.
    /// </summary>
    public static SceneObject Build(HumanoidLook look, Rig? rig = null, Action<SkinnedMeshBuilder, HumanoidLook>? decorate = null)
    {
        var scale = 1f;
        if (rig == null)
        {
            scale = look.Build.Height / PeopleHeight;
            look = look with { Build = look.Build with { Height = PeopleHeight } };
            rig = HumanoidRig.Create(look.Build);
        }
        var body = new SceneObject(look.Name);
        body.Transform.LocalScale = new Vector3(scale);
        var meshObject = new SceneObject(MeshName);
        meshObject.Transform.SetParent(body.Transform, keepWorldPose: false);
        var bones = rig.Build(body.Transform);
        var names = rig.Bones.Select(b => b.Name).ToList();
        var builder = new SkinnedMeshBuilder(names, rig.RestPosition);
        HumanoidParts.Add(builder, look);
        decorate?.Invoke(builder, look);

        var renderer = meshObject.AddComponent<SkinnedMeshRenderer>();
        renderer.mesh = builder.Build(look.Name);
        renderer.materials = [new Material(Color.White) { name = look.Name }];
        renderer.bones = names.Select(n => bones[n]).ToArray();
        renderer.rootBone = bones[HumanoidRig.Hips];
        var animator = body.AddComponent<Animator>();
        animator.applyRootMotion = false;
        animator.SetLimbs(HumanoidRig.Limbs);
        return body;
    }
}
