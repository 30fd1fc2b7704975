/*
 * Checks path finding and walking agents on a mesh baked around one building that blocks the
 * straight way. Street builds the world and bakes it, and each test then asks NavMesh for a path
 * or steps the engine so that NavAgent components move. InsideBuilding is the shared test for a
 * route or an agent cutting through the walls. The mesh is a snapshot of the boxes present at the
 * bake, so they are placed first.
 */
using System.Numerics;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Tests.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Navigation;

public sealed class NavigationTests
{
    /// <summary>Ground with a 20 × 10 × 4 m building across the straight way from (0, 0, 0) to (0, 0, 20).</summary>
    private static EngineFixture Street()
    {
        var f = new EngineFixture();
        f.Ground();
        f.StaticBox("Building", new Vector3(0f, 5f, 10f), new Vector3(20f, 10f, 4f));
        // Has to come after the boxes: baked earlier, the mesh would know nothing of the building
        // and paths would run straight through it.
        NavMesh.Bake();
        return f;
    }

    /// <summary>
    /// Looks at the footprint only, x from -10 to 10 and z from 8 to 12, and ignores height. A
    /// point exactly on a wall counts as outside.
    /// </summary>
    private static bool InsideBuilding(Vector3 p) => MathF.Abs(p.X) < 10f && MathF.Abs(p.Z - 10f) < 2f;

    [Fact]
    public void A_path_goes_around_the_building_with_few_corners_all_on_walkable_ground()
    {
        using var f = Street();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(Vector3.Zero, new Vector3(0f, 0f, 20f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.InRange(path.corners.Count, 3, 6);
        // Around a corner of the building and back: at least the two diagonals to its corner, kept a radius clear.
        var around = 2f * MathF.Sqrt(10.5f * 10.5f + 8f * 8f) + 4f;
        // Each diagonal is √(10.5² + 8²) ≈ 13.2 m and the side wall 4 m, so around ≈ 30.4 and the
        // path may be 29.9 to 33.4 m long.
        Assert.InRange(path.Length, around - 0.5f, around + 3f);
        // Samples each leg about a hundred times, since corners that are all outside can still
        // join through the building.
        for (var i = 1; i < path.corners.Count; i++)
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path.corners[i - 1], path.corners[i], t);
                Assert.False(InsideBuilding(p), $"The path cuts through the building at {p}.");
            }
    }

    [Fact]
    public void An_agent_walks_around_the_building_to_its_destination_and_reports_what_is_left()
    {
        using var f = Street();
        var agent = f.Make("Walker").AddComponent<NavAgent>();
        // Warped in 3 m above the ground, the agent must be set down on the mesh, as the height
        // check on the next line shows.
        Assert.True(agent.Warp(new Vector3(0.2f, 3f, 0.1f)));
        Near.Equal(0f, agent.Transform.Position.Y, 0.01f);
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 20f)));
        var first = agent.remainingDistance;
        // The straight line is 20 m, so more than 25 m shows that the distance is measured along
        // the route.
        Assert.True(first > 25f, $"Only {first} m to go around a 20 m building.");
        var last = first;
        for (var i = 0; i < 1000 && agent.remainingDistance > 0.05f; i++)
        {
            f.Step(1);
            Assert.False(InsideBuilding(agent.Transform.Position), $"The agent walked into the building at {agent.Transform.Position}.");
            // Compared with the frame before, so the distance may waver by 5 cm but not climb. The
            // frame limit above only ends a stuck walk; the checks after the loop then fail.
            Assert.True(agent.remainingDistance <= last + 0.05f, $"The remaining distance grew from {last} to {agent.remainingDistance} at {agent.Transform.Position} (frame {i}).");
            last = agent.remainingDistance;
        }
        // Extra frames to brake and settle before position and speed are checked.
        f.Step(30);
        Near.Equal(new Vector3(0f, 0f, 20f), agent.Transform.Position, 0.1f);
        Assert.True(agent.velocity.Length() < 0.05f, $"Still walking at {agent.velocity}.");
        Assert.True(agent.remainingDistance < 0.1f);
    }

    [Fact]
    public void Agents_sent_to_one_point_give_way_instead_of_standing_in_each_other()
    {
        using var f = Street();
        var agents = Enumerable.Range(0, 3).Select(i =>
        {
            var a = f.Make($"Agent{i}").AddComponent<NavAgent>();
            // Starts them 2 m apart at x = -2, 0 and 2, so any crowding arises on the way or at
            // the goal.
            a.Warp(new Vector3(-2f + 2f * i, 0f, -5f));
            a.stoppingDistance = 0.5f;
            a.SetDestination(new Vector3(15f, 0f, 0f));
            return a;
        }).ToArray();
        f.Step(600);
        for (var i = 0; i < agents.Length; i++)
            for (var j = i + 1; j < agents.Length; j++)
            {
                var d = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                Assert.True(d > 0.7f, $"Agents {i} and {j} stand {d} m apart.");
            }
        // Allows 2.5 m, well over the stopping distance of 0.5, because three agents kept 0.7 m
        // apart cannot all stand on the point.
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(15f, 0f, 0f)) < 2.5f, $"{a.Name} stopped at {a.Transform.Position}."));
    }

    [Fact]
    public void The_mesh_keeps_a_radius_clear_of_walls_and_leaves_out_roofs_beyond_a_climb()
    {
        using var f = Street();
        var data = NavMesh.Data!;
        // The wall's face is at z = 8: 0.2 m from it is too close for an agent, 0.8 m is far
        // enough.
        Assert.False(data.IsWalkable(new Vector3(0f, 0f, 7.8f)));
        Assert.True(data.IsWalkable(new Vector3(0f, 0f, 7.2f)));
        var path = new NavMeshPath();
        // Aims at the roof, whose top is at y = 10. Any status but a complete path will do, so the
        // return value is left unread.
        NavMesh.CalculatePath(Vector3.Zero, new Vector3(0f, 10f, 10f), path);
        Assert.NotEqual(NavMeshPathStatus.PathComplete, path.status);
    }
}
