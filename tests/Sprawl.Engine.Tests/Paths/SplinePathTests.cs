/*
 * Checks SplinePath, which is read by distance in metres along the curve, against shapes with
 * known answers. The straight runs and the circle are compared with exact geometry, while the
 * uneven Loop is compared with brute force and with itself across its seam. Most tests ask for a
 * point, tangent, normal or rotation at a distance, or turn a position back into a distance with
 * ClosestDistanceTo. AssertNear does most of the vector comparisons.
 */
using System.Numerics;
using Sprawl.Engine.Packages.Paths;

namespace Sprawl.Engine.Tests.Paths;

/// <summary>The path package against curves whose answers are known by hand: a straight run, a circle, a loop's seam.</summary>
public sealed class SplinePathTests
{
    /// <summary>
    /// Gives a circumference of about 314.16 m; the expected arc lengths are this times the angle.
    /// </summary>
    private const float Radius = 50f;
    private static readonly Vector3 Centre = new(100f, 2f, 100f);

    /// <summary>A circle through 24 points, anticlockwise seen from above (from +x towards +z) unless reversed.</summary>
    private static SplinePath Circle(bool anticlockwise = true) => new(
        [.. Enumerable.Range(0, 24).Select(k => OnCircle((anticlockwise ? k : -k) * MathF.Tau / 24f, Radius))], closed: true);

