using Sprawl.Engine;
using Sprawl.Engine.Automation;
using Sprawl.Engine.Hosting;

namespace Sprawl.Bench.Loop;

/// <summary>
/// The game as the player runs it, windowed at 1280×720 (under Xvfb here), through its own runner and frame loop:
/// the city on a fresh preference file, a script that walks to the parked car, boards it and drives the streets with
/// turns and braking (<see cref="RouteDriver"/>, the script's <c>drive</c>). Script commands added here, <c>measure begin</c> and <c>measure end</c>, bound the measured
/// stretch after the warm-up; inside it the frame rate is uncapped, so a frame's length is its work. Reports the
/// median, p99 and worst frame and the bytes allocated a frame; exits 1 when a measured frame allocated anything.
/// With <c>--alloc-trace</c> each byte is charged to its owner too (<see cref="AllocationTrace"/>); the trace's own
/// bookkeeping is kept out of the figures, though its brackets make the frames a little longer.
/// </summary>
public static class GameLoopBenchmark
{
    private const int MaxFrames = 100_000;

    public static int Run(string[] args)
    {
        var scriptPath = Option(args, "--script") ?? Path.Combine(AppContext.BaseDirectory, "Loop", "city-drive.txt");
        if (!File.Exists(scriptPath))
        {
            Console.Error.WriteLine($"There is no drive script at {scriptPath}.");
            return 2;
        }
        var recorder = new FrameRecorder(MaxFrames);
        var trace = args.Contains("--alloc-trace") ? new AllocationTrace(MaxFrames) : null;
        ScriptExtensions.Add("measure", 1, 1, a => Measure(recorder, trace, a[0]));
        var driver = new RouteDriver();
        ScriptExtensions.Add("drive", 2, 64, driver.Start);

        var dir = Directory.CreateTempSubdirectory("sprawl-loop-bench-");
        int exit;
        try
        {
            var options = new GameOptions { ScriptPath = scriptPath, Scene = "city", Seed = 1, PrefsPath = Path.Combine(dir.FullName, "prefs.json") };
            exit = new GameRunner(options) { LoopReady = loop => Prepare(loop, recorder, trace, driver) }.Run();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
        if (exit != 0)
        {
            Console.Error.WriteLine($"The game ended with status {exit}.");
            return exit;
        }
        if (recorder.Recording || recorder.Frames == 0)
        {
            Console.Error.WriteLine("The script must mark its measured stretch with 'measure begin' and 'measure end'.");
            return 2;
        }
        return Report(recorder, trace);
    }

    /// <summary>The recorder sees each frame start; the driver joins the window and the script as a source of keys.</summary>
    private static void Prepare(FrameLoop loop, FrameRecorder recorder, AllocationTrace? trace, RouteDriver driver)
    {
        loop.BeforeFrame = recorder.FrameStarted;
        // The game's settings put their 60 fps cap back in every update: while measuring it is lifted again before each
        // frame is drawn, so the next one starts uncapped too.
        loop.BeforeRender = () =>
        {
            if (recorder.Recording) Application.TargetFrameRate = 0;
        };
        // Compared, every other stretch of ten measured frames is drawn the other way (Rendering.DrawComparison).
        if (Compare)
            loop.BeforeFrame = () =>
            {
                recorder.FrameStarted();
                Rendering.DrawComparison.Use(!recorder.Recording || recorder.Frames / 10 % 2 == 0);
            };
        if (trace != null)
        {
            // The trace closes the last frame first, so its own bookkeeping falls in the frame it is taken off; it
            // counts frames only while the recorder does, so the two number them alike.
            var started = loop.BeforeFrame;
            loop.BeforeFrame = () =>
            {
                if (trace.Tracing) trace.FrameStarted();
                started();
            };
            GameEngine.Current.Probe = trace;
        }
        GameEngine.Current.InputSources.Add(driver);
    }

    private static void Measure(FrameRecorder recorder, AllocationTrace? trace, string what)
    {
        switch (what)
        {
            case "begin":
                // Uncapped, a frame lasts as long as its work; the game itself paces itself to 60 a second.
                Application.TargetFrameRate = 0;
                GC.Collect();
                GC.WaitForPendingFinalizers();
                recorder.Begin();
                trace?.Begin();
                break;
            case "end":
                recorder.End();
                trace?.End();
                break;
            default:
                throw new ScriptException("script", 0, $"measure takes 'begin' or 'end', not '{what}'");
        }
    }

    private static int Report(FrameRecorder recorder, AllocationTrace? trace)
    {
        var ms = recorder.Milliseconds();
        var bytes = recorder.Bytes();
        if (trace != null)
            for (var i = 0; i < bytes.Length; i++) bytes[i] -= trace.OwnBytes(i);
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        var total = bytes.Sum();
        var allocating = bytes.Count(b => b != 0);
        Console.WriteLine($"Game loop, the city windowed at 1280x720, uncapped: {ms.Length:N0} frames of a scripted walk and drive after the warm-up");
        Console.WriteLine($"  frame median {Percentile(sorted, 0.5):0.00} ms, p99 {Percentile(sorted, 0.99):0.00} ms, worst {sorted[^1]:0.00} ms (frame {Array.IndexOf(ms, sorted[^1])}), mean {ms.Average():0.00} ms");
        if (Compare)
        {
            // Frame i's length runs from its start to the next one's, so it was drawn the way set at its start.
            var game = ms.Where((_, i) => i / 10 % 2 == 0).Order().ToArray();
            var before = ms.Where((_, i) => i / 10 % 2 == 1).Order().ToArray();
            Console.WriteLine($"  drawn the game's way: median {Percentile(game, 0.5):0.00} ms, p99 {Percentile(game, 0.99):0.00} ms; drawn {Rendering.DrawComparison.Other}, the stretches between: median {Percentile(before, 0.5):0.00} ms, p99 {Percentile(before, 0.99):0.00} ms");
        }
        Console.WriteLine($"  allocated on the game's thread: {total} B, {(double)total / ms.Length:0.###} B a frame, in {allocating} of {ms.Length} frames");
        Console.WriteLine($"  allocated by all threads: {recorder.AllThreadsBytes - (trace?.TotalOwnBytes ?? 0)} B");
        // The heaviest frames first, with where they fall in the run, so a source can be looked for at that point of the drive.
        var heaviest = Enumerable.Range(0, bytes.Length).Where(i => bytes[i] != 0).OrderByDescending(i => bytes[i]).Take(12).ToArray();
        if (heaviest.Length > 0)
            Console.WriteLine("    heaviest: " + string.Join(", ", heaviest.Select(i => $"frame {i} ({Seconds(ms, i):0.0} s in) {bytes[i]} B")));
        var small = bytes.Count(b => b is > 0 and < 1024);
        Console.WriteLine($"    {small} frames allocated under 1 KB each, {allocating - small} frames 1 KB or more");
        trace?.Report(Console.Out, i => Seconds(ms, i));
        if (total == 0)
        {
            Console.WriteLine("Goal met: no measured frame allocated.");
            return 0;
        }
        Console.WriteLine("Goal missed: a steady frame of the game allocates.");
        return 1;
    }

    /// <summary>Seconds of the measured stretch before a frame.</summary>
    private static double Seconds(double[] ms, int frame) => ms.Take(frame).Sum() / 1000.0;

    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static bool Compare => Rendering.DrawComparison.On;

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
