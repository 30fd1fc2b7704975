using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.Vehicles;

namespace Sprawl.Bench.Vehicles;

/// <summary>
/// The car model's cost: 1, 10 and 50 cars circling on open asphalt, each engine step one physics step and one
/// frame, measured with the cars' controllers on and then, in the same run, off (the same bodies on their wheel
/// colliders alone). Also the bytes a steady step allocates, which must be none.
/// </summary>
public static class VehicleStepCheck
{
    private const int WarmUpSteps = 150, MeasuredSteps = 500, Rounds = 3;
    private const float Step = 0.02f;

    public static int Run()
    {
        Console.WriteLine("Car physics step (one engine frame of one 0.02 s physics step), cars circling on asphalt:");
        long bytes = 0;
        foreach (var count in new[] { 1, 10, 50 })
        {
            var (withModel, without, allocated) = Measure(count);
            bytes += allocated;
            Console.WriteLine($"  {count,2} cars: model on {withModel * 1e6:0} µs ({withModel * 1e6 / count:0.0} µs a car), "
                + $"controllers off {without * 1e6:0} µs ({without * 1e6 / count:0.0} µs a car), ratio {withModel / without:0.00}x, "
                + $"{allocated} B over {Rounds * MeasuredSteps} steps");
        }
        if (bytes == 0) return 0;
        Console.Error.WriteLine("A steady car step allocates: it must not.");
        return 1;
    }

    private static (double WithModel, double Without, long Allocated) Measure(int count)
    {
        using var engine = new GameEngine();
        Prefs.UseMemory();
        var cars = new List<CarController>();
        engine.Scenes.Register(90, "vehicle bench", () => Build(count, cars));
        engine.Scenes.LoadNow(90);
        Drive(engine, cars, WarmUpSteps);
        double best = double.MaxValue;
        long allocated = 0;
        for (var r = 0; r < Rounds; r++) best = Math.Min(best, Time(engine, cars, out allocated, allocated));
        foreach (var car in cars) car.Enabled = false;
        Drive(engine, cars, 20);
        double bare = double.MaxValue;
        long bareBytes = 0;
        for (var r = 0; r < Rounds; r++) bare = Math.Min(bare, Time(engine, cars, out bareBytes, bareBytes));
        if (bareBytes != 0) Console.WriteLine($"  ({bareBytes} B allocated with the controllers off: the platform's, not the model's)");
        return (best, bare, allocated);
    }

    private static void Build(int count, List<CarController> cars)
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(4000f, 1f, 4000f);
        box.sharedMaterial = Surfaces.Asphalt;
        CityGroundMaterials.Create();
        for (var i = 0; i < count; i++)
        {
            // Far enough apart that their circles never meet.
            var at = new Vector3((i % 10 - 4.5f) * 100f, 0.05f, (i / 10 - 2f) * 100f);
            var car = CarBuilder.Build(CarTemplates.All[i % CarTemplates.All.Length], at);
            car.steerInput = 0.4f;
            cars.Add(car);
        }
    }

    private static void Drive(GameEngine engine, List<CarController> cars, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            // A driver holding 36 km/h round a circle, so no car slides into another's.
            foreach (var car in cars) car.throttleInput = Math.Clamp((10f - car.speed) * 0.5f, -1f, 1f);
            engine.Step(1, Step);
        }
    }

    private static double Time(GameEngine engine, List<CarController> cars, out long allocated, long earlier)
    {
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drive(engine, cars, MeasuredSteps);
        allocated = earlier + GC.GetAllocatedBytesForCurrentThread() - before;
        return watch.Elapsed.TotalSeconds / MeasuredSteps;
    }
}
