/*
 * Bakes a small street scene to a temporary file and checks when NavMesh.BakeOrLoad reads that
 * file back and when it bakes again. Bake and FreshBake build the world in their own fixture, the
 * first going through the file and the second without one, and AssertSame compares the two
 * results. The tests then change the world, the bytes or the path, and look at the loaded flag,
 * the data and the logged warnings. BakeOrLoad is handed no world, so the fixture alive at the
 * call supplies it, and the tests never let two fixtures overlap.
 */
using System.Numerics;
using Sprawl.Engine.Navigation;
using Sprawl.Engine.Tests.Physics;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.Navigation;

/// <summary>A baked mesh kept on disk comes back exactly; a changed world or a damaged file is baked anew, never trusted.</summary>
public sealed class NavMeshCacheTests
{
    /// <summary>
    /// Shared by the bakes here, so whether a file is read back depends only on the world and the
    /// file's bytes.
    /// </summary>
    private static readonly NavMeshBuildSettings Settings = new() { agentRadius = 0.4f, cellSize = 0.5f };

    /// <summary>
    /// Ground with a building and a canopy over the street (a floor above the ground's), and a second building across
    /// the way when <paramref name="buildingX"/> says where.
    /// </summary>
    private static EngineFixture Street(float? buildingX = null)
    {
        var f = new EngineFixture();
        f.Ground();
        f.StaticBox("Building", new Vector3(0f, 5f, 10f), new Vector3(20f, 10f, 4f));
        // Spans 3.1 to 3.3 m up, leaving ground beneath it, which gives the mesh cells with a
        // second floor; AssertSame fails without them.
        f.StaticBox("Canopy", new Vector3(-20f, 3.2f, 4f), new Vector3(6f, 0.2f, 6f));
        // Half its height is 1.5 m, so it stands on the ground. At x = 6 it covers x 4.5 to 7.5
        // and z 2.5 to 5.5, clear of the building, which starts at z = 8.
        if (buildingX is { } x) f.StaticBox("Kiosk", new Vector3(x, 1.5f, 4f), new Vector3(3f, 3f, 3f));
        return f;
    }

    private static NavMeshData Bake(string file, out bool loaded, float? buildingX = null)
    {
        // The fixture is disposed on return while the mesh data lives on, so a caller can open a
        // world of its own straight afterwards.
        using var f = Street(buildingX);
        return NavMesh.BakeOrLoad(Settings, file, out loaded);
    }

    private static NavMeshData FreshBake(float? buildingX = null)
    {
        // Goes past the file altogether, which makes it the reference for what a rebake must give.
        using var f = Street(buildingX);
        return NavMesh.Bake(Settings);
    }

    private static void AssertSame(NavMeshData expected, NavMeshData actual)
    {
        // Without a layered cell, the comparisons of UpperCell and Layered below would prove
        // nothing about stacked floors.
        Assert.True(expected.LayeredCellCount > 0, "The street has no floor over another to keep.");
        Assert.Equal((expected.Origin, expected.Width, expected.Depth), (actual.Origin, actual.Width, actual.Depth));
        // No tolerance is given here or below: a mesh read from disk must match to the last bit of
        // each height, not just closely.
        Assert.Equal(expected.Heights, actual.Heights);
        Assert.Equal(expected.Walkable, actual.Walkable);
        Assert.Equal(expected.RectOf, actual.RectOf);
        Assert.Equal(expected.UpperCell, actual.UpperCell);
        Assert.Equal(expected.Layered, actual.Layered);
        Assert.Equal(expected.Rects, actual.Rects);
        Assert.Equal(expected.EdgeStart, actual.EdgeStart);
        Assert.Equal(expected.Edges, actual.Edges);
    }

    [Fact]
    public void A_kept_mesh_of_the_same_world_is_read_back_exactly_and_paths_run_on_it()
    {
        using var dir = new TempDir();
        var file = dir.File("street.navmesh");
        var baked = Bake(file, out var firstLoaded);
        Assert.False(firstLoaded);
        Assert.True(File.Exists(file));

        // A second fixture with the same boxes: the file must be recognised by what the world
        // holds, not by the engine instance that baked it.
        using var f = Street();
        var kept = NavMesh.BakeOrLoad(Settings, file, out var loaded);
        Assert.True(loaded);
        AssertSame(baked, kept);
        var path = new NavMeshPath();
        // CalculatePath takes no mesh, so this also shows that loading put the mesh in place for
        // path finding. A straight path would have two corners, its start and its end.
        Assert.True(NavMesh.CalculatePath(Vector3.Zero, new Vector3(0f, 0f, 20f), path));
        Assert.True(path.corners.Count > 2, "the path read back went straight through the building");
    }

