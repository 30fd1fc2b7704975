using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.City;

/// <summary>One mesh builder per material, emptied into renderers under a parent: the sources static batching merges.</summary>
internal sealed class MeshBuckets
{
    private readonly List<(Material Material, MeshBuilder Builder)> _buckets = [];

    public MeshBuilder this[Material material]
    {
        get
        {
            foreach (var (m, b) in _buckets)
                if (m == material) return b;
            var builder = new MeshBuilder();
            _buckets.Add((material, builder));
            return builder;
        }
    }

    // Meshes made ahead by Prebuild, one per bucket in order (null for an empty one), with the vertices each was made
    // from: a bucket written to afterwards is made again.
    private readonly List<(Mesh? Mesh, int Vertices)> _prebuilt = [];

    /// <summary>
    /// Makes the buckets' meshes now, as <see cref="Emit"/> with the same name and origin would, without touching the
    /// scene: a district's meshes are made on the core that filled its buckets, and Emit only hangs them on objects.
    /// </summary>
    public void Prebuild(string name, Vector3 origin)
    {
        _prebuilt.Clear();
        foreach (var (material, builder) in _buckets)
            _prebuilt.Add((builder.VertexCount == 0 ? null : builder.Build($"{name} {material.name}", origin), builder.VertexCount));
    }

    /// <summary>The meshes <see cref="Prebuild"/> made, with their materials, in the order <see cref="Emit"/> hangs them.</summary>
    public IEnumerable<(Material Material, Mesh Mesh)> Prebuilt()
    {
        for (var i = 0; i < _prebuilt.Count; i++)
            if (_prebuilt[i].Mesh is { } mesh) yield return (_buckets[i].Material, mesh);
    }

    /// <summary>Makes one renderer a material under <paramref name="parent"/>, in the order the materials were first used.</summary>
    public void Emit(Transform parent, string name, Vector3 origin, bool castShadows = true)
    {
        for (var i = 0; i < _buckets.Count; i++)
        {
            var (material, builder) = _buckets[i];
            if (builder.VertexCount == 0) continue;
            var o = new SceneObject($"{name} {material.name}");
            o.Transform.SetParent(parent, keepWorldPose: false);
            o.Transform.Position = origin;
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = i < _prebuilt.Count && _prebuilt[i] is { Mesh: { } made } ahead && ahead.Vertices == builder.VertexCount
                ? made
                : builder.Build($"{name} {material.name}", origin);
            r.material = material;
            r.castShadows = castShadows;
        }
        _buckets.Clear();
        _prebuilt.Clear();
    }
}
