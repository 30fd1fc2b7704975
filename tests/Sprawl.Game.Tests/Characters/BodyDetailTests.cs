/*
 * Checks the simplified meshes that characters use at a distance and the SkinnedMeshBuilder that
 * makes them. The first tests create finished avatars and monsters and compare their meshes,
 * bones, colours and sharing. The later ones drive the builder directly with different Detail
 * values and judge by vertex counts what was simplified or left out. A lower Detail means a cruder
 * body.
 */
namespace Sprawl.Game.Tests.Characters;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Characters;

public sealed class BodyDetailTests
{
    /// <summary>
    /// Creates the body inside a scene load and returns its renderer. The game is handed to the
    /// caller, who must keep it while using the renderer and then dispose of it.
    /// </summary>
    private static SkinnedMeshRenderer Body(Func<SceneObject> create, out TestGame game)
    {
        game = new TestGame();
        SceneObject? body = null;
        game.Load(() => body = create());
        return body!.GetComponentInChildren<SkinnedMeshRenderer>()!;
    }

    /// <summary>
    /// Takes the smallest and largest coordinate on each axis, so the corners need not be vertices.
    /// Aggregate without a seed throws on an empty mesh.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(Mesh m) =>
        (m.vertices.Aggregate(Vector3.Min), m.vertices.Aggregate(Vector3.Max));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_lower_detail_body_has_fewer_vertices_on_the_same_bones_the_same_size_and_the_same_clothes(int slot)
    {
        var r = Body(() => Avatars.Create(slot), out var game);
        using var _ = game;
        var full = r.mesh!;
        var (min, max) = Bounds(full);
        // Moves on with each level, so every mesh must have fewer vertices than the one before it,
        // not merely fewer than the full body.
        var previous = full.vertices.Length;
        Assert.NotEmpty(r.lods);
        foreach (var lod in r.lods)
        {
            var m = lod.Mesh;
            Assert.True(m.vertices.Length < previous, $"{m.name} has {m.vertices.Length} vertices, not fewer than {previous}");
            previous = m.vertices.Length;
            // The levels are drawn with the renderer's one set of bones, so bind poses must match
            // and bone and vertex indices must stay in range.
            Assert.Equal(full.bindposes, m.bindposes);
            Assert.Equal(m.vertices.Length, m.boneWeights.Length);
            Assert.All(m.boneWeights, w => Assert.InRange(w.bone0, 0, r.bones.Length - 1));
            Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertices.Length - 1));
            // The same body from afar: its extent within 5 cm of the full one's, and no colour the full body lacks.
            var (lmin, lmax) = Bounds(m);
            Assert.True(Vector3.Distance(min, lmin) < 0.05f && Vector3.Distance(max, lmax) < 0.05f, $"{m.name} spans {lmin}..{lmax}, the body {min}..{max}");
            // Assert.Subset takes the allowed set first: a level may lose colours of the full body
            // but not add one. The top and the skin must survive at every level.
            Assert.Subset(full.colors.ToHashSet(), m.colors.ToHashSet());
            var look = Avatars.Looks[slot];
            Assert.Contains(look.Top, m.colors);
            Assert.Contains(look.Skin, m.colors);
        }
    }

    [Fact]
    public void Bodies_of_one_look_or_one_kind_share_their_meshes_and_others_do_not()
    {
        using var game = new TestGame();
        SkinnedMeshRenderer[] r = [];
        game.Load(() => r =
        [
            .. new[] { Avatars.Create(1), Avatars.Create(1), Avatars.Create(2), MonsterBodies.Create(CreatureKind.Zombie), MonsterBodies.Create(CreatureKind.Zombie), MonsterBodies.Create(CreatureKind.Witch) }
                .Select(b => b.GetComponentInChildren<SkinnedMeshRenderer>()!),
        ]);
        // Entries 0 and 1 have the same look and 2 another; 3 and 4 are both zombies and 5 is a
        // witch.
        Assert.Same(r[0].mesh, r[1].mesh);
        Assert.Same(r[0].lods[^1].Mesh, r[1].lods[^1].Mesh);
        Assert.NotSame(r[0].mesh, r[2].mesh);
        Assert.Same(r[3].mesh, r[4].mesh);
        Assert.NotSame(r[3].mesh, r[5].mesh);
        // Each body holds its own list, so changing one body's distances leaves the others alone.
        Assert.NotSame(r[0].lods, r[1].lods);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.45f, true)]
    [InlineData(0.25f, false)]
    public void A_silhouette_leaves_out_parts_smaller_than_a_few_centimetres_and_the_tube_ends_inside_the_body(float detail, bool detailed)
    {
        var m = new SkinnedMeshBuilder(["Root"], _ => Vector3.Zero) { Detail = detail };
        m.Tube("Root", Vector3.Zero, Vector3.UnitY, new Vector2(0.1f), new Vector2(0.1f), Color.White, sides: 10, rings: 3);
        // The tube alone is the baseline. The same builder then takes the small parts, so a second
        // mesh with no more vertices than this means that they were left out.
        var tube = m.Build("tube").vertices.Length;
        m.Box("Root", new Vector3(0f, 0.5f, 0.1f), new Vector3(0.03f, 0.02f, 0.02f), Color.Black);
        m.Ellipsoid("Root", new Vector3(0f, 1.1f, 0f), new Vector3(0.02f), Color.Black, 6, 4);
        var built = m.Build("tube and eyes");
        Assert.Equal(detailed, built.vertices.Length > tube);
        // The tube is white, so black in the finished mesh can come only from the box or the
        // ellipsoid.
        Assert.Equal(detailed, built.colors.Contains(Color.Black));
        // A silhouette's tube is its two end rings of four sides, open; a detailed one has rings between and closed ends.
        Assert.Equal(detailed, tube > 4 * 2);
    }

    /// <summary>
    /// As Detail falls, things go in turn: first the extra sides and the closed ends at joints,
    /// then the closed free ends, and last the parts marked fine. The tubes below ask for 8 sides
    /// and get 4 from 0.45 down.
    /// </summary>
    [Theory]
    [InlineData(1f, 8, true, true, true)]
    [InlineData(0.45f, 4, false, true, true)]
    [InlineData(0.25f, 4, false, false, true)]
    [InlineData(0.15f, 4, false, false, false)]
    public void Tube_ends_in_a_joint_open_before_free_ends_and_fine_parts_go_only_from_the_crudest_body(float detail, int sides, bool jointsClosed, bool freeEndsClosed, bool fineKept)
    {
        // Uses a new builder for each call, so that a count covers just the part added by add.
        int Vertices(Action<SkinnedMeshBuilder> add)
        {
            var m = new SkinnedMeshBuilder(["Root", "Parent", "Child"], _ => Vector3.Zero) { Detail = detail };
            add(m);
            return m.Build("part").vertices.Length;
        }
        // A tube of one ring-pair is its two rings; each closed end adds its centre and a copy of its ring.
        int Expected(bool closed) => 2 * sides + (closed ? 2 * (sides + 1) : 0);
        // Naming Parent and Child makes both ends joints. The next tube is the same without them,
        // so its ends are free.
        Assert.Equal(Expected(jointsClosed), Vertices(m => m.Tube("Root", Vector3.Zero, Vector3.UnitY, new Vector2(0.1f), new Vector2(0.1f), Color.White, "Parent", "Child", sides: 8, rings: 1)));
        Assert.Equal(Expected(freeEndsClosed), Vertices(m => m.Tube("Root", Vector3.Zero, Vector3.UnitY, new Vector2(0.1f), new Vector2(0.1f), Color.White, sides: 8, rings: 1)));
        // A fine part is large enough to stay in a silhouette; the crudest body alone leaves it out, and keeps the parts beside it.
        Assert.Equal(fineKept, Vertices(m => m.Box("Root", Vector3.Zero, new Vector3(0.09f, 0.05f, 0.08f), Color.Black, fine: true)) > 0);
        Assert.Equal(fineKept, Vertices(m => m.Tube("Root", Vector3.Zero, new Vector3(0, 0.04f, 0), new Vector2(0.17f), new Vector2(0.17f), Color.Black, sides: 10, rings: 1, fine: true)) > 0);
        // The same box without the fine mark keeps its 8 corners at all four details, so it is the
        // mark and not the size that removes it above.
        Assert.Equal(8, Vertices(m => m.Box("Root", Vector3.Zero, new Vector3(0.09f, 0.05f, 0.08f), Color.Black)));
    }
}