    [Fact]
    public void A_changed_world_is_baked_anew_and_its_mesh_replaces_the_kept_one()
    {
        using var dir = new TempDir();
        var file = dir.File("street.navmesh");
        Bake(file, out _);
        var moved = Bake(file, out var loaded, buildingX: 6f);
        Assert.False(loaded);
        AssertSame(FreshBake(buildingX: 6f), moved);
        // Guards the test itself: if the kiosk left the walkable cells alone, the comparison above
        // could pass with the old mesh.
        Assert.NotEqual(FreshBake().Walkable, moved.Walkable);

        // Loading now, with the kiosk still at 6, shows that the rebake replaced the file rather
        // than only returning its data.
        Bake(file, out var again, buildingX: 6f);
        Assert.True(again, "the rebaked mesh was not kept");
        Bake(file, out var other, buildingX: 7f);
        Assert.False(other, "a kiosk a metre over read the mesh of the old place");
    }

    /// <summary>
    /// Each row pairs a name, used in the failure messages, with a function from good bytes to bad
    /// ones. The cuts and the added byte change the file's length; the flips keep it, so a check of
    /// size alone would miss them.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut in half", b => b[..(b.Length / 2)] },
        { "cut by a byte", b => b[..^1] },
        { "a byte on the end", b => [.. b, 7] },
        { "a cell's byte flipped", b => Flip(b, b.Length / 3) },
        { "a portal's byte flipped", b => Flip(b, b.Length - 3) },
        { "the header's mark flipped", b => Flip(b, 0) },
        { "empty", _ => [] },
        { "text", _ => "not a mesh at all"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_logged_baked_anew_and_written_over(string what, Func<byte[], byte[]> damage)
    {
        using var dir = new TempDir();
        var file = dir.File("street.navmesh");
        Bake(file, out _);
        File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));
        // Baked before the street below is opened, because FreshBake sets up and disposes a
        // fixture of its own.
        var expected = FreshBake();

        using (var f = Street())
        {
            var data = NavMesh.BakeOrLoad(Settings, file, out var loaded);
            Assert.False(loaded, $"a file {what} was read back");
            AssertSame(expected, data);
            Assert.True(f.Logged(LogLevel.Warning, file, "damaged"), $"a file {what} was not reported");
        }
        // Runs after the block above has closed its fixture. A read that succeeds here means the
        // damaged bytes are gone.
        Bake(file, out var rewritten);
        Assert.True(rewritten, $"the file {what} was not written over with a good one");
    }

    [Fact]
    public void A_mesh_read_ahead_serves_only_the_world_it_was_baked_from()
    {
        using var dir = new TempDir();
        var file = dir.File("street.navmesh");
        var baked = Bake(file, out _);

        // A separate settings object with equal values: what was read ahead must be matched by
        // value, yet the mesh must carry the instance given to BakeOrLoad, as Assert.Same checks
        // below.
        NavMeshCache.ReadAhead(file, new NavMeshBuildSettings { agentRadius = 0.4f, cellSize = 0.5f });
        using (var f = Street())
        {
            var kept = NavMesh.BakeOrLoad(Settings, file, out var loaded);
            Assert.True(loaded);
            AssertSame(baked, kept);
            Assert.Same(Settings, kept.Settings);
        }

        // The file holds the street without a kiosk, so what is read ahead is intact but wrong for
        // the next world and must be passed over.
        NavMeshCache.ReadAhead(file, Settings);
        var moved = Bake(file, out var movedLoaded, buildingX: 6f);
        Assert.False(movedLoaded, "a kiosk's street took the mesh read ahead for the street without it");
        AssertSame(FreshBake(buildingX: 6f), moved);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_read_ahead_is_still_logged_and_baked_anew(string what, Func<byte[], byte[]> damage)
    {
        using var dir = new TempDir();
        var file = dir.File("street.navmesh");
        Bake(file, out _);
        File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));
        var expected = FreshBake();

        NavMeshCache.ReadAhead(file, Settings);
        // Created after ReadAhead was called, and the warning must still turn up in this fixture's
        // log.
        using var f = Street();
        var data = NavMesh.BakeOrLoad(Settings, file, out var loaded);
        Assert.False(loaded, $"a file {what} was read back");
        AssertSame(expected, data);
        Assert.True(f.Logged(LogLevel.Warning, file, "damaged"), $"a file {what} read ahead was not reported");
    }

    [Fact]
    public void A_cache_that_cannot_be_written_only_costs_the_keeping()
    {
        using var dir = new TempDir();
        // A file where the cache's folder should be: nothing can be kept under it.
        File.WriteAllText(dir.File("taken"), "");
        using var f = Street();
        // The bake has to succeed and return a usable mesh although its file cannot be created;
        // the failure shows only as a warning.
        var data = NavMesh.BakeOrLoad(Settings, Path.Combine(dir.File("taken"), "street.navmesh"), out var loaded);
        Assert.False(loaded);
        Assert.True(data.RectangleCount > 0);
        Assert.True(f.Logged(LogLevel.Warning, "could not be kept"));
    }

    private static byte[] Flip(byte[] b, int at)
    {
        // Works on a copy, so the caller's bytes stay as they were. XOR with a value other than
        // zero changes the byte whatever it held; the index must lie inside the array.
        var copy = (byte[])b.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
