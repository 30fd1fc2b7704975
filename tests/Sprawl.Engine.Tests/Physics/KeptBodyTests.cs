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
