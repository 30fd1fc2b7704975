/*
 * Builds the glTF model in two passes. AddNode first mirrors each Transform below the body as a
 * node and records the pair in a dictionary; then the renderers found on those Transforms get
 * their meshes and skins through AddSkinned and AddMesh. The dictionary is the only link between
 * the passes, and skins find their joints in it. Positions, rotations, normals, bind matrices and
 * triangle order pass through GltfSpace, which the importer uses on the way back, so both
 * directions depend on the same conversion.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;
using Sprawl.Engine.Rendering;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// Writes a body as binary glTF the way avatar files come: the armature as the scene's first node, then the
/// skinned meshes, with vertex colours, base-colour materials (and their PNG or JPEG textures) and the skin's
/// inverse bind matrices.
/// </summary>
public static class GltfAvatarExporter
{
    /// <summary>The body's armature is found by name, else taken as the child that holds no mesh.</summary>
    public static byte[] Export(SceneObject body, string armatureName = "Armature")
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("Avatar");
        var nodes = new Dictionary<Transform, Node>();
        var children = body.Transform.Children;
        // The fallback looks for skinned renderers only, so a child with a plain MeshRenderer can
        // still be taken; the first match in child order wins.
        var armature = children.FirstOrDefault(c => c.SceneObject.Name == armatureName)
            ?? children.FirstOrDefault(c => c.SceneObject.GetComponentInChildren<SkinnedMeshRenderer>(true) == null)
            ?? throw new AvatarFormatException($"{body.Path} has no armature to export.");
        // The armature goes in before its siblings because GltfAvatarImporter checks the rig
        // starting from the scene's first node.
        AddNode(scene.CreateNode(armature.SceneObject.Name), armature, nodes);
        foreach (var child in children)
            if (child != armature) AddNode(scene.CreateNode(child.SceneObject.Name), child, nodes);
        // Runs after the whole tree has nodes, since a skin may name bones in a branch that comes
        // later than its mesh.
        foreach (var (transform, node) in nodes)
            foreach (var r in transform.SceneObject.Components)
                switch (r)
                {
                    case SkinnedMeshRenderer { mesh: not null } s: AddSkinned(model, node, s, nodes); break;
                    case MeshRenderer { mesh: not null } m: node.Mesh = AddMesh(model, m.mesh, m.materials, null); break;
                }
        return model.WriteGLB().ToArray();
    }

    /// <summary>
    /// Records the node before descending, so parents precede children. The body's own Transform is
    /// never passed in and has no entry.
    /// </summary>
    private static void AddNode(Node node, Transform t, Dictionary<Transform, Node> nodes)
    {
        nodes[t] = node;
        node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(t.LocalScale, GltfSpace.Rotation(t.LocalRotation), GltfSpace.Point(t.LocalPosition));
        foreach (var c in t.Children) AddNode(node.CreateNode(c.SceneObject.Name), c, nodes);
    }

    private static void AddSkinned(ModelRoot model, Node node, SkinnedMeshRenderer r, Dictionary<Transform, Node> nodes)
    {
        var mesh = r.mesh!;
        var skin = model.CreateSkin(mesh.name);
        // Joints keep the order of r.bones, because the vertex weights refer to bones by their
        // position in that array.
        var joints = new (Node, Matrix4x4)[r.bones.Length];
        for (var i = 0; i < joints.Length; i++)
        {
            if (!nodes.TryGetValue(r.bones[i], out var joint)) throw new AvatarFormatException($"Bone {r.bones[i].SceneObject.Path} lies outside the exported body.");
            // A bone beyond the end of bindposes gets the identity: with 3 bones and 2 bind poses,
            // the third is bound by identity.
            var bind = i < mesh.bindposes.Length ? mesh.bindposes[i] : Matrix4x4.Identity;
            joints[i] = (joint, GltfSpace.Matrix(bind));
        }
        skin.BindJoints(joints);
        node.Mesh = AddMesh(model, mesh, r.materials, mesh.boneWeights);
        node.Skin = skin;
    }

    /// <summary>
    /// Writes the mesh as one primitive with the first material only. Weights are null for a mesh
    /// without a skin, which leaves out the joint attributes.
    /// </summary>
    private static GltfMesh AddMesh(ModelRoot model, Rendering.Mesh mesh, Rendering.Material[] materials, BoneWeight[]? weights)
    {
        var m = model.CreateMesh(mesh.name);
        var p = m.CreatePrimitive();
        var n = mesh.vertices.Length;
        p.SetVertexAccessor("POSITION", Vec3(model, mesh.vertices.Select(GltfSpace.Point).ToArray()));
        // Optional attributes are written only when they hold one value per vertex, as glTF wants
        // equal counts for all attributes of a primitive.
        if (mesh.normals.Length == n) p.SetVertexAccessor("NORMAL", Vec3(model, mesh.normals.Select(GltfSpace.Point).ToArray()));
        if (mesh.uv.Length == n) p.SetVertexAccessor("TEXCOORD_0", Floats(model, MemoryMarshal.Cast<Vector2, float>(mesh.uv).ToArray(), DimensionType.VEC2));
        if (mesh.colors.Length == n) p.SetVertexAccessor("COLOR_0", Floats(model, mesh.colors.SelectMany(c => new[] { c.r, c.g, c.b, c.a }).ToArray(), DimensionType.VEC4));
        if (weights is { Length: > 0 } && weights.Length == n)
        {
            // Four 16-bit bone numbers per vertex, 8 bytes in all: 100 vertices give 400 numbers
            // and 800 bytes.
            var j = weights.SelectMany(w => new[] { (ushort)w.bone0, (ushort)w.bone1, (ushort)w.bone2, (ushort)w.bone3 }).ToArray();
            var bytes = MemoryMarshal.AsBytes(j.AsSpan()).ToArray();
            var acc = model.CreateAccessor();
            acc.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, n, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_SHORT));
            p.SetVertexAccessor("JOINTS_0", acc);
            p.SetVertexAccessor("WEIGHTS_0", Floats(model, weights.SelectMany(w => new[] { w.weight0, w.weight1, w.weight2, w.weight3 }).ToArray(), DimensionType.VEC4));
        }
        // Indices are stored as 32-bit values whatever the vertex count, which is why the accessor
        // is declared UNSIGNED_INT.
        var indices = GltfSpace.Winding(mesh.triangles);
        var index = model.CreateAccessor();
        index.SetIndexData(model.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
        p.SetIndexAccessor(index);
        var source = materials.Length > 0 ? materials[0] : new Rendering.Material();
        var mat = model.CreateMaterial(source.name);
        mat.InitializePBRMetallicRoughness();
        var channel = mat.FindChannel("BaseColor")!.Value;
        channel.Color = new Vector4(source.baseColor.r, source.baseColor.g, source.baseColor.b, source.baseColor.a);
        // Without picture bytes the material keeps its base colour alone.
        if (AvatarTextures.Bytes(source.texture) is { } image)
            channel.SetTexture(0, model.UseImage(new SharpGLTF.Memory.MemoryImage(image)), null!, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT,
                TextureMipMapFilter.LINEAR_MIPMAP_LINEAR, TextureInterpolationFilter.LINEAR);
        p.Material = mat;
        return m;
    }

    /// <summary>
    /// Views the vectors as a flat run of X, Y, Z floats, so 4 vectors become 12 floats.
    /// </summary>
    private static Accessor Vec3(ModelRoot model, Vector3[] values) =>
        Floats(model, MemoryMarshal.Cast<Vector3, float>(values).ToArray(), DimensionType.VEC3);

    private static Accessor Floats(ModelRoot model, float[] values, DimensionType dims)
    {
        var acc = model.CreateAccessor();
        // Counts elements, not floats: 12 floats are 4 elements as VEC3 or 3 as VEC4. Any type
        // other than VEC2 and VEC3 is divided by 4.
        var count = values.Length / (dims == DimensionType.VEC2 ? 2 : dims == DimensionType.VEC3 ? 3 : 4);
        acc.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER), 0, count, new SharpGLTF.Memory.AttributeFormat(dims, EncodingType.FLOAT));
        return acc;
    }
}
