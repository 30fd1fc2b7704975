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
    public static List<MeshRenderer> Combine(SceneObject root, float cellSize = 50f, int instanceFrom = InstanceFrom) => Combine(root, cellSize, instanceFrom, null);

    /// <summary>
    /// As <see cref="Combine(SceneObject, float, int)"/>, using <paramref name="plan"/> (made ahead by <see cref="Plan"/>,
    /// perhaps on a worker) when it was made from exactly the renderers found under the root; otherwise it plans anew.
    /// </summary>
    public static List<MeshRenderer> Combine(SceneObject root, float cellSize, int instanceFrom, StaticBatchPlan? plan)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (instanceFrom < 1) throw new ArgumentOutOfRangeException(nameof(instanceFrom), instanceFrom, "A set of instances needs at least one copy.");
        var renderers = new List<MeshRenderer>();
        var sources = new List<StaticSource>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            // Scene builders batch before anything is live, so the switches are read rather than the live state.
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy || r.mesh is not { } mesh || r.materials.Length == 0 || r.materials[0] is not { } m) continue;
            renderers.Add(r);
            sources.Add(new StaticSource(mesh, m, r.Transform.LocalToWorld, r.castShadows));
        }
        if (plan == null || !plan.Fits(sources, root.Name, cellSize, instanceFrom)) plan = Plan(sources, root.Name, cellSize, instanceFrom);
        return Apply(plan, renderers, root.Name);
    }

    /// <summary>
    /// Works out the sets of copies and merges the chunks' meshes for renderers described by <paramref name="sources"/>
    /// (in the order <see cref="Combine(SceneObject, float, int)"/> finds them under a root named
    /// <paramref name="rootName"/>) without touching the scene, so it can run on a worker; the sources' meshes must not
    /// change until the plan is used.
    /// </summary>
    public static StaticBatchPlan Plan(IReadOnlyList<StaticSource> sources, string rootName, float cellSize = 50f, int instanceFrom = InstanceFrom)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var plan = new StaticBatchPlan(sources, rootName, cellSize, instanceFrom);
        var candidates = new List<int>();
        var repeats = new Dictionary<(Mesh, Material, bool), List<int>>();
        for (var i = 0; i < sources.Count; i++)
        {
            var (mesh, m, pose, shadows) = sources[i];
            if (m.IsTransparent || mesh.isDynamic || mesh.vertices.Length == 0 || mesh.vertices.Length > MaxVertices) continue;
            candidates.Add(i);
            // A mirrored copy would be drawn inside out by an instanced call; merging turns its faces back.
            if (pose.GetDeterminant() < 0) continue;
            var same = (mesh, m, shadows);
            if (!repeats.TryGetValue(same, out var copies)) repeats[same] = copies = [];
            copies.Add(i);
        }
        var inSet = new bool[sources.Count];
        foreach (var ((mesh, material, shadows), copies) in repeats)
        {
            if (copies.Count < instanceFrom) continue;
            plan.Sets.Add((mesh, material, shadows, [.. copies]));
            foreach (var i in copies) inSet[i] = true;
        }
        var groups = new Dictionary<(Material, int, int), List<int>>();
        foreach (var i in candidates)
        {
            if (inSet[i]) continue;
            var s = sources[i];
            var p = s.Pose.Translation;
            var key = (s.Material, (int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(i);
        }
        foreach (var ((material, cx, cz), members) in groups)
            plan.Chunks.Add((material, [.. members], [.. Merge(sources, members, $"{rootName} {material.name} {cx},{cz}")]));
        return plan;
    }

    private static List<MeshRenderer> Apply(StaticBatchPlan plan, List<MeshRenderer> renderers, string rootName)
    {
        var holder = new SceneObject(rootName + " (static)");
        foreach (var (mesh, material, shadows, copies) in plan.Sets)
        {
            var set = new SceneObject($"{rootName} {mesh.name} x{copies.Length}");
            set.Transform.SetParent(holder.Transform, keepWorldPose: false);
            var instances = set.AddComponent<StaticInstances>();
            instances.mesh = mesh;
            instances.material = material;
            instances.castShadows = shadows;
            instances.Place([.. copies.Select(i => plan.Sources[i].Pose)], plan.CellSize);
            foreach (var i in copies) renderers[i].Enabled = false;
        }
        var chunks = new List<MeshRenderer>();
        foreach (var (material, _, meshes) in plan.Chunks)
            foreach (var mesh in meshes)
            {
                var chunk = new SceneObject(mesh.name);
                chunk.Transform.SetParent(holder.Transform, keepWorldPose: false);
                var renderer = chunk.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.material = material;
                chunks.Add(renderer);
            }
        foreach (var (_, members, _) in plan.Chunks)
            foreach (var i in members) renderers[i].Enabled = false;
        return chunks;
    }

    private static IEnumerable<Mesh> Merge(IReadOnlyList<StaticSource> sources, List<int> members, string name)
    {
        var part = 0;
        for (var first = 0; first < members.Count;)
        {
            // A part takes members while they fit under the vertex limit; its arrays are made at their final size.
            int end = first, vertices = 0, indices = 0;
            while (end < members.Count)
            {
                var mesh = sources[members[end]].Mesh;
                if (end > first && vertices + mesh.vertices.Length > MaxVertices) break;
                vertices += mesh.vertices.Length;
                indices += mesh.triangles.Length / 3 * 3;
                end++;
            }
            var b = new Builder(vertices, indices);
            for (var i = first; i < end; i++) b.Add(sources[members[i]].Mesh, sources[members[i]].Pose);
            yield return b.Build($"{name} #{part++}");
            first = end;
        }
    }

    private sealed class Builder(int vertices, int indices)
    {
        private readonly Vector3[] _v = new Vector3[vertices], _n = new Vector3[vertices];
        private readonly Vector2[] _uv = new Vector2[vertices];
        private readonly Color[] _c = new Color[vertices];
        private readonly int[] _t = new int[indices];
        private int _vertexCount, _indexCount;

        public void Add(Mesh mesh, Matrix4x4 pose)
        {
            var start = _vertexCount;
            Matrix4x4.Invert(pose, out var inverse);
            var normalPose = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < mesh.vertices.Length; i++)
            {
                var at = start + i;
                _v[at] = Vector3.Transform(mesh.vertices[i], pose);
                _n[at] = i < mesh.normals.Length ? MathX.Normalize(Vector3.TransformNormal(mesh.normals[i], normalPose)) : Vector3.UnitY;
                _uv[at] = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
                _c[at] = i < mesh.colors.Length ? mesh.colors[i] : Color.White;
            }
            _vertexCount += mesh.vertices.Length;
            // A mirrored pose turns the faces inside out; swapping two corners keeps them facing out.
            var mirrored = pose.GetDeterminant() < 0;
            for (var i = 0; i + 2 < mesh.triangles.Length; i += 3)
            {
                _t[_indexCount++] = start + mesh.triangles[i];
                _t[_indexCount++] = start + mesh.triangles[mirrored ? i + 2 : i + 1];
                _t[_indexCount++] = start + mesh.triangles[mirrored ? i + 1 : i + 2];
            }
        }

        public Mesh Build(string name) => new()
        {
            name = name,
            vertices = _v,
            normals = _n,
            uv = _uv,
            colors = _c,
            triangles = _t,
        };
    }
}
