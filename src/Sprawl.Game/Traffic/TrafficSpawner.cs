using System.Collections;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Paths;

namespace Sprawl.Game.Traffic;

/// <summary>
/// Makes one traffic vehicle from each template when the city starts, each on a path of its own choosing, and brings
/// switched-off ones back near the player, one at most every 7 s of real time.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    /// <summary>Real seconds between looks at a vehicle that is already driving, and after bringing one back.</summary>
    public const float ActiveWait = 0.5f, RespawnWait = 7f;

    public PathTrack[] paths = [];
    public Vehicle[] vehicleTemplates = [];
    public List<Vehicle> vehicles = [];

    protected override void OnStart()
    {
        if (paths.Length == 0 || vehicleTemplates.Length == 0)
        {
            Log.Warning($"{this}: traffic needs a path and a vehicle template; there are {paths.Length} and {vehicleTemplates.Length}, so no traffic drives.");
            return;
        }
        vehicles = new List<Vehicle>(vehicleTemplates.Length);
        foreach (var template in vehicleTemplates)
        {
            var vehicle = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, Transform);
            vehicle.Transform.LocalScale = Vector3.One;
            vehicle.path = paths[GameRandom.Range(0, paths.Length)];
            // Switched on once now, at the city's start, so its bodies and shapes are built here and only taken back
            // when it first drives, not made in the middle of the drive.
            vehicle.SceneObject.SetActive(true);
            vehicle.SceneObject.SetActive(false);
            vehicles.Add(vehicle);
        }
        StartRoutine(IERespawn());
    }

    private IEnumerator IERespawn()
    {
        var waitActive = new WaitRealSeconds(ActiveWait);
        var waitRespawn = new WaitRealSeconds(RespawnWait);
        for (var i = 0; ; i = (i + 1) % vehicles.Count)
        {
            var vehicle = vehicles[i];
            if (vehicle.SceneObject.ActiveInHierarchy)
            {
                yield return waitActive;
                continue;
            }
            vehicle.SceneObject.SetActive(true);
            vehicle.SetPos();
            yield return waitRespawn;
        }
    }
}
