namespace Sprawl.Game.Tests.Traffic;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Paths;
using Sprawl.Game.Core;
using Sprawl.Game.Player;
using Sprawl.Game.Traffic;

/// <summary>
/// A small street for traffic: the registry, a player, and paths of our own; vehicles come either from a spawner's
/// templates or stand driving on a path from the start.
/// </summary>
internal sealed class TrafficScene : IDisposable
{
    /// <summary>Frames of the virtual clock in a second.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>A straight road along x at z = 120, driven towards +x.</summary>
    public static SplinePath Street() => new([new Vector3(-2000f, 0f, 120f), new Vector3(2000f, 0f, 120f)], closed: false);

    private readonly TestGame _game = new();

    public GameManager Registry { get; private set; } = null!;
    public Player Player { get; private set; } = null!;
    public TrafficSpawner Spawner { get; private set; } = null!;

    public void Dispose() => _game.Dispose();

    /// <summary>A spawner over the paths with one template a name; it spawns at the first step.</summary>
    public TrafficScene WithSpawner(Vector3 playerAt, string[] templates, params SplinePath[] paths)
    {
        _game.Load(() =>
        {
            BuildCore(playerAt);
            Spawner.paths = [.. paths.Select(Track)];
            Spawner.vehicleTemplates = [.. templates.Select(Template)];
        });
        _game.Step();
        return this;
    }

    /// <summary>Vehicles already driving the path from the given distances, in the spawner's list so they see one another.</summary>
    public List<Vehicle> WithDriving(Vector3 playerAt, SplinePath path, params float[] distances)
    {
        _game.Load(() =>
        {
            BuildCore(playerAt);
            var track = Track(path);
            foreach (var d in distances)
            {
                var vehicle = new SceneObject("Car at " + d).AddComponent<Vehicle>();
                vehicle.path = track;
                vehicle.distance = d;
                Spawner.vehicles.Add(vehicle);
            }
        });
        _game.Step();
        return Spawner.vehicles;
    }

    public void Seconds(float seconds) => _game.Step((int)MathF.Round(seconds * FramesPerSecond));

    public void Frames(int frames) => _game.Step(frames);

    private void BuildCore(Vector3 playerAt)
    {
        Registry = new SceneObject("GameManager").AddComponent<GameManager>();
        var player = new SceneObject("Player") { Tag = "Player" };
        player.Transform.Position = playerAt;
        Player = player.AddComponent<Player>();
        Registry.player = Player;
        Spawner = new SceneObject("TrafficSpawner").AddComponent<TrafficSpawner>();
        Registry.trafficSpawner = Spawner;
    }

    private static PathTrack Track(SplinePath path)
    {
        var track = new SceneObject("Path").AddComponent<PathTrack>();
        track.path = path;
        return track;
    }

    private static Vehicle Template(string name)
    {
        var template = new SceneObject(name);
        var vehicle = template.AddComponent<Vehicle>();
        template.SetActive(false);
        return vehicle;
    }
}
