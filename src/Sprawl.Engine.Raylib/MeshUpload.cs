using System.Numerics;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Copies a game mesh into raylib meshes on the GPU. Raylib indexes with 16 bits, so a mesh with more
/// vertices is cut into parts of at most <see cref="MaxVertices"/> vertices each; a smaller one keeps its
/// vertex order, so a dynamic mesh can later be refilled in place.
/// </summary>
internal static unsafe class MeshUpload
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>The uploaded parts, or null (with the reason logged once) when the mesh cannot be drawn.</summary>
    public static RMesh[]? Upload(Mesh mesh, RMesh[]? into = null)
    {
        if (!Validate(mesh, out var error))
        {
            Log.Once(LogLevel.Error, "mesh-upload:" + mesh.name + ":" + error, $"The mesh \"{mesh.name}\" cannot be drawn: {error}.");
            return null;
        }
        if (mesh.triangles.Length == 0) return [];
        if (mesh.vertices.Length <= MaxVertices)
        {
            if (into is not { Length: 1 }) return [Whole(mesh)];
            into[0] = Whole(mesh);
            return into;
        }
        var normals = mesh.normals.Length == mesh.vertices.Length ? mesh.normals : FaceNormals(mesh);
        return Split(mesh, normals);
    }

    /// <summary>
    /// True when the GPU copy can take the mesh's new contents without being made again. A mesh with bones is made
    /// again: its bones rarely change, and raylib keeps no buffer index for them that an in-place update could name.
    /// </summary>
    public static bool CanRefill(RMesh[] parts, Mesh mesh) =>
        parts.Length == 1 && parts[0].VertexCount == mesh.vertices.Length && parts[0].TriangleCount * 3 == mesh.triangles.Length
        && parts[0].BoneIds == null && mesh.boneWeights.Length != mesh.vertices.Length && Validate(mesh, out _);

    /// <summary>Writes the mesh's current arrays into its single part and updates the GPU buffers in place.</summary>
    public static void Refill(ref RMesh part, Mesh mesh)
    {
        var normals = mesh.normals.Length == mesh.vertices.Length ? mesh.normals : FaceNormals(mesh);
        Fill(ref part, mesh, normals, null);
        var n = part.VertexCount;
        RL.UpdateMeshBuffer(part, 0, part.Vertices, n * 12, 0);
        if (part.TexCoords != null) RL.UpdateMeshBuffer(part, 1, part.TexCoords, n * 8, 0);
        RL.UpdateMeshBuffer(part, 2, part.Normals, n * 12, 0);
        RL.UpdateMeshBuffer(part, 3, part.Colors, n * 4, 0);
        if (part.Tangents != null) RL.UpdateMeshBuffer(part, 4, part.Tangents, n * 16, 0);
        RL.UpdateMeshBuffer(part, 6, part.Indices, part.TriangleCount * 6, 0);
    }

    private static bool Validate(Mesh mesh, out string error)
    {
        error = "";
        var n = mesh.vertices.Length;
        if (mesh.triangles.Length % 3 != 0) error = $"its triangle list has {mesh.triangles.Length} indices, not a multiple of 3";
        foreach (var i in mesh.triangles)
        {
            if ((uint)i < (uint)n) continue;
            error = $"the triangle index {i} is outside its {n} vertices";
            break;
        }
        return error.Length == 0;
    }

    private static RMesh Whole(Mesh mesh)
    {
        var normals = mesh.normals.Length == mesh.vertices.Length ? mesh.normals : FaceNormals(mesh);
        var part = Allocate(mesh, mesh.vertices.Length, mesh.triangles.Length);
        Fill(ref part, mesh, normals, null);
        RL.UploadMesh(ref part, mesh.isDynamic);
        return part;
    }

    /// <summary>Gathers triangles into parts, each with its own compact vertex list.</summary>
    private static RMesh[] Split(Mesh mesh, Vector3[] normals)
    {
        var map = new int[mesh.vertices.Length];
        Array.Fill(map, -1);
        var sources = new List<int>();
        var indices = new List<ushort>();
        var parts = new List<RMesh>();
        var tris = mesh.triangles;
        for (var t = 0; t < tris.Length; t += 3)
        {
            if (sources.Count + 3 > MaxVertices) Flush();
            for (var k = 0; k < 3; k++)
            {
                var v = tris[t + k];
                if (map[v] < 0)
                {
                    map[v] = sources.Count;
                    sources.Add(v);
                }
                indices.Add((ushort)map[v]);
            }
        }
        if (indices.Count > 0) Flush();
        return [.. parts];

        void Flush()
        {
            var part = Allocate(mesh, sources.Count, indices.Count);
            Fill(ref part, mesh, normals, sources);
            for (var i = 0; i < indices.Count; i++) part.Indices[i] = indices[i];
            RL.UploadMesh(ref part, false);
            parts.Add(part);
            foreach (var v in sources) map[v] = -1;
            sources.Clear();
            indices.Clear();
        }
    }

    private static RMesh Allocate(Mesh mesh, int count, int indexCount)
    {
        var part = new RMesh
        {
            VertexCount = count,
            TriangleCount = indexCount / 3,
            Vertices = Alloc<float>(count * 3),
            Normals = Alloc<float>(count * 3),
            Colors = Alloc<byte>(count * 4),
            Indices = Alloc<ushort>(indexCount),
        };
        if (mesh.uv.Length == mesh.vertices.Length) part.TexCoords = Alloc<float>(count * 2);
        if (mesh.tangents.Length == mesh.vertices.Length) part.Tangents = Alloc<float>(count * 4);
        if (mesh.boneWeights.Length == mesh.vertices.Length)
        {
            part.BoneIds = Alloc<byte>(count * 4);
            part.BoneWeights = Alloc<float>(count * 4);
        }
        return part;
    }

    /// <summary>Writes vertex data (from <paramref name="sources"/>, or all vertices in order) and, for a whole mesh, its indices.</summary>
    private static void Fill(ref RMesh part, Mesh mesh, Vector3[] normals, List<int>? sources)
    {
        var count = part.VertexCount;
        // Every part carries colours (white when the mesh has none), so no draw depends on GL's default attribute values.
        var hasColors = mesh.colors.Length == mesh.vertices.Length;
        for (var i = 0; i < count; i++)
        {
            var s = sources == null ? i : sources[i];
            Write(part.Vertices, i, mesh.vertices[s]);
            Write(part.Normals, i, normals[s]);
            var c = GlSpace.Bytes(hasColors ? mesh.colors[s] : Color.White);
            part.Colors[i * 4] = c.R;
            part.Colors[i * 4 + 1] = c.G;
            part.Colors[i * 4 + 2] = c.B;
            part.Colors[i * 4 + 3] = c.A;
            if (part.TexCoords != null)
            {
                part.TexCoords[i * 2] = mesh.uv[s].X;
                part.TexCoords[i * 2 + 1] = mesh.uv[s].Y;
            }
            if (part.Tangents != null)
            {
                var t = mesh.tangents[s];
                part.Tangents[i * 4] = t.X;
                part.Tangents[i * 4 + 1] = t.Y;
                part.Tangents[i * 4 + 2] = t.Z;
                part.Tangents[i * 4 + 3] = t.W;
            }
            if (part.BoneIds != null) WriteBones(part, i, mesh.boneWeights[s]);
        }
        if (sources != null) return;
        var tris = mesh.triangles;
        for (var i = 0; i < tris.Length; i++) part.Indices[i] = (ushort)tris[i];
    }

    /// <summary>
    /// A vertex's bones for the skinning shaders. A bone the pose texture has no room for gets no weight, as the
    /// processor's bending skips a bone outside the skeleton.
    /// </summary>
    private static void WriteBones(in RMesh part, int i, BoneWeight w)
    {
        Bone(part, i * 4, w.bone0, w.weight0);
        Bone(part, i * 4 + 1, w.bone1, w.weight1);
        Bone(part, i * 4 + 2, w.bone2, w.weight2);
        Bone(part, i * 4 + 3, w.bone3, w.weight3);

        static void Bone(in RMesh part, int at, int bone, float weight)
        {
            var fits = (uint)bone < SkinPoses.MaxBones && weight > 0f;
            part.BoneIds[at] = fits ? (byte)bone : (byte)0;
            part.BoneWeights[at] = fits ? weight : 0f;
        }
    }

    /// <summary>Area-weighted face normals for a mesh that brings none, computed without changing the mesh.</summary>
    private static Vector3[] FaceNormals(Mesh mesh)
    {
        var v = mesh.vertices;
        var n = new Vector3[v.Length];
        var t = mesh.triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += face;
            n[t[i + 1]] += face;
            n[t[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = MathX.Normalize(n[i]);
        return n;
    }

    private static void Write(float* dst, int i, Vector3 v)
    {
        dst[i * 3] = v.X;
        dst[i * 3 + 1] = v.Y;
        dst[i * 3 + 2] = v.Z;
    }

    // Raylib frees these with its own allocator when the mesh is unloaded.
    private static T* Alloc<T>(int count) where T : unmanaged => (T*)RL.MemAlloc((uint)(count * sizeof(T)));
}
