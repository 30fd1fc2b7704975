using System.Numerics;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// Rebases an imported skeleton so that every bone rests without rotation or scale, its axes the body's, its limbs
/// along the rest directions of the game's layout: the meshes are bent into that rest pose once and bound again there. Clips written for such bones then
/// turn the body the same way they turn the game's own bodies.
/// </summary>
internal static class RestPose
{
    public static void Rebase(SceneObject body, LimbLayout limbs)
    {
        var renderers = body.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        var bones = new HashSet<Transform>(renderers.SelectMany(r => r.bones));
        StraightenLimbs(body, limbs);
        foreach (var r in renderers) BakeVertices(r);

        var all = new List<Transform>();
        Collect(body.Transform, all);
        var poses = all.Select(t => (t.Position, t.Rotation)).ToArray();
        for (var i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (bones.Contains(t) || IsAboveBones(t, bones))
            {
                t.LocalScale = Vector3.One;
                t.Rotation = body.Transform.Rotation;
            }
            else t.Rotation = poses[i].Rotation;
            t.Position = poses[i].Position;
        }
        foreach (var r in renderers)
            r.mesh!.bindposes = r.bones.Select(b => Matrix4x4.CreateTranslation(-body.Transform.InverseTransformPoint(b.Position))).ToArray();
    }

    /// <summary>
    /// Turns arms and legs modelled in another rest pose (arms half down, say) into the rest directions the layout
    /// gives, parents first, so the clips' angles mean the same on this body as on the game's own.
    /// </summary>
    private static void StraightenLimbs(SceneObject body, LimbLayout limbs)
    {
        foreach (var goal in Enum.GetValues<AvatarIKGoal>())
        {
            if (limbs[goal] is not { } limb) continue;
            Straighten(body.Transform, limb.Upper, limb.Middle, limb.RestDirection);
            Straighten(body.Transform, limb.Middle, limb.End, limb.RestDirection);
        }
    }

    private static void Straighten(Transform top, string bone, string child, Vector3 direction)
    {
        var b = top.FindDescendant(bone);
        var c = b?.FindDescendant(child);
        if (b == null || c == null) return;
        var now = c.Position - b.Position;
        if (now.LengthSquared() < 1e-10f) return;
        b.Rotation = MathX.FromToRotation(now, top.TransformDirection(direction)) * b.Rotation;
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        foreach (var c in t.Children)
        {
            into.Add(c);
            Collect(c, into);
        }
    }

    /// <summary>The armature and the nodes between it and the bones are rebased too, so the bones' parents carry no turn.</summary>
    private static bool IsAboveBones(Transform t, HashSet<Transform> bones)
    {
        foreach (var b in bones)
            if (b != t && b.IsChildOf(t)) return true;
        return false;
    }

    /// <summary>Moves each vertex to where the skin puts it now, in the body's space.</summary>
    private static void BakeVertices(SkinnedMeshRenderer r)
    {
        var mesh = r.mesh!;
        if (mesh.boneWeights.Length != mesh.vertices.Length) return;
        var skin = new Matrix4x4[r.bones.Length];
        r.GetSkinMatrices(skin);
        var toBody = r.SceneObject.Transform.Root.WorldToLocal;
        for (var i = 0; i < skin.Length; i++) skin[i] *= toBody;
        var v = mesh.vertices;
        var n = mesh.normals;
        for (var i = 0; i < v.Length; i++)
        {
            var w = mesh.boneWeights[i];
            var p = Vector3.Zero;
            var q = Vector3.Zero;
            Add(w.bone0, w.weight0);
            Add(w.bone1, w.weight1);
            Add(w.bone2, w.weight2);
            Add(w.bone3, w.weight3);
            v[i] = p;
            if (i < n.Length) n[i] = MathX.Normalize(q);

            void Add(int bone, float weight)
            {
                if (weight <= 0f || (uint)bone >= (uint)skin.Length) return;
                p += Vector3.Transform(mesh.vertices[i], skin[bone]) * weight;
                if (i < n.Length) q += Vector3.TransformNormal(mesh.normals[i], skin[bone]) * weight;
            }
        }
        mesh.MarkChanged();
    }
}
