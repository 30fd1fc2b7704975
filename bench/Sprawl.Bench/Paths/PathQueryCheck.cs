/*
 * Times queries on one closed SplinePath and turns the outcome into an exit code. Run builds the
 * loop with CityLoop, scatters seeded points about it, then in each round times three passes:
 * Closest, Reads and Brute. Each pass adds its results to one float handed down by reference and
 * printed at the end, so the optimiser cannot drop the work as unused. Brute and its ratio are
 * only reported; the exit code rests on the bytes allocated and on the closest-distance time.
 */
using System.Diagnostics;
using System.Numerics;
using Sprawl.Engine.Packages.Paths;

namespace Sprawl.Bench.Paths;

/// <summary>
/// The path package's queries on a 2 km loop round city blocks: the closest distance to points scattered within
/// 100 m of it, against a brute-force search of the same samples in the same run, and the reads by distance. Also
/// the bytes the queries allocate, which must be none.
/// </summary>
public static class PathQueryCheck
{
    private const int Queries = 20_000, Rounds = 5;
    private const double TargetMicroseconds = 20;

    public static int Run()
    {
        var path = CityLoop();
        // The fixed seed scatters the same points on every run, so the timings of two runs compare
        // like with like.
        var random = new Random(3);
        var points = new Vector3[Queries];
        for (var i = 0; i < Queries; i++)
        {
            var on = path.PointAt(random.NextSingle() * path.Length);
            points[i] = on + new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 10f, random.NextSingle() * 200f - 100f);
        }
        Console.WriteLine($"Path queries on a {path.Length:0} m loop of {path.ControlPoints.Length} control points and {path.Samples.Length} samples:");
        var sink = 0f;
        Closest(path, points, ref sink); // warm-up
        Brute(path, points, ref sink);
        // Starting at the largest value lets the first round replace it. The minimum is kept
        // because other load on the machine can only add time to a round.
        double closest = double.MaxValue, brute = double.MaxValue, reads = double.MaxValue;
        long bytes = 0;
        var clock = new Stopwatch();
        for (var r = 0; r < Rounds; r++)
        {
            // The byte count spans Closest and Reads and is closed before Brute starts, so the
            // baseline stays out of it. It counts what this thread allocates and no other.
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            Closest(path, points, ref sink);
            closest = Math.Min(closest, clock.Elapsed.TotalSeconds / Queries);
            clock.Restart();
            Reads(path, ref sink);
            reads = Math.Min(reads, clock.Elapsed.TotalSeconds / Queries);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            clock.Restart();
            Brute(path, points, ref sink);
            brute = Math.Min(brute, clock.Elapsed.TotalSeconds / Queries);
        }
        Console.WriteLine($"  closest distance: {closest * 1e6:0.00} µs a query (goal at most {TargetMicroseconds} µs); brute force over every sample {brute * 1e6:0.00} µs, ratio {brute / closest:0.0}x");
        Console.WriteLine($"  point + normal + rotation at a distance: {reads * 1e9:0} ns a read");
        Console.WriteLine($"  {bytes} B allocated over {Rounds * Queries * 2} queries (checksum {sink:0})");
        if (bytes != 0) Console.Error.WriteLine("Path queries allocate: they must not.");
        if (closest * 1e6 > TargetMicroseconds) Console.Error.WriteLine("The closest-distance query is over its goal.");
        return bytes == 0 && closest * 1e6 <= TargetMicroseconds ? 0 : 1;
    }

    private static void Closest(SplinePath path, Vector3[] points, ref float sink)
    {
        foreach (var p in points) sink += path.ClosestDistanceTo(p);
    }

    private static void Brute(SplinePath path, Vector3[] points, ref float sink)
    {
        foreach (var p in points) sink += BruteForce(path, p);
    }

    private static void Reads(SplinePath path, ref float sink)
    {
        for (var i = 0; i < Queries; i++)
        {
            // Distances run from -500 to about 6,900 in steps of 0.37, so the reads also ask for
            // places before the start and several times past the loop's length.
            var d = i * 0.37f - 500f;
            sink += path.PointAt(d).X + path.NormalAt(d).Z + path.RotationAt(d).W;
        }
    }

    /// <summary>The baseline: every chord of the path tried in turn.</summary>
    private static float BruteForce(SplinePath path, Vector3 point)
    {
        var samples = path.Samples;
        var best = float.MaxValue;
        var bestIndex = 0;
        for (var i = 0; i + 1 < samples.Length; i++)
        {
            Vector3 a = samples[i], ab = samples[i + 1] - a;
            // The point's projection on the chord, as a fraction of it: 0.5 is the middle, while
            // 1.4 is clamped to 1, the chord's far end.
            var t = Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = Vector3.DistanceSquared(point, a + ab * t);
            // Squared distances sort as plain ones do and save a square root. The strict
            // comparison keeps the first of equal chords and passes over one of zero length, whose
            // t is NaN.
            if (d < best) (best, bestIndex) = (d, i);
        }
        // The index of the nearest chord, not a distance; it feeds only the checksum.
        return bestIndex;
    }

    /// <summary>A zig-zag loop on a street grid of 131 m blocks with rounded corners, about 2 km round.</summary>
    private const float Scale = 1.25f;

    private static SplinePath CityLoop()
    {
        Vector2[] corners = [new(0, 0), new(420, 0), new(420, 210), new(315, 210), new(315, 105), new(105, 105), new(105, 315), new(0, 315)];
        var points = new List<Vector3>();
        for (var c = 0; c < corners.Length; c++)
        {
            // Adding the length before the modulo keeps the index from going negative: for corner
            // 0 the previous one is 7.
            Vector2 prev = corners[(c + corners.Length - 1) % corners.Length] * Scale, at = corners[c] * Scale, next = corners[(c + 1) % corners.Length] * Scale;
            Vector2 a = at + Vector2.Normalize(prev - at) * 9f, b = at + Vector2.Normalize(next - at) * 9f;
            for (var k = 0; k <= 4; k++)
            {
                var t = k / 4f;
                // A quadratic curve from a to b, 9 m either side of the corner, pulled towards the
                // corner itself. At the origin a is (0, 9) and b is (9, 0), so t = 0.5 gives
                // (2.25, 2.25). Five points at each of eight corners make 40 control points.
                var p = Vector2.Lerp(Vector2.Lerp(a, at, t), Vector2.Lerp(at, b, t), t);
                points.Add(new Vector3(p.X, 0f, p.Y));
            }
        }
        return new SplinePath(points, closed: true);
    }
}
