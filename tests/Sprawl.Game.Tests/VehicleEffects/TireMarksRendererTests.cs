/*
 * Lays points into a TireMarksRenderer by hand and checks the quads, ring slots, alphas and
 * uploads that result. Each test calls Make first, then chains Mark calls: the index one call
 * returns is passed to the next as its predecessor, and -1 begins a new strip. Vertices can be
 * read straight after a Mark, while the mesh version moves only with a game step.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.VehicleEffects;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>Strips of marks in the ring of points and segments, the fade of the oldest, and one upload a frame.</summary>
public sealed class TireMarksRendererTests : IDisposable
{
    private readonly TestGame _game = new();
    private TireMarksRenderer _marks = null!;

    private void Make(int maxMarks, TireMarksRenderer.Mode mode = TireMarksRenderer.Mode.PressureAndSkid)
    {
        _game.Load(() =>
        {
            _marks = new SceneObject("Marks").AddComponent<TireMarksRenderer>();
            // Set inside the load callback, before the first step, so the ring is built to this
            // size.
            _marks.maxMarks = maxMarks;
            _marks.mode = mode;
        });
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>A point of a strip along +z at <paramref name="z"/>, on flat ground, at full strength.</summary>
    private int Mark(float z, int last, float pressure = 1f, float skid = 1f) => _marks.AddMark(new Vector3(3f, 0f, z), Vector3.UnitY, pressure, skid, 0.2f, last);

    [Fact]
    public void Two_points_make_a_quad_whose_first_edge_comes_from_its_own_direction_and_the_strip_goes_on()
    {
        Make(16);
        // A lone point has no direction to lay an edge across, so it gets an index but makes no
        // segment until a second point follows.
        var first = Mark(10f, -1);
        Assert.Equal(0, first);
        Assert.Equal(0, _marks.segmentCount);
        var second = Mark(11f, first);
        Assert.Equal(1, second);
        Assert.Equal(1, _marks.segmentCount);
        // A segment owns four vertices: left and right at its start, then left and right at its
        // end.
        var v = _marks.mesh!.vertices;
        // Lifted 2 cm off the ground; 20 cm wide across the strip's direction, the left edge first.
        Assert.Equal(new Vector3(2.9f, 0.02f, 10f), v[0], Near);
        Assert.Equal(new Vector3(3.1f, 0.02f, 10f), v[1], Near);
        Assert.Equal(new Vector3(2.9f, 0.02f, 11f), v[2], Near);
        Assert.Equal(new Vector3(3.1f, 0.02f, 11f), v[3], Near);
        Assert.Equal(2, Mark(12f, second));
        Assert.Equal(2, _marks.segmentCount);
        // Segment 1 begins at vertex 4, exactly on the end edge of segment 0, so the strip has no
        // gap.
        Assert.Equal(new Vector3(2.9f, 0.02f, 11f), v[4], Near);
    }

    [Fact]
    public void A_point_closer_than_the_least_spacing_keeps_the_strip_open_without_adding()
    {
        Make(16);
        var first = Mark(10f, -1);
        // At 5 cm the old index comes back instead of -1, so the caller can go on joining to the
        // same point.
        Assert.Equal(first, Mark(10.05f, first));
        Assert.Equal(1, _marks.markCount);
        Assert.Equal(0, _marks.segmentCount);
    }

    /// <summary>
    /// With PressureAndSkid a zero in either factor ends the strip. PressureOnly ignores the skid:
    /// half pressure without skid marks, full skid without pressure does not.
    /// </summary>
    [Theory]
    [InlineData(TireMarksRenderer.Mode.PressureAndSkid, 1f, 0f, false)]
    [InlineData(TireMarksRenderer.Mode.PressureAndSkid, 0f, 1f, false)]
    [InlineData(TireMarksRenderer.Mode.PressureAndSkid, 0.5f, 0.5f, true)]
    [InlineData(TireMarksRenderer.Mode.PressureOnly, 0.5f, 0f, true)]
    [InlineData(TireMarksRenderer.Mode.PressureOnly, 0f, 1f, false)]
    public void A_point_of_no_strength_ends_the_strip(TireMarksRenderer.Mode mode, float pressure, float skid, bool marks)
    {
        Make(16, mode);
        var first = Mark(10f, -1);
        var next = Mark(11f, first, pressure, skid);
        Assert.Equal(marks, next >= 0);
        Assert.Equal(marks ? 1 : 0, _marks.segmentCount);
    }

    [Fact]
    public void The_first_segment_collapses_every_quad_not_yet_written_onto_a_real_mark()
    {
        Make(16);
        // The inner call opens the strip at z = 100 and the outer one joins z = 101 to it, filling
        // vertices 0 to 3.
        Mark(101f, Mark(100f, -1));
        var v = _marks.mesh!.vertices;
        Assert.All(v.Skip(4), p => Assert.Equal(v[0], p));
        // A single quad left at the origin would stretch the bounds back to z = 0.
        Assert.True(_marks.mesh.Bounds.Min.Z > 99f);
    }

    [Fact]
    public void A_small_ring_is_raised_to_ten_segments_and_twenty_points_and_wraps_onto_its_oldest()
    {
        Make(4);
        Assert.Equal(10, _marks.maxMarks);
        // Four vertices for each of the ten segments.
        Assert.Equal(40, _marks.mesh!.vertices.Length);
        var last = Mark(0f, -1);
        // Points 0 to 24 make segments 0 to 23. The count runs on past the ring's size, and a
        // segment's slot is its number modulo 10.
        for (var i = 1; i <= 24; i++) last = Mark(i, last);
        Assert.Equal(24, _marks.segmentCount);
        // Segment 23 lies in slot 3: from z = 23 to 24.
        Assert.Equal(new Vector3(2.9f, 0.02f, 23f), _marks.mesh.vertices[12], Near);
        // Vertex 14 is 4 × 3 + 2, the left end of slot 3.
        Assert.Equal(new Vector3(2.9f, 0.02f, 24f), _marks.mesh.vertices[14], Near);
        // A point whose predecessor has been overwritten (more than twenty points back) opens no segment.
        var stale = _marks.AddMark(new Vector3(3f, 0f, 50f), Vector3.UnitY, 1f, 1f, 0.2f, 0);
        // The point itself is still stored and takes the next index after 24; only the segment to
        // its lost predecessor is left out.
        Assert.Equal(25, stale);
        Assert.Equal(24, _marks.segmentCount);
    }

    [Fact]
    public void The_oldest_half_of_a_full_ring_fades_in_from_nothing_and_the_newest_stay_full()
    {
        Make(10);
        var last = Mark(0f, -1);
        // Sixteen points make segments 0 to 14. Segments 10 to 14 have overwritten slots 0 to 4,
        // so the oldest one left is segment 5.
        for (var i = 1; i <= 15; i++) last = Mark(i, last);
        _game.Step();
        var colours = _marks.mesh!.colors;
        // Fifteen segments in ten slots: the oldest five (5..9) fade over five steps; 10..14 are whole.
        for (var i = 0; i < 5; i++)
        {
            var slot = (5 + i) % 10;
            Assert.Equal(i / 5f, colours[4 * slot].a, 5);
            // The end of one segment has the alpha of the next one's start, so the fade runs on
            // without a jump: slot 7 (i = 2) goes from 0.4 to 0.6, and slot 8 starts at 0.6.
            Assert.Equal(1f / 5f + i / 5f, colours[4 * slot + 2].a, 5);
        }
        for (var segment = 10; segment < 15; segment++) Assert.Equal(1f, colours[4 * (segment % 10)].a);
    }

    [Fact]
    public void The_mesh_is_uploaded_once_a_frame_after_changes_and_not_at_all_without()
    {
        Make(64);
        var mesh = _marks.mesh!;
        var version = mesh.Version;
        _game.Step(3);
        Assert.Equal(version, mesh.Version);
        var last = Mark(0f, -1);
        for (var i = 1; i < 20; i++) last = Mark(i, last);
        // Nineteen segments have been written, yet the version stands still until the step: the
        // upload is gathered, not made for each mark.
        Assert.Equal(version, mesh.Version);
        _game.Step();
        Assert.Equal(version + 1, mesh.Version);
        _game.Step();
        Assert.Equal(version + 1, mesh.Version);
    }

    [Fact]
    public void Clearing_ends_every_strip_and_empties_the_mesh()
    {
        Make(16);
        var last = Mark(1f, Mark(0f, -1));
        _marks.Clear();
        Assert.Equal((0, 0), (_marks.markCount, _marks.segmentCount));
        Assert.All(_marks.mesh!.vertices, v => Assert.Equal(Vector3.Zero, v));
        // Numbering starts again at 0, so an index kept from before the clearing no longer names
        // the same point.
        Assert.Equal(0, Mark(5f, -1));
        Assert.True(last >= 0);
    }

    /// <summary>
    /// Handed to Assert.Equal as its comparer: points within a tenth of a millimetre count as
    /// equal, which takes up float rounding in the lift and width.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
}
