using System.Diagnostics;
using System.Globalization;
using Sprawl.Engine;
using Sprawl.Engine.Automation;
using Sprawl.Engine.Hosting;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Raylib.Audio;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Player;

namespace Sprawl.Bench.City;

/// <summary>
/// The city headless from the start of the process, as `Sprawl --headless --script` plays it: the build, then
/// 90 s of game time on foot up downtown's central avenue, frame by frame with each frame split into its parts.
/// Reports how many times faster than real time the whole run went (goal 50×), the cost of the first frames
/// against the steady ones, and the worst frames with their parts and any collection among them. Exits 1 when
/// the run is under 50× or a steady frame takes over 8 ms.
/// </summary>
public static class HeadlessCityRun
{
    private const double GameSeconds = 90, Goal = 50, WorstAllowedMs = 8;
    private const int Worst = 5;

    private const string Walk = """
        wait 1
        teleport 741 1 200
        key down W
        key down LEFT_SHIFT
        wait 89
        quit
        """;

    public static int Run(string[] args)
    {
        var log = args.SkipWhile(a => a != "--frame-log").Skip(1).FirstOrDefault();
        var jitLog = args.SkipWhile(a => a != "--jit-log").Skip(1).FirstOrDefault();
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var readBack = false;
        Log.Written += (_, line) => readBack |= line.Contains("kept from an earlier bake", StringComparison.Ordinal);
        var watch = Stopwatch.StartNew();
        var (mainCpu, allCpu) = (ThreadCpu.Seconds(), Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var (gen0, gen1, gen2, paused) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());
        using var engine = new GameEngine();
        Prefs.UseMemory();
        // As the game keeps it: a second run reads the city's navigation mesh back in place of baking it.
        NavMeshCache.Folder = NavMeshCache.DefaultFolder;
        Sprawl.Game.Content.ContentWarmup.Start();
        GameScenes.Register(engine.Scenes);
        var script = new ScriptRunner(Script.Parse(Walk, "downtown walk"));
        ScriptRunner.Teleporter = PlayerTeleport.Teleport;
        engine.InputSources.Add(script);
        using var audio = new RaylibAudioOutput(null, openDevice: false);
        var loop = new FrameLoop(engine, null, audio, script);
        var parts = new FrameParts(engine, loop);

        engine.Scenes.LoadNow(CityScene.Index);
        var build = watch.Elapsed.TotalSeconds;
        (mainCpu, allCpu) = (ThreadCpu.Seconds() - mainCpu, Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds - allCpu);
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        (gen0, gen1, gen2, paused) = (GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2, GC.GetTotalPauseDuration() - paused);
        var frames = new List<FrameParts.Record>((int)(GameSeconds * 60) + 10);
        // Heard from the first frame on: what the build compiles is the build's business.
        using var jit = jitLog != null ? new JitLog() : null;
        while (!loop.StopRequested) frames.Add(parts.Frame());
        var wall = sinceStart.TotalSeconds + watch.Elapsed.TotalSeconds;

        var ms = frames.Select(f => f.Total).ToArray();
        var first = ms.Take(600).Average();
        var steady = ms.Skip(600).Order().ToArray();
        var ratio = frames.Count / 60.0 / wall;
        Console.WriteLine($"Headless city, {frames.Count} frames ({frames.Count / 60.0:0.0} s of game time) on foot up downtown (seed {CityBuilder.SeedInForce})");
        Console.WriteLine($"  end to end {wall:0.00} s: process start to Main {sinceStart.TotalSeconds:0.00} s, the build {build:0.00} s (navigation mesh {(readBack ? "read back" : "baked")}; processor time: main thread {mainCpu:0.00} s, all threads {allCpu:0.00} s; collections {gen0}/{gen1}/{gen2} of generations 0/1/2, paused {paused.TotalSeconds:0.00} s; {allocated / 1e6:0} MB allocated), the frames {ms.Sum() / 1000:0.00} s");
        Console.WriteLine($"  {ratio:0.0}x real time (goal {Goal}x: {(ratio >= Goal ? "met" : "missed")})");
        Console.WriteLine($"  the first frame {ms[0]:0.00} ms; the first 600 frames {first:0.000} ms on average; after them median {At(steady, 0.5):0.000} ms, p99 {At(steady, 0.99):0.000} ms");
        Console.WriteLine($"  methods compiled during the frames: {frames.Sum(f => f.JitMethods)} in {frames.Sum(f => f.JitMs):0} ms, of them after the first 600 frames {frames.Skip(600).Sum(f => f.JitMethods)} in {frames.Skip(600).Sum(f => f.JitMs):0} ms");
        Console.WriteLine($"  the worst frames after the first 600 (parts: {FrameParts.Names}):");
        var worst = frames.Skip(600).OrderByDescending(f => f.Total).Take(Worst).ToArray();
        foreach (var f in worst) Console.WriteLine($"    frame {f.Index} at {f.Index / 60.0:0.00} s: {f.Total:0.00} ms = {f.Describe()}{(f.Collections > 0 ? $"; {f.Collections} collection(s)" : "")}{(f.JitMethods > 0 ? $"; {f.JitMethods} methods compiled in {f.JitMs:0.00} ms" : "")}");
        if (log != null) WriteLog(log, frames);
        if (jitLog != null) jit!.Write(jitLog);
        var pass = ratio >= Goal && worst[0].Total <= WorstAllowedMs;
        Console.WriteLine(pass ? "Goals met." : "A goal was missed.");
        return pass ? 0 : 1;
    }

    private static void WriteLog(string path, List<FrameParts.Record> frames)
    {
        using var w = new StreamWriter(path);
        w.WriteLine($"frame,total,{FrameParts.Names.Replace(", ", ",", StringComparison.Ordinal)},collections,jit ms,jit methods");
        foreach (var f in frames)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{f.Index},{f.Total:0.000},{string.Join(',', f.Parts.Select(p => p.ToString("0.000", CultureInfo.InvariantCulture)))},{f.Collections},{f.JitMs:0.000},{f.JitMethods}"));
        Console.WriteLine($"  frame log written to {path}");
    }

    private static double At(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
