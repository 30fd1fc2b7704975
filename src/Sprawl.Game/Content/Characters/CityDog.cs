using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Navigation;
using Sprawl.Game.Frontend.GameScreen;
using Sprawl.Game.Monsters;

namespace Sprawl.Game.Content.Characters;

/// <summary>The city's companion dog: its body, a navigation agent tuned to a dog's size, its spawn points and a mark on the minimap.</summary>
public static class CityDog
{
    public const string SpawnPrefix = "DogSpawn";

    /// <summary>
    /// Builds the dog once the markers under <paramref name="places"/> stand (a scene being built is not searched by
    /// name yet); it appears at the first enable, at its spawn point farthest from <paramref name="player"/>.
    /// </summary>
    public static Dog Build(Transform places, Transform player)
    {
        var body = DogBody.Create();
        // Switched off while it is furnished, so its first enable sees its points and places it.
        body.SetActive(false);
        var agent = body.AddComponent<NavAgent>();
        agent.radius = 0.35f;
        agent.acceleration = 30f;
        agent.angularSpeed = 540f;
        // It heads for a spot at the player's heel, not at the player, so it may stop right on it.
        agent.stoppingDistance = 0.3f;
        var dog = body.AddComponent<Dog>();
        dog.spawnPoints = SpawnPoints(places);
        dog.player = player;
        dog.animator = body.GetComponent<Animator>();
        dog.agent = agent;
        body.AddComponent<MinimapMarker>().kind = MinimapMarkerKind.Dog;
        body.SetActive(true);
        return dog;
    }

    private static Transform[] SpawnPoints(Transform places)
    {
        // One walk over the city gathers every candidate, the first of each name as a search by name would find it:
        // a search per point walked the whole city again for each, some 20 ms of the build.
        var named = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Gather(places, named);
        var points = new List<Transform>();
        for (var i = 0; named.TryGetValue(SpawnPrefix + i, out var spawn); i++) points.Add(spawn);
        if (points.Count == 0) Log.Warning("The city has no dog spawn points; the dog stays where it was made.");
        return [.. points];
    }

    private static void Gather(Transform t, Dictionary<string, Transform> named)
    {
        if (t.SceneObject.Name.StartsWith(SpawnPrefix, StringComparison.Ordinal)) named.TryAdd(t.SceneObject.Name, t);
        for (var i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i), named);
    }
}