    /// <summary>
    /// Angle 0 lies towards +x and a quarter turn towards +z, at the height of Centre.
    /// </summary>
    private static Vector3 OnCircle(float angle, float radius) => Centre + radius * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));

    /// <summary>An uneven closed loop: long and short spans, a sharp turn and a slope.</summary>
    private static SplinePath Loop() => new([new(0, 0, 0), new(40, 0, 0), new(44, 1, 3), new(46, 2, 30), new(10, 4, 36), new(-5, 1, 12)], closed: true);

    [Theory]
    [InlineData(0f, 0f), InlineData(7.25f, 7.25f), InlineData(19.99f, 19.99f)]
    [InlineData(-3f, 17f), InlineData(23f, 3f), InlineData(-43f, 17f), InlineData(61f, 1f)]
    public void A_straight_run_is_read_by_distance_and_loops_past_both_ends(float distance, float expectedX)
    {
        // The spans of 4 and 16 m are uneven on purpose: a path read by its curve parameter
        // instead of by distance would miss these points.
        var path = new SplinePath([new(0, 0, 5), new(4, 0, 5), new(20, 0, 5)], closed: false);

        Assert.Equal(20f, path.Length, 3);
        // Distances wrap even though the path is open: -43 + 3 × 20 = 17, and 61 - 3 × 20 = 1.
        AssertNear(new Vector3(expectedX, 0f, 5f), path.PointAt(distance), 0.002f);
        AssertNear(Vector3.UnitX, path.TangentAt(distance), 1e-4f);
        // The normal lies level, at right angles to the direction: a path towards +x has its
        // normal towards -z.
        AssertNear(-Vector3.UnitZ, path.NormalAt(distance), 1e-4f);
        // The rotation turns local +z into the direction of travel.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, path.RotationAt(distance)), 1e-4f);
        Assert.Equal(expectedX, path.ClosestDistanceTo(new Vector3(expectedX, 3f, -8f)), 2);
    }

    [Fact]
    public void A_straight_run_clamps_the_closest_distance_of_points_beyond_its_ends()
    {
        var path = new SplinePath([new(0, 0, 0), new(0, 0, 30)], closed: false);

        // Unlike PointAt, the closest distance does not wrap: a point 10 m before the start gives
        // 0, and one 60 m past the end gives 30.
        Assert.Equal(0f, path.ClosestDistanceTo(new Vector3(2f, 0f, -10f)), 3);
        Assert.Equal(30f, path.ClosestDistanceTo(new Vector3(-2f, 5f, 90f)), 3);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void Round_a_circle_points_lie_on_it_by_arc_length_and_the_normal_points_out_anticlockwise_and_in_clockwise(bool anticlockwise, float outward)
    {
        var path = Circle(anticlockwise);
        var sense = anticlockwise ? 1f : -1f;

        // With a float as third argument Assert.Equal takes a tolerance, here about 0.063 m; with
        // an int, as in the straight run, it takes a number of decimals.
        Assert.Equal(MathF.Tau * Radius, path.Length, MathF.Tau * Radius * 2e-4f);
        for (var d = 0f; d < path.Length; d += 1f)
        {
            // The point a distance along is where the true circle's arc of that length ends.
            AssertNear(OnCircle(sense * d / Radius, Radius), path.PointAt(d), 0.03f);
            var radial = Vector3.Normalize(path.PointAt(d) - Centre);
            // Reversing the points reverses the tangent, and the normal turns with it: out of the
            // circle anticlockwise, into it clockwise.
            AssertNear(outward * radial, path.NormalAt(d), 2e-3f);
            AssertNear(Vector3.Cross(radial, Vector3.UnitY) * sense, path.TangentAt(d), 2e-3f);
        }
    }

    [Theory]
    [InlineData(0.3f, 70f), InlineData(2.0f, 20f), InlineData(3.1f, 51f), InlineData(5.9f, 10f), InlineData(6.2f, 120f)]
    public void The_closest_distance_of_a_point_off_the_circle_is_the_arc_to_its_bearing(float angle, float radius)
    {
        var path = Circle();
        // Raised 3 m as well, which must not matter: the circle is level, so height adds the same
        // to each candidate. An angle of 0.3 gives 0.3 × 50 = 15 m.
        var off = OnCircle(angle, radius) + new Vector3(0f, 3f, 0f);

        // The spline strays from the true circle by a millimetre or two, which a point deep inside magnifies along the arc.
        Assert.Equal(angle * Radius, path.ClosestDistanceTo(off), radius < Radius ? 0.1f : 0.03f);
    }

    [Fact]
    public void The_closest_distance_matches_a_fine_brute_force_search_over_an_uneven_loop()
    {
        var path = Loop();
        // A fixed seed, so a failure comes back with the same points.
        var random = new Random(7);
        for (var k = 0; k < 200; k++)
        {
            // Covers x from -20 to 60, y from -3 to 7 and z from -12 to 48, a box that takes in
            // the loop and some room around it.
            var p = new Vector3(random.NextSingle() * 80f - 20f, random.NextSingle() * 10f - 3f, random.NextSingle() * 60f - 12f);
            var nearest = float.MaxValue;
            for (var d = 0f; d < path.Length; d += 0.01f) nearest = MathF.Min(nearest, Vector3.Distance(p, path.PointAt(d)));

            // Compares how far away the answers lie, not where along the path: two places can be
            // equally near, and either would be right.
            var found = Vector3.Distance(p, path.PointAt(path.ClosestDistanceTo(p)));
            Assert.True(found <= nearest + 0.002f, $"For {p} the path's answer lies {found:0.0000} m away, the nearest point {nearest:0.0000} m.");
        }
    }

    [Fact]
    public void A_loop_reads_the_same_just_before_its_length_as_just_after_zero()
    {
        var path = Loop();

        AssertNear(path.PointAt(0f), path.PointAt(path.Length), 1e-3f);
        // A negative distance counts back from the end, so -0.005 must name the same place as
        // Length - 0.005.
        AssertNear(path.PointAt(path.Length - 0.005f), path.PointAt(-0.005f), 1e-3f);
        AssertNear(path.PointAt(0.005f), path.PointAt(path.Length + 0.005f), 1e-3f);
        // The two places are 0.01 m apart along the curve; a gap at the seam would push them
        // further apart.
        Assert.True(Vector3.Distance(path.PointAt(path.Length - 0.005f), path.PointAt(0.005f)) < 0.0102f);
        AssertNear(path.TangentAt(path.Length - 0.005f), path.TangentAt(0.005f), 2e-3f);
        AssertNear(path.NormalAt(path.Length - 0.005f), path.NormalAt(0.005f), 2e-3f);
        // A quaternion and its negative are the same rotation, so a dot product near -1 is as good
        // as one near 1.
        Assert.True(Quaternion.Dot(path.RotationAt(path.Length - 0.005f), path.RotationAt(0.005f)) is > 0.99999f or < -0.99999f);
    }

    [Fact]
    public void Direction_and_normal_turn_smoothly_through_every_control_point()
    {
        var path = Loop();
        foreach (var control in path.ControlPoints)
        {
            // For the first control point this can be about 0, and the reads 0.01 before it then
            // rely on the wrap.
            var at = path.ClosestDistanceTo(control);
            AssertNear(control, path.PointAt(at), 0.005f);
            AssertNear(path.TangentAt(at - 0.01f), path.TangentAt(at + 0.01f), 0.01f);
            AssertNear(path.NormalAt(at - 0.01f), path.NormalAt(at + 0.01f), 0.01f);
        }
    }

    [Fact]
    public void A_distance_along_the_loop_is_the_length_of_curve_walked_to_get_there()
    {
        var path = Loop();
        // Short enough that the chords summed below stand in for the length of the curve.
        const float step = 0.02f;
        var walked = 0f;
        var previous = path.PointAt(0f);
        for (var k = 1; k * step < path.Length; k++)
        {
            var p = path.PointAt(k * step);
            walked += Vector3.Distance(previous, p);
            previous = p;
            // Within a step, the table may lean a few millimetres either way, but never drifts.
            Assert.True(MathF.Abs(walked - k * step) < 0.02f, $"At {k * step:0.00} m the curve walked is {walked:0.000} m.");
            // Checks each step by itself, 0.019 to 0.021 m, as errors that cancel out would not
            // show in the running total.
            Assert.InRange(Vector3.Distance(path.PointAt((k - 1) * step), p), step * 0.95f, step * 1.05f);
        }
    }

    [Theory]
    [InlineData(1, false), InlineData(2, true)]
    public void Too_few_control_points_are_refused(int count, bool closed)
    {
        // An open path needs at least two points and a closed one at least three, so each row is
        // one short.
        var points = Enumerable.Range(0, count).Select(i => new Vector3(i, 0f, 0f)).ToArray();

        Assert.Throws<ArgumentException>(() => new SplinePath(points, closed));
    }

    [Fact]
    public void Repeated_control_points_and_a_distance_that_is_no_number_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new SplinePath([new(0, 0, 0), new(5, 0, 0), new(5, 0, 0), new(9, 0, 0)], closed: false));
        // The last point repeats the first, which would leave the closing span without length: a
        // closed path joins its ends itself and must not be given the start twice.
        Assert.Throws<ArgumentException>(() => new SplinePath([new(0, 0, 0), new(5, 0, 0), new(5, 0, 5), new(0, 0, 0)], closed: true));
        // NaN cannot be wrapped into the path's length, so it is refused, while distances past the
        // ends are accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => Loop().PointAt(float.NaN));
    }

    /// <summary>
    /// The tolerance is a straight-line distance, not one for each axis, and a difference of
    /// exactly that much passes.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual} ({Vector3.Distance(expected, actual):0.00000} apart).");
}
