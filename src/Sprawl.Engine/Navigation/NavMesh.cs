using System.Numerics;

namespace Sprawl.Engine.Navigation;

/// <summary>The running engine's navigation mesh: bake it once the scene's static ground stands, then ask for paths.</summary>
public static class NavMesh
{
    private static NavMeshData? _data;
    private static NavPathSearch? _search;
    private static GameEngine? _owner;

    /// <summary>The baked mesh of the running engine, or null before a bake.</summary>
    public static NavMeshData? Data => GameEngine.IsRunning && _owner == GameEngine.Current ? _data : null;

    /// <summary>Bakes the walkable static ground of the running engine's physics world and makes it the mesh.</summary>
    public static NavMeshData Bake(NavMeshBuildSettings? settings = null)
    {
        var engine = GameEngine.Current;
        var data = NavMeshBaker.Bake(engine.Physics, settings ?? new NavMeshBuildSettings());
        _data = data;
        _search = new NavPathSearch(data);
        _owner = engine;
        return data;
    }

    /// <summary>Fills <paramref name="path"/> with the corners from one point to another; false when either is far off the mesh.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        if (Data == null || _search == null)
        {
            path.ClearCorners();
            return false;
        }
        return _search.Find(from, to, path);
    }

    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        return Data?.SamplePosition(position, out hit, maxDistance) ?? false;
    }
}
