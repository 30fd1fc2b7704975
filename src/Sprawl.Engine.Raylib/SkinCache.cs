using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Skinned meshes bent on the processor each drawn frame into a world-space copy that the mesh cache updates
/// in place. Every array is made once per renderer, so a steady frame allocates nothing.
/// </summary>
internal sealed class SkinCache
{
    // Kept per renderer and mesh, so a body walking back and forth across a detail distance makes no new copy.
    private readonly Dictionary<(SkinnedMeshRenderer, Mesh), Entry> _entries = [];

    /// <summary>The renderer's bones applied to <paramref name="source"/> (its mesh or one of its lower-detail ones), in world space; null when there is nothing to bend.</summary>
    public Mesh? Bend(SkinnedMeshRenderer renderer, Mesh source)
    {
        if (source.vertices.Length == 0) return null;
        if (!_entries.TryGetValue((renderer, source), out var e) || e.Mesh.vertices.Length != source.vertices.Length)
            _entries[(renderer, source)] = e = new Entry(source, renderer.bones.Length);
        if (e.Skin.Length != renderer.bones.Length) e.Skin = new Matrix4x4[renderer.bones.Length];
        renderer.GetSkinMatrices(e.Skin);
        Apply(source, e.Skin, e.Mesh, renderer.Transform.LocalToWorld);
        e.Mesh.MarkChanged();
        return e.Mesh;
    }

    /// <summary>Forgets renderers that are gone, now and then, so their copies can be freed.</summary>
    public void Prune()
    {
        foreach (var key in _entries.Keys)
            if (key.Item1.IsDestroyed)
            {
                _entries.Remove(key);
                return;
            }
    }

    private static void Apply(Mesh source, Matrix4x4[] skin, Mesh into, Matrix4x4 rigid)
    {
        var weights = source.boneWeights;
        var hasNormals = source.normals.Length == source.vertices.Length;
        for (var v = 0; v < source.vertices.Length; v++)
        {
            var p = source.vertices[v];
            var n = hasNormals ? source.normals[v] : Vector3.UnitY;
            if (v >= weights.Length || skin.Length == 0)
            {
                // Vertices without bones ride with the renderer's own object.
                into.vertices[v] = Vector3.Transform(p, rigid);
                into.normals[v] = Vector3.TransformNormal(n, rigid);
                continue;
            }
            var w = weights[v];
            Vector3 sp = default, sn = default;
            Add(ref sp, ref sn, p, n, skin, w.bone0, w.weight0);
            Add(ref sp, ref sn, p, n, skin, w.bone1, w.weight1);
            Add(ref sp, ref sn, p, n, skin, w.bone2, w.weight2);
            Add(ref sp, ref sn, p, n, skin, w.bone3, w.weight3);
            into.vertices[v] = sp;
            into.normals[v] = sn;
        }
    }

    private static void Add(ref Vector3 p, ref Vector3 n, Vector3 vertex, Vector3 normal, Matrix4x4[] skin, int bone, float weight)
    {
        if (weight <= 0f || (uint)bone >= (uint)skin.Length) return;
        p += Vector3.Transform(vertex, skin[bone]) * weight;
        n += Vector3.TransformNormal(normal, skin[bone]) * weight;
    }

    private sealed class Entry(Mesh source, int bones)
    {
        public Matrix4x4[] Skin = new Matrix4x4[bones];
        public Mesh Mesh { get; } = new()
        {
            name = source.name + " (skinned)",
            vertices = new Vector3[source.vertices.Length],
            normals = new Vector3[source.vertices.Length],
            uv = source.uv,
            colors = source.colors,
            triangles = source.triangles,
            isDynamic = true,
        };
    }
}
