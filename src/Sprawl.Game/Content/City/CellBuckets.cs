using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.City;

/// <summary>
/// Geometry sorted into square cells of the ground by an anchor point, then merged by static batching into one
/// chunk a material and cell, so the view culls whole cells it does not see.
/// </summary>
internal sealed class CellBuckets(string name, float cellSize = CellBuckets.DefaultCell)
{
    public const float DefaultCell = 200f;

    private readonly List<((int X, int Z) Cell, MeshBuckets Buckets)> _cells = [];

    public MeshBuckets At(float x, float z)
    {
        var cell = ((int)MathF.Floor(x / cellSize), (int)MathF.Floor(z / cellSize));
        foreach (var (c, b) in _cells)
            if (c == cell) return b;
        var buckets = new MeshBuckets();
        _cells.Add((cell, buckets));
        return buckets;
    }

    private StaticBatchPlan? _plan;

    /// <summary>
    /// Makes every cell's meshes ahead of <see cref="Merge"/>, and merges them as static batching will, off the scene,
    /// so it can run on a worker.
    /// </summary>
    public void Prebuild(bool castShadows = true)
    {
        var sources = new List<StaticSource>();
        // The pose each source object will have: placed at its cell's origin under a parent at the world's.
        var parent = Pose(Vector3.Zero);
        foreach (var ((x, z), buckets) in _cells)
        {
            buckets.Prebuild(CellName(x, z), CellOrigin(x, z));
            var pose = Pose(CellOrigin(x, z)) * parent;
            foreach (var (material, mesh) in buckets.Prebuilt()) sources.Add(new StaticSource(mesh, material, pose, castShadows));
        }
        _plan = StaticBatching.Plan(sources, name, cellSize);
    }

    private static Matrix4x4 Pose(Vector3 at) => Matrix4x4.CreateScale(Vector3.One) * Matrix4x4.CreateFromQuaternion(Quaternion.Identity) * Matrix4x4.CreateTranslation(at);

    /// <summary>Merges everything into chunks under <paramref name="parent"/>; the source objects are destroyed.</summary>
    public void Merge(Transform parent, bool castShadows = true)
    {
        var sources = new SceneObject(name);
        foreach (var ((x, z), buckets) in _cells)
            buckets.Emit(sources.Transform, CellName(x, z), CellOrigin(x, z), castShadows);
        _cells.Clear();
        // The plan made ahead fits when nothing was added since; otherwise the batching plans anew here.
        var chunks = StaticBatching.Combine(sources, cellSize, StaticBatching.InstanceFrom, _plan);
        _plan = null;
        if (chunks.Count > 0)
        {
            chunks[0].Transform.Parent!.SetParent(parent, keepWorldPose: false);
            if (!castShadows)
                foreach (var c in chunks) c.castShadows = false;
        }
        SceneObject.Destroy(sources);
    }

    private string CellName(int x, int z) => $"{name} {x},{z}";

    private Vector3 CellOrigin(int x, int z) => new((x + 0.5f) * cellSize, 0f, (z + 0.5f) * cellSize);
}
