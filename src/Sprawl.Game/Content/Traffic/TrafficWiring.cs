using Sprawl.Engine;
using Sprawl.Engine.Packages.Paths;
using Sprawl.Game.Content.City;
using Sprawl.Game.Core;
using Sprawl.Game.Traffic;

namespace Sprawl.Game.Content.Traffic;

/// <summary>The city's traffic: a template of every model of the catalogue, and the spawner over the city's paths, in the registry.</summary>
public static class TrafficWiring
{
    public const string PathsGroup = "Traffic Paths";

    public static TrafficSpawner Build(GameManager registry, Transform city)
    {
        var templates = new SceneObject("Traffic Templates").Transform;
        var vehicles = new Vehicle[TrafficCatalog.All.Length];
        for (var i = 0; i < vehicles.Length; i++) vehicles[i] = TrafficBuilder.Build(TrafficCatalog.All[i], templates);
        var spawner = new SceneObject("TrafficSpawner").AddComponent<TrafficSpawner>();
        spawner.paths = CityPaths(city);
        spawner.vehicleTemplates = vehicles;
        registry.trafficSpawner = spawner;
        return spawner;
    }

    private static PathTrack[] CityPaths(Transform city)
    {
        if (city.FindDescendant(PathsGroup)?.SceneObject is not { } group) return [];
        var tracks = group.GetComponentsInChildren<PathTrack>(includeInactive: true);
        return tracks.Length > 0 ? tracks : TracksFromPointLists(group);
    }

    /// <summary>
    /// Stop-gap while the city's routes are still point lists: a path through each list's points, closed when it loops.
    /// Once the city lays its own path tracks this is never reached and can go.
    /// </summary>
    private static PathTrack[] TracksFromPointLists(SceneObject group)
    {
        var lists = group.GetComponentsInChildren<TrafficPath>(includeInactive: true);
        var tracks = new List<PathTrack>(lists.Length);
        foreach (var list in lists)
        {
            if (list.points.Length < 2) continue;
            var track = list.SceneObject.AddComponent<PathTrack>();
            track.path = new SplinePath(list.points, list.looped);
            tracks.Add(track);
        }
        return [.. tracks];
    }
}
