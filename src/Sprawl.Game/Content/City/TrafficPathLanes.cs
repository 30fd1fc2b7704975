using System.Numerics;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The geometry of a traffic route: the right-hand lane of each street it drives, and at each turn a circular arc
/// that keeps as far from the kerbs at the corner as from those along the lanes.
/// </summary>
internal static class TrafficPathLanes
{
    /// <summary>Arc points per quarter turn: at 22.5° apart the spline through them strays from the arc by millimetres.</summary>
    private const int ArcSteps = 4;

    /// <summary>
    /// Metres added to a right turn's radius beyond the one centred on the kerb corner: a wider, gentler turn that
    /// passes the corner a little closer (2.4 m on a street of 12 m instead of 3 m).
    /// </summary>
    private const float RightTurnWidening = 1.5f;

    /// <summary>How far into each straight a point is set beyond a turn, so the straight between stays straight.</summary>
    private const float LeadIn = 2f;

    /// <summary>
    /// The lane's centre line off the street's: halfway to the kerb on a street of one lane each way; on an avenue of
    /// two, the inner lane, since cars park in the outer one (the spots by the avenues stand there).
    /// </summary>
    public static float LaneOffset(float streetWidth) => streetWidth >= 18f ? streetWidth / 8f : streetWidth / 4f;

    /// <summary>The control points of a closed route through grid junctions; every leg must run along open street.</summary>
    public static List<Vector3> ControlPoints(CityLayout layout, IReadOnlyList<(int I, int J)> route)
    {
        var points = new List<Vector3>();
        var n = route.Count;
        for (var k = 0; k < n; k++)
        {
            var (prev, at, next) = (route[(k + n - 1) % n], route[k], route[(k + 1) % n]);
            CheckLeg(layout, at, next);
            Vector2 dIn = Direction(prev, at), dOut = Direction(at, next);
            if (Vector2.Dot(dIn, dOut) < -0.5f) throw new ArgumentException($"A traffic route may not turn back on itself at junction {at}.", nameof(route));
            if (Vector2.Dot(dIn, dOut) > 0.5f) continue; // straight on: the legs either side are one line
            Turn(points, at, dIn, dOut);
        }
        return points;
    }

    /// <summary>The unit direction from one junction to the next, along a street.</summary>
    private static Vector2 Direction((int I, int J) from, (int I, int J) to)
    {
        if ((from.I == to.I) == (from.J == to.J)) throw new ArgumentException($"Junctions {from} and {to} are not two apart along one street.");
        return Vector2.Normalize(Junction(to) - Junction(from));
    }

    private static Vector2 Junction((int I, int J) j) => new(CityGrid.StreetX[j.I], CityGrid.StreetZ[j.J]);

    /// <summary>The right of a direction on the ground: east of north, south of east (x east, z north, y up, left-handed).</summary>
    public static Vector2 RightOf(Vector2 d) => new(d.Y, -d.X);

    /// <summary>The width of the street a direction drives along at a junction: streets along z are those at fixed x.</summary>
    private static float WidthAlong((int I, int J) junction, Vector2 d) =>
        MathF.Abs(d.Y) > 0.5f ? CityGrid.WidthX(junction.I) : CityGrid.WidthZ(junction.J);

    /// <summary>
    /// A quarter arc tangent to the incoming and outgoing lanes. A right turn wraps the near kerb corner and a left
    /// turn the far one; the radius is the larger of the two that would centre it on that corner, a right turn's widened.
    /// </summary>
    private static void Turn(List<Vector3> points, (int I, int J) at, Vector2 dIn, Vector2 dOut)
    {
        float wIn = WidthAlong(at, dIn), wOut = WidthAlong(at, dOut);
        float aIn = LaneOffset(wIn), aOut = LaneOffset(wOut);
        var centre = Junction(at);
        var corner = centre + RightOf(dIn) * aIn + RightOf(dOut) * aOut;
        var right = Vector2.Dot(dOut, RightOf(dIn)) > 0f;
        var radius = right ? MathF.Max(wIn / 2f - aIn, wOut / 2f - aOut) + RightTurnWidening : MathF.Max(wIn / 2f + aIn, wOut / 2f + aOut);
        var start = corner - dIn * radius;
        var arcCentre = start + (right ? RightOf(dIn) : -RightOf(dIn)) * radius;
        Vector2 from = start - arcCentre, to = corner + dOut * radius - arcCentre;
        points.Add(Ground(start - dIn * LeadIn));
        for (var s = 0; s <= ArcSteps; s++)
        {
            var angle = s * MathF.PI / 2f / ArcSteps;
            points.Add(Ground(arcCentre + from * MathF.Cos(angle) + to * MathF.Sin(angle)));
        }
        points.Add(Ground(corner + dOut * (radius + LeadIn)));
    }

    private static Vector3 Ground(Vector2 p) => new(p.X, 0f, p.Y);

    /// <summary>Every street segment of a leg must be open road: a block laid over a street closes it to traffic.</summary>
    private static void CheckLeg(CityLayout layout, (int I, int J) from, (int I, int J) to)
    {
        var step = (I: Math.Sign(to.I - from.I), J: Math.Sign(to.J - from.J));
        for (var j = from; j != to; j = (j.I + step.I, j.J + step.J))
        {
            var mid = (Junction(j) + Junction((j.I + step.I, j.J + step.J))) / 2f;
            foreach (var block in layout.Blocks)
                if (block.Area.Contains(mid.X, mid.Y)) throw new ArgumentException($"The traffic route's leg from junction {from} to {to} runs through a {block.Kind} block.");
        }
    }
}
