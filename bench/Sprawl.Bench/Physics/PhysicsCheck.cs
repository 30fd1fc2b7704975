/*
 * Steps a bare Jitter2 city and the engine's own city side by side, then times raycasts and
 * navigation, printing each figure to the console. Run owns both worlds and hands their Step
 * methods to Time, which measures a batch of steps and the bytes they allocate. Raycasts and
 * Navigation take no world: they query the static CurrentPhysics and NavMesh, and run before
 * either world is disposed. Time, ray and path goals are only printed, while the allocation count
 * alone decides the exit code.
 */
using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Physics;

namespace Sprawl.Bench.Physics;

/// <summary>
/// One run of the physics figures without a benchmark harness: our step against bare Jitter2 on the same city,
/// raycasts per second, the city's navigation bake and a path across it, and bytes allocated per steady step.
/// </summary>
public static class PhysicsCheck
{
    private const int WarmUpSteps = 200, MeasuredSteps = 1000, Rounds = 3;

    /// <summary>Returns the exit code: 0 when a steady step allocates nothing, 1 otherwise.</summary>
    public static int Run()
    {
        using var bare = new BareJitterWorld();
        using var ours = new OurCityWorld();
        for (var i = 0; i < WarmUpSteps; i++)
        {
            bare.Step();
            ours.Step();
        }
        // The lowest of the rounds is kept for each side, because other load on the machine can
        // only make a step slower. Alternating the two within a round exposes both to similar
        // conditions.
        double bareBest = double.MaxValue, oursBest = double.MaxValue;
        long bytes = 0;
        for (var round = 0; round < Rounds; round++)
        {
            bareBest = Math.Min(bareBest, Time(bare.Step, out _));
            oursBest = Math.Min(oursBest, Time(ours.Step, out var allocated));
            // Bytes are summed, not minimised, so one allocation in any of the 3 x 1000 steps
            // fails the check; 1,500 B in total would print as 0.5 B per step.
            bytes += allocated;
        }
        var ratio = oursBest / bareBest;
        Console.WriteLine($"Physics step, city of 3,000 static boxes, 20 crates, 10 cars on 4 wheels, 1 character:");
        Console.WriteLine($"  bare Jitter2 {bareBest * 1000:0.000} ms, ours {oursBest * 1000:0.000} ms, ratio {ratio:0.00}x (goal under 1.3x: {(ratio < 1.3 ? "met" : "missed")})");
        var perStep = (double)bytes / (Rounds * MeasuredSteps);
        Console.WriteLine($"  allocated {bytes} B over {Rounds * MeasuredSteps} steps, {perStep:0.###} B per step");
        Raycasts();
        Navigation();
        if (bytes == 0) return 0;
        Console.Error.WriteLine("A steady physics step allocates: it must not.");
        return 1;
    }

    /// <summary>Seconds per step over the measured steps, and the bytes the steps themselves allocated.</summary>
    private static double Time(Action step, out long allocated)
    {
        var watch = Stopwatch.StartNew();
        // Read after the stopwatch object exists, so that its own allocation stays out of the
        // count. Only the calling thread's allocations are seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredSteps; i++) step();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return watch.Elapsed.TotalSeconds / MeasuredSteps;
    }

    private static void Raycasts()
    {
        // The fixed seed gives the same rays in each run on the same layout, and building them
        // beforehand keeps random numbers out of the timed loop.
        var random = new Random(3);
        const int count = 200_000;
        var rays = new (Vector3 Origin, Vector3 Direction)[count];
        for (var i = 0; i < count; i++)
        {
            // Even rays start 50 higher, at 51.5, so a reach of 100 takes them down to -48.5, well
            // past height zero.
            var origin = new Vector3((float)random.NextDouble() * CityLayout.Width, 1.5f, (float)random.NextDouble() * CityLayout.Depth);
            var angle = (float)random.NextDouble() * MathF.Tau;
            // Half look down as a wheel or a foot does, half along the street as a gun or a camera does.
            rays[i] = i % 2 == 0 ? (origin + new Vector3(0f, 50f, 0f), -Vector3.UnitY) : (origin, new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
        }
        var hits = 0;
        var watch = Stopwatch.StartNew();
        foreach (var (o, d) in rays)
            if (CurrentPhysics.Raycast(o, d, out _, 100f)) hits++;
        var seconds = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"  raycasts: {count / seconds:N0} per second ({seconds / count * 1e6:0.00} µs each, {hits:N0} of {count:N0} hit)");
    }

    private static void Navigation()
    {
        var watch = Stopwatch.StartNew();
        var data = NavMesh.Bake();
        var bake = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"  navigation bake of the city: {bake:0.00} s (goal under 3 s: {(bake < 3 ? "met" : "missed")}), {data.RectangleCount:N0} rectangles, {data.Width}x{data.Depth} cells");
        var path = new NavMeshPath();
        var ends = new[] { (new Vector3(5f, 0f, 5f), new Vector3(1495f, 0f, 995f)), (new Vector3(1495f, 0f, 5f), new Vector3(5f, 0f, 995f)), (new Vector3(5f, 0f, 500f), new Vector3(1495f, 0f, 505f)) };
        // This untimed query takes the first-call costs, which would otherwise show up as the
        // worst time.
        NavMesh.CalculatePath(ends[0].Item1, ends[0].Item2, path);
        var worst = 0.0;
        var total = 0.0;
        const int repeats = 10;
        for (var r = 0; r < repeats; r++)
            foreach (var (from, to) in ends)
            {
                watch.Restart();
                NavMesh.CalculatePath(from, to, path);
                var ms = watch.Elapsed.TotalMilliseconds;
                worst = Math.Max(worst, ms);
                total += ms;
            }
        // The times cover 10 x 3 = 30 queries, but corners, length and status describe just the
        // last one, since all share one path object.
        Console.WriteLine($"  path across the city: {total / (repeats * ends.Length):0.000} ms on average, {worst:0.000} ms at worst (goal under 5 ms: {(worst < 5 ? "met" : "missed")}), {path.corners.Count} corners, {path.Length:0} m, {path.status}");
    }
}
