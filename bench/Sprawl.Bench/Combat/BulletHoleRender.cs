using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Hosting;
using Sprawl.Engine.Raylib;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Combat;
using Sprawl.Game.Content.Weapons;

namespace Sprawl.Bench.Combat;

/// <summary>
/// Bullet holes in the renderer: six training targets in view at 1280×720, uncapped, drawn with 500 holes on them
/// and with none, in short turns, in one run; the difference is what the holes cost a frame. Needs a display (xvfb-run). Exits 1
/// when 500 holes cost 1 ms a frame or more, or a steady frame allocates.
/// </summary>
public static class BulletHoleRender
{
    private const int Holes = 500, Warmup = 320, Frames = 3, Rounds = 400, Settle = 1;

    /// <param name="shot">A PNG to save the view with the holes in, to compare by eye; null saves none.</param>
    public static int Run(string? shot = null)
    {
        using var engine = new GameEngine();
        engine.Scenes.Register(0, "targets", Build);
        engine.Scenes.LoadNow(0);
        using var window = new RaylibWindow(new WindowOptions(1280, 720, title: "Sprawl bullet holes"));
        var loop = new FrameLoop(engine, window);
        Application.TargetFrameRate = 0;

        var holes = SceneObject.FindObjectsOfType<BulletHole>();
        for (var i = 0; i < Warmup; i++) Frame(loop);
        if (shot != null)
        {
            Console.WriteLine(window.TakeScreenshot(shot, out var error) ? $"  saved {shot}" : $"  no screenshot: {error}");
            // The same view through raylib's own mesh calls, solids blended beside it, to compare by eye.
            GlDraw.Direct = SceneRenderer.SolidsUnblended = false;
            Frame(loop);
            var raylib = Path.ChangeExtension(shot, null) + "-raylib-draws.png";
            Console.WriteLine(window.TakeScreenshot(raylib, out error) ? $"  saved {raylib}" : $"  no screenshot: {error}");
            GlDraw.Direct = SceneRenderer.SolidsUnblended = true;
        }
        // Turns of a few frames with and without the holes, back to back, so a busy machine's swings slow both alike;
        // the cost is the median of the turns' differences.
        var (with, without, costs) = (new List<double>(), new List<double>(), new double[Rounds]);
        var (bytes, bytesOff) = (0.0, 0.0);
        var (gpuOn, gpuOff) = (new List<double>(), new List<double>());
        var (rlCosts, rlWith) = (new List<double>(), new List<double>());
        for (var round = 0; round < Rounds; round++)
        {
            Gpu.Clear();
            Rendering.DrawProbe.Set = "with holes";
            var on = Median(Measure(loop, out var b));
            gpuOn.Add(Median([.. Gpu]));
            Gpu.Clear();
            bytes = Math.Max(bytes, b);
            foreach (var h in holes) h.SceneObject.SetActive(false);
            Rendering.DrawProbe.Set = "without";
            var off = Median(Measure(loop, out var bOff));
            bytesOff = Math.Max(bytesOff, bOff);
            gpuOff.Add(Median([.. Gpu]));
            foreach (var h in holes) h.SceneObject.SetActive(true);
            costs[round] = on - off;
            with.Add(on);
            without.Add(off);
            if (!Compare) continue;
            GlDraw.Direct = SceneRenderer.SolidsUnblended = false;
            Rendering.DrawProbe.Set = "with, before";
            var rlOn = Median(Measure(loop, out _));
            foreach (var h in holes) h.SceneObject.SetActive(false);
            Rendering.DrawProbe.Set = "without, before";
            var rlOff = Median(Measure(loop, out _));
            foreach (var h in holes) h.SceneObject.SetActive(true);
            GlDraw.Direct = SceneRenderer.SolidsUnblended = true;
            rlCosts.Add(rlOn - rlOff);
            rlWith.Add(rlOn);
        }

        var cost = Median(costs);
        Console.WriteLine($"Bullet holes: {holes.Length} on six targets in view at 1280x720, uncapped, {Rounds} turns of {Frames} frames with and without them, one run");
        Console.WriteLine($"  with the holes    median {Median([.. with]):0.000} ms a frame; at most {bytes:0.#} bytes a frame (without, at most {bytesOff:0.#})");
        Console.WriteLine($"  without the holes median {Median([.. without]):0.000} ms a frame");
        Console.WriteLine($"  drawing time the GPU timer saw: median {Median([.. gpuOn]):0.000} ms with, {Median([.. gpuOff]):0.000} ms without");
        Console.WriteLine($"  the holes cost {cost:0.000} ms a frame (median of the turns' differences; quartiles {Quartile(costs, 0.25):0.000} to {Quartile(costs, 0.75):0.000})");
        if (Compare)
            Console.WriteLine($"  through raylib's mesh calls, solids blended, in turns between: with the holes median {Median([.. rlWith]):0.000} ms, the holes cost {Median([.. rlCosts]):0.000} ms (quartiles {Quartile([.. rlCosts], 0.25):0.000} to {Quartile([.. rlCosts], 0.75):0.000})");
        var pass = holes.Length == Holes && cost < 1.0 && bytes == 0;
        Console.WriteLine(pass ? "Goal met: 500 holes under 1 ms a frame, no allocation."
            : $"A goal was missed:{(holes.Length == Holes ? "" : $" {holes.Length} holes, not {Holes};")}{(cost < 1.0 ? "" : " the holes cost 1 ms a frame or more;")}{(bytes == 0 ? "" : " a frame with them allocated;")}".TrimEnd(';') + ".");
        return pass ? 0 : 1;
    }

