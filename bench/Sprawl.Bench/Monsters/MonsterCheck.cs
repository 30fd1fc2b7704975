using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Animation;
using Sprawl.Engine.Navigation;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Core;
using Sprawl.Game.Monsters;

namespace Sprawl.Bench.Monsters;

/// <summary>
/// The city headless with all three waves in (80 monsters): the main wave alerted and chasing the player, who hops
/// round the monster yard every 2 s so their paths go stale, the witches and zombies on patrol. Rounds alternate
/// between the crowd thinking (brains, agents, animators, health bars on) and the same bodies standing idle (those
/// off), 300 frames of 1/60 s each; the difference of the frames' medians is the crowd's update, navigation and
/// animation. Allocation is counted over the thinking and the idle frames alike; exits 1 if thinking adds any.
/// </summary>
public static class MonsterCheck
{
    private const int RoundCount = 6, FramesPerRound = 300;
    private static readonly Vector3 Yard = new(850f, 0.15f, 118f);

    public static int Run()
    {
        using var engine = new GameEngine();
        Prefs.UseMemory();
        GameScenes.Register(engine.Scenes);
        engine.Scenes.LoadNow(CityScene.Index);
        engine.Step(2);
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

        var extra = Rounds(engine, monsters, "as headless culls them (unseen bodies skip their pose)");
        foreach (var m in monsters.Where(m => !m.IsDestroyed)) m.animator!.cullingMode = AnimatorCullingMode.AlwaysAnimate;
        extra += Rounds(engine, monsters, "every body posed every frame, as if all were in view");
        if (extra <= 0) return 0;
        Console.Error.WriteLine("The thinking crowd allocates more than the same bodies idle: it must not.");
        return 1;
    }

    private static long Rounds(GameEngine engine, Mounster[] monsters, string how)
    {
        var thinking = new List<double>();
        var idle = new List<double>();
        long bytes = 0, idleBytes = 0;
        for (var r = 0; r < RoundCount; r++)
        {
            Set(monsters, true);
            engine.Step(30);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Measure(engine, thinking);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Set(monsters, false);
            engine.Step(30);
            before = GC.GetAllocatedBytesForCurrentThread();
            Measure(engine, idle);
            idleBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var live = monsters.Count(m => !m.IsDestroyed);
        var (t, i) = (Median(thinking), Median(idle));
        var frames = RoundCount * FramesPerRound;
        Console.WriteLine($"Monsters in the city, headless, {live} bodies ({monsters.Count(m => m.type == 0)} chasing), {RoundCount} alternating rounds of {FramesPerRound} frames, {how}");
        Console.WriteLine($"  frame median thinking {t:0.000} ms (p10 {Pct(thinking, 0.1):0.000}, p90 {Pct(thinking, 0.9):0.000}), idle {i:0.000} ms (p10 {Pct(idle, 0.1):0.000}, p90 {Pct(idle, 0.9):0.000})");
        Console.WriteLine($"  the crowd's own cost {t - i:0.000} ms a frame; {bytes} B allocated over {frames} thinking frames ({(double)bytes / frames:0.###} B a frame), {idleBytes} B over as many idle ones");
        // The rest of the city allocates on its own; the crowd is charged only what it adds.
        return bytes - idleBytes;
    }

    private static void Measure(GameEngine engine, List<double> into)
    {
        for (var f = 0; f < FramesPerRound; f++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(1);
            into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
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
