using System.Diagnostics;
using Sprawl.Engine;
using Sprawl.Engine.Hosting;
using Sprawl.Engine.Raylib;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Perf;

namespace Sprawl.Bench.City;

/// <summary>
/// The city at 1280×720 under Xvfb, uncapped, in one run: its build time from the scene load to the end of the
/// first frame, then the frame times of a drive through downtown with the districts swapping as the game does,
/// against the same drive with every district forced to its detailed version. Needs a display (xvfb-run). Exits 1
/// when the build takes 3 s or more, or the drive's median under the game's dynamic resolution exceeds 16.7 ms.
/// </summary>
public static class CityBenchmark
{
    private const int Warmup = 60, Frames = 600;

    public static int Run()
    {
        using var engine = new GameEngine();
        GameScenes.Register(engine.Scenes);
        // As the game keeps it: from the second run on, the navigation mesh is read back in place of the bake.
        Sprawl.Engine.Navigation.NavMeshCache.Folder = Sprawl.Engine.Navigation.NavMeshCache.DefaultFolder;
        Sprawl.Game.Content.ContentWarmup.Start();
        var readBack = false;
        Log.Written += (_, line) => readBack |= line.Contains("kept from an earlier bake", StringComparison.Ordinal);
        using var window = new RaylibWindow(new WindowOptions(1280, 720, title: "Sprawl city benchmark", keepFrames: false));
        var drive = new Drive(new FrameLoop(engine, window));
        var watch = Stopwatch.StartNew();
        engine.Scenes.LoadNow(CityScene.Index);
        var firstFrame = Stopwatch.StartNew();
        drive.Frame(0f);
        var firstFrameMs = firstFrame.Elapsed.TotalMilliseconds;
        var build = watch.Elapsed.TotalSeconds;
        Application.TargetFrameRate = 0;
        var (layoutSeconds, bakeSeconds) = Phases();
        var player = SceneObject.FindWithTag("Player")!.Transform;
        var dynamicScale = SceneObject.FindObjectOfType<DynamicResolutionManager>()!;

        // One unmeasured drive first: each district's detailed meshes go to the GPU the first time they show.
        for (var i = 0; i < Frames; i++) drive.Frame(i / (float)(Frames - 1), player);
        GC.Collect();
        Rendering.DrawProbe.Set = "dynamic";
        var (dynamic, dynamicRaylib) = MeasureBoth(t => drive.Frame(t, player));
        var settled = SceneBufferScale.WidthScaleFactor;
        dynamicScale.Enabled = false;
        SceneBufferScale.ResizeBuffers(1f, 1f);
        Rendering.DrawProbe.Set = "full scale";
        var (swapped, swappedRaylib) = MeasureBoth(t => drive.Frame(t, player));
        var swappedStats = window.Stats;
        ForceDetail();
        Rendering.DrawProbe.Set = "all detailed";
        var detailed = Measure(t => drive.Frame(t, player));
        var detailedStats = window.Stats;

        Console.WriteLine($"City benchmark at 1280x720, uncapped, one run (seed {CityBuilder.SeedInForce})");
        Console.WriteLine($"  build, scene load to the end of the first frame: {build:0.00} s (goal under 3 s: {(build < 3 ? "met" : "missed")}, {3 - build:0.00} s to spare), of it the first frame {firstFrameMs:0} ms; the navigation mesh {(readBack ? "read back from the cache" : "baked")}; on their own the layout takes {layoutSeconds:0.00} s and a bake {bakeSeconds:0.00} s");
        Report("drive, dynamic resolution", dynamic, $"scale settled at {settled:0.00}");
        if (Compare) Report("  drawn the other way", dynamicRaylib, $"the same drive, alternate stretches of 10 frames drawn {Rendering.DrawComparison.Other}");
        if (Compare) Report("drive, full scale, other", swappedRaylib, $"alternate stretches drawn {Rendering.DrawComparison.Other}");
        Report("drive, full scale", swapped, $"last frame {swappedStats.Vertices:N0} vertices (+{swappedStats.ShadowVertices:N0} shadow), {swappedStats.Drawn} drawn, {swappedStats.Culled} culled");
        Report("drive, all detailed", detailed, $"last frame {detailedStats.Vertices:N0} vertices (+{detailedStats.ShadowVertices:N0} shadow), {detailedStats.Drawn} drawn, {detailedStats.Culled} culled");
        Console.WriteLine($"  low-detail versions: all-detailed median / swapping median = {Percentile(detailed, 0.5) / Percentile(swapped, 0.5):0.00}x, p99 {Percentile(detailed, 0.99) / Percentile(swapped, 0.99):0.00}x");
        var pass = build < 3 && Percentile(dynamic, 0.5) <= 16.7;
        Console.WriteLine(pass ? "Goals met: built in under 3 s, a median at or under 16.7 ms." : "A goal was missed.");
        return pass ? 0 : 1;
    }

