using System.Numerics;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Tests.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Navigation;

/// <summary>Floors stacked in one cell: a two-storey house whose upper floor is reached by a stair, under a roof only a climber reaches.</summary>
public sealed class NavLayersTests
{
    // Steps of an ordinary stair: even where a cell of the bake spans two of them, it rises less than a climb.
    private const int Steps = 18;
    private const float Upper = 3.3f, Roof = 6.3f, Rise = Upper / Steps, Tread = 0.3f;

    /// <summary>The stairwell: the stair climbs north along it, from the ground floor up through the upper floor's one opening.</summary>
    private const float StairX0 = 3f, StairX1 = 5.5f, StairZ0 = 2f, StairZ1 = StairZ0 + Steps * Tread;

    /// <summary>
    /// A 12 × 12 m house on open ground, its door in the middle of the south wall: the ground floor, an upper floor
    /// 3.3 m up closed over it but for the stairwell, a table too low to stand under, and a flat roof with no way up.
    /// </summary>
    private static EngineFixture House()
    {
        var f = new EngineFixture();
        f.Ground();
        const float h = Roof - 0.3f;
        f.StaticBox("Wall West", new Vector3(-5.85f, h / 2f, 6f), new Vector3(0.3f, h, 12f));
        f.StaticBox("Wall East", new Vector3(5.85f, h / 2f, 6f), new Vector3(0.3f, h, 12f));
        f.StaticBox("Wall North", new Vector3(0f, h / 2f, 11.85f), new Vector3(12f, h, 0.3f));
        f.StaticBox("Wall South West", new Vector3(-3.75f, h / 2f, 0.15f), new Vector3(4.5f, h, 0.3f));
        f.StaticBox("Wall South East", new Vector3(3.75f, h / 2f, 0.15f), new Vector3(4.5f, h, 0.3f));
        f.StaticBox("Lintel", new Vector3(0f, (2.5f + h) / 2f, 0.15f), new Vector3(3f, h - 2.5f, 0.3f));
        f.StaticBox("Roof", new Vector3(0f, h + 0.15f, 6f), new Vector3(12f, 0.3f, 12f));
        // The upper floor in three slabs round the stairwell.
        f.StaticBox("Upper West", new Vector3((-5.7f + StairX0) / 2f, Upper - 0.15f, 6f), new Vector3(StairX0 + 5.7f, 0.3f, 11.4f));
        f.StaticBox("Upper East", new Vector3((StairX1 + 5.7f) / 2f, Upper - 0.15f, 6f), new Vector3(5.7f - StairX1, 0.3f, 11.4f));
        f.StaticBox("Upper North", new Vector3((StairX0 + StairX1) / 2f, Upper - 0.15f, (StairZ1 + 11.7f) / 2f), new Vector3(StairX1 - StairX0, 0.3f, 11.7f - StairZ1));
        f.StaticBox("Upper South", new Vector3((StairX0 + StairX1) / 2f, Upper - 0.15f, (0.3f + StairZ0) / 2f), new Vector3(StairX1 - StairX0, 0.3f, StairZ0 - 0.3f));
        for (var i = 0; i < Steps; i++)
        {
            var top = (i + 1) * Rise;
            f.StaticBox($"Step {i}", new Vector3((StairX0 + StairX1) / 2f, top / 2f, StairZ0 + (i + 0.5f) * Tread), new Vector3(StairX1 - StairX0, top, Tread));
        }
        f.StaticBox("Table", new Vector3(-3f, 0.75f, 9f), new Vector3(2f, 0.1f, 2f));
        NavMesh.Bake();
        return f;
    }

    private static readonly Vector3 Outside = new(0f, 0f, -6f);
    private static readonly Vector3 Upstairs = new(-3f, Upper, 5f);

    private static bool OnStair(Vector3 p) => p.X > StairX0 - 0.1f && p.X < StairX1 + 0.1f && p.Z > StairZ0 - 0.6f && p.Z < StairZ1 + 0.6f;

    private static bool InHouse(Vector3 p) => MathF.Abs(p.X) < 6f && p.Z > 0f && p.Z < 12f;

    /// <summary>On the ground floor, on the upper floor, or on the stair between them: anywhere else is inside a floor or a ceiling.</summary>
    private static void AssertOnAFloor(Vector3 p, string what)
    {
        if (!InHouse(p) || OnStair(p)) return;
        Assert.True(MathF.Abs(p.Y) < 0.05f || MathF.Abs(p.Y - Upper) < 0.05f, $"{what} at {p} is neither on the ground floor nor upstairs.");
    }

