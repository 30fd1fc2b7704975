using System.Diagnostics;
using System.Numerics;
using Sprawl.Bench.Animation;
using Sprawl.Engine;
using Sprawl.Engine.Hosting;
using Sprawl.Engine.Raylib;
using Sprawl.Engine.Rendering;

namespace Sprawl.Bench.Rendering;

/// <summary>
/// A hundred animated skinned bodies in view with the sun's shadows, at 1280×720, uncapped: bent on the GPU against
/// bent on the processor, in alternating rounds of one run, and the same view without bodies for the floor under both.
/// Reports the whole frame and its drawing part (from the last system step to the frame's end). Needs a display
/// (xvfb-run). Beside the clock's figures it gives each kind of frame's processor time, the game's thread's and the
/// whole process's, which swing less with the machine's load. Exits 1 when the GPU's drawing of the bodies (over the empty view's) exceeds 6 ms or a steady frame allocates.
/// </summary>
public static class SkinnedBodiesBenchmark
{
    private const int Warmup = 60, Frames = 150, Rounds = 4;
    private const double BudgetMs = 6.0;

    /// <param name="shots">A folder to save the view in, with and without the lower-detail bodies, to compare by eye; null saves none.</param>
    public static int Run(string? shots = null)
    {
        using var engine = new GameEngine();
        SceneObject[] bodies = [];
        engine.Scenes.Register(0, "crowd", () => bodies = Build());
        engine.Scenes.LoadNow(0);
        using var window = new RaylibWindow(new WindowOptions(1280, 720, title: "Sprawl skinned bodies benchmark"));
        var loop = new FrameLoop(engine, window);
        Application.TargetFrameRate = 0;
        var drawStart = 0L;
        loop.BeforeRender = () => drawStart = Stopwatch.GetTimestamp();

        // Room for every measured frame up front: a list growing inside a measured round counted its own arrays as the frame's.
        List<double> Times() => new(Rounds * Frames);
        List<double> flatFrame = Times(), flatDraw = Times(), gpuFrame = Times(), gpuDraw = Times(), fullFrame = Times(), fullDraw = Times(),
            cpuFrame = Times(), cpuDraw = Times(), emptyFrame = Times(), emptyDraw = Times(), rlFrame = Times(), rlDraw = Times();
        long gpuBytes = 0, cpuBytes = 0, emptyBytes = 0;
        var (stats, fullStats) = (window.Stats, window.Stats);
        for (var round = 0; round < Rounds; round++)
        {
            DrawProbe.Set = "gpu";
            gpuBytes += Measure(loop, () => drawStart, gpuFrame, gpuDraw);
            stats = window.Stats;
            DrawProbe.Set = "as before";
            GlDraw.Direct = SceneRenderer.SolidsUnblended = SceneRenderer.TwoBoneShaders = false;
            Measure(loop, () => drawStart, rlFrame, rlDraw);
            GlDraw.Direct = SceneRenderer.SolidsUnblended = SceneRenderer.TwoBoneShaders = true;
            SceneRenderer.LowerDetail = false;
            DrawProbe.Set = "full detail";
            Measure(loop, () => drawStart, fullFrame, fullDraw);
            fullStats = window.Stats;
            SceneRenderer.LowerDetail = true;
            SceneRenderer.SkinnedShadows = false;
            DrawProbe.Set = "unshadowed";
            Measure(loop, () => drawStart, flatFrame, flatDraw);
            SceneRenderer.SkinnedShadows = true;
            SceneRenderer.GpuSkinning = false;
            DrawProbe.Set = "processor";
            cpuBytes += Measure(loop, () => drawStart, cpuFrame, cpuDraw);
            SceneRenderer.GpuSkinning = true;
            foreach (var b in bodies) b.SetActive(false);
            DrawProbe.Set = "no bodies";
            emptyBytes += Measure(loop, () => drawStart, emptyFrame, emptyDraw);
            foreach (var b in bodies) b.SetActive(true);
        }
        if (shots != null) Shoot(loop, window, shots);

        var levels = bodies[0].GetComponentInChildren<SkinnedMeshRenderer>()!;
        Console.WriteLine($"Skinned bodies benchmark: {CrowdScene.Count} animated bodies in view with shadows at 1280x720, uncapped, {Rounds} alternating rounds of {Frames} frames");
        Console.WriteLine($"  a body's meshes: {levels.mesh!.vertices.Length} vertices ({levels.mesh.triangles.Length / 3} triangles) near, {string.Join(", ", levels.lods.Select(l => $"{l.Mesh.vertices.Length} ({l.Mesh.triangles.Length / 3}) from {l.Distance:0} m"))}; shadows within {SceneRenderer.ShadowlessDistance:0} m from the least detailed");
        Report("bent on the GPU", gpuFrame, gpuDraw, $"{gpuBytes} B allocated over its {Rounds * Frames} measured frames; a GPU frame drew {stats.Drawn} meshes, {stats.Vertices:N0} vertices, {stats.ShadowVertices:N0} for shadows");
        Report("GPU, drawn as before", rlFrame, rlDraw, $"through raylib's own mesh calls, solids blended, four-bone shaders: {Median(rlDraw) - Median(emptyDraw):0.00} ms over the empty view");
        Report("GPU, full detail", fullFrame, fullDraw, $"every body on its full mesh: {fullStats.Vertices:N0} vertices, {fullStats.ShadowVertices:N0} for shadows");
        Report("bent on the processor", cpuFrame, cpuDraw, $"{cpuBytes} B allocated; {Median(cpuFrame) / Median(gpuFrame):0.00}x the GPU's frame, {Median(cpuDraw) / Median(gpuDraw):0.00}x its drawing");
        Report("GPU, bodies unshadowed", flatFrame, flatDraw, "what the bodies' shadows cost");
        Report("no bodies", emptyFrame, emptyDraw, $"{emptyBytes} B allocated; the floor under both");
        var gpuBodies = Median(gpuDraw) - Median(emptyDraw);
        var cpuBodies = Median(cpuDraw) - Median(emptyDraw);
        var fullBodies = Median(fullDraw) - Median(emptyDraw);
        var (gpuMain, gpuAll) = CpuPerFrame(gpuFrame);
        var (emptyMain, emptyAll) = CpuPerFrame(emptyFrame);
        // Under a machine's load the wall-clock figures swing; the processor time spent is steadier.
        Console.WriteLine($"  the bodies' processor time a frame (GPU over the empty view): {gpuMain - emptyMain:0.00} ms on the game's thread, {gpuAll - emptyAll:0.00} ms on all threads");
        Console.WriteLine($"  drawing the bodies: GPU {gpuBodies:0.00} ms, processor {cpuBodies:0.00} ms, GPU at full detail {fullBodies:0.00} ms (median drawing over the empty view's)");
        var pass = gpuBodies <= BudgetMs && gpuBytes == 0;
        Console.WriteLine(pass ? $"Goals met: the bodies drawn in at most {BudgetMs} ms, no allocation." : $"A goal was missed: the bodies drawn in at most {BudgetMs} ms, no allocation.");
        return pass ? 0 : 1;
    }

