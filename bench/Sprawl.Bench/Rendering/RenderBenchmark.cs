using System.Diagnostics;
using Sprawl.Engine;
using Sprawl.Engine.Hosting;
using Sprawl.Engine.Raylib;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Perf;

namespace Sprawl.Bench.Rendering;

/// <summary>
/// The renderer along a street-level path through 20,000 boxes at 1280×720, uncapped, in one run: merged into
/// static chunks at full scale and under the game's dynamic resolution, against the same boxes drawn one mesh
/// draw each through the backend, and one raylib DrawCube each; also the bytes our frames allocate. Needs a
/// display (xvfb-run). Exits 1 when a goal is missed, for the game's configuration (dynamic resolution on):
/// at least 5× faster than one unculled draw a box, a median at or under 16.7 ms, no allocation in a steady frame.
/// </summary>
public static class RenderBenchmark
{
    private const int Warmup = 60, Frames = 600, BaselineFrames = 120;

    public static int Run()
    {
        var city = new CityBoxes();
        using var engine = new GameEngine();
        engine.Scenes.Register(0, "merged boxes", () => BuildScene(city, batch: true));
        engine.Scenes.Register(1, "separate boxes", () => BuildScene(city, batch: false));
        engine.Scenes.LoadNow(0);
        using var window = new RaylibWindow(new WindowOptions(1280, 720, title: "Sprawl render benchmark"));
        var loop = new FrameLoop(engine, window);
        Application.TargetFrameRate = 0;

        var ours = Measure(Frames, t => OurFrame(loop, t), out var bytes);
        var stats = window.Stats;
        var dynamic = MeasureDynamic(loop, out var settledScale);

        engine.Scenes.LoadNow(1);
        var instanced = Measure(BaselineFrames, t => OurFrame(loop, t), out _);
        SceneRenderer.Instancing = false;
        var perBox = Measure(BaselineFrames, t => OurFrame(loop, t), out _);
        SceneRenderer.Culling = false;
        var perBoxUnculled = Measure(BaselineFrames / 2, t => OurFrame(loop, t), out _);
        SceneRenderer.Culling = true;
        SceneRenderer.Instancing = true;
        var cubes = new BoxPerCallDrawer(city);
        var perCube = Measure(BaselineFrames, t =>
        {
            var camera = Camera.Main!;
            Place(camera, t);
            cubes.Draw(camera);
        }, out _);

        var median = Percentile(ours, 0.5);
        Console.WriteLine($"Render benchmark: {CityBoxes.Count:N0} boxes along a street-level path at 1280x720, uncapped, one run");
        Report("ours, full scale", ours, $"{bytes} B allocated over {Frames} frames ({bytes / (double)Frames:0.###} B a frame); last frame drew {stats.Drawn} chunks ({stats.Vertices:N0} vertices, {stats.ShadowVertices:N0} more for shadows), culled {stats.Culled}");
        Report("ours, dynamic resolution", dynamic, $"scale settled at {settledScale:0.00}");
        Report("separate boxes, instanced", instanced, Ratios(instanced, median, dynamic) + ", culled and drawn in instanced runs");
        Report("one mesh draw a box", perBox, Ratios(perBox, median, dynamic) + ", culled as ours");
        Report("one draw a box, no culling", perBoxUnculled, Ratios(perBoxUnculled, median, dynamic));
        Report("one DrawCube a box", perCube, Ratios(perCube, median, dynamic) + ", raylib's own batching, no culling");
        // The game draws with its dynamic resolution on, so that is the configuration the goals hold for.
        var speedup = Percentile(perBoxUnculled, 0.5) / Percentile(dynamic, 0.5);
        var fast = speedup >= 5;
        var smooth = Percentile(dynamic, 0.5) <= 16.7;
        var pass = fast && smooth && bytes == 0;
        Console.WriteLine($"  at least 5x one unculled draw a box: {(fast ? "met" : "missed")} ({speedup:0.0}x); dynamic median at or under 16.7 ms: {(smooth ? "met" : "missed")}; no allocation: {(bytes == 0 ? "met" : "missed")} ({bytes} B)");
        Console.WriteLine(pass ? "Goals met." : "A goal was missed.");
        return pass ? 0 : 1;
    }

    /// <summary>The path again with the game's dynamic resolution at work, measured once it has had time to settle.</summary>
    private static double[] MeasureDynamic(FrameLoop loop, out float settledScale)
    {
        DynamicResolutionManager.ResetClassState();
        var perf = new SceneObject("Performance");
        perf.AddComponent<DynamicResolutionManager>();
        // The manager asks for 60 frames a second when it starts; uncapped again, the times show the cost, not the pace.
        OurFrame(loop, 0f);
        Application.TargetFrameRate = 0;
        var times = Measure(Frames, t => OurFrame(loop, t), out _);
        settledScale = SceneBufferScale.WidthScaleFactor;
        SceneObject.Destroy(perf);
        OurFrame(loop, 0f);
        return times;
    }

    private static string Ratios(double[] baseline, double median, double[] dynamic) =>
        $"{Percentile(baseline, 0.5) / median:0.0}x our full-scale median, {Percentile(baseline, 0.5) / Percentile(dynamic, 0.5):0.0}x our dynamic one";

    private static void Report(string what, double[] ms, string note) =>
        Console.WriteLine($"  {what,-26} median {Percentile(ms, 0.5),6:0.00} ms, p99 {Percentile(ms, 0.99),6:0.00} ms; {note}");

    private static void BuildScene(CityBoxes city, bool batch)
    {
        RenderSettings.Reset();
        RenderSettings.fogStart = 150f;
        RenderSettings.fogEnd = 350f;
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = view.AddComponent<Camera>();
        camera.farClip = 350f;
        camera.backgroundColor = new Color(0.62f, 0.77f, 0.93f);
        new SceneObject("Sun").Transform.Rotation = MathX.FromEuler(50f, 30f, 0f);
        city.BuildScene(batch);
    }

    private static void OurFrame(FrameLoop loop, float t)
    {
        Place(Camera.Main!, t);
        loop.RunFrame();
    }

    private static void Place(Camera camera, float t)
    {
        var (position, rotation) = CameraPath.At(t);
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
    }

    /// <summary>Milliseconds from each frame's start to the next one's, after a warm-up; and the bytes the measured frames allocated, exactly.</summary>
    private static double[] Measure(int frames, Action<float> frame, out long bytes)
    {
        for (var i = 0; i < Warmup; i++) frame(i / (float)(Warmup + frames));
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            frame((Warmup + i) / (float)(Warmup + frames));
            var now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return times;
    }

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
