using System.Diagnostics;
using Sprawl.Engine;
using Sprawl.Engine.Hosting;
using Sprawl.Engine.Raylib;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Perf;

namespace Sprawl.Bench.Rendering;

/// <summary>
/// The renderer along a street-level path through 20,000 boxes at 1280×720, uncapped. Every copy of the boxes is
/// built in one scene and one is shown at a time; the peers are measured in alternating rounds, so a machine whose
/// load changes during the run weighs on all of them alike, and each peer's median is over all its rounds. Ours is
/// the boxes batched as a city scene is (repeated meshes as sets of instances), at full scale and under the game's
/// dynamic resolution; the peers are the same boxes merged into static chunks, as separate renderers drawn in
/// instanced runs, one mesh draw each (culled and not), and one raylib DrawCube each. Needs a display (xvfb-run).
/// Exits 1 when a goal is missed: ours at full scale ahead of every peer with a median at or under 16.7 ms, and
/// no byte allocated by our measured frames.
/// </summary>
public static class RenderBenchmark
{
    private const int Rounds = 5, Frames = 120, Settle = 15, FirstWarmup = 60;
    private const double FrameGoalMs = 16.7;

    /// <summary>When the latest frame began to draw (after its systems ran): the drawing part runs from here to the frame's end.</summary>
    private static long _drawStart;

    private enum Show { Batched, Merged, Separate, Nothing }

    private sealed record Peer(string Name, Show Show, string Note)
    {
        public List<double> Times { get; } = [];
        public List<double> Drawing { get; } = [];
        public bool Dynamic { get; init; }
        public bool Instancing { get; init; } = true;
        public bool Culling { get; init; } = true;
        public bool Cubes { get; init; }
        public int FramesPerRound { get; init; } = Frames;
        public double Median => Percentile(Times, 0.5);
    }

    public static int Run()
    {
        var city = new CityBoxes();
        var names = new Dictionary<Show, string[]>();
        using var engine = new GameEngine();
        engine.Scenes.Register(0, "boxes", () =>
        {
            BuildView();
            CityBoxes.BuildGround();
            names[Show.Batched] = city.BuildScene(CityBoxes.Layout.Batched);
            names[Show.Merged] = city.BuildScene(CityBoxes.Layout.MergedOnly);
            names[Show.Separate] = city.BuildScene(CityBoxes.Layout.Separate);
        });
        engine.Scenes.LoadNow(0);
        var shown = names.ToDictionary(n => n.Key, n => n.Value.Select(name => SceneObject.Find(name) ?? throw new InvalidOperationException($"No object {name} in the boxes scene.")).ToArray());
        using var window = new RaylibWindow(new WindowOptions(1280, 720, title: "Sprawl render benchmark"));
        var loop = new FrameLoop(engine, window);
        loop.BeforeRender = () => _drawStart = Stopwatch.GetTimestamp();
        Application.TargetFrameRate = 0;
        DynamicResolutionManager.ResetClassState();
        var perf = new SceneObject("Performance").AddComponent<DynamicResolutionManager>();
        perf.Enabled = false;
        var cubes = new BoxPerCallDrawer(city);

        var ours = new Peer("ours, full scale", Show.Batched, "");
        var dynamic = new Peer("ours, dynamic resolution", Show.Batched, "") { Dynamic = true };
        // Not a peer to beat: the street alone, what a frame of this machine costs before any box is drawn.
        var floor = new Peer("no boxes (the floor)", Show.Nothing, "the ground, sky and frame alone");
        Peer[] peers =
        [
            ours, dynamic,
            new("merged static chunks", Show.Merged, "one merged mesh a material and 50 m cell"),
            new("separate boxes, instanced", Show.Separate, "a renderer a box, culled and drawn in instanced runs"),
            new("one mesh draw a box", Show.Separate, "culled as ours") { Instancing = false },
            new("one draw a box, no culling", Show.Separate, "") { Instancing = false, Culling = false, FramesPerRound = Frames / 2 },
            new("one DrawCube a box", Show.Nothing, "raylib's own batching, no culling") { Cubes = true },
            floor,
        ];
        long bytes = 0;
        var stats = window.Stats;
        var settledScale = 1f;
        for (var round = 0; round < Rounds; round++)
            foreach (var peer in peers)
            {
                Prepare(peer, shown, perf);
                Action<float> frame = peer.Cubes
                    ? t => { Place(Camera.Main!, t); _drawStart = Stopwatch.GetTimestamp(); cubes.Draw(Camera.Main!); }
                    : t => OurFrame(loop, t);
                var warmup = round == 0 ? FirstWarmup * (peer.Dynamic ? 4 : 1) : Settle;
                var allocated = Measure(warmup, peer.FramesPerRound, frame, peer.Times, peer.Drawing);
                if (peer == ours)
                {
                    bytes += allocated;
                    stats = window.Stats;
                }
                if (peer.Dynamic) settledScale = SceneBufferScale.WidthScaleFactor;
            }
        Prepare(ours, shown, perf);

        Console.WriteLine($"Render benchmark: {CityBoxes.Count:N0} boxes along a street-level path at 1280x720, uncapped; {Rounds} alternating rounds of {Frames} frames a peer, medians over all rounds");
        var oursFrames = Rounds * ours.FramesPerRound;
        Report(ours, $"{bytes} B allocated over its {oursFrames} measured frames; a frame drew {stats.Drawn} meshes or sets ({stats.Vertices:N0} vertices, {stats.ShadowVertices:N0} more for shadows), culled {stats.Culled}");
        Report(dynamic, $"scale settled at {settledScale:0.00}");
        var rivals = peers.Where(p => p.Show != Show.Batched && p != floor).ToArray();
        foreach (var peer in peers.Skip(2))
            Report(peer, $"{peer.Median / ours.Median:0.00}x our full-scale median" + (peer.Note.Length > 0 ? ", " + peer.Note : ""));
        var behind = rivals.Where(p => p.Median <= ours.Median).Select(p => p.Name).ToArray();
        var ahead = behind.Length == 0;
        var smooth = ours.Median <= FrameGoalMs;
        var pass = ahead && smooth && bytes == 0;
        Console.WriteLine($"  ahead of every peer at full scale: {Verdict(ahead)}{(ahead ? "" : " (not ahead of " + string.Join(", ", behind) + ")")}; " +
            $"full-scale median at or under {FrameGoalMs} ms: {Verdict(smooth)} ({ours.Median:0.00} ms); no allocation: {Verdict(bytes == 0)} ({bytes} B)");
        Console.WriteLine(pass ? "Goals met." : "A goal was missed.");
        return pass ? 0 : 1;
    }

