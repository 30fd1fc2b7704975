using System.Numerics;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Physics;

/// <summary>Each kind of collider tells the box it fills in its own object's space.</summary>
public sealed class ColliderBoundsTests
{
    [Fact]
    public void Every_kind_of_collider_tells_its_box_in_its_own_space()
    {
        using var f = new EngineFixture();
        var box = f.Make("Box").AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 1f, 0.5f);
        box.size = new Vector3(2f, 1f, 4f);
        Assert.Equal((new Vector3(-1f, 0.5f, -1.5f), new Vector3(1f, 1.5f, 2.5f)), box.localBounds);

        var sphere = f.Make("Sphere").AddComponent<SphereCollider>();
        sphere.center = Vector3.UnitY;
        sphere.radius = 0.5f;
        Assert.Equal((new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 1.5f, 0.5f)), sphere.localBounds);

        // A capsule lying along z is as long as its height, and never shorter than its ball.
        var capsule = f.Make("Capsule").AddComponent<CapsuleCollider>();
        capsule.direction = 2;
        capsule.radius = 0.3f;
        capsule.height = 2f;
        Assert.Equal((new Vector3(-0.3f, -0.3f, -1f), new Vector3(0.3f, 0.3f, 1f)), capsule.localBounds);
        capsule.height = 0.2f;
        Assert.Equal((new Vector3(-0.3f), new Vector3(0.3f)), capsule.localBounds);

        // A mesh collider's box follows its mesh as the mesh is bent.
        var hull = f.Make("Hull").AddComponent<MeshCollider>();
        hull.convex = true;
        hull.sharedMesh = Primitives.Box(new Vector3(2f, 2f, 2f));
        Assert.Equal((-Vector3.One, Vector3.One), hull.localBounds);
        hull.sharedMesh.vertices[0] = new Vector3(0f, 3f, 0f);
        hull.sharedMesh.MarkChanged();
        Assert.Equal(3f, hull.localBounds.Max.Y);
        hull.sharedMesh = null;
        Assert.Equal(default, hull.localBounds);
    }
}