    [Fact]
    public void A_path_upstairs_goes_in_at_the_door_and_up_the_stair_never_through_the_ceiling_and_back_down()
    {
        using var f = House();
        var path = new NavMeshPath();
        foreach (var (from, to) in new[] { (Outside, Upstairs), (Upstairs, Outside) })
        {
            Assert.True(NavMesh.CalculatePath(from, to, path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            Near.Equal(to, path.corners[^1], 0.05f);
            // In at the door, north to the stair's foot, up it and back south-west: well over the 11 m as the crow flies.
            Assert.True(path.Length > 20f, $"A path of only {path.Length:0.0} m cannot have gone round by the stair.");
            for (var i = 1; i < path.corners.Count; i++)
            {
                var (a, b) = (path.corners[i - 1], path.corners[i]);
                // A leg rises no more than the stair it crosses does, and a step: none climbs through a ceiling.
                var overStair = 0f;
                for (var t = 0f; t <= 1f; t += 0.01f)
                {
                    var p = Vector3.Lerp(a, b, t);
                    if (OnStair(p)) overStair += 0.01f * Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
                    if (MathF.Abs(p.Z - 0.15f) < 0.15f && MathF.Abs(p.X) < 6f) Assert.True(MathF.Abs(p.X) < 1.5f, $"The path goes through the south wall at {p}.");
                }
                Assert.True(MathF.Abs(b.Y - a.Y) <= 0.45f + overStair * Rise / Tread * 1.1f, $"The path climbs from {a} to {b} off the stair.");
            }
            foreach (var c in path.corners) AssertOnAFloor(c, "A corner");
        }
    }

    [Fact]
    public void An_agent_walks_in_and_up_the_stair_to_the_upper_floor_staying_on_the_floors()
    {
        using var f = House();
        var agent = f.Make("Walker").AddComponent<NavAgent>();
        Assert.True(agent.Warp(Outside));
        Assert.True(agent.SetDestination(Upstairs));
        var climbed = false;
        for (var i = 0; i < 1500 && agent.remainingDistance > 0.05f; i++)
        {
            f.Step(1);
            var p = agent.Transform.Position;
            AssertOnAFloor(p, $"The agent (frame {i})");
            climbed |= OnStair(p) && p.Y > 1.5f;
        }
        f.Step(30);
        Assert.True(climbed, "The agent never went up the stair.");
        Near.Equal(Upstairs, agent.Transform.Position, 0.15f);
        Assert.True(agent.isOnNavMesh);
    }

    [Theory]
    [InlineData(1.5f, 0f)]
    [InlineData(5f, Upper)]
    public void An_agent_set_down_in_the_air_between_floors_lands_on_the_one_under_it_and_walks_on(float height, float floor)
    {
        using var f = House();
        var agent = f.Make("Dropped").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(-3f, height, 5f);
        agent.SetDestination(new Vector3(-1f, floor, 5f));
        f.Step(120);
        Near.Equal(new Vector3(-1f, floor, 5f), agent.Transform.Position, 0.15f);
    }

    [Theory]
    [InlineData(-3f, 0.4f, 5f, 0f)]
    [InlineData(-3f, Upper + 0.4f, 5f, Upper)]
    [InlineData(-3f, Roof + 0.4f, 5f, Roof)]
    [InlineData(-3f, 1.6f, 5f, 0f)]
    [InlineData(-3f, Upper - 1f, 5f, Upper)]
    public void Every_floor_of_a_cell_is_kept_and_a_point_finds_the_one_nearest_it(float x, float y, float z, float floor)
    {
        using var f = House();
        var data = NavMesh.Data!;
        Assert.True(NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, 2f));
        Near.Equal(floor, hit.position.Y, 0.01f);
        Assert.True(data.IsWalkable(new Vector3(x, floor, z)));
        Near.Equal(floor, data.HeightAt(new Vector3(x, floor + 0.1f, z)), 0.01f);
        Assert.True(data.LayeredCellCount > 100, $"Only {data.LayeredCellCount} cells hold more than one floor.");
    }

    [Fact]
    public void Ground_under_a_table_lower_than_an_agent_is_not_a_floor()
    {
        using var f = House();
        var data = NavMesh.Data!;
        Assert.False(data.IsWalkable(new Vector3(-3f, 0f, 9f)), "An agent would stand under the table.");
        Assert.True(data.IsWalkable(new Vector3(-3f, 0f, 6.5f)), "The floor beside the table is gone.");
    }

    [Fact]
    public void A_roof_reached_only_by_climbing_stays_out_of_reach_and_a_path_to_it_stops_below()
    {
        using var f = House();
        Assert.True(NavMesh.Data!.IsWalkable(new Vector3(-3f, Roof, 5f)), "The roof was not baked.");
        var path = new NavMeshPath();
        foreach (var from in new[] { Outside, Upstairs })
        {
            Assert.True(NavMesh.CalculatePath(from, new Vector3(-3f, Roof, 5f), path));
            Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
            Assert.All(path.corners, c => Assert.True(c.Y < Upper + 0.5f, $"The path reaches up to {c}."));
        }
        // Nor is anyone walking on the roof led down through it.
        Assert.True(NavMesh.CalculatePath(new Vector3(-3f, Roof, 5f), Outside, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.All(path.corners, c => Near.Equal(Roof, c.Y, 0.01f));
    }
}