    private static void Shoot(FrameLoop loop, RaylibWindow window, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (lower, direct, name) in new[] { (true, true, "crowd-lower-detail.png"), (false, true, "crowd-full-detail.png"), (true, false, "crowd-lower-detail-as-before.png") })
        {
            SceneRenderer.LowerDetail = lower;
            GlDraw.Direct = SceneRenderer.SolidsUnblended = SceneRenderer.TwoBoneShaders = direct;
            loop.RunFrame();
            var path = Path.Combine(folder, name);
            Console.WriteLine(window.TakeScreenshot(path, out var error) ? $"  saved {path}" : $"  no screenshot: {error}");
        }
        SceneRenderer.LowerDetail = true;
        GlDraw.Direct = SceneRenderer.SolidsUnblended = SceneRenderer.TwoBoneShaders = true;
    }

    private static SceneObject[] Build()
    {
        RenderSettings.Reset();
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>().mesh = Primitives.Plane(80f, 80f);
        new SceneObject("Sun").Transform.Rotation = MathX.FromEuler(50f, 30f, 0f);
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        view.AddComponent<Camera>().backgroundColor = new Color(0.68f, 0.8f, 0.92f);
        // Rows of ten from 6 to 24 m ahead, all in view, the far ones past the distance where a body's pose is read every frame.
        view.Transform.Position = new Vector3(0f, 6f, -8f);
        view.Transform.Rotation = MathX.FromEuler(20f, 0f, 0f);
        return CrowdScene.Populate(new Vector3(-9f, 0f, 0f), 2f);
    }

    // Processor time by the frames' list it was measured with: the game's thread (which also shades the vertices and
    // sets up the triangles in the software rasteriser) and all of the process's threads (its raster threads too).
    private static readonly Dictionary<List<double>, (long Main, long All, int Frames)> Cpu = [];

    /// <summary>Processor nanoseconds a frame of the game's thread and of every thread, for the rounds measured into <paramref name="frames"/>.</summary>
    private static (double Main, double All) CpuPerFrame(List<double> frames) =>
        Cpu.TryGetValue(frames, out var c) && c.Frames > 0 ? (c.Main / 1e6 / c.Frames, c.All / 1e6 / c.Frames) : (double.NaN, double.NaN);

    private static long ThreadNanoseconds(string schedstat) =>
        File.Exists(schedstat) && long.TryParse(File.ReadAllText(schedstat).Split(' ')[0], out var ns) ? ns : 0;

    private static (long Main, long All) ProcessorNow()
    {
        var all = 0L;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task")) all += ThreadNanoseconds(Path.Combine(task, "schedstat"));
        return (ThreadNanoseconds("/proc/thread-self/schedstat"), all);
    }

    /// <summary>Warms up, then measures each frame's length and its drawing part; returns the bytes the measured frames allocated.</summary>
    private static long Measure(FrameLoop loop, Func<long> drawStart, List<double> frames, List<double> draws)
    {
        for (var i = 0; i < Warmup; i++) loop.RunFrame();
        var (main0, all0) = ProcessorNow();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames; i++)
        {
            loop.RunFrame();
            var now = Stopwatch.GetTimestamp();
            frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            draws.Add(Stopwatch.GetElapsedTime(drawStart(), now).TotalMilliseconds);
            last = now;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var (main1, all1) = ProcessorNow();
        var c = Cpu.GetValueOrDefault(frames);
        Cpu[frames] = (c.Main + main1 - main0, c.All + all1 - all0, c.Frames + Frames);
        return bytes;
    }

    private static void Report(string what, List<double> frames, List<double> draws, string note)
    {
        var (main, all) = CpuPerFrame(frames);
        Console.WriteLine($"  {what,-22} frame median {Median(frames),6:0.00} ms, p99 {Percentile(frames, 0.99),6:0.00} ms; drawing median {Median(draws),6:0.00} ms; processor {main,5:0.00} ms game thread, {all,6:0.00} ms all threads a frame; {note}");
    }

    private static double Median(List<double> v) => Percentile(v, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
