/*
 * Exercises StaticBatching.Combine, which merges the opaque boxes under a root into chunks per
 * material and cell and disables the source renderers. Box and Street build the scenes, and
 * Sources snapshots a scene for StaticBatching.Plan, whose result can be handed to Combine later.
 * The tests cover the merged geometry, when such a plan is used or rejected, the vertex limit, and
 * materials shared between renderers.
 */
using System.Numerics;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Rendering;

public sealed class StaticBatchingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own fixture,
    /// disposed afterwards.
    /// </summary>
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Gives each box a mesh of its own, so identical boxes do not count as repeats of one mesh.
    /// </summary>
    private static MeshRenderer Box(SceneObject root, Vector3 at, Material material, Vector3? scale = null)
    {
        var o = new SceneObject("Box");
        o.Transform.SetParent(root.Transform, keepWorldPose: false);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(Vector3.One);
        r.material = material;
        return r;
    }

    [Fact]
    public void Boxes_merge_per_material_and_cell_into_world_space_chunks_and_the_originals_stop_drawing()
    {
        var root = new SceneObject("Block");
        Material grey = new(Color.Grey), red = new(Color.Red);
        var a = Box(root, new Vector3(1, 0, 1), grey, new Vector3(2, 4, 2));
        Box(root, new Vector3(10, 0, 10), grey);
        Box(root, new Vector3(5, 0, 5), red);
        Box(root, new Vector3(80, 0, 5), grey);
        var glass = Box(root, new Vector3(2, 0, 2), new Material(Color.White) { blend = BlendMode.Transparent });

        var chunks = StaticBatching.Combine(root, cellSize: 50f);

        // With 50 m cells the grey boxes at x = 1 and x = 10 share a cell and the one at x = 80
        // falls in the next; the red box makes the third chunk.
        Assert.Equal(3, chunks.Count);
        // Two boxes of 24 vertices make 48, which tells the near grey chunk from the far one.
        var near = chunks.Single(c => c.material == grey && c.mesh!.vertices.Length == 48);
        // The scaled box's corner lands where its pose put it.
        Assert.Contains(new Vector3(2, 2, 2), near.mesh!.vertices);
        // The first box is scaled unevenly, so its normals must come out at unit length all the
        // same.
        Assert.All(near.mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.False(a.Enabled);
        Assert.True(glass.Enabled);
        _f.Step();
        // Three chunks and the glass make four; the merged originals no longer count.
        Assert.Equal(chunks.Count + 1, MeshRenderer.LiveCount);
    }

    /// <summary>
    /// Child order matters: the plan test moves child 1, the grey box at x = 60. The red box is
    /// mirrored, and the last three children share the lamp mesh so that they can become a set.
    /// </summary>
    private static SceneObject Street(Material grey, Material red, Mesh lamp)
    {
        var root = new SceneObject("Street");
        Box(root, new Vector3(1, 0, 1), grey, new Vector3(2, 4, 2));
        Box(root, new Vector3(60, 0, 10), grey);
        Box(root, new Vector3(5, 0, 5), red, new Vector3(-1, 1, 1));
        Box(root, new Vector3(2, 0, 2), new Material(Color.White) { blend = BlendMode.Transparent });
        for (var i = 0; i < 3; i++) Box(root, new Vector3(i * 3, 0, 20), grey).mesh = lamp;
        return root;
    }

    /// <summary>
    /// Each source captures the world pose at the time of the call, so moving an object afterwards
    /// leaves the snapshot behind.
    /// </summary>
    private static List<StaticSource> Sources(SceneObject root) =>
        [.. root.GetComponentsInChildren<MeshRenderer>().Select(r => new StaticSource(r.mesh!, r.material!, r.Transform.LocalToWorld, r.castShadows))];

    [Fact]
    public void A_plan_made_ahead_is_used_for_the_renderers_it_was_made_from_and_for_no_others()
    {
        Material grey = new(Color.Grey), red = new(Color.Red);
        var lamp = Primitives.Box(new Vector3(0.2f, 3f, 0.2f));
        var expected = StaticBatching.Combine(Street(grey, red, lamp), 50f, instanceFrom: 3);

        var ahead = Street(grey, red, lamp);
        var plan = StaticBatching.Plan(Sources(ahead), "Street", 50f, instanceFrom: 3);
        var chunks = StaticBatching.Combine(ahead, 50f, 3, plan);
        // The chunks must carry the plan's own meshes, in the plan's order; the checks below
        // compare their content with a Combine that had no plan.
        Assert.Equal(plan.Chunks.SelectMany(c => c.Meshes), chunks.Select(c => c.mesh!));
        Assert.Equal(expected.Select(c => (c.mesh!.name, c.material)), chunks.Select(c => (c.mesh!.name, c.material)));
        Assert.Equal(expected.Select(c => c.mesh!.vertices), chunks.Select(c => c.mesh!.vertices));
        Assert.Equal(expected.Select(c => c.mesh!.triangles), chunks.Select(c => c.mesh!.triangles));
        Assert.Equal(3, Assert.Single(plan.Sets).Copies.Length);

        var moved = Street(grey, red, lamp);
        var stale = StaticBatching.Plan(Sources(moved), "Street", 50f, instanceFrom: 3);
        // Moving one box by a metre after planning must invalidate the plan: no planned mesh may
        // appear, and the unit box's corner must land at 61 + 0.5.
        moved.Transform.GetChild(1).Position = new Vector3(61, 0, 10);
        var fresh = StaticBatching.Combine(moved, 50f, 3, stale);
        Assert.DoesNotContain(fresh, c => stale.Chunks.Any(p => p.Meshes.Contains(c.mesh!)));
        Assert.Contains(fresh, c => c.mesh!.vertices.Contains(new Vector3(61.5f, 0.5f, 10.5f)));
    }

    [Fact]
    public void A_chunk_never_passes_the_16_bit_vertex_limit()
    {
        var root = new SceneObject("Many");
        var grey = new Material(Color.Grey);
        // 24 vertices a box: 3,000 boxes need two chunks.
        for (var i = 0; i < 3000; i++) Box(root, new Vector3(i % 40, 0, i / 40), grey);
        // The 40 × 75 m grid fits in one cell of this size, so only the vertex limit can split it:
        // 72,000 vertices are more than 16 bits can index.
        var chunks = StaticBatching.Combine(root, cellSize: 1000f);
        Assert.Equal(2, chunks.Count);
        Assert.All(chunks, c => Assert.True(c.mesh!.vertices.Length <= StaticBatching.MaxVertices));
        Assert.Equal(3000 * 24, chunks.Sum(c => c.mesh!.vertices.Length));
    }

    [Fact]
    public void Swapping_one_objects_material_leaves_the_others_that_shared_it()
    {
        var root = new SceneObject("Pair");
        var shared = new Material(Color.Grey);
        var first = Box(root, Vector3.Zero, shared);
        var second = Box(root, Vector3.One, shared);
        // Writing into the first renderer's materials must not reach the second, although both
        // were given the same instance.
        first.materials[0] = new Material(Color.Red);
        Assert.Same(shared, second.material);
        second.material = shared.Copy();
        second.material.baseColor = Color.Blue;
        Assert.Equal(Color.Grey, shared.baseColor);
    }
}
