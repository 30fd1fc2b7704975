/*
 * Checks the parts of a glTF file that refer to one another by index (nodes, skins, scenes and
 * animations) and throws a refusal at the first fault. Run calls the checks in a fixed order,
 * because each leans on counts that earlier ones stored: CheckSkins needs the accessors,
 * CheckNodes needs the meshes and skins and sets _nodes, and CheckScenes and CheckAnimations then
 * use _nodes. CheckNodes also returns the parent array that CheckScenes reads, and adds the mesh
 * data to EstimatedBytes, which Run holds against the memory budget at the end.
 */
using System.Text.Json;

namespace Sprawl.Engine.Packages.Avatars;

internal sealed partial class GltfPreScan
{
    private const int MaxScenes = 16;

    /// <summary>The nodes' parents (-1 for a root) once every node has at most one parent, no cycle and a bounded depth.</summary>
    private int[] CheckNodes((int Primitives, long Vertices, long Indices)[] meshes)
    {
        var list = Items("nodes", _limits.MaxNodes, out _nodes);
        var parents = new int[_nodes];
        // Zero is a valid node index, so "no parent yet" has to be -1; the tests for a second
        // parent and for scene roots rely on it.
        Array.Fill(parents, -1);
        long primitives = 0, vertices = 0, indices = 0;
        var n = 0;
        foreach (var node in list)
        {
            var where = $"node {n}";
            MustBeObject(node, where);
            if (Has(node, "children", out var children))
            {
                if (children.ValueKind != JsonValueKind.Array) throw Refused($"{where} has children that are not a list");
                foreach (var c in children.EnumerateArray())
                {
                    var child = Index(c, _nodes, where + " children");
                    // Only the shortest cycle is caught here; longer ones pass this loop and are
                    // left to CheckDepths.
                    if (child == n) throw Refused($"{where} is listed as its own child");
                    // A child listed twice by the same node is refused here too, since its parent
                    // is already set.
                    if (parents[child] >= 0) throw Refused($"node {child} has two parents, {parents[child]} and {n}");
                    parents[child] = n;
                }
            }
            var mesh = Index(node, "mesh", _meshes, where);
            // Totals count each use of a mesh, not each mesh: three nodes naming one mesh of 1,000
            // vertices add 3,000. A node without a mesh gives -1 and adds nothing.
            if (mesh >= 0)
            {
                primitives += meshes[mesh].Primitives;
                vertices += meshes[mesh].Vertices;
                indices += meshes[mesh].Indices;
            }
            // Called only for its refusal of a bad index; the result is not needed.
            Index(node, "skin", _skins, where);
            CheckPose(node, where);
            n++;
        }
        if (primitives > _limits.MaxPrimitives) throw Refused($"its nodes build {primitives:N0} primitives, more than an avatar needs ({_limits.MaxPrimitives})");
        if (vertices > _limits.MaxVertices) throw Refused($"its nodes build {vertices:N0} vertices, more than an avatar needs ({_limits.MaxVertices:N0})");
        if (indices > _limits.MaxIndices) throw Refused($"its nodes build {indices:N0} indices, more than an avatar needs ({_limits.MaxIndices:N0})");
        EstimatedBytes += vertices * BytesPerVertex + indices * BytesPerIndex;
        CheckDepths(parents);
        return parents;
    }

    /// <summary>Walks up from every node once, marking the walk, so a cycle shows as a node met again on its own walk.</summary>
    private void CheckDepths(int[] parents)
    {
        var depth = new int[parents.Length];
        // 0 is not visited, 1 is on the current walk, 2 is finished with its depth known. Walks
        // stop at finished nodes, so each node is walked once however deep the trees are.
        var state = new byte[parents.Length];
        var walk = new List<int>();
        for (var start = 0; start < parents.Length; start++)
        {
            walk.Clear();
            var at = start;
            while (at >= 0 && state[at] == 0)
            {
                state[at] = 1;
                walk.Add(at);
                at = parents[at];
            }
            // With parents [1, 0], the walk from 0 marks 0 and 1, then meets 0 still in state 1.
            if (at >= 0 && state[at] == 1) throw Refused($"its nodes form a cycle through node {at}");
            // The walk ended above a root or at a finished node, so depths are filled in backwards
            // from its top. With parents [1, 2, -1], the walk 0, 1, 2 gives node 2 depth 0, node 1
            // depth 1 and node 0 depth 2.
            var d = at < 0 ? 0 : depth[at] + 1;
            for (var i = walk.Count - 1; i >= 0; i--, d++)
            {
                // Depth counts from 0, so the deepest node allowed has depth MaxDepth - 1.
                if (d >= _limits.MaxDepth) throw Refused($"its nodes nest deeper than {_limits.MaxDepth} levels");
                depth[walk[i]] = d;
                state[walk[i]] = 2;
            }
        }
    }

