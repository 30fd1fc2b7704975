using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>The running engine's navigation mesh: bake it once the scene's static ground stands, then ask for paths.</summary>
public static class NavMesh
{
    private sealed class Baked
    {
        public NavMeshData? Data;
        public NavPathSearch? Search;
    }

    private static readonly EngineLocal<Baked> Current = new(() => new Baked());

    /// <summary>The baked mesh of the running engine, or null before a bake (or with no engine running).</summary>
    public static NavMeshData? Data => Current.ValueOrNull?.Data;

    /// <summary>Bakes the walkable static ground of the running engine's physics world and makes it the mesh.</summary>
    public static NavMeshData Bake(NavMeshBuildSettings? settings = null) => Use(NavMeshBaker.Bake(GameEngine.Current.Physics, settings ?? new NavMeshBuildSettings()));

    /// <summary>
    /// Like <see cref="Bake"/>, but first looks in <paramref name="cacheFile"/> for a mesh baked from this same
    /// ground with these settings, and keeps a fresh bake there; with no file it simply bakes.
    /// </summary>
    public static NavMeshData BakeOrLoad(NavMeshBuildSettings settings, string? cacheFile, out bool loaded)
    {
        loaded = false;
        if (cacheFile == null) return Bake(settings);
        var statics = NavMeshBaker.Ground(GameEngine.Current.Physics, settings);
        var fingerprint = NavMeshCache.Fingerprint(statics, settings);
        if (NavMeshCache.TryLoad(cacheFile, fingerprint, settings) is { } kept)
        {
            loaded = true;
            return Use(kept);
        }
        var data = NavMeshBaker.Bake(statics, settings);
        NavMeshCache.Save(cacheFile, fingerprint, data);
        return Use(data);
    }

    private static NavMeshData Use(NavMeshData data)
    {
        var baked = Current.Value;
        baked.Data = data;
        baked.Search = new NavPathSearch(data);
        return data;
    }

    /// <summary>Fills <paramref name="path"/> with the corners from one point to another; false when either is far off the mesh.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        var search = Current.ValueOrNull?.Search;
        if (search == null)
        {
            path.ClearCorners();
            return false;
        }
        return search.Find(from, to, path);
    }

    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        return Data?.SamplePosition(position, out hit, maxDistance) ?? false;
    }
}
