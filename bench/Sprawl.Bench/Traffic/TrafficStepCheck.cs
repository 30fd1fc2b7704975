using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Paths;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.Traffic;
using Sprawl.Game.Core;
using Sprawl.Game.Traffic;

namespace Sprawl.Bench.Traffic;

/// <summary>
/// What 40 traffic vehicles cost a physics step: ten on each of four loops round the player, placed and looking
/// ahead every step, against the same 40 standing (their vehicles switched off) in the same run; and the bytes a
/// steady step allocates, which must be none. Each engine step is one 0.02 s physics step and one frame. As many
/// walkers as the city's monsters and dog stand beside the loops, so every vehicle also looks out for them.
/// </summary>
public static class TrafficStepCheck
{
    private const int Count = 40, PerLoop = 10, Walkers = 81, WarmUpSteps = 150, MeasuredSteps = 500, Rounds = 5;
    private const float Step = 0.02f;

    public static int Run()
    {
        using var engine = new GameEngine();
        Prefs.UseMemory();
        var vehicles = new List<Vehicle>();
        engine.Scenes.Register(91, "traffic bench", () => Build(vehicles));
        engine.Scenes.LoadNow(91);
        engine.Step(WarmUpSteps, Step);
        var driving = new List<double>();
        var standing = new List<double>();
        long bytes = 0;
        // Two rounds warm up unmeasured: the first switches each way, and the physics world's first minute, grow lists once.
        for (var r = -2; r < Rounds; r++)
        {
            // Alternating rounds, so a load on the machine falls on both sides alike.
            foreach (var v in vehicles) v.Enabled = true;
            var earlier = bytes;
            var drove = Time(engine, ref bytes);
            if (r < 0) bytes = earlier;
            else driving.Add(drove);
            foreach (var v in vehicles) v.Enabled = false;
            var stood = Time(engine, ref _discard);
            if (r >= 0) standing.Add(stood);
        }
        var moved = vehicles.Count(v => v.distance > 0f);
        Console.WriteLine($"{Count} traffic vehicles, one engine step (a 0.02 s physics step and a frame), best and worst of {Rounds} rounds of {MeasuredSteps}:");
        Console.WriteLine($"  driving {driving.Min() * 1e6:0}–{driving.Max() * 1e6:0} µs, standing {standing.Min() * 1e6:0}–{standing.Max() * 1e6:0} µs, "
            + $"traffic's own {(driving.Min() - standing.Min()) * 1e6:0} µs (best against best), {bytes} B allocated driving; {moved} of {Count} drove, {Walkers} walkers beside");
        if (bytes == 0) return 0;
        Console.Error.WriteLine("A steady traffic step allocates: it must not.");
        return 1;
    }

    private static long _discard;

    private static void Build(List<Vehicle> vehicles)
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(2000f, 1f, 2000f);
        var registry = new SceneObject("GameManager").AddComponent<GameManager>();
        registry.player = new SceneObject("Player") { Tag = "Player" }.AddComponent<Sprawl.Game.Player.Player>();
        var spawner = new SceneObject("TrafficSpawner").AddComponent<TrafficSpawner>();
        registry.trafficSpawner = spawner;
        for (var loop = 0; loop < Count / PerLoop; loop++)
        {
            var centre = new Vector3(loop % 2 == 0 ? -120f : 120f, 0f, loop < 2 ? -100f : 100f);
            var track = new SceneObject("Loop " + loop).AddComponent<PathTrack>();
            track.path = new SplinePath([centre + new Vector3(-100f, 0f, -75f), centre + new Vector3(100f, 0f, -75f), centre + new Vector3(100f, 0f, 75f), centre + new Vector3(-100f, 0f, 75f)], closed: true);
            for (var k = 0; k < PerLoop; k++)
            {
                var template = TrafficBuilder.Build(TrafficCatalog.All[(loop * PerLoop + k) % TrafficCatalog.All.Length]);
                var vehicle = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, spawner.Transform);
                vehicle.path = track;
                vehicle.distance = k * track.path.Length / PerLoop;
                vehicle.SceneObject.SetActive(true);
                spawner.vehicles.Add(vehicle);
                vehicles.Add(vehicle);
            }
        }
        // No mesh is baked, so the walkers stand where they are put: along the loops' near sides, off the lanes.
        for (var i = 0; i < Walkers; i++)
        {
            var loop = i % 4;
            var centre = new Vector3(loop % 2 == 0 ? -120f : 120f, 0f, loop < 2 ? -100f : 100f);
            var walker = new SceneObject("Walker " + i);
            walker.Transform.Position = centre + new Vector3(-100f + 200f * (i / 4) / (Walkers / 4f), 0f, -75f - 6f);
            walker.AddComponent<Sprawl.Engine.Navigation.NavAgent>();
        }
    }

    private static double Time(GameEngine engine, ref long bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        engine.Step(MeasuredSteps, Step);
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds / MeasuredSteps;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return seconds;
    }
}
