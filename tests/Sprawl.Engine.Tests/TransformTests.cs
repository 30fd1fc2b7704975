/*
 * Checks the transform hierarchy and its angle conventions: world against local poses,
 * reparenting, Euler angles read back, and looking at a point. Tests pose objects through the
 * fixture, change one transform, and compare what it and its relatives report, using the
 * tolerances in Near. The expected numbers rest on one convention: a turn of +90° about y takes +z
 * to +x, and a positive pitch looks down.
 */
using System.Numerics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests;

public sealed class TransformTests
{
    [Fact]
    public void A_child_of_a_moved_turned_and_scaled_parent_sits_where_the_parent_puts_it()
    {
        using var f = new EngineFixture();
        var parent = Posed(f, "parent", new Vector3(10, 0, 5), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var child = f.Make("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = MathX.FromEuler(0, 30, 0);

        // Turning +90° about y takes +x to −z; the parent's scale doubles the offset.
        Near.Equal(new Vector3(10, 0, 3), child.Position);
        // Both turns are about y, so they simply add up: 90 + 30 = 120.
        Near.Angles(new Vector3(0, 120, 0), child.EulerAngles);
        Near.Equal(new Vector3(2, 2, 2), child.LossyScale);
    }

    /// <summary>
    /// The last pose scales each axis differently under a quarter turn, which shows up an inverse
    /// that applies scale and rotation in the wrong order.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ParentPoses => new()
    {
        { new Vector3(10, 0, 5), new Vector3(0, 90, 0), new Vector3(2, 2, 2) },
        { new Vector3(-3, 7, 1), new Vector3(30, -45, 170), new Vector3(0.5f, 0.5f, 0.5f) },
        { new Vector3(0, 0, 0), new Vector3(0, 0, 90), new Vector3(1, 3, 2) },
    };

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void World_and_local_poses_round_trip_under_a_parent(Vector3 position, Vector3 euler, Vector3 scale)
    {
        using var f = new EngineFixture();
        var parent = Posed(f, "parent", position, euler, scale);
        var child = f.Make("child", parent).Transform;
        var worldPoint = new Vector3(4, -2, 9);
        var worldRotation = MathX.FromEuler(10, 20, 30);

        child.Position = worldPoint;
        // Set after the position, so the checks below also show that turning the child leaves it
        // where it was placed.
        child.Rotation = worldRotation;

        Near.Equal(worldPoint, child.Position);
        Near.Equal(worldRotation, child.Rotation);
        Near.Equal(worldPoint, parent.Transform.TransformPoint(child.LocalPosition));
        Near.Equal(child.LocalPosition, parent.Transform.InverseTransformPoint(worldPoint));
        Near.Equal(new Vector3(0.3f, 5, -1), child.InverseTransformPoint(child.TransformPoint(new Vector3(0.3f, 5, -1))));
    }

    [Fact]
    public void Moving_an_ancestor_after_a_read_moves_every_descendant()
    {
        using var f = new EngineFixture();
        var root = f.Make("root");
        var middle = f.Make("middle", root);
        var leaf = f.Make("leaf", middle).Transform;
        middle.Transform.LocalPosition = new Vector3(0, 0, 1);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // This read comes before the ancestor moves, so a world pose remembered from it would be
        // out of date in the checks below.
        Near.Equal(new Vector3(0, 0, 2), leaf.Position);

        root.Transform.Rotation = MathX.FromEuler(0, 90, 0);
        // Reads only the middle object. The leaf is not read between the turn and the move, so it
        // has to pick up both changes at once: (0, 0, 2) turns to (2, 0, 0) and rises to (2, 5,
        // 0).
        Near.Equal(new Vector3(1, 0, 0), middle.Transform.Position);
        root.Transform.Position = new Vector3(0, 5, 0);
        Near.Equal(new Vector3(2, 5, 0), leaf.Position);
        Near.Equal(new Vector3(1, 0, 0), leaf.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_one(bool keepWorldPose)
    {
        using var f = new EngineFixture();
        var parent = Posed(f, "parent", new Vector3(10, 0, 5), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var child = Posed(f, "child", new Vector3(3, 4, 5), new Vector3(10, 20, 30), Vector3.One).Transform;
        // Taken while the child is still a root, where world and local rotation are the same, so
        // it serves as the expected value in both branches.
        var rotation = child.Rotation;

        child.SetParent(parent.Transform, keepWorldPose);

        if (keepWorldPose)
        {
            Near.Equal(new Vector3(3, 4, 5), child.Position);
            Near.Equal(rotation, child.Rotation);
            // Under a parent scaled by 2, this holds only if the child's local scale has become
            // 0.5.
            Near.Equal(Vector3.One, child.LossyScale);
        }
        else
        {
            Near.Equal(new Vector3(3, 4, 5), child.LocalPosition);
            Near.Equal(rotation, child.LocalRotation);
            // Worked through: (3, 4, 5) doubles to (6, 8, 10), turns to (10, 8, -6), and lands at
            // (20, 8, -1) after the parent's offset.
            Near.Equal(parent.Transform.TransformPoint(new Vector3(3, 4, 5)), child.Position);
        }

        var world = child.Position;
        // Without a second argument the world pose is kept, and the object becomes a root of the
        // active scene.
        child.SetParent(null);
        Near.Equal(world, child.Position);
        Assert.Contains(child.SceneObject, f.Engine.ActiveScene.Roots);
    }

    [Fact]
    public void An_object_cannot_be_put_under_its_own_descendant()
    {
        using var f = new EngineFixture();
        var parent = f.Make("parent");
        var child = f.Make("child", parent);
        // Allowing this would make the two objects each other's ancestors, a loop with no root.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    /// <summary>Angles set, and what comes back: each in 0..360, with all of roll moved to yaw when looking straight up or down.</summary>
    [Theory]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(-30, -45, -60, 330, 315, 300)]
    [InlineData(0, 400, -370, 0, 40, 350)]
    [InlineData(90, 30, 0, 90, 30, 0)]
    [InlineData(-90, 30, 0, 270, 30, 0)]
    [InlineData(90, 0, 30, 90, 330, 0)]
    [InlineData(-90, 0, 30, 270, 30, 0)]
    [InlineData(180, 0, 0, 0, 180, 180)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var f = new EngineFixture();
        var t = f.Make("o").Transform;
        // Whole turns drop out, so 400 reads back as 40 and -370 as 350. Pitched to 90, a roll of
        // 30 becomes a yaw of -30, read as 330; pitched to -90, it becomes +30.
        t.LocalEulerAngles = new Vector3(x, y, z);

        Near.Angles(new Vector3(ex, ey, ez), t.LocalEulerAngles);
        // The object has no parent, so its world angles must match the local ones.
        Near.Angles(new Vector3(ex, ey, ez), t.EulerAngles);
        // A pitch of 180 reads back as (0, 180, 180), so the rotations are compared too: different
        // angles may describe the same turn.
        Near.Equal(MathX.FromEuler(x, y, z), MathX.FromEuler(t.EulerAngles));
    }

    /// <summary>Which way a unit vector ends up tells the order: z first, then x, then y.</summary>
    [Theory]
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    public void Euler_angles_apply_z_then_x_then_y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // In the first row +y goes to +z by the pitch and then to +x by the yaw. Yaw first would
        // leave +y alone, and the pitch would end at +z instead.
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), MathX.FromEuler(x, y, z));
        Near.Equal(new Vector3(ex, ey, ez), turned);
    }

    [Theory]
    [InlineData(10, 0, 0, 0, 90, 0)]
    [InlineData(0, 0, -5, 0, 180, 0)]
    [InlineData(0, -10, 10, 45, 0, 0)]
    [InlineData(0, 10, 0, 270, 0, 0)]
    public void Looking_at_a_point_turns_forward_onto_it_with_up_kept_up(float tx, float ty, float tz, float ex, float ey, float ez)
    {
        using var f = new EngineFixture();
        var parent = Posed(f, "parent", new Vector3(1, 2, 3), new Vector3(0, 50, 0), Vector3.One);
        var eye = f.Make("eye", parent).Transform;
        // Placing the eye at the world origin makes the target point its own direction. The parent
        // is moved and turned by 50°, so LookAt has to allow for it to get the world angles right.
        eye.Position = new Vector3(0, 0, 0);
        var target = new Vector3(tx, ty, tz);

        eye.LookAt(target);

        Near.Equal(Vector3.Normalize(target), eye.Forward);
        Near.Angles(new Vector3(ex, ey, ez), eye.EulerAngles, 0.05f);
        // Left out for the target straight overhead, where up lies level and its y is about zero.
        if (tx != 0 || tz != 0) Assert.True(eye.Up.Y > 0f);
    }

    /// <summary>
    /// Makes a root object, so the world position and angles set here are its local ones as well. A
    /// test that wants it under a parent attaches it afterwards.
    /// </summary>
    private static SceneObject Posed(EngineFixture f, string name, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var o = f.Make(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        o.Transform.LocalScale = scale;
        return o;
    }
}
