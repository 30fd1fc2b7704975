/*
 * Checks how the physics world keeps colliders without a body in step with their transforms and
 * fields. Moved ones must follow at the next step, while edits to a still one are found by a sweep
 * that looks at StaticSweepPerStep of them per step. The tests count the visits through
 * StaticsChecked and confirm positions with rays from the origin.
 */
using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

public sealed class StaticSyncTests
{
    /// <summary>
    /// Must be no smaller than the sweep's share, or the count in the first test could not reach
    /// it.
    /// </summary>
    private const int Still = 600;

    [Fact]
    public void Still_statics_are_left_alone_while_moved_ones_and_those_below_a_moved_parent_follow()
    {
        using var f = new EngineFixture();
        var physics = f.Engine.Physics;
        // Placed 50 m below the origin, out of the way of the rays along z.
        for (var i = 0; i < Still; i++) f.StaticBox("Still " + i, new Vector3(i * 3f, -50f, 0f), Vector3.One);
        var wall = f.StaticBox("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        var frame = f.Make("Frame");
        var post = f.StaticBox("Post", new Vector3(0f, 0f, -5f), Vector3.One);
        post.Transform.SetParent(frame.Transform);
        f.Engine.Step(1, 0.02);
        f.Engine.Step(1, 0.02);
        // Only the sweep's share looks at the still ones: a frame with nothing moved visits no more.
        Assert.Equal(PhysicsWorld.StaticSweepPerStep, physics.StaticsChecked);

        wall.Transform.Position = new Vector3(0f, 0f, 3f);
        frame.Transform.Position = new Vector3(0f, 0f, 2f);
        f.Engine.Step(1, 0.02);
        // The two extra visits are the wall and the post. The frame has no collider, and the post
        // counts although only its parent was moved.
        Assert.Equal(PhysicsWorld.StaticSweepPerStep + 2, physics.StaticsChecked);
        // The wall's centre is now at 3 and the post's at -5 + 2 = -3, so both near faces are 2.5
        // away.
        Assert.Equal(2.5f, Distance(Vector3.UnitZ, "Wall"), 3);
        Assert.Equal(2.5f, Distance(-Vector3.UnitZ, "Post"), 3);
    }

    [Fact]
    public void A_still_static_whose_fields_are_edited_is_rebuilt_within_one_round_of_the_sweep()
    {
        using var f = new EngineFixture();
        for (var i = 0; i < Still; i++) f.StaticBox("Still " + i, new Vector3(i * 3f, -50f, 0f), Vector3.One);
        var wall = f.StaticBox("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        f.Engine.Step(1, 0.02);
        // Changes a field but no transform, so the move check has nothing to notice and the sweep
        // must find it.
        wall.size = new Vector3(1f, 1f, 3f);
        // Rounds up the number of steps needed to visit the 600 still boxes and the wall once: a
        // share of 100 would give (601 + 99) / 100 = 7.
        var steps = (Still + 1 + PhysicsWorld.StaticSweepPerStep - 1) / PhysicsWorld.StaticSweepPerStep;
        f.Engine.Step(steps, 0.02);
        // A depth of 3 around z = 5 brings the near face to 5 - 1.5 = 3.5.
        Assert.Equal(3.5f, Distance(Vector3.UnitZ, "Wall"), 3);
    }

    private static float Distance(Vector3 direction, string expected)
    {
        Assert.True(CurrentPhysics.Raycast(Vector3.Zero, direction, out var hit, 100f));
        Assert.Equal(expected, hit.collider.Name);
        return hit.distance;
    }
}
