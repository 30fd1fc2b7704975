using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The GPU copies of the game's meshes, keyed by mesh: uploaded on first draw, again when the mesh's
/// version changes (in place when its sizes stay the same, so a dynamic mesh costs one buffer update a frame
/// however often it changed), and dropped once no live renderer or set of instances has held them for a while.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    private const int IdleFrames = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    /// <summary>
    /// Entries of one part waiting for a mesh: a district's low-detail meshes freed while it was near come back
    /// as it falls behind, and a mesh first drawn in play (grass tire marks) takes one instead of being given a new one.
    /// </summary>
    private readonly Stack<Entry> _spare = new(SpareEntries);

    private const int SpareEntries = 64;

    /// <summary>Fills the spare entries again once a scene's meshes are uploaded, which took the ones there were.</summary>
    public void ReserveSpares()
    {
        while (_spare.Count < SpareEntries) _spare.Push(new Entry(new RMesh[1], 0));
    }

    public int Count => _entries.Count;

    /// <summary>The parts to draw for this mesh this frame; empty when it cannot be drawn.</summary>
    public RMesh[] Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            return entry.Parts;
        }
        if (entry != null && MeshUpload.CanRefill(entry.Parts, mesh))
        {
            MeshUpload.Refill(ref entry.Parts[0], mesh);
            entry.Version = mesh.Version;
            entry.LastUsed = _frame;
            return entry.Parts;
        }
        if (entry != null)
        {
            // Made again in the same entry and, for a single part, the same array: a mesh that changes its size
            // or carries bones uploads anew without growing the heap each time.
            Unload(entry.Parts);
            entry.Parts = MeshUpload.Upload(mesh, entry.Parts) ?? [];
            entry.Version = mesh.Version;
            entry.LastUsed = _frame;
            return entry.Parts;
        }
        if (_spare.TryPop(out var spare))
        {
            spare.Parts = MeshUpload.Upload(mesh, spare.Parts) ?? [];
            spare.Version = mesh.Version;
            spare.LastUsed = _frame;
            spare.Pinned = false;
            _entries[mesh] = spare;
            return spare.Parts;
        }
        var parts = MeshUpload.Upload(mesh) ?? [];
        _entries[mesh] = new Entry(parts, mesh.Version) { LastUsed = _frame };
        return parts;
    }

    /// <summary>Uploads a mesh now and keeps it however long it goes undrawn, until <see cref="UnpinAll"/>.</summary>
    public void Pin(Mesh mesh)
    {
        Get(mesh);
        if (_entries.TryGetValue(mesh, out var entry)) entry.Pinned = true;
    }

    public void UnpinAll()
    {
        foreach (var entry in _entries.Values) entry.Pinned = false;
    }

    /// <summary>Called once a frame after drawing; now and then frees meshes nothing draws any more.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % IdleFrames != 0) return;
        // Meshes of live renderers stay even when out of view, so walking back to them never stalls a frame.
        var live = RenderLists.MeshRenderers;
        for (var i = 0; i < live.Count; i++)
            if (live[i].mesh is { } m && _entries.TryGetValue(m, out var kept)) kept.LastUsed = _frame;
        var sets = RenderLists.StaticInstances;
        for (var i = 0; i < sets.Count; i++)
            if (sets[i].mesh is { } m && _entries.TryGetValue(m, out var kept)) kept.LastUsed = _frame;
        // Removing while enumerating is allowed for a dictionary and, unlike a list of the idle, never grows an array mid-game.
        foreach (var (mesh, entry) in _entries)
            if (!entry.Pinned && _frame - entry.LastUsed > IdleFrames)
            {
                Unload(entry.Parts);
                _entries.Remove(mesh);
                if (entry.Parts.Length == 1 && _spare.Count < SpareEntries) _spare.Push(entry);
            }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry.Parts);
        _entries.Clear();
    }

    private static void Unload(RMesh[] parts)
    {
        foreach (var p in parts) RL.UnloadMesh(p);
    }

    private sealed class Entry(RMesh[] parts, int version)
    {
        public RMesh[] Parts { get; set; } = parts;
        public int Version { get; set; } = version;
        public long LastUsed { get; set; }
        public bool Pinned { get; set; }
    }
}
