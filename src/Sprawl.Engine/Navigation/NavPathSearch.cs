using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>
/// A* over the mesh's rectangles, entering each at the point of its portal nearest the way to the goal, then the
/// corridor pulled tight through its portals (the funnel) into the fewest corners. Reuses its buffers between queries.
/// </summary>
internal sealed class NavPathSearch
{
    private readonly NavMeshData _d;
    private readonly float[] _g, _f;
    private readonly int[] _parent, _stamp;
    private readonly Vector2[] _entry;
    // Sized for a long way across the city up front, so steady queries never grow them mid-game.
    private readonly PriorityQueue<int, float> _open = new(1024);
    private readonly List<int> _corridor = new(256);
    private readonly List<(Vector2 Left, Vector2 Right)> _portals = new(256);
    // The floor height each portal leads onto: a corner on it takes the floor near this height in its cell.
    private readonly List<float> _portalHeights = new(256);
    private readonly List<Vector3> _points = new(64);
    private int _generation;

    public NavPathSearch(NavMeshData data)
    {
        _d = data;
        var n = data.Rects.Length;
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _entry = new Vector2[n];
    }

    /// <summary>
    /// How much the search trusts the straight line to the goal over the way walked: above 1 it expands far fewer
    /// rectangles across a city of streets, and the funnel straightens what it gives up.
    /// </summary>
    private const float Greed = 1.5f;

    /// <summary>Farthest a query end may lie off the mesh and still be moved onto it.</summary>
    public const float SnapDistance = 10f;

    public bool Find(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.ClearCorners();
        if (!_d.Sample(from, out var start, SnapDistance, out var startFloor)) return false;
        var partial = !_d.Sample(to, out var end, SnapDistance, out var endFloor);
        if (partial && !_d.Sample(to, out end, 1e4f, out endFloor)) return false;
        var s = _d.RectOf[startFloor];
        var e = _d.RectOf[endFloor];
        // Only a kept file from another hand has a walkable floor outside every rectangle.
        if (s < 0 || e < 0) return false;
        var a = new Vector2(start.position.X, start.position.Z);
        var b = new Vector2(end.position.X, end.position.Z);
        var endHeight = end.position.Y;
        var reached = Search(s, e, a, b);
        if (reached != e)
        {
            partial = true;
            b = Nearest(reached, b);
            endHeight = _d.Rects[reached].Height;
        }
        Corridor(reached);
        Funnel(a, start.position.Y, b, endHeight);
        foreach (var p in _points) path.Points.Add(p);
        path.status = partial ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
        return true;
    }

    /// <summary>Returns the goal rectangle, or the explored one nearest the goal when it cannot be reached.</summary>
    private int Search(int s, int e, Vector2 a, Vector2 b)
    {
        _generation++;
        _open.Clear();
        Open(s, -1, a, 0f, b);
        var best = s;
        var bestH = float.MaxValue;
        while (_open.TryDequeue(out var r, out var f))
        {
            if (f > _f[r] + 1e-4f) continue;
            if (r == e) return e;
            var h = (_f[r] - _g[r]) / Greed;
            if (h < bestH)
            {
                bestH = h;
                best = r;
            }
            var p = _entry[r];
            var toward = (p + b) * 0.5f;
            for (var k = _d.EdgeStart[r]; k < _d.EdgeStart[r + 1]; k++)
            {
                var edge = _d.Edges[k];
                var q = Closest(edge.A, edge.B, toward);
                var g = _g[r] + Vector2.Distance(p, q);
                if (_stamp[edge.To] == _generation && g >= _g[edge.To] - 1e-4f) continue;
                Open(edge.To, r, q, g, b);
            }
        }
        return best;
    }

    private void Open(int r, int parent, Vector2 entry, float g, Vector2 goal)
    {
        _stamp[r] = _generation;
        _parent[r] = parent;
        _entry[r] = entry;
        _g[r] = g;
        _f[r] = g + Greed * Vector2.Distance(entry, goal);
        _open.Enqueue(r, _f[r]);
    }

