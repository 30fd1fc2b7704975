using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: a grid of cells, each with every floor an agent may stand on in it (the ground, a
/// storey above, a roof), stacked in height; merged into rectangles on one floor each, joined by portals for the
/// path search.
/// </summary>
/// <remarks>
/// A cell's lowest floor sits at the cell's own index in <see cref="Heights"/>, <see cref="Walkable"/> and
/// <see cref="RectOf"/>; the floors above it, found in few cells of a city, follow the grid's from index
/// <see cref="CellCount"/> on, a cell's together and upwards, with <see cref="UpperCell"/> naming their cell (in
/// order, so a cell's first is found by halving) and a bit a cell in <see cref="Layered"/> telling which cells have
/// any: a grid's worth of bits rather than of indices keeps the kept mesh quick to read. A floor is a span's index.
/// </remarks>
public sealed class NavMeshData
{
    internal NavMeshData(NavMeshBuildSettings settings, Vector2 origin, int width, int depth, int upperCount)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = settings.cellSize;
        CellCount = width * depth;
        var spans = CellCount + upperCount;
        Heights = new float[spans];
        Walkable = new bool[spans];
        RectOf = new int[spans];
        Layered = new ulong[(CellCount + 63) / 64];
        UpperCell = new int[upperCount];
    }

    public NavMeshBuildSettings Settings { get; internal set; }
    public Vector2 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    internal int CellCount { get; }
    internal float[] Heights { get; }
    internal bool[] Walkable { get; }
    internal int[] RectOf { get; }
    internal ulong[] Layered { get; }
    internal int[] UpperCell { get; }
    internal NavRect[] Rects { get; set; } = [];
    internal int[] EdgeStart { get; set; } = [];
    internal NavEdge[] Edges { get; set; } = [];

    public int RectangleCount => Rects.Length;

    /// <summary>Walkable floors over all cells: a cell with a walkable storey above its walkable ground counts twice.</summary>
    public int WalkableCellCount => Walkable.Count(w => w);

    /// <summary>Cells with more than one floor.</summary>
    public int LayeredCellCount => Layered.Sum(b => BitOperations.PopCount(b));

    internal bool Cell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((p.Z - Origin.Y) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    internal int Index(int x, int z) => z * Width + x;

    /// <summary>The floor above span <paramref name="s"/> of <paramref name="cell"/>, or -1 at the top.</summary>
    internal int Above(int s, int cell)
    {
        if (s < CellCount) return HasUpper(cell) ? CellCount + FirstUpper(cell) : -1;
        var k = s - CellCount + 1;
        return k < UpperCell.Length && UpperCell[k] == cell ? s + 1 : -1;
    }

    internal bool HasUpper(int cell) => (Layered[cell >> 6] & (1UL << cell)) != 0;

    internal void MarkUpper(int cell) => Layered[cell >> 6] |= 1UL << cell;

    /// <summary>The index in <see cref="UpperCell"/> of the first floor above <paramref name="cell"/>'s lowest; the cell must have one.</summary>
    internal int FirstUpper(int cell)
    {
        int lo = 0, hi = UpperCell.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (UpperCell[mid] < cell) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// The walkable floor an agent at <paramref name="p"/> stands on: the highest at most a climb above it and at most
    /// the agent's height below it (so a point held above the feet still finds them); -1 off the mesh.
    /// </summary>
    internal int StandingOn(Vector3 p)
    {
        if (!Cell(p, out var x, out var z)) return -1;
        var cell = Index(x, z);
        float lo = p.Y - Settings.agentHeight, hi = p.Y + Settings.agentClimb;
        var found = -1;
        for (var s = cell; s >= 0; s = Above(s, cell))
            if (Walkable[s] && Heights[s] >= lo && Heights[s] <= hi) found = s;
        return found;
    }

    /// <summary>The walkable floor of the cell under <paramref name="p"/> nearest in height to <paramref name="y"/>, within <paramref name="within"/>; -1 if none.</summary>
    internal int FloorNear(Vector3 p, float y, float within)
    {
        if (!Cell(p, out var x, out var z)) return -1;
        var cell = Index(x, z);
        var found = -1;
        var best = within;
        for (var s = cell; s >= 0; s = Above(s, cell))
        {
            if (!Walkable[s]) continue;
            var d = MathF.Abs(Heights[s] - y);
            if (d > best) continue;
            best = d;
            found = s;
        }
        return found;
    }

    /// <summary>The highest walkable floor of the cell under <paramref name="p"/> at most a climb above <paramref name="y"/>, however far below: where one held in the air lands. -1 if none.</summary>
    internal int FloorUnder(Vector3 p, float y)
    {
        if (!Cell(p, out var x, out var z)) return -1;
        var cell = Index(x, z);
        var found = -1;
        for (var s = cell; s >= 0; s = Above(s, cell))
            if (Walkable[s] && Heights[s] <= y + Settings.agentClimb) found = s;
        return found;
    }

    /// <summary>True where an agent may stand at <paramref name="p"/>'s height (see <see cref="HeightAt"/>).</summary>
    public bool IsWalkable(Vector3 p) => StandingOn(p) >= 0;

    /// <summary>
    /// The height of the floor a point stands on (the highest walkable one from a climb above it down to an agent's
    /// height below), or the point's own height off the mesh.
    /// </summary>
    public float HeightAt(Vector3 p) => StandingOn(p) is var s and >= 0 ? Heights[s] : p.Y;

    internal Vector2 CellCentre(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>The walkable point nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, on whichever floor, searched ring by ring.</summary>
    public bool SamplePosition(Vector3 p, out NavMeshHit hit, float maxDistance) => Sample(p, out hit, maxDistance, out _);

    internal bool Sample(Vector3 p, out NavMeshHit hit, float maxDistance, out int span)
    {
        hit = default;
        span = -1;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) return false;
        var cx = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((p.Z - Origin.Y) / CellSize);
        var rings = (int)MathF.Ceiling(MathF.Min(maxDistance, 1e5f) / CellSize) + 1;
        var best = float.MaxValue;
        for (var ring = 0; ring <= rings; ring++)
        {
            for (var dz = -ring; dz <= ring; dz++)
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= Width || z >= Depth) continue;
                    var cell = Index(x, z);
                    var c = CellCentre(x, z);
                    // Just inside the cell, so the point found maps back to this cell and not its neighbour.
                    var half = CellSize * 0.499f;
                    var px = Math.Clamp(p.X, c.X - half, c.X + half);
                    var pz = Math.Clamp(p.Z, c.Y - half, c.Y + half);
                    for (var s = cell; s >= 0; s = Above(s, cell))
                    {
                        if (!Walkable[s]) continue;
                        var onCell = new Vector3(px, Heights[s], pz);
                        var d = Vector3.Distance(onCell, p);
                        if (d < best && d <= maxDistance)
                        {
                            best = d;
                            span = s;
                            hit = new NavMeshHit { position = onCell, distance = d, hit = true };
                        }
                    }
                }
            // Once found, one more ring can still hold a nearer cell; beyond it none can.
            if (hit.hit && ring * CellSize > best + CellSize) break;
        }
        return hit.hit;
    }
}
