using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// GL's timer queries, reached through the function pointers raylib's GL loader filled in (it exports them as
/// <c>glad_glGenQueries</c> and so on). Absent entry points or a timer of no bits leave <see cref="Available"/> false.
/// </summary>
internal sealed unsafe class GlQueries
{
    public const int TimeElapsed = 0x88BF;
    private const int QueryResult = 0x8866, QueryResultAvailable = 0x8867, QueryCounterBits = 0x8864;

    private readonly delegate* unmanaged<int, uint*, void> _gen;
    private readonly delegate* unmanaged<int, uint*, void> _delete;
    private readonly delegate* unmanaged<int, uint, void> _begin;
    private readonly delegate* unmanaged<int, void> _end;
    private readonly delegate* unmanaged<uint, int, int*, void> _getInt;
    private readonly delegate* unmanaged<uint, int, ulong*, void> _getU64;
    private readonly delegate* unmanaged<int, int, int*, void> _queryInfo;

    public GlQueries()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)) return;
        _gen = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glGenQueries");
        _delete = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glDeleteQueries");
        _begin = (delegate* unmanaged<int, uint, void>)Entry(lib, "glBeginQuery");
        _end = (delegate* unmanaged<int, void>)Entry(lib, "glEndQuery");
        _getInt = (delegate* unmanaged<uint, int, int*, void>)Entry(lib, "glGetQueryObjectiv");
        _getU64 = (delegate* unmanaged<uint, int, ulong*, void>)Entry(lib, "glGetQueryObjectui64v");
        _queryInfo = (delegate* unmanaged<int, int, int*, void>)Entry(lib, "glGetQueryiv");
        if (_gen == null || _delete == null || _begin == null || _end == null || _getInt == null || _getU64 == null || _queryInfo == null) return;
        var bits = 0;
        _queryInfo(TimeElapsed, QueryCounterBits, &bits);
        Available = bits > 0;
    }

    public bool Available { get; }

    public uint Create()
    {
        uint id = 0;
        _gen(1, &id);
        return id;
    }

    public void Delete(uint id) => _delete(1, &id);

    public void Begin(uint id) => _begin(TimeElapsed, id);

    public void End() => _end(TimeElapsed);

    /// <summary>The elapsed nanoseconds when the result is in, without waiting for it.</summary>
    public bool TryResult(uint id, out ulong nanoseconds)
    {
        nanoseconds = 0;
        int ready;
        _getInt(id, QueryResultAvailable, &ready);
        if (ready == 0) return false;
        ulong value;
        _getU64(id, QueryResult, &value);
        nanoseconds = value;
        return true;
    }

    private static nint Entry(nint lib, string name)
    {
        // The export is the loader's variable holding the pointer, not the function itself.
        if (!NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot) || slot == 0) return 0;
        return *(nint*)slot;
    }
}
