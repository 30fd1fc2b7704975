using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;

namespace Sprawl.Bench.Vehicles;

/// <summary>
/// What the vehicle effects cost, each engine step one 0.02 s physics step and one frame, beside the same scene
/// with the effect switched off: four cars drifting round with marks and smoke (frame time, bytes a steady frame
/// allocates once the smoke has reached its steady amount, mesh uploads per marks renderer a frame), a car's body dented (the step that bends it and rebuilds
/// its hull) and a car repairing frame by frame. Exits 1 when a goal is missed.
/// </summary>
public static class VehicleEffectsCheck
{
    private const float Step = 0.02f;
    private const int Warmup = 2_000, Frames = 1_000, Rounds = 3, Dents = 25;

    public static int Run()
    {
        var failed = false;
        Console.WriteLine("Vehicle effects, one physics step and one frame an engine step:");
        var (on, off, bytes, uploads) = Drifting();
        var tire = on - off;
        Console.WriteLine($"  4 cars drifting: effects on {on * 1e3:0.000} ms a frame, off {off * 1e3:0.000} ms; the tire effects {tire * 1e3:0.000} ms a frame; "
            + $"{bytes} B over {Rounds * Frames} frames; at most {uploads:0.00} mesh uploads per marks renderer a frame");
        failed |= Check(tire <= 0.5e-3, "four drifting cars' tire effects take more than 0.5 ms a frame");
        failed |= Check(bytes == 0, "a steady frame of tire effects allocates");
        failed |= Check(uploads <= 1.0, "a marks renderer uploads its mesh more than once a frame");

        var (dent, idle, repair, repairBytes, vertices) = Denting();
        Console.WriteLine($"  a dent of a {vertices}-vertex body and its hull: {dent * 1e3:0.000} ms in its physics step (median of {Dents}), beside {idle * 1e3:0.000} ms for a plain step");
        Console.WriteLine($"  a repairing car: {repair * 1e3:0.000} ms a frame more than an idle one; {repairBytes} B allocated while repairing");
        failed |= Check(dent - idle <= 1e-3, "a dent costs more than 1 ms in its physics step");
        failed |= Check(repair <= 0.2e-3, "a repairing car costs more than 0.2 ms a frame");
        failed |= Check(repairBytes == 0, "a repairing frame allocates");
        return failed ? 1 : 0;
    }

    private static bool Check(bool ok, string message)
    {
        if (!ok) Console.Error.WriteLine(message);
        return !ok;
    }

    /// <summary>Four cars on open asphalt, each with its rear wheels locked and its wheel turned, sliding round and round.</summary>
    private static (double On, double Off, long Bytes, double Uploads) Drifting()
    {
        using var engine = new GameEngine();
        Prefs.UseMemory();
        var cars = new List<CarController>();
        engine.Scenes.Register(91, "drifting", () =>
        {
            Ground();
            for (var i = 0; i < 4; i++)
            {
                // Far enough apart that their circles never meet.
                var car = CarBuilder.Build(CarTemplates.All[i], new Vector3((i - 1.5f) * 60f, 0.05f, 0f));
                cars.Add(car);
            }
        });
        engine.Scenes.LoadNow(91);
        var renderers = SceneObject.FindObjectsOfType<TireMarksRenderer>();
        Drive(engine, cars, Warmup);
        double on = double.MaxValue;
        long bytes = 0;
        var uploads = 0.0;
        for (var r = 0; r < Rounds; r++)
        {
            var versions = renderers.Select(m => m.mesh!.Version).ToArray();
            on = Math.Min(on, Time(engine, cars, ref bytes));
            for (var k = 0; k < renderers.Length; k++) uploads = Math.Max(uploads, (double)(renderers[k].mesh!.Version - versions[k]) / Frames);
        }
        var marks = renderers.Sum(m => m.segmentCount);
        Console.WriteLine($"  ({marks} mark segments laid, {SceneObject.FindObjectsOfType<TireParticleEmitter>().Sum(e => e.particles!.particleCount)} particles alive)");
        foreach (var car in cars) car.GetComponent<CarTireEffects>()!.Enabled = false;
        Drive(engine, cars, 100);
        double off = double.MaxValue;
        long offBytes = 0;
        for (var r = 0; r < Rounds; r++) off = Math.Min(off, Time(engine, cars, ref offBytes));
        return (on, off, bytes, uploads);
    }

    private static void Ground()
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(2000f, 1f, 2000f);
        box.sharedMaterial = Surfaces.Asphalt;
        CityGroundMaterials.Create();
    }

    private static void Drive(GameEngine engine, List<CarController> cars, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            foreach (var car in cars)
            {
                // Hard on the throttle at full lock, held near 45 km/h: the driven tires spin and scrub round a tight circle.
                car.throttleInput = car.speed < 12f ? 1f : 0.3f;
                car.steerInput = 1f;
            }
            engine.Step(1, Step);
        }
    }

    private static double Time(GameEngine engine, List<CarController> cars, ref long bytes)
    {
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drive(engine, cars, Frames);
        var seconds = watch.Elapsed.TotalSeconds / Frames;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return seconds;
    }

    /// <summary>A car standing on the ground, dented on its nose again and again, then repaired.</summary>
    private static (double Dent, double Idle, double Repair, long RepairBytes, int Vertices) Denting()
    {
        using var engine = new GameEngine();
        Prefs.UseMemory();
        CarController car = null!;
        engine.Scenes.Register(92, "denting", () =>
        {
            Ground();
            car = CarBuilder.Build(CarTemplates.Saloon, new Vector3(0f, 0.05f, 0f));
        });
        engine.Scenes.LoadNow(92);
        var damage = car.GetComponent<CarDamage>()!;
        var vertices = damage.meshes.Sum(m => m.mesh!.vertices.Length) + damage.colliders.Sum(c => c.sharedMesh!.vertices.Length);
        engine.Step(200, Step);
        var idle = Median(Enumerable.Range(0, 200).Select(_ => Timed(() => engine.Step(1, Step))));
        var nose = new Vector3(0f, 0.7f, CarTemplates.Saloon.Length / 2f);
        var dents = new List<double>();
        for (var i = 0; i < Dents; i++)
        {
            // The blow as the car's own impact event gives it, then the physics step that rebuilds the hull.
            dents.Add(Timed(() =>
            {
                damage.ProcessImpact(nose, new Vector3(0f, 0f, -15f));
                engine.Step(1, Step);
            }));
            engine.Step(5, Step);
        }
        var dent = Median(dents);
        var still = Median(Enumerable.Range(0, 200).Select(_ => Timed(() => engine.Step(1, Step))));
        damage.Repair();
        var repairing = new List<double>(20_000);
        long bytes = 0;
        var watch = new Stopwatch();
        while (damage.isRepairing && repairing.Count < 20_000)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            engine.Step(1, Step);
            repairing.Add(watch.Elapsed.TotalSeconds);
            // The frame that ends the repair rebuilds the hull at once; the steady frames before it must allocate nothing.
            if (damage.isRepairing) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var repair = Median(repairing) - still;
        Console.WriteLine($"  (the repair took {repairing.Count} frames)");
        return (dent, idle, repair, bytes, vertices);
    }

    private static double Timed(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalSeconds;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
