using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Navigation;

namespace Sprawl.Bench.Navigation;

/// <summary>
/// Crowds of navigation agents in the real city, headless at 60 frames a second: 60 and 80 agents that set their
/// destination every frame to a point circling the start, as chasing monsters do, against the same scene with the
/// agents switched off, in alternating rounds of one run. Reports the agents' share of a frame, the most paths any
/// frame found and the bytes allocated; exits 1 if a steady frame allocates or a frame finds more paths than its share.
/// </summary>
public static class CrowdCheck
{
    private const int Warmup = 600, Frames = 600, Rounds = 4;

    /// <summary>Heads its agent for a point going round the start every frame, as a monster running at the player does.</summary>
    private sealed class Chaser : Behaviour
    {
        public NavAgent? agent;
        public Vector3 centre;

        protected internal override void OnFrame()
        {
            var a = Time.GameTime * 0.4f;
            agent?.SetDestination(centre + new Vector3(12f * MathF.Cos(a), 0f, 12f * MathF.Sin(a)));
        }
    }

    public static int Run()
    {
        using var engine = HeadlessCity.Start();
        var centre = new Vector3(330f, 0f, 880f);
        var agents = new List<SceneObject>();
        for (var i = 0; i < 80; i++)
        {
            var o = new SceneObject($"Crowd {i}");
            var agent = o.AddComponent<NavAgent>();
            agent.speed = 9f;
            agent.radius = 0.4f;
            agent.stoppingDistance = 1f;
            var angle = MathF.Tau * i / 80f;
            agent.Warp(centre + new Vector3(40f * MathF.Cos(angle), 0f, 40f * MathF.Sin(angle)));
            var chaser = o.AddComponent<Chaser>();
            chaser.agent = agent;
            chaser.centre = centre;
            agents.Add(o);
        }
        var ok = true;
        Console.WriteLine($"Navigation crowds in the city, headless, {Rounds} rounds of {Frames:N0} frames of 1/60 s after {Warmup:N0} to warm up");
        foreach (var count in new[] { 60, 80 })
        {
            double with = 0, without = 0;
            long bytes = 0, idleBytes = 0;
            var most = 0;
            for (var r = 0; r < Rounds; r++)
            {
                Activate(agents, count);
                engine.Step(Warmup);
                var (ms, b, paths) = Measure(engine);
                with += ms / Rounds;
                bytes += b;
                most = Math.Max(most, paths);
                Activate(agents, 0);
                engine.Step(60);
                var idle = Measure(engine);
                without += idle.Ms / Rounds;
                idleBytes += idle.Bytes;
            }
            Console.WriteLine($"  {count} agents: {with:0.000} ms a frame against {without:0.000} ms without them ({with - without:0.000} ms theirs), at most {most} paths a frame, {bytes} B allocated ({idleBytes} B without them)");
            ok &= bytes == 0 && most <= NavAgent.PathsPerFrame;
        }
        if (ok) return 0;
        Console.Error.WriteLine("A steady crowd frame allocated or found more paths than its share: it must not.");
        return 1;
    }

    private static void Activate(List<SceneObject> agents, int count)
    {
        for (var i = 0; i < agents.Count; i++) agents[i].SetActive(i < count);
    }

    private static (double Ms, long Bytes, int Paths) Measure(GameEngine engine)
    {
        var most = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var f = 0; f < Frames; f++)
        {
            engine.Step(1);
            most = Math.Max(most, NavAgent.PathsFoundThisFrame);
        }
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / Frames;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - before, most);
    }
}
