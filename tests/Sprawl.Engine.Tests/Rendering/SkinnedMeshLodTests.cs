/*
 * Checks which mesh a SkinnedMeshRenderer picks for a distance, what it falls back to without
 * lower-detail meshes, and that instantiating a scene object carries its list along. Each test
 * builds its own engine and disposes it on leaving.
 */
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Tests.Rendering;

public class SkinnedMeshLodTests
{
    /// <summary>
    /// A switch distance is inclusive: 8 already gives the middle mesh and 14 the far one.
    /// </summary>
    [Theory]
    [InlineData(0f, "full")]
    [InlineData(7.99f, "full")]
    [InlineData(8f, "middle")]
    [InlineData(13.9f, "middle")]
    [InlineData(14f, "far")]
    [InlineData(1000f, "far")]
    [InlineData(float.PositiveInfinity, "far")]
    public void A_body_is_drawn_with_the_mesh_of_the_greatest_distance_it_has_reached_in_whatever_order_they_are_listed(float distance, string expected)
    {
        using var engine = new GameEngine();
        var renderer = new SceneObject("Body").AddComponent<SkinnedMeshRenderer>();
        renderer.mesh = new Mesh { name = "full" };
        // Listed farthest first on purpose. At 14 both distances are reached, and the greater must
        // win whatever its place in the list.
        renderer.lods = [new(new Mesh { name = "far" }, 14f), new(new Mesh { name = "middle" }, 8f)];
        Assert.Equal(expected, renderer.MeshAt(distance)!.name);
    }

    [Fact]
    public void A_body_without_lower_detail_meshes_keeps_its_own_at_any_distance()
    {
        using var engine = new GameEngine();
        var renderer = new SceneObject("Body").AddComponent<SkinnedMeshRenderer>();
        renderer.mesh = new Mesh { name = "full" };
        Assert.Same(renderer.mesh, renderer.MeshAt(float.PositiveInfinity));
    }

    [Fact]
    public void A_copied_body_keeps_its_lower_detail_meshes()
    {
        using var engine = new GameEngine();
        var template = new SceneObject("Body");
        var renderer = template.AddComponent<SkinnedMeshRenderer>();
        renderer.mesh = new Mesh { name = "full" };
        var far = new Mesh { name = "far" };
        renderer.lods = [new(far, 14f)];
        var copy = SceneObject.Instantiate(template).GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(far, copy.MeshAt(20f));
        // The far mesh itself is shared, but the collection is the copy's own, so replacing an
        // entry on one body leaves the other alone.
        Assert.NotSame(renderer.lods, copy.lods);
    }
}
