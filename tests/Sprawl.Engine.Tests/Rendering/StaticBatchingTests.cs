using System.Numerics;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Rendering;

public sealed class StaticBatchingTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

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

        Assert.Equal(3, chunks.Count);
        var near = chunks.Single(c => c.material == grey && c.mesh!.vertices.Length == 48);
        // The scaled box's corner lands where its pose put it.
        Assert.Contains(new Vector3(2, 2, 2), near.mesh!.vertices);
        Assert.All(near.mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.False(a.Enabled);
        Assert.True(glass.Enabled);
        _f.Step();
        Assert.Equal(chunks.Count + 1, MeshRenderer.LiveCount);
    }

    [Fact]
    public void A_chunk_never_passes_the_16_bit_vertex_limit()
    {
        var root = new SceneObject("Many");
        var grey = new Material(Color.Grey);
        // 24 vertices a box: 3,000 boxes need two chunks.
        for (var i = 0; i < 3000; i++) Box(root, new Vector3(i % 40, 0, i / 40), grey);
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
        first.materials[0] = new Material(Color.Red);
        Assert.Same(shared, second.material);
        second.material = shared.Copy();
        second.material.baseColor = Color.Blue;
        Assert.Equal(Color.Grey, shared.baseColor);
    }
}
