using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Paths;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The city's traffic routes: loops round groups of blocks on the street grid, driven in the right-hand lane and
/// turning through the junctions on curves, laid out as spline paths on the scene objects TrafficPath0, 1, ….
/// Loops driven anticlockwise seen from above keep to the outer lanes and turn left; clockwise ones keep to the
/// inner lanes and turn right, so between them the streets the player uses carry traffic both ways.
/// </summary>
internal static class TrafficPaths
{
    /// <summary>Each route as the grid junctions (street indices along x and along z) it turns at, in driving order.</summary>
    private static readonly (int I, int J)[][] Routes =
    [
        Loop(1, 2, 5, 6, anticlockwise: true),
        Loop(6, 3, 10, 6, anticlockwise: true),
        Loop(0, 0, 14, 9, anticlockwise: true),
        Loop(9, 1, 12, 8, anticlockwise: true),
        Loop(4, 1, 7, 5, anticlockwise: true),
        Loop(7, 5, 11, 9, anticlockwise: true),
        Loop(8, 2, 11, 5, anticlockwise: false),
        Loop(0, 3, 4, 7, anticlockwise: false),
        Loop(1, 7, 5, 9, anticlockwise: false),
        Loop(2, 7, 5, 9, anticlockwise: true),
        Loop(12, 6, 14, 9, anticlockwise: false),
        Loop(9, 0, 14, 3, anticlockwise: false),
        Loop(7, 2, 11, 5, anticlockwise: true),
        Loop(0, 5, 7, 8, anticlockwise: false),
        [(2, 2), (5, 2), (5, 5), (9, 5), (9, 8), (2, 8)],
        Loop(0, 0, 2, 3, anticlockwise: true),
        Loop(0, 0, 2, 3, anticlockwise: false),
        Loop(3, 3, 6, 6, anticlockwise: true),
        Loop(3, 3, 6, 6, anticlockwise: false),
        Loop(9, 3, 12, 6, anticlockwise: true),
        Loop(9, 3, 12, 6, anticlockwise: false),
        Loop(2, 0, 5, 2, anticlockwise: true),
        Loop(2, 0, 5, 2, anticlockwise: false),
        Loop(4, 6, 7, 9, anticlockwise: true),
        Loop(4, 6, 7, 9, anticlockwise: false),
        Loop(10, 6, 12, 9, anticlockwise: true),
        Loop(10, 6, 12, 9, anticlockwise: false),
        Loop(0, 7, 2, 9, anticlockwise: true),
        Loop(0, 7, 2, 9, anticlockwise: false),
        Loop(12, 0, 14, 3, anticlockwise: true),
        Loop(0, 4, 6, 5, anticlockwise: true),
        Loop(0, 4, 6, 5, anticlockwise: false),
        Loop(6, 4, 12, 5, anticlockwise: true),
        Loop(6, 4, 12, 5, anticlockwise: false),
        Loop(8, 2, 9, 9, anticlockwise: true),
        Loop(8, 2, 9, 9, anticlockwise: false),
        Loop(3, 3, 4, 9, anticlockwise: true), // from z = 334: a car is parked south of it in the southbound lane
        Loop(3, 2, 4, 9, anticlockwise: false),
        Loop(6, 0, 7, 3, anticlockwise: true),
        Loop(6, 0, 7, 3, anticlockwise: false),
        Loop(4, 5, 7, 6, anticlockwise: true),
        Loop(10, 0, 11, 3, anticlockwise: true),
        Loop(11, 0, 12, 3, anticlockwise: true),
        Loop(11, 5, 12, 9, anticlockwise: true),
    ];

    public static int Count => Routes.Length;

    public static List<PathTrack> Build(CityLayout layout, Transform root)
    {
        var parent = PlaceKit.Group(root, "Traffic Paths", Vector3.Zero).Transform;
        var paths = new List<PathTrack>();
        for (var r = 0; r < Routes.Length; r++)
        {
            var track = PlaceKit.Marker(parent, $"TrafficPath{r}", Vector3.Zero).AddComponent<PathTrack>();
            track.path = new SplinePath(TrafficPathLanes.ControlPoints(layout, Routes[r]), closed: true);
            paths.Add(track);
        }
        return paths;
    }

    /// <summary>A rectangle of streets from junction (i0, j0) to (i1, j1), from its south-west corner.</summary>
    private static (int I, int J)[] Loop(int i0, int j0, int i1, int j1, bool anticlockwise) =>
        anticlockwise ? [(i0, j0), (i1, j0), (i1, j1), (i0, j1)] : [(i0, j0), (i0, j1), (i1, j1), (i1, j0)];
}
