/*
 * Covers StaticInstances, the sets of copies that StaticBatching.Combine makes when one mesh
 * repeats often enough with the same material and shadow setting. Copy builds the source renderers
 * and Sets finds the resulting components in the scene. The later tests fill a set directly
 * through Place, then check what Gather picks for a view and when the set is listed for drawing.
 */
using System.Numerics;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Rendering;

public sealed class StaticInstancesTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes the mesh from the caller, because copies must share one mesh instance to be counted as
    /// repeats.
    /// </summary>
    private static MeshRenderer Copy(SceneObject root, Mesh mesh, Vector3 at, Material material, Vector3? scale = null, bool shadows = true)
    {
        var o = new SceneObject("Copy");
        o.Transform.SetParent(root.Transform, keepWorldPose: false);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = shadows;
        return r;
    }

    private static StaticInstances[] Sets() => SceneObject.FindObjectsOfType<StaticInstances>();

    [Fact]
    public void A_mesh_repeated_often_enough_becomes_one_set_of_copies_and_the_rest_is_merged()
    {
        var root = new SceneObject("Street");
        Material grey = new(Color.Grey), red = new(Color.Red), glass = new(Color.White) { blend = BlendMode.Transparent };
        var lamp = Primitives.Box(new Vector3(0.2f, 6f, 0.2f));
        var lamps = Enumerable.Range(0, 20).Select(i => Copy(root, lamp, new Vector3(i * 30f, 0f, 0f), grey)).ToList();
        // The same mesh in another material, too few to instance; one of a kind; a mirrored copy; glass that stays as it is.
        var reds = Enumerable.Range(0, 3).Select(i => Copy(root, lamp, new Vector3(i, 0f, 5f), red)).ToList();
        var unique = Copy(root, Primitives.Box(Vector3.One), new Vector3(2f, 0f, 2f), grey);
        var mirrored = Copy(root, lamp, new Vector3(1f, 0f, 9f), grey, new Vector3(-1f, 1f, 1f));
        var window = Enumerable.Range(0, 20).Select(i => Copy(root, lamp, new Vector3(i, 0f, 20f), glass)).ToList();

        // Twenty grey lamps pass the threshold of 16. The mirrored lamp has the same mesh and
        // material, yet is merged instead, so the set holds 20 and not 21.
        var chunks = StaticBatching.Combine(root, cellSize: 50f, instanceFrom: 16);

        var set = Assert.Single(Sets());
        Assert.Same(lamp, set.mesh);
        Assert.Same(grey, set.material);
        Assert.Equal(20, set.Count);
        // 20 lamps 30 m apart span 570 m: twelve cells of 50 m.
        Assert.Equal(12, set.CellCount);
        // Equivalent ignores order, so the set is free to arrange its poses differently from the
        // renderers.
        Assert.Equivalent(lamps.Select(l => l.Transform.LocalToWorld.Translation), set.Poses.ToArray().Select(p => p.Translation));
        Assert.All(lamps.Concat(reds).Append(unique).Append(mirrored), r => Assert.False(r.Enabled));
        Assert.All(window, r => Assert.True(r.Enabled));
        // The reds, the odd box and the mirrored lamp, near the origin: a grey and a red chunk.
        Assert.Equal(2, chunks.Count);
        // Three reds, the odd box and the mirrored lamp are five boxes of 24 vertices; the
        // instanced lamps add nothing to the chunks.
        Assert.Equal(5 * 24, chunks.Sum(c => c.mesh!.vertices.Length));
    }

    /// <summary>
    /// The row has 16 copies and the threshold is inclusive: 16 makes a set, 17 merges everything,
    /// and int.MaxValue in effect turns instancing off.
    /// </summary>
    [Theory]
    [InlineData(16, 1)]
    [InlineData(17, 0)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(1, 1)]
    public void The_threshold_decides_between_a_set_and_merged_geometry(int instanceFrom, int sets)
    {
        var root = new SceneObject("Row");
        var mesh = Primitives.Box(Vector3.One);
        var grey = new Material(Color.Grey);
        for (var i = 0; i < 16; i++) Copy(root, mesh, new Vector3(i * 2f, 0f, 0f), grey);
        var chunks = StaticBatching.Combine(root, instanceFrom: instanceFrom);
        Assert.Equal(sets, Sets().Length);
        // The two outcomes exclude each other: either the set takes all the copies and no merged
        // vertices remain, or all 16 × 24 = 384 are merged.
        Assert.Equal(sets == 1 ? 0 : 16 * 24, chunks.Sum(c => c.mesh!.vertices.Length));
    }

    [Fact]
    public void Copies_that_cast_and_copies_that_do_not_are_kept_apart()
    {
        var root = new SceneObject("Mixed");
        var mesh = Primitives.Box(Vector3.One);
        var grey = new Material(Color.Grey);
        // Alternating the flag gives 16 of each kind, just enough for two sets; grouping that
        // ignored shadows would give one set of 32.
        for (var i = 0; i < 32; i++) Copy(root, mesh, new Vector3(i, 0f, 0f), grey, shadows: i % 2 == 0);
        StaticBatching.Combine(root, instanceFrom: 16);
        var sets = Sets();
        Assert.Equal(2, sets.Length);
        // Sorting puts false before true, so the order in which the sets are found does not
        // matter.
        Assert.Equal([false, true], sets.Select(s => s.castShadows).Order());
        Assert.All(sets, s => Assert.Equal(16, s.Count));
    }

    [Fact]
    public void Gathering_culls_whole_cells_and_single_copies_alike_as_the_view_sees_them()
    {
        var set = new SceneObject("Posts").AddComponent<StaticInstances>();
        set.mesh = Primitives.Box(Vector3.One);
        // A grid of posts round the origin, some scaled tall so their spheres reach into view from outside it.
        var poses = new List<Matrix4x4>();
        // Makes 21 × 21 = 441 posts. Both coordinates are multiples of 6, so the sum divides by 4
        // for every other post, and tall and short ones alternate like a chessboard.
        for (var x = -60; x <= 60; x += 6)
            for (var z = -60; z <= 60; z += 6)
                poses.Add(Matrix4x4.CreateScale(1f, (x + z) % 4 == 0 ? 12f : 1f, 1f) * Matrix4x4.CreateTranslation(x, 0f, z));
        set.Place([.. poses], cellSize: 25f);
        var view = new Frustum(new Vector3(0f, 1.7f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), 60f, 16f / 9f, 0.3f, 40f);

        // Gather writes indices into the buffer and returns how many are valid, so room for every
        // copy is always enough.
        var picked = new int[set.Count];
        var n = set.Gather(view, picked);

        var expected = new List<Vector3>();
        // Tests each pose on its own, with no cells, as the reference: culling by cell may save
        // work but must not change the result.
        foreach (var pose in set.Poses)
        {
            var (centre, radius) = Frustum.WorldSphere(set.mesh, pose);
            if (view.Sees(centre, radius)) expected.Add(pose.Translation);
        }
        // At least one post and at most 220 of the 441 must be picked, so a view that sees nothing
        // or nearly everything cannot pass for a working cull.
        Assert.InRange(n, 1, set.Count / 2);
        // The picked numbers index set.Poses, so they are looked up there and not in the local
        // list.
        Assert.Equivalent(expected, picked[..n].Select(i => set.Poses[i].Translation));
    }

    [Fact]
    public void A_set_draws_while_its_object_is_active_and_says_what_is_missing()
    {
        var holder = new SceneObject("District");
        var o = new SceneObject("Set");
        o.Transform.SetParent(holder.Transform, keepWorldPose: false);
        var set = o.AddComponent<StaticInstances>();
        // Place needs the mesh first, and the error must name the scene object so that the culprit
        // can be found.
        var missing = Assert.Throws<InvalidOperationException>(() => set.Place([Matrix4x4.Identity]));
        Assert.Contains("Set", missing.Message, StringComparison.Ordinal);
        set.mesh = Primitives.Box(Vector3.One);
        Assert.Throws<ArgumentOutOfRangeException>(() => set.Place([Matrix4x4.Identity], cellSize: 0f));
        set.Place([Matrix4x4.Identity]);
        _f.Step();
        Assert.Contains(set, RenderLists.StaticInstances);
        // Deactivating the parent must take the set off the render list at once, with no step in
        // between.
        holder.SetActive(false);
        Assert.DoesNotContain(set, RenderLists.StaticInstances);
    }
}