    /// <summary>Two parts of the build timed again on their own: drawing the layout from the seed, and baking the navigation mesh.</summary>
    private static (double Layout, double Bake) Phases()
    {
        var watch = Stopwatch.StartNew();
        _ = CityLayout.Generate(CityBuilder.SeedInForce);
        var layout = watch.Elapsed.TotalSeconds;
        watch.Restart();
        Sprawl.Engine.Navigation.NavMesh.Bake(SceneObject.FindObjectOfType<CityNavigation>()!.settings);
        return (layout, watch.Elapsed.TotalSeconds);
    }

    /// <summary>Every district's detailed version on and its volume gone, so nothing swaps back.</summary>
    private static void ForceDetail()
    {
        foreach (var loader in SceneObject.FindObjectsOfType<CityLoader>())
        {
            loader.SceneObject.SetActive(false);
            loader.original!.SetActive(true);
            loader.lod!.SetActive(false);
        }
    }

    /// <summary>Frames of the drive: the player rides under the camera, so the districts round it swap as they would for a driver.</summary>
    private sealed class Drive
    {
        private readonly FrameLoop _loop;
        private float _t;
        private Transform? _player;

        public Drive(FrameLoop loop)
        {
            _loop = loop;
            _loop.BeforeFrame = MovePlayer;
            _loop.BeforeRender = PlaceCamera;
        }

        public void Frame(float t, Transform? player = null)
        {
            _t = t;
            _player = player;
            _loop.RunFrame();
        }

        private void MovePlayer()
        {
            if (_player != null) _player.Position = DriveByPath.At(_t).Position with { Y = 0.2f };
        }

        private void PlaceCamera()
        {
            // The game's settings put their frame-rate cap back in every update; the drive is measured uncapped, so a frame lasts as long as its work.
            Application.TargetFrameRate = 0;
            if (_player == null) return;
            var (position, rotation) = DriveByPath.At(_t);
            var camera = Camera.Main!.Transform;
            camera.Position = position;
            camera.Rotation = rotation;
        }
    }

    private static void Report(string what, double[] ms, string note) =>
        Console.WriteLine($"  {what,-26} median {Percentile(ms, 0.5),6:0.00} ms, p99 {Percentile(ms, 0.99),6:0.00} ms; {note}");

    /// <summary>With <c>--compare-draws</c> or <c>--compare-specks</c>, stretches of the drive drawn the other way alternate with the game's.</summary>
    private static bool Compare => Rendering.DrawComparison.On;

    /// <summary>
    /// The drive measured as <see cref="Measure"/> does; when comparing, every other stretch of ten frames is drawn the
    /// other way and booked apart, so both ways meet the same load and the same streets.
    /// </summary>
    private static (double[] Game, double[] Raylib) MeasureBoth(Action<float> frame)
    {
        if (!Compare) return (Measure(frame), []);
        var set = Rendering.DrawProbe.Set;
        var times = Measure(frame, i =>
        {
            Rendering.DrawComparison.Use(i / 10 % 2 == 0);
            Rendering.DrawProbe.Set = i / 10 % 2 == 0 ? set : set + ", other";
        });
        Rendering.DrawComparison.Use(true);
        Rendering.DrawProbe.Set = set;
        return ([.. times.Where((_, i) => i / 10 % 2 == 0)], [.. times.Where((_, i) => i / 10 % 2 == 1)]);
    }

    /// <summary>Milliseconds from each frame's start to the next one's along the whole path, after a warm-up at its start.</summary>
    private static double[] Measure(Action<float> frame, Action<int>? before = null)
    {
        for (var i = 0; i < Warmup; i++) frame(0f);
        var times = new double[Frames];
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames; i++)
        {
            before?.Invoke(i);
            frame(i / (float)(Frames - 1));
            var now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        return times;
    }

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
