using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: a grid of ground heights with the cells an agent may stand on, merged into
/// rectangles joined by portals for the path search.
/// </summary>
public sealed class NavMeshData
{
    internal NavMeshData(NavMeshBuildSettings settings, Vector2 origin, int width, int depth)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = settings.cellSize;
        Heights = new float[width * depth];
        Walkable = new bool[width * depth];
        RectOf = new int[width * depth];
    }

    public NavMeshBuildSettings Settings { get; }
    public Vector2 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    internal float[] Heights { get; }
    internal bool[] Walkable { get; }
    internal int[] RectOf { get; }
    internal NavRect[] Rects { get; set; } = [];
    internal int[] EdgeStart { get; set; } = [];
    internal NavEdge[] Edges { get; set; } = [];

    public int RectangleCount => Rects.Length;
    public int WalkableCellCount => Walkable.Count(w => w);

    internal bool Cell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((p.Z - Origin.Y) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    internal int Index(int x, int z) => z * Width + x;

    /// <summary>True where an agent may stand.</summary>
    public bool IsWalkable(Vector3 p) => Cell(p, out var x, out var z) && Walkable[Index(x, z)];

    /// <summary>The ground height under a point of the mesh, or the point's own height off it.</summary>
    public float HeightAt(Vector3 p) => Cell(p, out var x, out var z) && Walkable[Index(x, z)] ? Heights[Index(x, z)] : p.Y;

    internal Vector2 CellCentre(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>The walkable cell nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, searched ring by ring.</summary>
    public bool SamplePosition(Vector3 p, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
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
                    if (x < 0 || z < 0 || x >= Width || z >= Depth || !Walkable[Index(x, z)]) continue;
                    var c = CellCentre(x, z);
                    // Just inside the cell, so the point found maps back to this cell and not its neighbour.
                    var half = CellSize * 0.499f;
                    var onCell = new Vector3(Math.Clamp(p.X, c.X - half, c.X + half), Heights[Index(x, z)], Math.Clamp(p.Z, c.Y - half, c.Y + half));
                    var d = Vector3.Distance(onCell, p);
                    if (d < best && d <= maxDistance)
                    {
                        best = d;
                        hit = new NavMeshHit { position = onCell, distance = d, hit = true };
                    }
                }
            // Once found, one more ring can still hold a nearer cell; beyond it none can.
            if (hit.hit && ring * CellSize > best + CellSize) break;
        }
        return hit.hit;
    }
}
