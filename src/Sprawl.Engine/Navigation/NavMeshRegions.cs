using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>Merges walkable floors into rectangles on one floor each (greedy, row by row) and finds the portals between neighbours.</summary>
internal static class NavMeshRegions
{
    /// <summary>Rectangles stay below this many cells a side so portals stay short enough to steer by.</summary>
    private const int MaxSide = 128;

    public static void Build(NavMeshData data, NavLinks links)
    {
        var rects = new List<NavRect>();
        Array.Fill(data.RectOf, -1);
        var flat = data.Settings.agentClimb * 0.5f;
        var row = new List<int>(MaxSide);
        var next = new List<int>(MaxSide);
        for (var z = 0; z < data.Depth; z++)
            for (var x = 0; x < data.Width; x++)
            {
                var cell = data.Index(x, z);
                for (var s = cell; s >= 0; s = data.Above(s, cell))
                {
                    if (!data.Walkable[s] || data.RectOf[s] >= 0) continue;
                    var id = rects.Count;
                    var h = data.Heights[s];
                    // Along the row, then row by row, each floor taken is one the floor before it steps to.
                    row.Clear();
                    row.Add(s);
                    data.RectOf[s] = id;
                    var x1 = x;
                    while (x1 + 1 < data.Width && x1 + 1 - x < MaxSide && Free(data, links.Neighbour(row[^1], data.Index(x1, z), NavLinks.PlusX), h, flat) is var t and >= 0)
                    {
                        row.Add(t);
                        data.RectOf[t] = id;
                        x1++;
                    }
                    var z1 = z;
                    while (z1 + 1 < data.Depth && z1 + 1 - z < MaxSide && NextRow(data, links, row, next, x, z1, h, flat))
                    {
                        foreach (var t in next) data.RectOf[t] = id;
                        (row, next) = (next, row);
                        z1++;
                    }
                    rects.Add(new NavRect(x, z, x1, z1, h));
                }
            }
        data.Rects = [.. rects];
        Connect(data, links);
    }

    private static int Free(NavMeshData d, int s, float h, float flat) =>
        s >= 0 && d.RectOf[s] < 0 && MathF.Abs(d.Heights[s] - h) <= flat ? s : -1;

    /// <summary>The floors one row on from <paramref name="row"/> (at <paramref name="z"/>), all free and level, into <paramref name="next"/>.</summary>
    private static bool NextRow(NavMeshData d, NavLinks links, List<int> row, List<int> next, int x0, int z, float h, float flat)
    {
        next.Clear();
        for (var i = 0; i < row.Count; i++)
        {
            var t = Free(d, links.Neighbour(row[i], d.Index(x0 + i, z), NavLinks.PlusZ), h, flat);
            if (t < 0) return false;
            next.Add(t);
        }
        return true;
    }

    /// <summary>Walks each rectangle's four sides; each run of one neighbour it steps to becomes a portal.</summary>
    private static void Connect(NavMeshData data, NavLinks links)
    {
        var edges = new List<NavEdge>();
        var start = new int[data.Rects.Length + 1];
        for (var r = 0; r < data.Rects.Length; r++)
        {
            start[r] = edges.Count;
            var rect = data.Rects[r];
            Side(data, links, edges, r, rect.X1 + 1, rect.Z0, rect.Z1, alongX: false, inside: rect.X1, NavLinks.PlusX);
            Side(data, links, edges, r, rect.X0 - 1, rect.Z0, rect.Z1, alongX: false, inside: rect.X0, NavLinks.MinusX);
            Side(data, links, edges, r, rect.Z1 + 1, rect.X0, rect.X1, alongX: true, inside: rect.Z1, NavLinks.PlusZ);
            Side(data, links, edges, r, rect.Z0 - 1, rect.X0, rect.X1, alongX: true, inside: rect.Z0, NavLinks.MinusZ);
        }
        start[data.Rects.Length] = edges.Count;
        data.EdgeStart = start;
        data.Edges = [.. edges];
    }

    /// <remarks><paramref name="line"/> is the row (alongX) or column of cells just outside the side.</remarks>
    private static void Side(NavMeshData data, NavLinks links, List<NavEdge> edges, int rect, int line, int from, int to, bool alongX, int inside, int way)
    {
        if (line < 0 || line >= (alongX ? data.Depth : data.Width)) return;
        var runNeighbour = -1;
        var runStart = 0;
        for (var k = from; k <= to + 1; k++)
        {
            var neighbour = -1;
            if (k <= to)
            {
                var cell = alongX ? data.Index(k, inside) : data.Index(inside, k);
                var s = cell;
                while (data.RectOf[s] != rect) s = data.Above(s, cell);
                var outer = links.Neighbour(s, cell, way);
                if (outer >= 0) neighbour = data.RectOf[outer];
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
