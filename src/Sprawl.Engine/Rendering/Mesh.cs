using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, colours and texture coordinates. Front faces wind clockwise as seen
/// from outside. Changing the arrays and calling <see cref="MarkChanged"/> re-uploads them on the next draw.
/// </summary>
public sealed class Mesh
{
    public string name = "Mesh";
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    /// <summary>Per-vertex surface tangents, w the handedness of the bitangent; optional.</summary>
    public Vector4[] tangents = [];
    public Vector2[] uv = [];
    public Color[] colors = [];
    public int[] triangles = [];
    /// <summary>Per-vertex bones of a skinned mesh; empty for rigid meshes.</summary>
    public BoneWeight[] boneWeights = [];
    /// <summary>For each bone, the matrix taking a mesh-space vertex into that bone's space at bind time.</summary>
    public Matrix4x4[] bindposes = [];

    /// <summary>Grows on every change, so a renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    public int VertexCount => vertices.Length;

    /// <summary>A mesh changed often (skinned copies, tire marks, damage): the backend updates its buffers in place.</summary>
    public bool isDynamic;

    public void MarkChanged()
    {
        Version++;
        _boundsVersion = -1;
    }

    private (Vector3 Min, Vector3 Max) _bounds;
    private int _boundsVersion = -1;

    /// <summary>The box around the vertices, in the mesh's own space; measured again only after a change.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var version = Version;
            if (Volatile.Read(ref _boundsVersion) == version) return _bounds;
            var measured = Measure();
            // Shared meshes are read by engines on several threads (tests side by side): the box is written before the
            // version that vouches for it, so a reader never takes a box still being measured.
            _bounds = measured;
            Volatile.Write(ref _boundsVersion, version);
            return measured;
        }
    }

    private (Vector3 Min, Vector3 Max) Measure()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>
    /// Normals from the faces, each vertex taking the area-weighted average of its triangles. An array of the right
    /// length is refilled in place, so a mesh bent every frame (a dent being repaired) allocates nothing.
    /// </summary>
    public void RecalculateNormals()
    {
        var n = normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(n);
        ReadOnlySpan<Vector3> v = vertices;
        ReadOnlySpan<int> t = triangles;
        var sums = n.AsSpan();
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            var va = v[a];
            // Clockwise front faces in a left-handed world: the outward normal is (b − a) × (c − a).
            var face = Vector3.Cross(v[b] - va, v[c] - va);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }
        for (var i = 0; i < sums.Length; i++) sums[i] = MathX.Normalize(sums[i]);
        normals = n;
        MarkChanged();
    }
}