    private static string Verdict(bool met) => met ? "met" : "missed";

    /// <summary>Shows the peer's copy of the boxes alone and sets the renderer's switches and the resolution for it.</summary>
    private static void Prepare(Peer peer, Dictionary<Show, SceneObject[]> shown, DynamicResolutionManager perf)
    {
        foreach (var (show, objects) in shown)
            foreach (var o in objects) o.SetActive(show == peer.Show);
        SceneRenderer.Instancing = peer.Instancing;
        SceneRenderer.Culling = peer.Culling;
        if (peer.Dynamic && !perf.Enabled)
        {
            perf.Enabled = true;
            DynamicResolutionManager.SetNewScale();
        }
        else if (!peer.Dynamic && perf.Enabled)
        {
            perf.Enabled = false;
            SceneBufferScale.ResizeBuffers(1f, 1f);
        }
        // The manager asks for 60 frames a second when it first starts; uncapped, the times show the cost, not the pace.
        Application.TargetFrameRate = 0;
    }

    private static void Report(Peer peer, string note) =>
        Console.WriteLine($"  {peer.Name,-26} median {peer.Median,6:0.00} ms, p99 {Percentile(peer.Times, 0.99),6:0.00} ms, drawing part median {Percentile(peer.Drawing, 0.5),6:0.00} ms; {note}");

    private static void BuildView()
    {
        RenderSettings.Reset();
        RenderSettings.fogStart = 150f;
        RenderSettings.fogEnd = 350f;
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = view.AddComponent<Camera>();
        camera.farClip = 350f;
        camera.backgroundColor = new Color(0.62f, 0.77f, 0.93f);
        new SceneObject("Sun").Transform.Rotation = MathX.FromEuler(50f, 30f, 0f);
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

    /// <summary>
    /// Settles on the path's start, then walks the whole path in <paramref name="frames"/> frames, adding each frame's
    /// milliseconds (start to next start) to <paramref name="times"/>; returns the bytes the measured frames allocated, exactly.
    /// </summary>
    private static long Measure(int warmup, int frames, Action<float> frame, List<double> times, List<double> drawing)
    {
        for (var i = 0; i < warmup; i++) frame(0f);
        var measured = new double[frames];
        var drawn = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            frame(i / (float)(frames - 1));
            var now = Stopwatch.GetTimestamp();
            measured[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            drawn[i] = Stopwatch.GetElapsedTime(_drawStart, now).TotalMilliseconds;
            last = now;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        times.AddRange(measured);
        drawing.AddRange(drawn);
        return bytes;
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
