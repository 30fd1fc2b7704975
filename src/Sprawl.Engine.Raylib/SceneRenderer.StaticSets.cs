using System.Numerics;
using Raylib_cs;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>A run of one set's gathered copies in the shared pose buffer, already in raylib's layout.</summary>
    private readonly record struct StaticRun(StaticInstances Set, int Start, int Count);

    private readonly List<StaticRun> _staticSeen = [], _staticCasters = [];
    private Matrix4x4[] _staticPoses = new Matrix4x4[256];
    private int[] _picked = new int[256];
    private int _staticUsed;

    /// <summary>The sun's mapped square as a sphere test, for the copies that cast into it.</summary>
    private readonly record struct NearShadowTest(Vector3 Centre, float HalfExtent) : ISphereTest
    {
        public bool Keeps(Vector3 centre, float radius)
        {
            var d = centre - Centre;
            var reach = HalfExtent + radius;
            return MathF.Abs(d.X) < reach && MathF.Abs(d.Z) < reach && MathF.Abs(d.Y) < reach + 150f;
        }
    }

    /// <summary>Culls every live set of still copies by the view (and the sun's square for its casters) into runs of poses.</summary>
    private void GatherStaticSets(in Frustum frustum)
    {
        _staticSeen.Clear();
        _staticCasters.Clear();
        _staticUsed = 0;
        var sets = RenderLists.StaticInstances;
        var shadow = new NearShadowTest(_shadowCentre, _shadowExtent * 0.5f);
        for (var i = 0; i < sets.Count; i++)
        {
            var set = sets[i];
            if (set.mesh == null || set.Count == 0) continue;
            var seen = Culling ? Pick(set, frustum, _staticSeen) : PickAll(set, _staticSeen);
            CulledRenderers += set.Count - seen;
            DrawnRenderers += seen > 0 ? 1 : 0;
            if (set.castShadows && _light.Shadows && !set.material.IsTransparent) Pick(set, shadow, _staticCasters);
        }
    }

    // Copies go in cell order: drawing a set's nearest cells first measured no faster here (the depth test saves little on this rasteriser).
    private int Pick<T>(StaticInstances set, in T test, List<StaticRun> runs) where T : struct, ISphereTest
    {
        if (_picked.Length < set.Count) _picked = new int[Math.Max(set.Count, _picked.Length * 2)];
        var n = set.Gather(test, _picked);
        if (n == 0) return 0;
        Reserve(n);
        var poses = set.Poses;
        for (var k = 0; k < n; k++) _staticPoses[_staticUsed + k] = GlSpace.Model(poses[_picked[k]]);
        runs.Add(new StaticRun(set, _staticUsed, n));
        _staticUsed += n;
        return n;
    }

    private int PickAll(StaticInstances set, List<StaticRun> runs)
    {
        Reserve(set.Count);
        var poses = set.Poses;
        for (var k = 0; k < poses.Length; k++) _staticPoses[_staticUsed + k] = GlSpace.Model(poses[k]);
        runs.Add(new StaticRun(set, _staticUsed, poses.Length));
        _staticUsed += poses.Length;
        return poses.Length;
    }

    /// <summary>
    /// Room for every set of the scene, hidden districts' included, seen whole and casting whole in one frame: a view
    /// over more copies than ever before would otherwise grow the pose buffer in play.
    /// </summary>
    private void ReserveStaticSets()
    {
        var all = new List<StaticInstances>();
        int copies = 0, largest = 0, count = 0;
        foreach (var root in _uploadedScene!.Roots)
        {
            root.GetComponentsInChildren(all, includeInactive: true);
            count += all.Count;
            foreach (var set in all)
            {
                copies += set.Count;
                largest = Math.Max(largest, set.Count);
            }
        }
        if (_staticPoses.Length < 2 * copies) Array.Resize(ref _staticPoses, 2 * copies);
        if (_picked.Length < largest) _picked = new int[largest];
        GlDraw.Reserve(largest);
        _staticSeen.EnsureCapacity(count);
        _staticCasters.EnsureCapacity(count);
    }

    private void Reserve(int more)
    {
        if (_staticUsed + more <= _staticPoses.Length) return;
        Array.Resize(ref _staticPoses, Math.Max(_staticUsed + more, _staticPoses.Length * 2));
    }

    private unsafe void DrawStaticSets()
    {
        foreach (var run in _staticSeen)
        {
            var parts = _meshes.Get(run.Set.mesh!);
            if (parts.Length == 0) continue;
            var material = run.Set.material;
            var blend = SetSurface(_litInstanced, material);
            if (material.doubleSided) Rlgl.DisableBackfaceCulling();
            if (blend) Rlgl.EnableColorBlend();
            fixed (Matrix4x4* poses = &_staticPoses[run.Start])
                for (var p = 0; p < parts.Length; p++)
                {
                    GlDraw.DrawInstanced(parts[p], _litInstanced.Material, poses, run.Count);
                    DrawnVertices += parts[p].VertexCount * run.Count;
                }
            if (blend) Rlgl.DisableColorBlend();
            if (material.doubleSided) Rlgl.EnableBackfaceCulling();
        }
    }

    private unsafe void DrawStaticCasters()
    {
        foreach (var run in _staticCasters)
        {
            var parts = _meshes.Get(run.Set.mesh!);
            fixed (Matrix4x4* poses = &_staticPoses[run.Start])
                for (var p = 0; p < parts.Length; p++)
                {
                    GlDraw.DrawInstanced(parts[p], _shadows.InstancedMaterial, poses, run.Count);
                    ShadowVertices += parts[p].VertexCount * run.Count;
                }
        }
    }
}
