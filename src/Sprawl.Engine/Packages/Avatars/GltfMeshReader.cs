/*
 * Attach filters a node's primitives, has Read and ReadMaterial build a mesh and a material for
 * each, and puts them on renderers. It needs the Transform of each joint, so the importer calls it
 * only after it has made objects for all the scene's nodes. Exceptions thrown here are left to the
 * importer, which destroys the half-built body and reports a format error.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>Turns a glTF node's mesh into renderers on its object: one per primitive, skinned where the node has a skin.</summary>
internal static class GltfMeshReader
{
    public static void Attach(Node node, SceneObject owner, Dictionary<Node, Transform> made)
    {
        // Strips, fans, lines, points and primitives without positions are dropped; if none
        // remain, the object gets no renderer.
        var primitives = node.Mesh!.Primitives.Where(p => p.DrawPrimitiveType == PrimitiveType.TRIANGLES && p.GetVertexAccessor("POSITION") != null).ToList();
        for (var i = 0; i < primitives.Count; i++)
        {
            var target = owner;
            // A lone primitive sits on the node's own object. Several get a child each, such as
            // Body_0 and Body_1, numbered after the filter above.
            if (primitives.Count > 1)
            {
                target = new SceneObject($"{owner.Name}_{i}");
                target.Transform.SetParent(owner.Transform, keepWorldPose: false);
            }
            var mesh = Read(primitives[i], node.Mesh.Name ?? owner.Name);
            var material = ReadMaterial(primitives[i].Material);
            if (node.Skin is { } skin)
            {
                var r = target.AddComponent<SkinnedMeshRenderer>();
                // Bones and bind poses are both listed in the skin's joint order, which the vertex
                // weights index into. A joint outside the scene has no entry in made and throws.
                r.bones = Enumerable.Range(0, skin.JointsCount).Select(j => made[skin.GetJoint(j).Joint]).ToArray();
                mesh.bindposes = Enumerable.Range(0, skin.JointsCount).Select(j => GltfSpace.Matrix(skin.GetJoint(j).InverseBindMatrix)).ToArray();
                r.rootBone = r.bones.FirstOrDefault();
                r.mesh = mesh;
                r.materials = [material];
            }
            else
            {
                var r = target.AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.materials = [material];
            }
        }
    }

    private static Rendering.Mesh Read(MeshPrimitive p, string name)
    {
        var positions = p.GetVertexAccessor("POSITION")!.AsVector3Array();
        var n = positions.Count;
        var mesh = new Rendering.Mesh { name = name, vertices = positions.Select(GltfSpace.Point).ToArray() };
        if (p.GetVertexAccessor("NORMAL") is { } normals) mesh.normals = normals.AsVector3Array().Select(GltfSpace.Point).ToArray();
        if (p.GetVertexAccessor("TEXCOORD_0") is { } uv) mesh.uv = uv.AsVector2Array().ToArray();
        // Colours stored without alpha are read as opaque.
        if (p.GetVertexAccessor("COLOR_0") is { } colors) mesh.colors = colors.AsColorArray(1f).Select(c => new Color(c.X, c.Y, c.Z, c.W)).ToArray();
        if (p.GetVertexAccessor("JOINTS_0") is { } joints && p.GetVertexAccessor("WEIGHTS_0") is { } weights)
        {
            var j = joints.AsVector4Array();
            var w = weights.AsVector4Array();
            mesh.boneWeights = Enumerable.Range(0, n).Select(i => Weight(j[i], w[i])).ToArray();
        }
        // Without an index accessor the vertices are taken in order, so 6 vertices become the
        // indices 0 to 5, two triangles.
        var indices = p.GetIndexAccessor() == null ? Enumerable.Range(0, n).ToArray() : p.GetIndices().Select(i => (int)i).ToArray();
        // The lower bound matters too: an unsigned index above int.MaxValue can turn negative in
        // the cast.
        if (indices.Any(i => i < 0 || i >= n)) throw new InvalidDataException($"Mesh {name} indexes past its {n} vertices.");
        mesh.triangles = GltfSpace.Winding(indices);
        // Comes after the triangles are set, as normals are worked out from them; it covers both
        // missing normals and a wrong count.
        if (mesh.normals.Length != n) mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Weights normalized to add up to 1, as files do not always keep them so.</summary>
    private static BoneWeight Weight(Vector4 j, Vector4 w)
    {
        // Weights of 0.5 four times add up to 2 and become 0.25 each. A sum near zero cannot be
        // divided by, so the vertex follows its first joint alone.
        var sum = w.X + w.Y + w.Z + w.W;
        if (sum <= 1e-6f) return BoneWeight.Single((int)j.X);
        w /= sum;
        return new BoneWeight((int)j.X, (int)j.Y, (int)j.Z, (int)j.W, w.X, w.Y, w.Z, w.W);
    }

    private static Rendering.Material ReadMaterial(SharpGLTF.Schema2.Material? m)
    {
        var channel = m?.FindChannel("BaseColor");
        var c = channel?.Color ?? Vector4.One;
        var material = new Rendering.Material(new Color(c.X, c.Y, c.Z, c.W)) { name = m?.Name ?? "Avatar" };
        // If any link from material to picture is missing, the material stays with its plain
        // colour, white when the file gives none.
        if (channel?.Texture?.PrimaryImage?.Content is { } image) material.texture = AvatarTextures.Keep(image, material.name);
        return material;
    }
}
