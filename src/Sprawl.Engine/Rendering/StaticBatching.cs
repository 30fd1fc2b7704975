using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// Merges the still, solid meshes under a root into a few large meshes at scene build: one per material and
/// square cell of the ground, each at most 65,535 vertices. The software renderer here is bound by draw calls
/// and vertex work, so a city drawn as chunks costs a fraction of one draw per object; cells keep culling useful.
/// A mesh repeated often under the root (the same mesh object with the same material) is not merged but kept as
/// one set of still copies drawn instanced: measured here, 20,000 copies of a box draw faster that way than as
/// merged chunks, since each copy is culled on its own and the whole set costs one call.
/// </summary>
public static class StaticBatching
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Copies of one mesh and material from which they become a set of instances rather than merged geometry.</summary>
    public const int InstanceFrom = 16;

    /// <summary>
    /// Builds the chunks as children of a new object "<paramref name="root"/> (static)" and disables the merged
    /// renderers (their objects, colliders and scripts stay). Returns the chunk renderers; the sets of repeated
    /// meshes (see <see cref="InstanceFrom"/>; <paramref name="instanceFrom"/> of <see cref="int.MaxValue"/> merges
    /// everything) are <see cref="StaticInstances"/> beside them.
    /// </summary>
    public static List<MeshRenderer> Combine(SceneObject root, float cellSize = 50f, int instanceFrom = InstanceFrom)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (instanceFrom < 1) throw new ArgumentOutOfRangeException(nameof(instanceFrom), instanceFrom, "A set of instances needs at least one copy.");
        var candidates = new List<MeshRenderer>();
        var repeats = new Dictionary<(Mesh, Material, bool), List<MeshRenderer>>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            // Scene builders batch before anything is live, so the switches are read rather than the live state.
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy || r.mesh is not { } mesh || r.materials.Length == 0 || r.materials[0] is not { } m) continue;
            if (m.IsTransparent || mesh.isDynamic || mesh.vertices.Length == 0 || mesh.vertices.Length > MaxVertices) continue;
            candidates.Add(r);
            // A mirrored copy would be drawn inside out by an instanced call; merging turns its faces back.
            if (r.Transform.LocalToWorld.GetDeterminant() < 0) continue;
            var same = (mesh, m, r.castShadows);
            if (!repeats.TryGetValue(same, out var copies)) repeats[same] = copies = [];
            copies.Add(r);
        }
        var holder = new SceneObject(root.Name + " (static)");
        foreach (var ((mesh, material, shadows), copies) in repeats)
        {
            if (copies.Count < instanceFrom) continue;
            var set = new SceneObject($"{root.Name} {mesh.name} x{copies.Count}");
            set.Transform.SetParent(holder.Transform, keepWorldPose: false);
            var instances = set.AddComponent<StaticInstances>();
            instances.mesh = mesh;
            instances.material = material;
            instances.castShadows = shadows;
            instances.Place([.. copies.Select(c => c.Transform.LocalToWorld)], cellSize);
            foreach (var r in copies) r.Enabled = false;
        }
        var groups = new Dictionary<(Material, int, int), List<MeshRenderer>>();
        foreach (var r in candidates)
        {
            if (!r.Enabled) continue;
            var m = r.materials[0];
            var p = r.Transform.Position;
            var key = (m, (int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(r);
        }
        var chunks = new List<MeshRenderer>();
        foreach (var ((material, cx, cz), members) in groups)
            foreach (var mesh in Merge(members, $"{root.Name} {material.name} {cx},{cz}"))
            {
                var chunk = new SceneObject(mesh.name);
                chunk.Transform.SetParent(holder.Transform, keepWorldPose: false);
                var renderer = chunk.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.material = material;
                chunks.Add(renderer);
            }
        foreach (var members in groups.Values)
            foreach (var r in members) r.Enabled = false;
        return chunks;
    }

    private static IEnumerable<Mesh> Merge(List<MeshRenderer> members, string name)
    {
        var b = new Builder();
        var part = 0;
        foreach (var r in members)
        {
            var mesh = r.mesh!;
            if (b.Count + mesh.vertices.Length > MaxVertices)
            {
                yield return b.Build($"{name} #{part++}");
                b = new Builder();
            }
            b.Add(mesh, r.Transform.LocalToWorld);
        }
        if (b.Count > 0) yield return b.Build($"{name} #{part}");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _v = [], _n = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<Color> _c = [];
        private readonly List<int> _t = [];

        public int Count => _v.Count;

        public void Add(Mesh mesh, Matrix4x4 pose)
        {
            var start = _v.Count;
            Matrix4x4.Invert(pose, out var inverse);
            var normalPose = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < mesh.vertices.Length; i++)
            {
                _v.Add(Vector3.Transform(mesh.vertices[i], pose));
                _n.Add(i < mesh.normals.Length ? MathX.Normalize(Vector3.TransformNormal(mesh.normals[i], normalPose)) : Vector3.UnitY);
                _uv.Add(i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero);
                _c.Add(i < mesh.colors.Length ? mesh.colors[i] : Color.White);
            }
            // A mirrored pose turns the faces inside out; swapping two corners keeps them facing out.
            var mirrored = pose.GetDeterminant() < 0;
            for (var i = 0; i + 2 < mesh.triangles.Length; i += 3)
            {
                _t.Add(start + mesh.triangles[i]);
                _t.Add(start + mesh.triangles[mirrored ? i + 2 : i + 1]);
                _t.Add(start + mesh.triangles[mirrored ? i + 1 : i + 2]);
            }
        }

        public Mesh Build(string name) => new()
        {
            name = name,
            vertices = [.. _v],
            normals = [.. _n],
            uv = [.. _uv],
            colors = [.. _c],
            triangles = [.. _t],
        };
    }
}