    private static void CheckPose(JsonElement node, string where)
    {
        foreach (var (name, length) in new[] { ("translation", 3), ("rotation", 4), ("scale", 3), ("matrix", 16) })
        {
            if (!Has(node, name, out var values)) continue;
            if (values.ValueKind != JsonValueKind.Array || values.GetArrayLength() != length) throw Refused($"{where} has a {name} that is not {length} numbers");
            // The cast comes before the test because 1e39 is finite as a double but infinite as a
            // float.
            foreach (var v in values.EnumerateArray())
                if (v.ValueKind != JsonValueKind.Number || !float.IsFinite((float)v.GetDouble())) throw Refused($"{where} has a {name} that is not finite");
        }
    }

    private void CheckSkins()
    {
        // _nodes is still unset when skins are checked, so the nodes are counted straight from the
        // JSON. A value that is not a list counts as 0 here and is refused later by CheckNodes.
        var nodes = _root.TryGetProperty("nodes", out var list) && list.ValueKind == JsonValueKind.Array ? list.GetArrayLength() : 0;
        var s = 0;
        foreach (var skin in Items("skins", _limits.MaxSkins, out _skins))
        {
            var where = $"skin {s++}";
            MustBeObject(skin, where);
            if (!Has(skin, "joints", out var joints) || joints.ValueKind != JsonValueKind.Array || joints.GetArrayLength() == 0) throw Refused($"{where} has no joints");
            if (joints.GetArrayLength() > _limits.MaxJoints) throw Refused($"{where} has {joints.GetArrayLength():N0} joints, more than an avatar needs ({_limits.MaxJoints})");
            var seen = new HashSet<int>();
            foreach (var j in joints.EnumerateArray())
                if (!seen.Add(Index(j, nodes, where + " joints"))) throw Refused($"{where} lists a joint twice");
            var matrices = Index(skin, "inverseBindMatrices", _accessors, where);
            // Duplicates have thrown by now, so seen.Count is the number of joints. Spare matrices
            // are accepted, and so is a skin that names none.
            if (matrices >= 0 && _accessorCount[matrices] < seen.Count) throw Refused($"{where} has fewer inverse bind matrices than joints");
            Index(skin, "skeleton", nodes, where);
        }
    }

    private void CheckScenes(int[] parents)
    {
        var list = Items("scenes", MaxScenes, out var scenes);
        // Without scenes the count is 0, so a file that still names a default scene is refused.
        Index(_root, "scene", scenes, "the file");
        var s = 0;
        foreach (var scene in list)
        {
            var where = $"scene {s++}";
            MustBeObject(scene, where);
            if (!Has(scene, "nodes", out var roots)) continue;
            if (roots.ValueKind != JsonValueKind.Array) throw Refused($"{where} has nodes that are not a list");
            foreach (var r in roots.EnumerateArray())
            {
                var root = Index(r, _nodes, where + " nodes");
                // A scene may start only at nodes without a parent, which needs the finished array
                // from CheckNodes.
                if (parents[root] >= 0) throw Refused($"{where} starts at node {root}, which is the child of node {parents[root]}");
            }
        }
    }

    private void CheckAnimations()
    {
        long channels = 0;
        var a = 0;
        foreach (var animation in Items("animations", _limits.MaxAnimationChannels, out _))
        {
            var where = $"animation {a++}";
            MustBeObject(animation, where);
            // Sampler indices are local to their animation. Without a sampler list this stays 0,
            // and a channel naming any sampler is refused.
            var samplers = 0;
            if (Has(animation, "samplers", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                samplers = list.GetArrayLength();
                foreach (var sampler in list.EnumerateArray())
                {
                    MustBeObject(sampler, where + " sampler");
                    Index(sampler, "input", _accessors, where + " sampler");
                    Index(sampler, "output", _accessors, where + " sampler");
                }
            }
            if (!Has(animation, "channels", out var chans) || chans.ValueKind != JsonValueKind.Array) continue;
            // The sum runs across animations and is tested before this one's channels are walked,
            // so many small animations cannot add up past the limit.
            channels += chans.GetArrayLength();
            if (channels > _limits.MaxAnimationChannels) throw Refused($"its animations have more than {_limits.MaxAnimationChannels:N0} channels");
            foreach (var channel in chans.EnumerateArray())
            {
                MustBeObject(channel, where + " channel");
                Index(channel, "sampler", samplers, where + " channel");
                if (Has(channel, "target", out var target)) Index(target, "node", _nodes, where + " channel target");
            }
        }
    }
}
