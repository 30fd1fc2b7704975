using Sprawl.Engine;
using Sprawl.Engine.Packages.Paths;
using Sprawl.Game.Core;
using Sprawl.Game.Traffic;

namespace Sprawl.Game.Content.Traffic;

/// <summary>The city's traffic: a template of every model of the catalogue, and the spawner over the city's paths, in the registry.</summary>
public static class TrafficWiring
{
    /// <summary>The city's group holding its traffic routes, each a <see cref="PathTrack"/>.</summary>
    public const string PathsGroup = "Traffic Paths";

    public static TrafficSpawner Build(GameManager registry, Transform city)
    {
        var templates = new SceneObject("Traffic Templates").Transform;
        var vehicles = new Vehicle[TrafficCatalog.All.Length];
        for (var i = 0; i < vehicles.Length; i++) vehicles[i] = TrafficBuilder.Build(TrafficCatalog.All[i], templates);
        var spawner = new SceneObject("TrafficSpawner").AddComponent<TrafficSpawner>();
        spawner.paths = city.FindDescendant(PathsGroup)?.SceneObject.GetComponentsInChildren<PathTrack>(includeInactive: true) ?? [];
        spawner.vehicleTemplates = vehicles;
        registry.trafficSpawner = spawner;
        return spawner;
    }
}
