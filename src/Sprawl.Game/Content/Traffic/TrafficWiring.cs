using Sprawl.Engine;
using Sprawl.Engine.Packages.Paths;
using Sprawl.Game.Core;
using Sprawl.Game.Traffic;

namespace Sprawl.Game.Content.Traffic;

/// <summary>The city's traffic: a template of every model of the catalogue, each listed a few times, and the spawner over the city's paths, in the registry.</summary>
public static class TrafficWiring
{
    /// <summary>The city's group holding its traffic routes, each a <see cref="PathTrack"/>.</summary>
    public const string PathsGroup = "Traffic Paths";

    /// <summary>
    /// Each model is listed this often among the spawner's templates: a vehicle keeps the one route it drew, and with
    /// the city's many short routes most of them lie beyond the player's reach, so a dozen vehicles left the streets
    /// round the player nearly empty.
    /// </summary>
    public const int CopiesOfEachModel = 3;

    public static TrafficSpawner Build(GameManager registry, Transform city)
    {
        var templates = new SceneObject("Traffic Templates").Transform;
        var models = new Vehicle[TrafficCatalog.All.Length];
        for (var i = 0; i < models.Length; i++) models[i] = TrafficBuilder.Build(TrafficCatalog.All[i], templates);
        var vehicles = new Vehicle[models.Length * CopiesOfEachModel];
        for (var i = 0; i < vehicles.Length; i++) vehicles[i] = models[i % models.Length];
        var spawner = new SceneObject("TrafficSpawner").AddComponent<TrafficSpawner>();
        spawner.paths = city.FindDescendant(PathsGroup)?.SceneObject.GetComponentsInChildren<PathTrack>(includeInactive: true) ?? [];
        spawner.vehicleTemplates = vehicles;
        registry.trafficSpawner = spawner;
        return spawner;
    }
}
