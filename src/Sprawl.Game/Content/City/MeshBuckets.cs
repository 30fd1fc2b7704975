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

    /// <summary>Makes one renderer a material under <paramref name="parent"/>, in the order the materials were first used.</summary>
    public void Emit(Transform parent, string name, Vector3 origin, bool castShadows = true)
    {
        foreach (var (material, builder) in _buckets)
        {
            if (builder.VertexCount == 0) continue;
            var o = new SceneObject($"{name} {material.name}");
            o.Transform.SetParent(parent, keepWorldPose: false);
            o.Transform.Position = origin;
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = builder.Build($"{name} {material.name}", origin);
            r.material = material;
            r.castShadows = castShadows;
        }
        _buckets.Clear();
    }
}