    private Vector2 Nearest(int rect, Vector2 goal)
    {
        var r = _d.Rects[rect];
        var c = _d.CellSize;
        var o = _d.Origin;
        // Half a cell inside the rectangle keeps the point on walkable cells.
        return new Vector2(
            Math.Clamp(goal.X, o.X + (r.X0 + 0.5f) * c, o.X + (r.X1 + 0.5f) * c),
            Math.Clamp(goal.Y, o.Y + (r.Z0 + 0.5f) * c, o.Y + (r.Z1 + 0.5f) * c));
    }

    private static Vector2 Closest(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The rectangles from start to <paramref name="last"/>, with the portal crossed into each.</summary>
    private void Corridor(int last)
    {
        _corridor.Clear();
        for (var r = last; r >= 0; r = _parent[r]) _corridor.Add(r);
        _corridor.Reverse();
        _portals.Clear();
        _portalHeights.Clear();
        for (var i = 1; i < _corridor.Count; i++)
        {
            var from = _corridor[i - 1];
            var to = _corridor[i];
            var edge = FindEdge(from, to);
            var dir = Centre(to) - Centre(from);
            var mid = (edge.A + edge.B) * 0.5f;
            _portals.Add(Cross(dir, edge.A - mid) > 0f ? (edge.A, edge.B) : (edge.B, edge.A));
            _portalHeights.Add(_d.Rects[to].Height);
        }
    }

    private NavEdge FindEdge(int from, int to)
    {
        NavEdge found = default;
        var bestLength = -1f;
        for (var k = _d.EdgeStart[from]; k < _d.EdgeStart[from + 1]; k++)
        {
            var e = _d.Edges[k];
            if (e.To != to) continue;
            // Two rectangles may share several runs of border; the longest is the one to steer through.
            var length = Vector2.DistanceSquared(e.A, e.B);
            if (length > bestLength)
            {
                bestLength = length;
                found = e;
            }
        }
        return found;
    }

    private Vector2 Centre(int rect)
    {
        var r = _d.Rects[rect];
        return _d.Origin + new Vector2(r.CenterX, r.CenterZ) * _d.CellSize;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float Area2(Vector2 a, Vector2 b, Vector2 c) => (c.X - a.X) * (b.Y - a.Y) - (b.X - a.X) * (c.Y - a.Y);

    /// <summary>The simple stupid funnel: the tightest line from start to end through the portals, as corners.</summary>
    private void Funnel(Vector2 start, float startHeight, Vector2 end, float endHeight)
    {
        _points.Clear();
        _points.Add(new Vector3(start.X, startHeight, start.Y));
        _portals.Add((end, end));
        _portalHeights.Add(endHeight);
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = -1, leftIndex = -1, rightIndex = -1;
        for (var i = 0; i < _portals.Count; i++)
        {
            var (l, r) = _portals[i];
            if (Area2(apex, right, r) <= 0f)
            {
                if (apex == right || Area2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    Corner(left, leftIndex);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Area2(apex, left, l) >= 0f)
            {
                if (apex == left || Area2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    Corner(right, rightIndex);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                }
            }
        }
        Corner(end, _portals.Count - 1);
    }

    /// <summary>Adds a corner at a point of portal <paramref name="portal"/>, on the floor that portal leads onto.</summary>
    private void Corner(Vector2 p, int portal)
    {
        var last = _points[^1];
        if (Vector2.DistanceSquared(new Vector2(last.X, last.Z), p) <= 1e-8f) return;
        var hint = portal >= 0 ? _portalHeights[portal] : last.Y;
        var at = new Vector3(p.X, hint, p.Y);
        var floor = _d.FloorNear(at, hint, _d.Settings.agentClimb * 2f);
        _points.Add(new Vector3(p.X, floor >= 0 ? _d.Heights[floor] : hint, p.Y));
    }
}
