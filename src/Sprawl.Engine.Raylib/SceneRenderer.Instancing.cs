/*
 * Draws repeated solid surfaces in batches instead of one by one. SplitInstanced moves them from
 * _opaque to _instanced and sorts them, so DrawInstanced can walk the list as runs of one mesh and
 * material and hand each to DrawRun. The split has to come before DrawOpaque and DrawInstanced,
 * which both read its result. The shadow pass shares the sort order and the _poses scratch array,
 * refilled for each instanced draw.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Rlgl = Raylib_cs.Rlgl;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>Visible copies of one mesh with one material from which they are drawn in one instanced call.</summary>
    private const int InstanceThreshold = 16;

    /// <summary>
    /// Hash codes only bring equal references together; different meshes can share one and
    /// interleave, so the ends of runs are tested by reference.
    /// </summary>
    private static readonly Comparison<DrawItem> ByMeshAndMaterial = static (a, b) =>
    {
        var byMesh = RuntimeHelpers.GetHashCode(a.Mesh).CompareTo(RuntimeHelpers.GetHashCode(b.Mesh));
        return byMesh != 0 ? byMesh : RuntimeHelpers.GetHashCode(a.Material).CompareTo(RuntimeHelpers.GetHashCode(b.Material));
    };

    private readonly LitShader _litInstanced = new(instanced: true);

    /// <summary>Off only to measure one draw a mesh against what instancing saves.</summary>
    internal static bool Instancing { get; set; } = true;
    private readonly Dictionary<(Mesh, Rendering.Material), int> _copies = [];
    private readonly List<DrawItem> _instanced = [];
    private Matrix4x4[] _poses = new Matrix4x4[64];

    /// <summary>Moves the solid surfaces repeated often enough into the instanced list, grouped by mesh and material.</summary>
    private void SplitInstanced()
    {
        _copies.Clear();
        _instanced.Clear();
        if (!Instancing) return;
        var any = false;
        for (var i = 0; i < _opaque.Count; i++)
        {
            var item = _opaque[i];
            // DrawRun leaves backface culling alone, so double-sided surfaces stay in _opaque,
            // where Draw switches it off.
            if (item.Material.doubleSided) continue;
            var key = (item.Mesh, item.Material);
            var n = _copies.GetValueOrDefault(key) + 1;
            _copies[key] = n;
            any |= n >= InstanceThreshold;
        }
        if (!any) return;
        var kept = 0;
        for (var i = 0; i < _opaque.Count; i++)
        {
            var item = _opaque[i];
            // The doubleSided test comes first because those surfaces were never counted and the
            // lookup would throw. Kept items are packed forward in their old order: with 16 copies
            // among 20 items, 4 remain.
            if (!item.Material.doubleSided && _copies[(item.Mesh, item.Material)] >= InstanceThreshold) _instanced.Add(item);
            else _opaque[kept++] = item;
        }
        _opaque.RemoveRange(kept, _opaque.Count - kept);
        _instanced.Sort(ByMeshAndMaterial);
    }

    private void DrawInstanced()
    {
        for (var start = 0; start < _instanced.Count;)
        {
            var first = _instanced[start];
            var end = start + 1;
            while (end < _instanced.Count && ReferenceEquals(_instanced[end].Mesh, first.Mesh) && ReferenceEquals(_instanced[end].Material, first.Material)) end++;
            DrawRun(first, start, end - start);
            start = end;
        }
    }

    private void DrawRun(in DrawItem first, int start, int count)
    {
        var parts = _meshes.Get(first.Mesh);
        // Meshes of several parts, or none, go through Draw, which loops over the parts.
        if (parts.Length != 1)
        {
            for (var i = start; i < start + count; i++) Draw(_instanced[i]);
            return;
        }
        // Grows at least twofold: 100 copies against 64 slots give 128.
        if (_poses.Length < count) _poses = new Matrix4x4[Math.Max(count, _poses.Length * 2)];
        for (var i = 0; i < count; i++) _poses[i] = _instanced[start + i].Model;
        var blend = SetSurface(_litInstanced, first.Material);
        if (blend) Rlgl.EnableColorBlend();
        GlDraw.DrawInstanced(parts[0], _litInstanced.Material, _poses, count);
        if (blend) Rlgl.DisableColorBlend();
        DrawnVertices += parts[0].VertexCount * count;
    }
}
