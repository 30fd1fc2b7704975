using System.Numerics;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Tests.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Navigation;

/// <summary>Many agents at once: they share the frame's path queries, give way to each other and walk round obstacles.</summary>
public sealed class CrowdTests
{
    private static EngineFixture OpenGround()
    {
        var f = new EngineFixture();
        f.Ground();
        NavMesh.Bake();
        return f;
    }

    private static NavAgent Agent(EngineFixture f, string name, Vector3 at)
    {
        var a = f.Make(name).AddComponent<NavAgent>();
        a.speed = 3.5f;
        Assert.True(a.Warp(at));
        return a;
    }

    private static float Closest(NavAgent[] agents)
    {
        var min = float.MaxValue;
        for (var i = 0; i < agents.Length; i++)
            for (var j = i + 1; j < agents.Length; j++)
            {
                var d = agents[i].Transform.Position - agents[j].Transform.Position;
                min = MathF.Min(min, new Vector2(d.X, d.Z).Length());
            }
        return min;
    }

    /// <summary>Moves one agent's object in its frame update, between the steps of the agents made before and after it.</summary>
    private sealed class Shover : Behaviour
    {
        public Transform? target;
        public Vector3 to;

        protected internal override void OnFrame()
        {
            if (target != null) target.Position = to;
        }
    }

    [Fact]
    public void An_agent_shoved_by_other_code_in_the_middle_of_a_frame_is_stood_clear_of_by_the_agents_stepping_after_it()
    {
        using var f = OpenGround();
        var shoved = Agent(f, "Shoved", new Vector3(0f, 0f, 0f));
        var shover = f.Make("Shover").AddComponent<Shover>();
        // Farther off than the grid's cells, so only a crowd that reads the shove sees the two touch.
        var later = Agent(f, "Later", new Vector3(20f, 0f, 0f));
        f.Step(2);
        Assert.Equal(20f, later.Transform.Position.X, 3);
        shover.target = shoved.Transform;
        shover.to = new Vector3(19.4f, 0f, 0f);
        f.Step();
        // Half of the 0.4 m overlap is the later agent's to take on its own step in the same frame.
        Assert.InRange(later.Transform.Position.X, 20.15f, 20.5f);
    }

    [Fact]
    public void Sixty_destinations_set_in_one_frame_are_found_a_few_a_frame_and_all_within_a_quarter_second()
    {
        using var f = OpenGround();
        var agents = Enumerable.Range(0, 60).Select(i => Agent(f, $"Agent{i}", new Vector3(-30f + i, 0f, -20f))).ToArray();
        f.Step();
        foreach (var a in agents) a.SetDestination(a.Transform.Position + new Vector3(0f, 0f, 30f));
        Assert.Equal(NavAgent.DefaultPathsPerFrame, NavAgent.PathsFoundThisFrame);
        Assert.Equal(agents.Length - NavAgent.DefaultPathsPerFrame, agents.Count(a => a.pathPending));
        var frames = 0;
        while (agents.Any(a => a.pathPending))
        {
            f.Step();
            frames++;
            Assert.InRange(NavAgent.PathsFoundThisFrame, 0, NavAgent.DefaultPathsPerFrame);
        }
        Assert.InRange(frames, 1, 15);
        Assert.All(agents, a => Assert.True(a.hasPath && a.pathStatus == NavMeshPathStatus.PathComplete, $"{a.Name} has no path."));
        // A waiting agent asked again keeps its place and takes the newest destination.
        foreach (var a in agents) a.SetDestination(a.Transform.Position + new Vector3(0f, 0f, 30f));
        agents[^1].SetDestination(new Vector3(40f, 0f, 40f));
        f.Step(15);
        Near.Equal(new Vector3(40f, 0f, 40f), agents[^1].path.corners[^1], 0.3f);
    }

