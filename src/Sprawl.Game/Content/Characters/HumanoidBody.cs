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
    /// The lower-detail bodies and the distances they are drawn from: at those sizes on the screen the fewer sides
    /// read the same, and the triangles they save are what a crowd costs to draw. From 12 m the face's features are a
    /// pixel each and go with the silhouette; from 20 m fingers, toes and the belt are under a pixel and go too.
    /// </summary>
    public static IReadOnlyList<(float Detail, float Distance)> Lods { get; } = [(0.45f, 8f), (0.25f, 12f), (0.15f, 20f)];

    // Kept per engine, so a test (or a tool) that edits one body's mesh in place touches no other engine's bodies.
    private static readonly EngineLocal<Dictionary<object, (Mesh, SkinnedMeshLod[])>> Shared = new(() => []);

    /// <summary>
    /// A body on the people's rig, or on a kind's own rig; <paramref name="decorate"/> adds the parts of a kind
    /// (horns, a hat). People share one skeleton height, so one set of clips keeps every pair of feet on the
    /// ground; a person's height is the scale of the body object.
    /// </summary>
    /// <remarks>
    /// Bodies of one look (or of one <paramref name="meshKey"/>, for a kind's own rig) in one engine share their meshes,
    /// so a crowd of them is drawn in a few instanced calls; a body's mesh is edited on a copy, never in place.
    /// </remarks>
    public static SceneObject Build(HumanoidLook look, Rig? rig = null, Action<SkinnedMeshBuilder, HumanoidLook>? decorate = null, object? meshKey = null)
    {
        meshKey ??= rig == null && decorate == null ? look : null;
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
        Mesh Make(float detail, string name)
        {
            var builder = new SkinnedMeshBuilder(names, rig.RestPosition) { Detail = detail };
            HumanoidParts.Add(builder, look);
            decorate?.Invoke(builder, look);
            return builder.Build(name);
        }

        (Mesh Mesh, SkinnedMeshLod[] Lods) MakeAll() =>
            (Make(1f, look.Name), [.. Lods.Select(l => new SkinnedMeshLod(Make(l.Detail, $"{look.Name} (lower detail {l.Detail})"), l.Distance))]);
        var shared = meshKey == null ? null : Shared.ValueOrNull;
        if (shared == null || !shared.TryGetValue(meshKey!, out var made))
        {
            made = MakeAll();
            shared?.Add(meshKey!, made);
        }
        var (mesh, lods) = made;

        var renderer = meshObject.AddComponent<SkinnedMeshRenderer>();
        renderer.mesh = mesh;
        renderer.lods = [.. lods];
        renderer.materials = [new Material(Color.White) { name = look.Name }];
        renderer.bones = names.Select(n => bones[n]).ToArray();
        renderer.rootBone = bones[HumanoidRig.Hips];
        var animator = body.AddComponent<Animator>();
        animator.applyRootMotion = false;
        animator.SetLimbs(HumanoidRig.Limbs);
        return body;
    }
}
