using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>Four looping traffic routes round blocks of the grid, in the right-hand lane, their corners rounded.</summary>
internal static class TrafficPaths
{
    private const float Lane = 3f, CornerRadius = 9f;

    private static readonly CityRect[] Loops =
    [
        new(115f, 226f, 535f, 658f),
        new(640f, 334f, 1060f, 658f),
        new(10f, 10f, 1480f, 990f),
        new(955f, 118f, 1270f, 874f),
    ];

    public static List<TrafficPath> Build(Transform root)
    {
        var parent = PlaceKit.Group(root, "Traffic Paths", Vector3.Zero).Transform;
        var paths = new List<TrafficPath>();
        for (var i = 0; i < Loops.Length; i++)
        {
            var path = PlaceKit.Marker(parent, $"TrafficPath{i}", Vector3.Zero).AddComponent<TrafficPath>();
            path.points = Points(Loops[i]);
            paths.Add(path);
        }
        return paths;
    }

    /// <summary>
    /// Anticlockwise seen from above (east along the south street first), so the right-hand lane is the outer one:
    /// the loop's rectangle grown by a lane.
    /// </summary>
    private static Vector3[] Points(CityRect streets)
    {
        var r = streets.Inset(-Lane);
        Vector2[] corners = [new(r.MaxX, r.MinZ), new(r.MaxX, r.MaxZ), new(r.MinX, r.MaxZ), new(r.MinX, r.MinZ)];
        var points = new List<Vector3>();
        for (var c = 0; c < corners.Length; c++)
        {
            var corner = corners[c];
            var before = Vector2.Normalize(corner - corners[(c + 3) % 4]);
            var after = Vector2.Normalize(corners[(c + 1) % 4] - corner);
            for (var k = 0; k <= 4; k++)
            {
                var t = k / 4f;
                var p = Vector2.Lerp(corner - before * CornerRadius, corner, t);
                var q = Vector2.Lerp(corner, corner + after * CornerRadius, t);
                var on = Vector2.Lerp(p, q, t);
                points.Add(new Vector3(on.X, 0f, on.Y));
            }
        }
        return [.. points];
    }
}
