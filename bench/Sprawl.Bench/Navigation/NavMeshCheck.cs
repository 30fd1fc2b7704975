using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Navigation;
using Sprawl.Game.Content.City;

namespace Sprawl.Bench.Navigation;

/// <summary>
/// The city's navigation mesh, headless: the bake from the city's static ground, the kept file read back (what a
/// load with a warm cache pays) and paths between far corners of the streets, each the best of a few rounds. Run it
/// beside another build of the game, alternating, to compare two meshes under the same load.
/// </summary>
public static class NavMeshCheck
{
    private const int BakeRounds = 3, ReadRounds = 20, PathRepeats = 50;

    public static int Run()
    {
        using var engine = HeadlessCity.Start();
        var settings = SceneObject.FindObjectOfType<CityNavigation>()!.settings;
        var statics = NavMeshBaker.Ground(engine.Physics, settings);
        var fingerprint = NavMeshCache.Fingerprint(statics, settings);

        // The first bake alone, as a start with no kept file pays it; then the file it leaves read back, with the
        // bake's garbage collected first as a start would have none; then the best of a few warm bakes.
        var start = Stopwatch.GetTimestamp();
        var data = NavMeshBaker.Bake(statics, settings);
        var cold = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var file = Path.Combine(Path.GetTempPath(), $"sprawl-navmesh-check-{Environment.ProcessId}.navmesh");
        NavMeshCache.Save(file, fingerprint, data);
        var size = new FileInfo(file).Length;
        GC.Collect();
        var read = double.MaxValue;
        for (var r = 0; r < ReadRounds; r++)
        {
            start = Stopwatch.GetTimestamp();
            _ = NavMeshCache.TryLoad(file, fingerprint, settings) ?? throw new InvalidOperationException("The kept mesh was not read back.");
            read = Math.Min(read, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        File.Delete(file);
        var bake = double.MaxValue;
        for (var r = 0; r < BakeRounds; r++)
        {
            start = Stopwatch.GetTimestamp();
            data = NavMeshBaker.Bake(statics, settings);
            bake = Math.Min(bake, Stopwatch.GetElapsedTime(start).TotalSeconds);
        }

        NavMesh.BakeOrLoad(settings, null, out _);
        var ends = Ends();
        var path = new NavMeshPath();
        foreach (var (a, b) in ends) NavMesh.CalculatePath(a, b, path);
        double total = 0, worst = 0;
        var corners = 0;
        var complete = 0;
        for (var r = 0; r < PathRepeats; r++)
            foreach (var (a, b) in ends)
            {
                start = Stopwatch.GetTimestamp();
                NavMesh.CalculatePath(a, b, path);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                total += ms;
                worst = Math.Max(worst, ms);
                corners += path.corners.Count;
                if (path.status == NavMeshPathStatus.PathComplete) complete++;
            }
        var queries = PathRepeats * ends.Length;
        Console.WriteLine($"City navigation mesh (seed {CityBuilder.SeedInForce}): {data.RectangleCount:N0} rectangles, {data.WalkableCellCount:N0} walkable floors over {data.Width}x{data.Depth} cells, {data.LayeredCellCount:N0} cells with more than one");
        Console.WriteLine($"  bake {cold:0.000} s the first, {bake:0.000} s the best of {BakeRounds} more; kept file {size / 1024.0:N0} KiB read back in {read:0.00} ms (best of {ReadRounds})");
        Console.WriteLine($"  path across the city: {total / queries:0.000} ms on average, {worst:0.000} ms at worst, {corners / (double)queries:0.0} corners, {complete} of {queries} complete");
        return 0;
    }

    /// <summary>Pairs of the city's fixed open places, far apart across its streets.</summary>
    private static (Vector3, Vector3)[] Ends() =>
    [
        (CityPlaces.Teleports[0], CityPlaces.WitchPark),
        (CityPlaces.ZombieYard, CityPlaces.DirtField),
        (CityPlaces.Start, CityPlaces.MonsterYard),
        (CityPlaces.Teleports[3], CityPlaces.Recover),
    ];
}
