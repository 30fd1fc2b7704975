using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>
/// The bake's heightfield: in each cell the solid spans the ground's colliders fill, lowest first. Spans closer than
/// an agent's height are one span, since nobody stands in the gap between them; so every span's top is a floor with
/// room above it. A cell's first span is kept in flat arrays; the few cells with a storey or a roof over a floor
/// chain the rest in a pool.
/// </summary>
internal sealed class NavColumns
{
    private readonly float _gap;
    private readonly float[] _bottom, _top, _normalY;
    // 0 for none, else one past the pool index of the span above the first.
    private readonly int[] _more;
    private Span[] _pool = new Span[1024];
    private int _poolCount, _free = -1, _upperCount;
    private readonly List<Span> _scratch = new(8);

    private struct Span
    {
        public float Bottom, Top, NormalY;
        public int Next;
    }

    public NavColumns(int cells, float agentHeight)
    {
        _gap = agentHeight;
        _bottom = new float[cells];
        _top = new float[cells];
        _normalY = new float[cells];
        _more = new int[cells];
        Array.Fill(_top, float.NegativeInfinity);
    }

    /// <summary>Adds a solid from <paramref name="bottom"/> to <paramref name="top"/>, whose top faces up by <paramref name="normalY"/>.</summary>
    public void Add(int cell, float bottom, float top, float normalY)
    {
        var t0 = _top[cell];
        if (float.IsNegativeInfinity(t0))
        {
            (_bottom[cell], _top[cell], _normalY[cell]) = (bottom, top, normalY);
            return;
        }
        if (_more[cell] == 0 && bottom < t0 + _gap && top > _bottom[cell] - _gap)
        {
            _bottom[cell] = MathF.Min(_bottom[cell], bottom);
            if (top > t0) (_top[cell], _normalY[cell]) = (top, normalY);
            return;
        }
        Merge(cell, new Span { Bottom = bottom, Top = top, NormalY = normalY });
    }

    /// <summary>The slow way, for a cell that has or gets more than one span: all of them sorted, joined and put back.</summary>
    private void Merge(int cell, Span added)
    {
        var all = _scratch;
        all.Clear();
        all.Add(new Span { Bottom = _bottom[cell], Top = _top[cell], NormalY = _normalY[cell] });
        for (var k = _more[cell] - 1; k >= 0;)
        {
            var next = _pool[k].Next;
            all.Add(_pool[k]);
            Release(k);
            k = next;
        }
        var at = all.Count;
        while (at > 0 && all[at - 1].Bottom > added.Bottom) at--;
        all.Insert(at, added);
        var kept = 0;
        for (var i = 1; i < all.Count; i++)
        {
            var cur = all[kept];
            var s = all[i];
            if (s.Bottom < cur.Top + _gap)
            {
                cur.Bottom = MathF.Min(cur.Bottom, s.Bottom);
                if (s.Top > cur.Top) (cur.Top, cur.NormalY) = (s.Top, s.NormalY);
                all[kept] = cur;
            }
            else all[++kept] = s;
        }
        var first = all[0];
        (_bottom[cell], _top[cell], _normalY[cell]) = (first.Bottom, first.Top, first.NormalY);
        var link = 0;
        for (var i = kept; i >= 1; i--)
        {
            var k = Take();
            var s = all[i];
            s.Next = link - 1;
            _pool[k] = s;
            link = k + 1;
        }
        _more[cell] = link;
    }

    private int Take()
    {
        _upperCount++;
        if (_free >= 0)
        {
            var k = _free;
            _free = _pool[k].Next;
            return k;
        }
        if (_poolCount == _pool.Length) Array.Resize(ref _pool, _pool.Length * 2);
        return _poolCount++;
    }

    private void Release(int k)
    {
        _upperCount--;
        _pool[k].Next = _free;
        _free = k;
    }

    /// <summary>
    /// The floors as a mesh: each span's top, walkable where no steeper than the agent's slope; and for each floor
    /// above a cell's first, the underside of its solid, which is the ceiling of the floor below.
    /// </summary>
    public NavMeshData ToData(NavMeshBuildSettings settings, Vector2 origin, int width, int depth, out float[] upperBottoms)
    {
        var data = new NavMeshData(settings, origin, width, depth, _upperCount);
        var flat = MathF.Cos(settings.agentSlope * MathF.PI / 180f) - 1e-4f;
        upperBottoms = new float[_upperCount];
        var n = data.CellCount;
        Array.Copy(_top, data.Heights, n);
        for (var cell = 0; cell < n; cell++)
            data.Walkable[cell] = float.IsFinite(_top[cell]) && _normalY[cell] >= flat;
        var upper = 0;
        for (var cell = 0; cell < n; cell++)
        {
            if (_more[cell] == 0) continue;
            data.MarkUpper(cell);
            for (var k = _more[cell] - 1; k >= 0; k = _pool[k].Next)
            {
                var s = _pool[k];
                data.UpperCell[upper] = cell;
                upperBottoms[upper] = s.Bottom;
                data.Heights[n + upper] = s.Top;
                data.Walkable[n + upper] = s.NormalY >= flat;
                upper++;
            }
        }
        return data;
    }
}

