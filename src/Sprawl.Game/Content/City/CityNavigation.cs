using Sprawl.Engine;
using Sprawl.Engine.Navigation;

namespace Sprawl.Game.Content.City;

/// <summary>
/// Bakes the city's navigation mesh from its walkable ground once the scene's colliders stand: it sits on the
/// scene's last object, so it is enabled after every collider of the city. With a cache folder set, the mesh of an
/// unchanged city of the same seed is read back from disk in place of the bake.
/// </summary>
public sealed class CityNavigation : Behaviour
{
    public NavMeshBuildSettings settings = CitySettings();

    [NonSerialized] private NavMeshData? _data;

    public NavMeshData? Data => _data;

    /// <summary>
    /// Starts reading the kept mesh of this seed's city on a worker as the city's build begins, so it is ready, or
    /// nearly, when the finished city asks for it.
    /// </summary>
    public static void ReadAhead() => NavMeshCache.ReadAhead(FilePath, CitySettings());

    private static string? FilePath => NavMeshCache.PathFor($"city-{CityBuilder.SeedInForce}");

    private static NavMeshBuildSettings CitySettings() => new() { agentRadius = 0.4f, cellSize = 0.5f, layerMask = ~((1 << 2) | (1 << ColliderFactory.CountrysideLayer) | (1 << Player.CameraLayers.Foliage)) };

    protected override void OnEnabled()
    {
        if (_data != null) return;
        _data = NavMesh.BakeOrLoad(settings, FilePath, out var loaded);
        Log.Info($"City navigation: {_data.RectangleCount:N0} rectangles over {_data.Width}x{_data.Depth} cells{(loaded ? ", as kept from an earlier bake" : "")}.");
    }
}
