using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

/// <summary>A rigid body switched off and on again (a traffic car gone out of range and brought back) takes back the body and shapes it had.</summary>
public sealed class KeptBodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_switched_off_and_on_again_is_the_same_body_where_its_object_is_and_costs_nothing_the_next_time(bool car)
    {
        using var f = new EngineFixture();
        f.Ground();
        var rb = car ? f.Car(new Vector3(0f, 1f, 0f)) : f.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        f.Engine.Step(50, 0.02);
        var body = rb.Body;
        var bodies = f.Engine.Physics.World.RigidBodies.Count;

        rb.SceneObject.SetActive(false);
        f.Engine.Step(1, 0.02);
        Assert.False(CurrentPhysics.Raycast(new Vector3(20f, 0.3f, 0f), -Vector3.UnitX, out _, 40f, ~0));
        rb.Transform.Position = new Vector3(10f, 3f, 0f);
        rb.SceneObject.SetActive(true);
        f.Engine.Step(1, 0.02);

        Assert.Same(body, rb.Body);
        Assert.Equal(bodies, f.Engine.Physics.World.RigidBodies.Count);
        Assert.True(CurrentPhysics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(rb, hit.rigidbody);
        // It falls from where it was put and comes to rest on the ground, as a new body would.
        f.Engine.Step(150, 0.02);
        Assert.InRange(rb.Transform.Position.Y, 0.2f, 1.2f);
        Assert.Equal(10f, rb.Transform.Position.X, 0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            rb.SceneObject.SetActive(false);
            f.Engine.Step(1, 0.02);
            rb.SceneObject.SetActive(true);
            f.Engine.Step(1, 0.02);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_body_switched_off_stands_as_a_static_and_built_ahead_under_a_hidden_part_its_switches_cost_nothing()
    {
        using var f = new EngineFixture();
        f.Ground();
        // Another body, so the world's own list of bodies has room already, as in any scene with a car.
        f.DynamicBox("Crate", new Vector3(5f, 0.5f, 0f));
        // Built hidden, as a district's detail is, so nothing goes live before it is built ahead.
        var part = f.Make("District", active: false);
        var post = f.Make("Post", part);
        post.Transform.Position = new Vector3(0f, 0f, 5f);
        var box = post.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 4f, 0.3f);
        box.center = new Vector3(0f, 2f, 0f);
        var rb = post.AddComponent<Rigidbody>();
        rb.Enabled = false;
        rb.mass = 100f;
        rb.centerOfMass = new Vector3(0f, 1f, 0f);
        CurrentPhysics.Prebuild(part);
        part.SetActive(true);
        f.Engine.Step(5, 0.02);
        var bodies = f.Engine.Physics.World.RigidBodies.Count;

        // Switched off, the post is static geometry where it was built: hit by casts, never moved.
        Assert.Null(box.attachedRigidbody);
        Assert.True(CurrentPhysics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(box, hit.collider);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rb.Enabled = true;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(rb, box.attachedRigidbody);
        rb.angularVelocity = new Vector3(2f, 0f, 0f);
        f.Engine.Step(150, 0.02);
        Assert.True(post.Transform.Up.Y < 0.5f, $"the loose post should have fallen over: up {post.Transform.Up}");
        Assert.Equal(bodies, f.Engine.Physics.World.RigidBodies.Count);

        post.Transform.Position = new Vector3(0f, 0f, 5f);
        post.Transform.Rotation = Quaternion.Identity;
        before = GC.GetAllocatedBytesForCurrentThread();
        rb.Enabled = false;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        f.Engine.Step(50, 0.02);
        Assert.Null(box.attachedRigidbody);
        Assert.Equal(new Vector3(0f, 0f, 5f), post.Transform.Position);
        Assert.True(CurrentPhysics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out hit, 10f));
        Assert.Same(box, hit.collider);
        Assert.Equal(4.85f, hit.distance, 3);
        Assert.Equal(bodies, f.Engine.Physics.World.RigidBodies.Count);
    }

    [Fact]
    public void A_dented_hull_is_the_same_shape_with_its_points_moved_and_collides_where_they_are_now()
    {
        using var f = new EngineFixture();
        f.Ground();
        var o = f.Make("Car Body");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        var hull = o.AddComponent<MeshCollider>();
        hull.convex = true;
        hull.sharedMesh = Sprawl.Engine.Rendering.Primitives.Box(new Vector3(2f, 1f, 4f));
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = 1000f;
        // Set, as a car's is, so a dent is not weighed again.
        rb.centerOfMass = Vector3.Zero;
        rb.isKinematic = true;
        // A volume round it, as a car's boarding volume: a box shape of the same body, placed against its centre.
        var around = f.Make("Volume", o);
        around.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        around.Layer = CurrentPhysics.IgnoreRaycastLayer;
        var volume = around.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(3f, 2f, 5f);
        f.Engine.Step(2, 0.02);
        var shape = hull.Shapes[0];
        var box = volume.Shapes[0];
        Assert.True(CurrentPhysics.Raycast(new Vector3(0f, 1f, 10f), -Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(8f, hit.distance, 2);

        // The front pushed in by half a metre, as a crash bends the body.
        var vertices = hull.sharedMesh.vertices;
        for (var i = 0; i < vertices.Length; i++)
            if (vertices[i].Z > 0f) vertices[i].Z -= 0.5f;
        hull.sharedMesh.MarkChanged();
        // The body's weight moves back with the dent, so every shape is placed again.
        rb.centerOfMass = new Vector3(0f, 0f, -0.25f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Engine.Step(1, 0.02);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Same(shape, hull.Shapes[0]);
        Assert.Same(box, volume.Shapes[0]);
        Assert.Equal(new Vector3(-1.5f, 0.5f, -2.5f), volume.bounds.Min);
        Assert.True(CurrentPhysics.Raycast(new Vector3(0f, 1f, 10f), -Vector3.UnitZ, out hit, 20f));
        Assert.Equal(8.5f, hit.distance, 2);
        Assert.Same(hull, hit.collider);
    }

    [Fact]
    public void A_switched_off_body_destroyed_leaves_the_world()
    {
        using var f = new EngineFixture();
        f.Ground();
        var rb = f.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        f.Engine.Step(5, 0.02);
        var bodies = f.Engine.Physics.World.RigidBodies.Count;
        rb.SceneObject.SetActive(false);
        f.Engine.Step(1, 0.02);
        SceneObject.Destroy(rb.SceneObject);
        f.Engine.Step(1, 0.02);
        Assert.Equal(bodies - 1, f.Engine.Physics.World.RigidBodies.Count);
    }
}
