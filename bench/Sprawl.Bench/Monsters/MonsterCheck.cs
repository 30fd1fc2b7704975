using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Navigation;
using Sprawl.Game.Core;
using Sprawl.Game.Monsters;

namespace Sprawl.Bench.Monsters;

/// <summary>
/// The city headless with all three waves in (80 monsters): the main wave alerted and chasing the player, who hops
/// round the monster yard every 2 s so their paths go stale, the witches and zombies on patrol. Rounds alternate
/// between the crowd thinking (brains, agents, animators, health bars on) and the same bodies standing idle (those
/// off), 300 frames of 1/60 s each; the difference of the frames' medians is the crowd's update, navigation and
/// animation. Allocation is counted over the thinking and the idle frames alike; exits 1 if either allocates.
/// With <c>--alloc-trace</c> the bytes of each are charged to their owners (<see cref="AllocationTrace"/>).
/// </summary>
public static class MonsterCheck
{
    private const int RoundCount = 6, FramesPerRound = 300;
    private static readonly Vector3 Yard = new(850f, 0.15f, 118f);

    public static int Run(string[] args)
    {
        var trace = args.Contains("--alloc-trace");
        using var engine = HeadlessCity.Start();
        var player = GameManager.instance!.player!;
        player.playerInput!.Enabled = false;
        var health = player.playerHealth!;
        player.Transform.Position = Yard + new Vector3(40f, 0f, 0f);
        engine.Step(8 * 60);
        health.health = health.currHealth = 1e9f;
        var monsters = SceneObject.FindObjectsOfType<Mounster>().Where(m => m.spawner != null).ToArray();
        foreach (var m in monsters.Where(m => m.type == 0))
        {
            m.isAlert = true;
            m.animator!.Play("Run");
        }
        var hopper = new SceneObject("Hopper").AddComponent<Hopper>();
        hopper.player = player.Transform;
        engine.Step(300);

        var bytes = Rounds(engine, monsters, "as headless culls them (unseen bodies skip their pose)", trace);
        foreach (var m in monsters.Where(m => !m.IsDestroyed)) m.animator!.cullingMode = AnimatorCullingMode.AlwaysAnimate;
        bytes += Rounds(engine, monsters, "every body posed every frame, as if all were in view", trace);
        if (bytes == 0) return 0;
        Console.Error.WriteLine("The city's frames allocate, with the crowd thinking or idle: they must not.");
        return 1;
    }

    /// <summary>The rounds of one way of posing; returns the bytes the thinking and the idle frames allocated together.</summary>
    private static long Rounds(GameEngine engine, Mounster[] monsters, string how, bool trace)
    {
        AllocationTrace? thinkingTrace = trace ? new(RoundCount * FramesPerRound) : null, idleTrace = trace ? new(RoundCount * FramesPerRound) : null;
        var thinking = new List<double>();
        var idle = new List<double>();
        long bytes = 0, idleBytes = 0;
        for (var r = 0; r < RoundCount; r++)
        {
            Set(monsters, true);
            engine.Step(30);
            bytes += Measure(engine, thinking, thinkingTrace);
            Set(monsters, false);
            engine.Step(30);
            idleBytes += Measure(engine, idle, idleTrace);
        }
        engine.Probe = null;
        var live = monsters.Count(m => !m.IsDestroyed);
        var (t, i) = (Median(thinking), Median(idle));
        var frames = RoundCount * FramesPerRound;
        Console.WriteLine($"Monsters in the city, headless, {live} bodies ({monsters.Count(m => m.type == 0)} chasing), {RoundCount} alternating rounds of {FramesPerRound} frames, {how}");
        Console.WriteLine($"  frame median thinking {t:0.000} ms (p10 {Pct(thinking, 0.1):0.000}, p90 {Pct(thinking, 0.9):0.000}), idle {i:0.000} ms (p10 {Pct(idle, 0.1):0.000}, p90 {Pct(idle, 0.9):0.000})");
        Console.WriteLine($"  the crowd's own cost {t - i:0.000} ms a frame; {bytes} B allocated over {frames} thinking frames ({(double)bytes / frames:0.###} B a frame), {idleBytes} B over as many idle ones");
        if (thinkingTrace != null && idleTrace != null)
        {
            Console.WriteLine(" thinking:");
            thinkingTrace.Report(Console.Out);
            Console.WriteLine(" idle:");
            idleTrace.Report(Console.Out);
        }
        return bytes + idleBytes;
    }

    /// <summary>One round of frames, timed into <paramref name="into"/>; returns the bytes they allocated (without the trace's own).</summary>
    private static long Measure(GameEngine engine, List<double> into, AllocationTrace? trace)
    {
        into.EnsureCapacity(into.Count + FramesPerRound);
        engine.Probe = trace;
        trace?.Begin();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var own = trace?.TotalOwnBytes ?? 0;
        for (var f = 0; f < FramesPerRound; f++)
        {
            trace?.FrameStarted();
            var start = Stopwatch.GetTimestamp();
            engine.Step(1);
            into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        trace?.FrameStarted();
        trace?.End();
        engine.Probe = null;
        return GC.GetAllocatedBytesForCurrentThread() - before - ((trace?.TotalOwnBytes ?? 0) - own);
    }

    /// <summary>Thinking or idle: the brain, the agent, the animator (and with it the state behaviours) and the bar.</summary>
    private static void Set(Mounster[] monsters, bool on)
    {
        foreach (var m in monsters)
        {
            if (m.IsDestroyed) continue;
            m.Enabled = on;
            if (m.GetComponent<NavAgent>() is { } a) a.Enabled = on;
            if (m.GetComponent<Animator>() is { } an) an.Enabled = on;
            if (m.GetComponentInChildren<HealthBar>() is { } b) b.Enabled = on;
        }
    }

    private static double Median(List<double> v) => Pct(v, 0.5);

    private static double Pct(List<double> v, double p)
    {
        var s = v.Order().ToArray();
        return s[(int)Math.Clamp(p * (s.Length - 1), 0, s.Length - 1)];
    }

    /// <summary>Moves the player between four spots round the yard every 2 s of game time.</summary>
    private sealed class Hopper : Behaviour
    {
        private static readonly Vector3[] Spots = [new(30f, 0f, 0f), new(0f, 0f, 30f), new(-30f, 0f, 0f), new(0f, 0f, -30f)];
        public Transform? player;
        private float _next;
        private int _i;

        protected internal override void OnFrame()
        {
            if (player == null || Time.GameTime < _next) return;
            _next = Time.GameTime + 2f;
            player.Position = Yard + Spots[_i++ % Spots.Length];
        }
    }
}