/// <summary>
/// Which neighbouring floor each floor steps to, one way along each axis: within a climb in height, with an agent's
/// height clear over both where they meet. Worked out once over the walkable floors before they are cut back.
/// </summary>
internal sealed class NavLinks
{
    public const int PlusX = 0, MinusX = 1, PlusZ = 2, MinusZ = 3;
    public const byte AllOpen = 0b1111;

    private readonly NavMeshData _d;
    private readonly float[] _upperBottoms;
    private readonly float _climb, _height;

    /// <summary>Per floor, a bit for each way it steps to a neighbour's floor.</summary>
    public readonly byte[] Open;

    public NavLinks(NavMeshData data, float[] upperBottoms)
    {
        _d = data;
        _upperBottoms = upperBottoms;
        _climb = data.Settings.agentClimb;
        _height = data.Settings.agentHeight;
        Open = new byte[data.Heights.Length];
        int w = data.Width, dd = data.Depth;
        for (var z = 0; z < dd; z++)
            for (var x = 0; x < w; x++)
            {
                var cell = data.Index(x, z);
                for (var s = cell; s >= 0; s = data.Above(s, cell))
                {
                    if (!data.Walkable[s]) continue;
                    var open = 0;
                    if (x < w - 1 && Steps(s, cell, cell + 1)) open |= 1 << PlusX;
                    if (x > 0 && Steps(s, cell, cell - 1)) open |= 1 << MinusX;
                    if (z < dd - 1 && Steps(s, cell, cell + w)) open |= 1 << PlusZ;
                    if (z > 0 && Steps(s, cell, cell - w)) open |= 1 << MinusZ;
                    Open[s] = (byte)open;
                }
            }
    }

    /// <summary>Whether floor <paramref name="s"/> of <paramref name="cell"/> steps onto a floor of <paramref name="next"/>; between two cells of one floor each, a matter of height alone.</summary>
    private bool Steps(int s, int cell, int next)
    {
        if (s == cell && !_d.HasUpper(cell) && !_d.HasUpper(next))
            return _d.Walkable[next] && MathF.Abs(_d.Heights[next] - _d.Heights[s]) <= _climb;
        return Find(s, next) >= 0;
    }

    /// <summary>
    /// Per cell, whether it or one of its eight neighbours holds more than one floor: elsewhere a floor's neighbours
    /// are simply the neighbouring cells' own.
    /// </summary>
    public bool[] Layered()
    {
        var layered = new bool[_d.CellCount];
        int w = _d.Width, d = _d.Depth;
        foreach (var cell in _d.UpperCell)
        {
            int x = cell % w, z = cell / w;
            for (var dz = Math.Max(0, z - 1); dz <= Math.Min(d - 1, z + 1); dz++)
                for (var dx = Math.Max(0, x - 1); dx <= Math.Min(w - 1, x + 1); dx++) layered[dz * w + dx] = true;
        }
        return layered;
    }

    public static int Offset(int way, int width) => way switch
    {
        PlusX => 1,
        MinusX => -1,
        PlusZ => width,
        _ => -width,
    };

    /// <summary>The walkable floor that floor <paramref name="s"/> of <paramref name="cell"/> steps to along <paramref name="way"/>, or -1.</summary>
    public int Neighbour(int s, int cell, int way)
    {
        if ((Open[s] & (1 << way)) == 0) return -1;
        var next = cell + Offset(way, _d.Width);
        var t = _d.HasUpper(next) ? Find(s, next) : next;
        return t >= 0 && _d.Walkable[t] ? t : -1;
    }

    /// <summary>The walkable floor of <paramref name="cell"/> nearest in height to floor <paramref name="s"/> that it steps to, or -1.</summary>
    private int Find(int s, int cell)
    {
        var h = _d.Heights[s];
        var ceiling = Ceiling(s);
        var found = -1;
        var best = _climb;
        for (var t = cell; t >= 0; t = _d.Above(t, cell))
        {
            if (!_d.Walkable[t]) continue;
            var ht = _d.Heights[t];
            var dh = MathF.Abs(ht - h);
            if (dh > best || MathF.Min(ceiling, Ceiling(t)) - MathF.Max(h, ht) < _height) continue;
            best = dh;
            found = t;
        }
        return found;
    }

    /// <summary>The underside of the solid over a floor; none over a cell's top floor.</summary>
    private float Ceiling(int s)
    {
        var n = _d.CellCount;
        if (s < n) return _d.HasUpper(s) ? _upperBottoms[_d.FirstUpper(s)] : float.PositiveInfinity;
        var k = s - n + 1;
        return k < _upperBottoms.Length && _d.UpperCell[k] == _d.UpperCell[k - 1] ? _upperBottoms[k] : float.PositiveInfinity;
    }
}