    [Fact]
    public void Two_groups_of_thirty_crossing_head_on_pass_through_each_other_without_a_jam_or_an_overlap()
    {
        using var f = OpenGround();
        var agents = new NavAgent[60];
        var goals = new Vector3[60];
        for (var i = 0; i < 30; i++)
        {
            // Ranks of ten, three deep, straight opposite each other so every agent meets one head on.
            var x = -9f + 2f * (i % 10);
            var z = 15f + 2f * (i / 10);
            agents[i] = Agent(f, $"North{i}", new Vector3(x, 0f, z));
            goals[i] = new Vector3(x, 0f, -z);
            agents[30 + i] = Agent(f, $"South{i}", new Vector3(x, 0f, -z));
            goals[30 + i] = new Vector3(x, 0f, z);
        }
        f.Step();
        for (var i = 0; i < agents.Length; i++) agents[i].SetDestination(goals[i]);
        var closest = float.MaxValue;
        for (var frame = 0; frame < 1500; frame++)
        {
            f.Step();
            closest = MathF.Min(closest, Closest(agents));
        }
        // Radii of 0.5: a metre apart is touching; what the crowd squeezes out of that is what it walks through.
        Assert.True(closest > 0.75f, $"Two agents came within {closest:0.00} m of each other.");
        for (var i = 0; i < agents.Length; i++)
            Assert.True(Vector3.Distance(agents[i].Transform.Position, goals[i]) < 1.5f, $"{agents[i].Name} is stuck at {agents[i].Transform.Position}, bound for {goals[i]}.");
    }

    [Fact]
    public void Sixty_agents_running_at_one_point_gather_round_it_without_standing_in_each_other()
    {
        using var f = OpenGround();
        var agents = Enumerable.Range(0, 60).Select(i =>
        {
            var a = MathF.Tau * i / 60f;
            var agent = Agent(f, $"Agent{i}", new Vector3(30f * MathF.Cos(a), 0f, 30f * MathF.Sin(a)));
            agent.stoppingDistance = 1f;
            return agent;
        }).ToArray();
        f.Step();
        var closest = float.MaxValue;
        for (var frame = 0; frame < 900; frame++)
        {
            // The point moves a little, as a player does, so the destinations are set anew every frame.
            var goal = new Vector3(2f * MathF.Sin(frame * 0.01f), 0f, 0f);
            foreach (var a in agents) a.SetDestination(goal);
            f.Step();
            if (frame > 200) closest = MathF.Min(closest, Closest(agents));
        }
        Assert.True(closest > 0.75f, $"Two agents came within {closest:0.00} m of each other.");
        // Sixty discs of a metre pack within about 4.5 m; a few metres more is the crowd's slack, not a jam.
        Assert.All(agents, a => Assert.True(a.Transform.Position.Length() < 9f, $"{a.Name} hangs back at {a.Transform.Position}."));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.6f)]
    [InlineData(30f, 0f)]
    [InlineData(90f, -0.4f)]
    public void An_agent_walks_round_a_parked_car_in_its_way_and_never_into_it(float heading, float offset)
    {
        using var f = OpenGround();
        var car = f.Make("Car");
        car.Transform.Position = new Vector3(0f, 0f, 10f);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var obstacle = car.AddComponent<NavMeshObstacle>();
        obstacle.center = new Vector3(0f, 0.75f, 0f);
        obstacle.size = new Vector3(4.5f, 1.5f, 1.9f);
        var agent = Agent(f, "Walker", new Vector3(offset, 0f, 0f));
        f.Step();
        var goal = new Vector3(offset, 0f, 20f);
        agent.SetDestination(goal);
        for (var frame = 0; frame < 600; frame++)
        {
            f.Step();
            var local = Vector3.Transform(agent.Transform.Position - car.Transform.Position, Quaternion.Inverse(car.Transform.Rotation));
            Assert.False(MathF.Abs(local.X) < 2.25f + 0.45f && MathF.Abs(local.Z) < 0.95f + 0.45f, $"The agent walked into the car at {agent.Transform.Position} (frame {frame}).");
        }
        Near.Equal(goal, agent.Transform.Position, 0.2f);
    }
}
