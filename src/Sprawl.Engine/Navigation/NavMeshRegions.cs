using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>Merges walkable cells into rectangles (greedy, row by row) and finds the portals between neighbours.</summary>
internal static class NavMeshRegions
{
    /// <summary>Rectangles stay below this many cells a side so portals stay short enough to steer by.</summary>
    private const int MaxSide = 128;

    public static void Build(NavMeshData data)
    {
        var rects = new List<NavRect>();
        Array.Fill(data.RectOf, -1);
        var flat = data.Settings.agentClimb * 0.5f;
        for (var z = 0; z < data.Depth; z++)
            for (var x = 0; x < data.Width; x++)
            {
                var i = data.Index(x, z);
                if (!data.Walkable[i] || data.RectOf[i] >= 0) continue;
                var h = data.Heights[i];
                var x1 = x;
                while (x1 + 1 < data.Width && x1 + 1 - x < MaxSide && Free(data, x1 + 1, z, h, flat)) x1++;
                var z1 = z;
                while (z1 + 1 < data.Depth && z1 + 1 - z < MaxSide && RowFree(data, x, x1, z1 + 1, h, flat)) z1++;
                var id = rects.Count;
                rects.Add(new NavRect(x, z, x1, z1, h));
                for (var zz = z; zz <= z1; zz++)
                    for (var xx = x; xx <= x1; xx++) data.RectOf[data.Index(xx, zz)] = id;
            }
        data.Rects = [.. rects];
        Connect(data);
    }

    private static bool Free(NavMeshData d, int x, int z, float h, float flat)
    {
        var i = d.Index(x, z);
        return d.Walkable[i] && d.RectOf[i] < 0 && MathF.Abs(d.Heights[i] - h) <= flat;
    }

    private static bool RowFree(NavMeshData d, int x0, int x1, int z, float h, float flat)
    {
        for (var x = x0; x <= x1; x++)
            if (!Free(d, x, z, h, flat)) return false;
        return true;
    }

    /// <summary>Walks each rectangle's four sides; each run of one neighbour within a climb becomes a portal.</summary>
    private static void Connect(NavMeshData data)
    {
        var edges = new List<NavEdge>();
        var start = new int[data.Rects.Length + 1];
        var climb = data.Settings.agentClimb;
        for (var r = 0; r < data.Rects.Length; r++)
        {
            start[r] = edges.Count;
            var rect = data.Rects[r];
            Side(data, edges, climb, rect.X1 + 1, rect.Z0, rect.Z1, alongX: false, inside: rect.X1);
            Side(data, edges, climb, rect.X0 - 1, rect.Z0, rect.Z1, alongX: false, inside: rect.X0);
            Side(data, edges, climb, rect.Z1 + 1, rect.X0, rect.X1, alongX: true, inside: rect.Z1);
            Side(data, edges, climb, rect.Z0 - 1, rect.X0, rect.X1, alongX: true, inside: rect.Z0);
        }
        start[data.Rects.Length] = edges.Count;
        data.EdgeStart = start;
        data.Edges = [.. edges];
    }

    /// <remarks><paramref name="line"/> is the row (alongX) or column of cells just outside the side.</remarks>
    private static void Side(NavMeshData data, List<NavEdge> edges, float climb, int line, int from, int to, bool alongX, int inside)
    {
        if (line < 0 || line >= (alongX ? data.Depth : data.Width)) return;
        var runNeighbour = -1;
        var runStart = 0;
        for (var k = from; k <= to + 1; k++)
        {
            var neighbour = -1;
            if (k <= to)
            {
                var outer = alongX ? data.Index(k, line) : data.Index(line, k);
                var inner = alongX ? data.Index(k, inside) : data.Index(inside, k);
                if (data.Walkable[outer] && MathF.Abs(data.Heights[outer] - data.Heights[inner]) <= climb) neighbour = data.RectOf[outer];
            }
            if (neighbour == runNeighbour) continue;
            if (runNeighbour >= 0) edges.Add(Portal(data, runNeighbour, runStart, k - 1, line, inside, alongX));
            runNeighbour = neighbour;
            runStart = k;
        }
    }

    private static NavEdge Portal(NavMeshData data, int to, int first, int last, int line, int inside, bool alongX)
    {
        var cell = data.CellSize;
        // The shared border lies between the inside cell row and the outside one.
        var border = (Math.Max(line, inside)) * cell;
        float a0 = first * cell, a1 = (last + 1) * cell;
        var o = data.Origin;
        return alongX
            ? new NavEdge(to, new Vector2(o.X + a0, o.Y + border), new Vector2(o.X + a1, o.Y + border))
            : new NavEdge(to, new Vector2(o.X + border, o.Y + a0), new Vector2(o.X + border, o.Y + a1));
    }
}
