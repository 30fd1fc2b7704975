using System.Numerics;
using System.Runtime.InteropServices;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// What <see cref="StaticBatching"/> makes of a set of still renderers, worked out ahead of the scene: the sets of
/// copies drawn instanced and the merged chunks' meshes. It holds for those renderers only, each with the mesh
/// contents it had when planned.
/// </summary>
public sealed class StaticBatchPlan
{
    private readonly int[] _versions;

    internal StaticBatchPlan(IReadOnlyList<StaticSource> sources, string rootName, float cellSize, int instanceFrom)
    {
        Sources = [.. sources];
        _versions = [.. Sources.Select(s => s.Mesh.Version)];
        RootName = rootName;
        CellSize = cellSize;
        InstanceFrom = instanceFrom;
    }

    internal StaticSource[] Sources { get; }
    internal string RootName { get; }
    internal float CellSize { get; }
    internal int InstanceFrom { get; }
    internal List<(Mesh Mesh, Material Material, bool Shadows, int[] Copies)> Sets { get; } = [];
    internal List<(Material Material, int[] Members, Mesh[] Meshes)> Chunks { get; } = [];

    /// <summary>Whether the plan was made from exactly these renderers, in this order, with meshes unchanged since.</summary>
    internal bool Fits(List<StaticSource> found, string rootName, float cellSize, int instanceFrom)
    {
        if (found.Count != Sources.Length || !string.Equals(rootName, RootName, StringComparison.Ordinal) || cellSize != CellSize || instanceFrom != InstanceFrom) return false;
        for (var i = 0; i < Sources.Length; i++)
        {
            var (a, b) = (found[i], Sources[i]);
            if (!ReferenceEquals(a.Mesh, b.Mesh) || !ReferenceEquals(a.Material, b.Material) || !Same(a.Pose, b.Pose) || a.CastShadows != b.CastShadows || a.Mesh.Version != _versions[i]) return false;
        }
        return true;
    }

    // Bit for bit: a zero of the other sign in a pose can turn up in the merged vertices.
    private static bool Same(Matrix4x4 a, Matrix4x4 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));
}
