using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>Merges walkable floors into rectangles on one floor each (greedy, row by row) and finds the portals between neighbours.</summary>
internal static class NavMeshRegions
{
    /// <summary>Rectangles stay below this many cells a side so portals stay short enough to steer by.</summary>
    private const int MaxSide = 128;

    /// <summary>The rectangles and their portals, from floors cut back and linked; <paramref name="layered"/> as <see cref="NavLinks.Layered"/> gives it.</summary>
    public static void Build(NavMeshData data, NavLinks links, bool[] layered)
    {
        var rects = new List<NavRect>();
        var rectOf = data.RectOf;
        Array.Fill(rectOf, -1);
        var flat = data.Settings.agentClimb * 0.5f;
        int w = data.Width, d = data.Depth;
        var row = new int[MaxSide];
        var next = new int[MaxSide];
        for (var z = 0; z < d; z++)
            for (var x = 0; x < w; x++)
            {
                var cell = data.Index(x, z);
                for (var s = cell; s >= 0; s = data.Above(s, cell))
                {
                    if (!data.Walkable[s] || rectOf[s] >= 0) continue;
                    var id = rects.Count;
                    var h = data.Heights[s];
                    // Along the row, then row by row, each floor taken is one the floor before it steps to: away
                    // from cells of many floors, the next cell's own, within a climb of it as both are level with the first.
                    row[0] = s;
                    rectOf[s] = id;
                    var count = 1;
                    var x1 = x;
                    while (x1 + 1 < w && count < MaxSide)
                    {
                        var from = cell + count - 1;
                        var t = layered[from] ? links.Neighbour(row[count - 1], from, NavLinks.PlusX) : from + 1;
                        if (!Free(data, t, h, flat)) break;
                        row[count++] = t;
                        rectOf[t] = id;
                        x1++;
                    }
                    var z1 = z;
                    while (z1 + 1 < d && z1 + 1 - z < MaxSide)
                    {
                        var ok = true;
                        var first = data.Index(x, z1);
                        for (var i = 0; i < count && ok; i++)
                        {
                            var from = first + i;
                            var t = layered[from] ? links.Neighbour(row[i], from, NavLinks.PlusZ) : from + w;
                            ok = Free(data, t, h, flat);
                            next[i] = t;
                        }
                        if (!ok) break;
                        for (var i = 0; i < count; i++) rectOf[next[i]] = id;
                        (row, next) = (next, row);
                        z1++;
                    }
                    rects.Add(new NavRect(x, z, x1, z1, h));
                }
            }
        data.Rects = [.. rects];
        Connect(data, links, layered);
    }

    /// <summary>
    /// The floor that floor <paramref name="s"/> of <paramref name="cell"/> steps to along <paramref name="way"/>;
    /// away from cells of many floors, the neighbouring cell's own when it is walkable and within a climb.
    /// </summary>
    private static int Step(NavMeshData d, NavLinks links, bool[] layered, int s, int cell, int way)
    {
        if (layered[cell]) return links.Neighbour(s, cell, way);
        var next = cell + NavLinks.Offset(way, d.Width);
        return d.Walkable[next] && MathF.Abs(d.Heights[next] - d.Heights[s]) <= d.Settings.agentClimb ? next : -1;
    }

    private static bool Free(NavMeshData d, int s, float h, float flat) =>
        s >= 0 && d.Walkable[s] && d.RectOf[s] < 0 && MathF.Abs(d.Heights[s] - h) <= flat;

    /// <summary>Walks each rectangle's four sides; each run of one neighbour it steps to becomes a portal.</summary>
    private static void Connect(NavMeshData data, NavLinks links, bool[] layered)
    {
        var edges = new List<NavEdge>();
        var start = new int[data.Rects.Length + 1];
        for (var r = 0; r < data.Rects.Length; r++)
        {
            start[r] = edges.Count;
            var rect = data.Rects[r];
            Side(data, links, layered, edges, r, rect.X1 + 1, rect.Z0, rect.Z1, alongX: false, inside: rect.X1, NavLinks.PlusX);
            Side(data, links, layered, edges, r, rect.X0 - 1, rect.Z0, rect.Z1, alongX: false, inside: rect.X0, NavLinks.MinusX);
            Side(data, links, layered, edges, r, rect.Z1 + 1, rect.X0, rect.X1, alongX: true, inside: rect.Z1, NavLinks.PlusZ);
            Side(data, links, layered, edges, r, rect.Z0 - 1, rect.X0, rect.X1, alongX: true, inside: rect.Z0, NavLinks.MinusZ);
        }
        start[data.Rects.Length] = edges.Count;
        data.EdgeStart = start;
        data.Edges = [.. edges];
    }

    /// <remarks><paramref name="line"/> is the row (alongX) or column of cells just outside the side.</remarks>
    private static void Side(NavMeshData data, NavLinks links, bool[] layered, List<NavEdge> edges, int rect, int line, int from, int to, bool alongX, int inside, int way)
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
                var outer = Step(data, links, layered, s, cell, way);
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
