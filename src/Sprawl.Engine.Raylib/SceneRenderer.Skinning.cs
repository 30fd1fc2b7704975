using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>Beyond this a body's pose is read every second frame, and beyond twice it every fourth.</summary>
    internal const float FullRateDistance = 25f;

    /// <summary>
    /// Bodies farther than this cast no shadow: beyond it a body's shadow is a smudge of a few pixels that the depth
    /// pass still pays for by the triangle.
    /// </summary>
    internal const float ShadowlessDistance = 16f;

    /// <summary>Bodies sharing a mesh and a material from which they are drawn in one instanced call.</summary>
    private const int SkinnedInstanceThreshold = 4;

    private static readonly Comparison<SkinnedItem> ByBodyMesh = static (a, b) =>
    {
        var byMesh = RuntimeHelpers.GetHashCode(a.Mesh).CompareTo(RuntimeHelpers.GetHashCode(b.Mesh));
        if (byMesh != 0) return byMesh;
        var byMaterial = RuntimeHelpers.GetHashCode(a.Material).CompareTo(RuntimeHelpers.GetHashCode(b.Material));
        // Near to far within a draw, so the depth test spares the fragments of bodies behind nearer ones.
        return byMaterial != 0 ? byMaterial : a.Distance.CompareTo(b.Distance);
    };

    private readonly LitShader _litSkinned = new(skinned: true);
    private readonly LitShader _litSkinnedInstanced = new(instanced: true, skinned: true);
    private readonly LitShader _litTwoBones = new(skinned: true, twoBones: true);
    private readonly LitShader _litTwoBonesInstanced = new(instanced: true, skinned: true, twoBones: true);
    private readonly Dictionary<Rendering.Mesh, (int Version, bool TwoBones)> _influences = new(ReferenceEqualityComparer.Instance);
    private readonly SkinPoses _skinPoses = new();
    private readonly List<SkinnedItem> _skinned = [];
    private readonly List<SkinnedItem> _skinnedCasters = [];
    private Matrix4x4[] _rows = new Matrix4x4[64];

    /// <summary>Off only to measure the processor's bending against the GPU's in one run.</summary>
    internal static bool GpuSkinning { get; set; } = true;

    /// <summary>Off only to measure what the bodies' lower-detail meshes save, and to compare their look.</summary>
    internal static bool LowerDetail { get; set; } = true;

    /// <summary>Off only to measure the two-bone shaders against the four-bone ones in one run.</summary>
    internal static bool TwoBoneShaders { get; set; } = true;

    /// <summary>Off only to measure what the bodies' shadows cost.</summary>
    internal static bool SkinnedShadows { get; set; } = true;

    /// <summary>Skinned bodies whose pose was read in the latest frame (far ones keep an earlier pose now and then).</summary>
    public int PosedBodies => _skinPoses.PosesRead;

    /// <summary>Queues a body to be bent on the GPU; false when its surface needs the processor's path (a blended one).</summary>
    private bool AddGpuSkinned(SkinnedMeshRenderer r, Rendering.Mesh mesh, float distance)
    {
        var material = r.materials.Length > 0 ? r.materials[0] ?? _fallback : _fallback;
        if (material.IsTransparent) return false;
        var every = distance <= FullRateDistance ? 1 : distance <= FullRateDistance * 2f ? 2 : 4;
        var item = new SkinnedItem(mesh, material, _skinPoses.Pose(r, _frame, every), distance);
        _skinned.Add(item);
        if (!SkinnedShadows || !r.castShadows || !_light.Shadows || distance > ShadowlessDistance || !NearShadow(r.Transform.Position, 2f)) return true;
        // A shadow is a silhouette a few texels wide in the depth map (6 cm each), so every body casts from its least detailed mesh.
        var caster = LowerDetail ? r.MeshAt(float.PositiveInfinity)! : mesh;
        _skinnedCasters.Add(SkinPoses.Fits(r, caster) ? item with { Mesh = caster } : item);
        return true;
    }

    private void DrawSkinned()
    {
        if (_skinned.Count == 0) return;
        _skinned.Sort(ByBodyMesh);
        foreach (var shader in (ReadOnlySpan<LitShader>)[_litSkinned, _litSkinnedInstanced, _litTwoBones, _litTwoBonesInstanced]) shader.SetPoses(_skinPoses.Texture);
        for (var start = 0; start < _skinned.Count;)
        {
            var first = _skinned[start];
            var end = start + 1;
            while (end < _skinned.Count && ReferenceEquals(_skinned[end].Mesh, first.Mesh) && ReferenceEquals(_skinned[end].Material, first.Material)) end++;
            var parts = _meshes.Get(first.Mesh);
            if (parts.Length == 1)
            {
                var instanced = Instancing && end - start >= SkinnedInstanceThreshold && !first.Material.doubleSided;
                var two = TwoBones(first.Mesh);
                var shader = instanced ? two ? _litTwoBonesInstanced : _litSkinnedInstanced : two ? _litTwoBones : _litSkinned;
                var blend = SetSurface(shader, first.Material);
                if (first.Material.doubleSided) Rlgl.DisableBackfaceCulling();
                if (blend) Rlgl.EnableColorBlend();
                if (instanced) GlDraw.DrawInstanced(parts[0], shader.Material, Rows(_skinned, start, end), end - start);
                else
                    for (var i = start; i < end; i++)
                    {
                        shader.SetPoseRow(_skinned[i].Row);
                        GlDraw.Draw(parts[0], shader.Material, Matrix4x4.Identity);
                    }
                if (blend) Rlgl.DisableColorBlend();
                if (first.Material.doubleSided) Rlgl.EnableBackfaceCulling();
                DrawnVertices += parts[0].VertexCount * (end - start);
            }
            start = end;
        }
    }

    private void DrawSkinnedCasters()
    {
        if (_skinnedCasters.Count == 0) return;
        _skinnedCasters.Sort(ByBodyMesh);
        _shadows.SetPoses(_skinPoses.Texture);
        for (var start = 0; start < _skinnedCasters.Count;)
        {
            var first = _skinnedCasters[start];
            var end = start + 1;
            while (end < _skinnedCasters.Count && ReferenceEquals(_skinnedCasters[end].Mesh, first.Mesh)) end++;
            var parts = _meshes.Get(first.Mesh);
            if (parts.Length == 1)
            {
                var two = TwoBones(first.Mesh);
                if (Instancing && end - start >= SkinnedInstanceThreshold)
                    GlDraw.DrawInstanced(parts[0], two ? _shadows.TwoBonesInstancedMaterial : _shadows.SkinnedInstancedMaterial, Rows(_skinnedCasters, start, end), end - start);
                else
                    for (var i = start; i < end; i++)
                    {
                        _shadows.SetPoseRow(two, _skinnedCasters[i].Row);
                        GlDraw.Draw(parts[0], two ? _shadows.TwoBonesMaterial : _shadows.SkinnedMaterial, Matrix4x4.Identity);
                    }
                ShadowVertices += parts[0].VertexCount * (end - start);
            }
            start = end;
        }
    }

    /// <summary>True when no vertex of the mesh hangs on a third or fourth bone, so the two-bone shaders bend it alike.</summary>
    private bool TwoBones(Rendering.Mesh mesh)
    {
        if (!TwoBoneShaders) return false;
        if (_influences.TryGetValue(mesh, out var known) && known.Version == mesh.Version) return known.TwoBones;
        var two = true;
        foreach (var w in mesh.boneWeights) two &= w.weight2 <= 0f && w.weight3 <= 0f && w.weight0 >= 0f && w.weight1 >= 0f;
        _influences[mesh] = (mesh.Version, two);
        return two;
    }

    /// <summary>The instance "matrices" of a run: a bent body is already in the world, so each carries only its pose row.</summary>
    private Matrix4x4[] Rows(List<SkinnedItem> items, int start, int end)
    {
        if (_rows.Length < end - start) _rows = new Matrix4x4[Math.Max(end - start, _rows.Length * 2)];
        for (var i = start; i < end; i++) _rows[i - start] = new Matrix4x4 { M11 = items[i].Row };
        return _rows;
    }

    /// <summary>A body to bend on the GPU: its source mesh, its surface, its row in the pose texture.</summary>
    private readonly record struct SkinnedItem(Rendering.Mesh Mesh, Rendering.Material Material, int Row, float Distance);
}
