/*
 * Checks that a static collider keeps its physics body while its object is off and takes it up
 * again when shown. Tests switch objects off and on, step the engine so the world catches up, then
 * cast rays to find where the wall really is. Reference checks on StaticBody and ParkedBody tell a
 * kept body from a new one, and the world's body count tells whether one was left behind or lost.
 * Prebuild makes such bodies ahead for a part still hidden.
 */
using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

/// <summary>A static switched off and on again (a district hidden and shown) comes back with the body it had.</summary>
public sealed class KeptStaticTests
{
    /// <summary>
    /// What happens to the wall while it is off. A new place or turn only moves the kept body,
    /// while a new size needs another one.
    /// </summary>
    public enum WhileOff { Nothing, Moved, Turned, Resized }

    /// <summary>
    /// The ray starts at the origin and the wall's centre is at z = 5. Half its depth of 1 gives
    /// 4.5; moved to 3 it gives 2.5; turned by 90° its width of 3 lies along the ray, 5 − 1.5 =
    /// 3.5; a depth of 3 gives 3.5 too.
    /// </summary>
    [Theory]
    [InlineData(WhileOff.Nothing, 4.5f, true)]
    [InlineData(WhileOff.Moved, 2.5f, true)]
    [InlineData(WhileOff.Turned, 3.5f, true)]
    [InlineData(WhileOff.Resized, 3.5f, false)]
    public void A_wall_switched_off_is_out_of_reach_and_back_where_its_object_is_when_switched_on(WhileOff change, float distance, bool sameBody)
    {
        using var f = new EngineFixture();
        var wall = f.StaticBox("Wall", new Vector3(0f, 0f, 5f), new Vector3(3f, 1f, 1f));
        f.Engine.Step(1, 0.02);
        var body = wall.StaticBody;
        var bodies = f.Engine.Physics.World.RigidBodies.Count;

        wall.SceneObject.SetActive(false);
        f.Engine.Step(1, 0.02);
        Assert.False(CurrentPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));
        switch (change)
        {
            case WhileOff.Moved: wall.Transform.Position = new Vector3(0f, 0f, 3f); break;
            case WhileOff.Turned: wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
            case WhileOff.Resized: wall.size = new Vector3(3f, 1f, 3f); break;
        }
        wall.SceneObject.SetActive(true);
        f.Engine.Step(1, 0.02);

        Assert.True(CurrentPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(wall, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(sameBody, ReferenceEquals(body, wall.StaticBody));
        // Holds for the resized wall as well: its new body takes the place of the old one and is
        // not added to it.
        Assert.Equal(bodies, f.Engine.Physics.World.RigidBodies.Count);
    }

    [Fact]
    public void A_crate_falls_through_a_switched_off_floor_and_rests_on_it_once_switched_on()
    {
        using var f = new EngineFixture();
        var floor = f.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = f.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        f.Engine.Step(50, 0.02);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        floor.SceneObject.SetActive(false);
        f.Engine.Step(30, 0.02);
        // In 0.6 s it falls about 1.8 m from 0.5, so it passes −1 only if the floor let go of it
        // at once.
        Assert.True(crate.Transform.Position.Y < -1f);

        floor.Transform.Position = new Vector3(0f, -10.5f, 0f);
        floor.SceneObject.SetActive(true);
        f.Engine.Step(150, 0.02);
        // The floor's top is now at −10 and the crate's centre half a metre above it.
        Assert.Equal(-9.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_hidden_part_built_ahead_shows_with_the_bodies_built_for_it_and_collides_at_once()
    {
        using var f = new EngineFixture();
        var part = f.Make("District");
        var wall = f.StaticBox("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        wall.Transform.SetParent(part.Transform);
        part.SetActive(false);
        CurrentPhysics.Prebuild(part);
        // A body built for a hidden collider waits in ParkedBody; showing the object makes the
        // same one its StaticBody.
        var kept = wall.ParkedBody;
        Assert.NotNull(kept);
        f.Engine.Step(1, 0.02);
        Assert.False(CurrentPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));

        // Moved after the body was built, so showing it must bring the body along: the wall's
        // centre goes to z = 3 and its near face to 2.5.
        part.Transform.Position = new Vector3(0f, 0f, -2f);
        part.SetActive(true);
        f.Engine.Step(1, 0.02);
        Assert.Same(kept, wall.StaticBody);
        Assert.True(CurrentPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(2.5f, hit.distance, 3);
    }

    [Fact]
    public void A_static_destroyed_while_switched_off_leaves_the_world_with_its_body()
    {
        using var f = new EngineFixture();
        var wall = f.StaticBox("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        f.Engine.Step(1, 0.02);
        var bodies = f.Engine.Physics.World.RigidBodies.Count;
        wall.SceneObject.SetActive(false);
        // No step runs between switching off and destroying, so both reach the physics world
        // together.
        SceneObject.Destroy(wall.SceneObject);
        f.Engine.Step(2, 0.02);
        Assert.Equal(bodies - 1, f.Engine.Physics.World.RigidBodies.Count);
        Assert.Null(wall.ParkedBody);
    }

    [Fact]
    public void A_part_built_ahead_and_destroyed_unseen_leaves_the_world_at_the_next_scene_load()
    {
        using var f = new EngineFixture();
        var part = f.Make("District", active: false);
        // Made under the hidden part, so the collider is never created, and never told of its destruction.
        f.Make("Wall", part).AddComponent<BoxCollider>();
        f.Engine.Step(1, 0.02);
        var bodies = f.Engine.Physics.World.RigidBodies.Count;
        CurrentPhysics.Prebuild(part);
        // The body joins the world's list although its collider is hidden, which is why it has to
        // be removed later.
        Assert.Equal(bodies + 1, f.Engine.Physics.World.RigidBodies.Count);
        SceneObject.Destroy(part);
        f.Engine.Step(1, 0.02);
        // Called directly in place of loading a scene; this is where bodies whose colliders were
        // destroyed unseen are cleared out.
        f.Engine.Physics.SceneLoaded(f.Engine.ActiveScene);
        Assert.Equal(bodies, f.Engine.Physics.World.RigidBodies.Count);
    }
}
