using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// Still copies of one mesh with one material, kept as world poses sorted into square cells of the ground, so the
/// renderer draws them in one instanced call without walking a renderer, a transform or a sort per copy: a cell
/// out of view is passed over whole, and within a seen cell each copy is culled by its own sphere.
/// </summary>
public sealed class StaticInstances : Behaviour
{
    private static readonly EngineLocal<LiveList<StaticInstances>> LiveSets = new(() => new());
    internal static LiveList<StaticInstances> Live => LiveSets.Value;

    public Mesh? mesh;
    public Material material = new();
    public bool castShadows = true;

    private Matrix4x4[] _poses = [];
    private Vector4[] _spheres = [];
    private Cell[] _cells = [];

    private readonly record struct Cell(Vector3 Centre, float Radius, int Start, int Count);

    /// <summary>How many copies the set holds.</summary>
    public int Count => _poses.Length;

    /// <summary>The copies' world poses, cell by cell; <see cref="Gather{T}"/> hands out indices into it.</summary>
    public ReadOnlySpan<Matrix4x4> Poses => _poses;

    /// <summary>The cells the copies were sorted into (for tests and logs).</summary>
    public int CellCount => _cells.Length;

    /// <summary>Places the copies at these world poses, sorted into cells of <paramref name="cellSize"/> metres by where each one stands.</summary>
    public void Place(ReadOnlySpan<Matrix4x4> poses, float cellSize = 50f)
    {
        if (mesh == null) throw new InvalidOperationException($"{SceneObject.Name}: set the mesh before placing copies of it.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell must be wider than nothing.");
        var byCell = new SortedDictionary<(int, int), List<Matrix4x4>>();
        foreach (var pose in poses)
        {
            var key = ((int)MathF.Floor(pose.M41 / cellSize), (int)MathF.Floor(pose.M43 / cellSize));
            if (!byCell.TryGetValue(key, out var list)) byCell[key] = list = [];
            list.Add(pose);
        }
        _poses = new Matrix4x4[poses.Length];
        _spheres = new Vector4[poses.Length];
        _cells = new Cell[byCell.Count];
        int i = 0, c = 0;
        foreach (var members in byCell.Values)
        {
            var start = i;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var pose in members)
            {
                var (centre, radius) = Frustum.WorldSphere(mesh, pose);
                _poses[i] = pose;
                _spheres[i++] = new Vector4(centre, radius);
                min = Vector3.Min(min, centre - new Vector3(radius));
                max = Vector3.Max(max, centre + new Vector3(radius));
            }
            _cells[c++] = new Cell((min + max) * 0.5f, ((max - min) * 0.5f).Length(), start, members.Count);
        }
    }

    /// <summary>Writes the indices of the copies the test keeps into <paramref name="into"/> (at least <see cref="Count"/> long); returns how many.</summary>
    public int Gather<T>(in T test, Span<int> into) where T : struct, ISphereTest
    {
        var n = 0;
        foreach (var cell in _cells)
        {
            if (!test.Keeps(cell.Centre, cell.Radius)) continue;
            for (int i = cell.Start, end = cell.Start + cell.Count; i < end; i++)
            {
                var s = _spheres[i];
                if (test.Keeps(new Vector3(s.X, s.Y, s.Z), s.W)) into[n++] = i;
            }
        }
        return n;
    }

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);
}
