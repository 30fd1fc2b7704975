/*
 * Picks one bench or check from the command line and returns its result as the process exit code.
 * Main brackets the choice with the draw probe, which hooks in beforehand and prints its medians
 * afterwards.
 */
using BenchmarkDotNet.Running;

namespace Sprawl.Bench;

/// <summary>Runs the check or bench its flag names (--probe adds the drawing parts to the window ones); anything else goes to BenchmarkDotNet.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Must precede Run, so that the probe's callback is in place before the first frame is
        // drawn.
        Rendering.DrawProbe.Install(args);
        var exit = Run(args);
        Rendering.DrawProbe.Report();
        return exit;
    }

    private static int Run(string[] args)
    {
        // The first match in this order wins and later flags do not start a second run. Whole
        // arguments are compared, so --city-headless does not trigger --city.
        if (args.Contains("--alloc-check")) return AllocationCheck.Run();
        if (args.Contains("--render")) return Rendering.RenderBenchmark.Run();
        // Takes the argument following --shots: "--skinned --shots out" passes "out", and null is
        // passed if the flag is absent or last.
        if (args.Contains("--skinned")) return Rendering.SkinnedBodiesBenchmark.Run(args.SkipWhile(a => a != "--shots").Skip(1).FirstOrDefault());
        if (args.Contains("--physics-check")) return Physics.PhysicsCheck.Run();
        if (args.Contains("--vehicle-check")) return Vehicles.VehicleStepCheck.Run();
        if (args.Contains("--effects-check")) return Vehicles.VehicleEffectsCheck.Run();
        if (args.Contains("--loop")) return Loop.GameLoopBenchmark.Run(args);
        if (args.Contains("--paths")) return Paths.PathQueryCheck.Run();
        if (args.Contains("--city")) return City.CityBenchmark.Run();
        if (args.Contains("--city-headless")) return City.HeadlessCityRun.Run(args);
        if (args.Contains("--player-check")) return Player.PlayerCheck.Run();
        if (args.Contains("--crowd-check")) return Navigation.CrowdCheck.Run();
        if (args.Contains("--navmesh-check")) return Navigation.NavMeshCheck.Run();
        if (args.Contains("--gun-check")) return Combat.GunCheck.Run();
        if (args.Contains("--holes")) return Combat.BulletHoleRender.Run(args.SkipWhile(a => a != "--shot").Skip(1).FirstOrDefault());
        if (args.Contains("--monsters")) return Monsters.MonsterCheck.Run(args);
        if (args.Contains("--car-audio-check")) return VehicleEffects.CarAudioCheck.Run();
        if (args.Contains("--traffic")) return Traffic.TrafficStepCheck.Run();
        // Returns 0 whatever the benchmarks measured.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