    /// <summary>A lit ground, the targets 6 m ahead of the camera, and the holes shot into their faces in a spiral.</summary>
    private static void Build()
    {
        RenderSettings.Reset();
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = view.AddComponent<Camera>();
        view.Transform.Position = new Vector3(0f, 1.7f, -6f);
        new SceneObject("Sun").Transform.Rotation = MathX.FromEuler(50f, 30f, 0f);
        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = Primitives.Plane(60f, 60f);
        ground.material = new Material(new Color(0.4f, 0.55f, 0.3f));
        var template = CombatContent.BuildBulletHole();
        template.GetComponent<BulletHole>()!.lifetime = 1e6f;
        var root = new SceneObject("Range").Transform;
        for (var t = 0; t < 6; t++)
        {
            var target = TrainingProps.ShootingTarget(root, $"Target{t}", new Vector3((t - 2.5f) * 1.6f, 1.8f, 0f), 2.9f, Vector3.Zero, 0f);
            var face = target.Transform.Position - new Vector3(0f, 0f, TrainingProps.BoardSize.Z / 2f);
            for (var k = t; k < Holes; k += 6)
            {
                var (s, c) = MathF.SinCos(k * 2.4f);
                var r = 0.55f * MathF.Sqrt(k / (float)Holes);
                BulletHole.Place(template, face + new Vector3(c * r, s * r, 0f), -Vector3.UnitZ, target.Transform);
            }
        }
        _ = camera;
    }

    /// <summary>With <c>--compare-draws</c>, each turn is followed by one drawn through raylib's own mesh calls, solids blended.</summary>
    private static bool Compare => Environment.GetCommandLineArgs().Contains("--compare-draws");

    private static double[] Measure(FrameLoop loop, out double bytesPerFrame)
    {
        for (var i = 0; i < Settle; i++) Frame(loop);
        var times = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames; i++)
        {
            Frame(loop);
            var now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            FrameTimingCapture.CaptureFrameTimings();
            if (FrameTimingCapture.TryGetLatest(out var timing)) Gpu.Add(timing.gpuFrameTime);
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        return times;
    }

    private static readonly List<double> Gpu = new(Frames);

    private static void Frame(FrameLoop loop) => loop.RunFrame();

    private static double Median(double[] values) => Quartile(values, 0.5);

    private static double Quartile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)(q * sorted.Length), 0, sorted.Length - 1)];
    }
}
