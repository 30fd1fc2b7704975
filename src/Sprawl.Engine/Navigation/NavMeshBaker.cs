using System.Numerics;
using Jitter2.LinearMath;
using Sprawl.Engine.Physics;

namespace Sprawl.Engine.Navigation;

/// <summary>
/// Bakes the walkable static ground of a physics world: every floor of every cell with an agent's height clear
/// above it (the ground, a storey, a roof), walkable where it is flat enough, cut back from walls and drops by the
/// agent's radius, then merged into rectangles with portals between floors an agent steps between.
/// </summary>
internal static class NavMeshBaker
{
    public static NavMeshData Bake(PhysicsWorld world, NavMeshBuildSettings settings) => Bake(Ground(world, settings), settings);

    /// <summary>The colliders a bake with these settings reads.</summary>
    public static List<Collider> Ground(PhysicsWorld world, NavMeshBuildSettings settings)
    {
        if (!(settings.cellSize > 0.05f) || !float.IsFinite(settings.cellSize)) throw new ArgumentException($"Cell size {settings.cellSize} must be above 0.05 m.", nameof(settings));
        if (!(settings.agentHeight > 0f) || !float.IsFinite(settings.agentHeight)) throw new ArgumentException($"Agent height {settings.agentHeight} must be above 0 m.", nameof(settings));
        return world.StaticGround(settings.layerMask);
    }

    public static NavMeshData Bake(List<Collider> statics, NavMeshBuildSettings settings)
    {
        var (min, max) = Bounds(statics);
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / settings.cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / settings.cellSize));
        var columns = new NavColumns(width * depth, settings.agentHeight);
        var origin = new Vector2(min.X, min.Z);
        foreach (var c in statics) Rasterise(c, columns, origin, width, depth, settings.cellSize);
        var data = columns.ToData(settings, origin, width, depth, out var upperBottoms);
        var links = new NavLinks(data, upperBottoms);
        var layered = links.Layered();
        Erode(data, links, layered);
        NavMeshRegions.Build(data, links, layered);
        return data;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(List<Collider> statics)
    {
        if (statics.Count == 0) return (Vector3.Zero, Vector3.One);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in statics)
        {
            var (lo, hi) = c.bounds;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        return (min, max);
    }

    /// <summary>
    /// Casts down each cell of the collider's footprint against its own shapes for the top of the solid there, and
    /// finds its underside: the box's bottom under a level top, a cast up from below under a tilted one.
    /// </summary>
    private static void Rasterise(Collider c, NavColumns columns, Vector2 origin, int width, int depth, float cell)
    {
        foreach (var shape in c.Shapes)
        {
            var box = shape.WorldBoundingBox;
            var x0 = Math.Max(0, (int)MathF.Floor((box.Min.X - origin.X) / cell));
            var z0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - origin.Y) / cell));
            var x1 = Math.Min(width - 1, (int)MathF.Floor((box.Max.X - origin.X) / cell));
            var z1 = Math.Min(depth - 1, (int)MathF.Floor((box.Max.Z - origin.Y) / cell));
            var top = box.Max.Y + 1f;
            var bottom = box.Min.Y - 1f;
            var down = -JVector.UnitY;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var cx = origin.X + (x + 0.5f) * cell;
                    var cz = origin.Y + (z + 0.5f) * cell;
                    if (!shape.RayCast(new JVector(cx, top, cz), down, out var normal, out var lambda)) continue;
                    var y = top - lambda;
                    var ny = MathF.Abs(normal.Y);
                    // A level top is an upright box's or a flat slab's, whose bounds' floor is its own; a tilted one is not.
                    var under = (float)box.Min.Y;
                    if (ny < 0.9999f && shape.RayCast(new JVector(cx, bottom, cz), JVector.UnitY, out _, out var up)) under = MathF.Min(y, bottom + up);
                    columns.Add(z * width + x, under, y, ny);
                }
        }
    }

    /// <summary>Takes back every floor nearer than the agent's radius to a wall, a drop, a step too high or the edge of the mesh.</summary>
    private static void Erode(NavMeshData data, NavLinks links, bool[] layered)
    {
        int w = data.Width, d = data.Depth;
        var dist = new float[data.Heights.Length];
        for (var cell = 0; cell < data.CellCount; cell++)
            for (var s = cell; s >= 0; s = data.Above(s, cell))
                // A blocked floor's centre lies half a cell inside the wall, a border floor's half a cell outside it.
                dist[s] = !data.Walkable[s] ? -0.5f : links.Open[s] != NavLinks.AllOpen ? 0.5f : float.MaxValue;
        // Two sweeps of a chamfer distance, in cells, each floor reading its neighbours on the floors it steps to;
        // a neighbour it cannot step to is a wall. Away from the few cells of many floors, the grid's own arithmetic.
        const float straight = 1f, diagonal = 1.41421356f, wall = -0.5f;
        for (var z = 0; z < d; z++)
            for (var x = 0; x < w; x++)
            {
                var cell = data.Index(x, z);
                if (!layered[cell])
                {
                    if (links.Open[cell] != NavLinks.AllOpen) continue;
                    var v = MathF.Min(dist[cell], MathF.Min(dist[cell - 1], dist[cell - w]) + straight);
                    var open = links.Open;
                    v = MathF.Min(v, (Has(open[cell - 1], NavLinks.MinusZ) || Has(open[cell - w], NavLinks.MinusX) ? dist[cell - w - 1] : wall) + diagonal);
                    v = MathF.Min(v, (Has(open[cell + 1], NavLinks.MinusZ) || Has(open[cell - w], NavLinks.PlusX) ? dist[cell - w + 1] : wall) + diagonal);
                    dist[cell] = v;
                    continue;
                }
                for (var s = cell; s >= 0; s = data.Above(s, cell))
                {
                    if (links.Open[s] != NavLinks.AllOpen) continue;
                    var left = links.Neighbour(s, cell, NavLinks.MinusX);
                    var back = links.Neighbour(s, cell, NavLinks.MinusZ);
                    var v = dist[s];
                    v = MathF.Min(v, dist[left] + straight);
                    v = MathF.Min(v, dist[back] + straight);
                    v = MathF.Min(v, Diagonal(links, dist, s, cell, NavLinks.MinusX, NavLinks.MinusZ, w, wall) + diagonal);
                    v = MathF.Min(v, Diagonal(links, dist, s, cell, NavLinks.PlusX, NavLinks.MinusZ, w, wall) + diagonal);
                    dist[s] = v;
                }
            }
        for (var z = d - 1; z >= 0; z--)
            for (var x = w - 1; x >= 0; x--)
            {
                var cell = data.Index(x, z);
                if (!layered[cell])
                {
                    if (links.Open[cell] != NavLinks.AllOpen) continue;
                    var v = MathF.Min(dist[cell], MathF.Min(dist[cell + 1], dist[cell + w]) + straight);
                    var open = links.Open;
                    v = MathF.Min(v, (Has(open[cell + 1], NavLinks.PlusZ) || Has(open[cell + w], NavLinks.PlusX) ? dist[cell + w + 1] : wall) + diagonal);
                    v = MathF.Min(v, (Has(open[cell - 1], NavLinks.PlusZ) || Has(open[cell + w], NavLinks.MinusX) ? dist[cell + w - 1] : wall) + diagonal);
                    dist[cell] = v;
                    continue;
                }
                for (var s = cell; s >= 0; s = data.Above(s, cell))
                {
                    if (links.Open[s] != NavLinks.AllOpen) continue;
                    var right = links.Neighbour(s, cell, NavLinks.PlusX);
                    var ahead = links.Neighbour(s, cell, NavLinks.PlusZ);
                    var v = dist[s];
                    v = MathF.Min(v, dist[right] + straight);
                    v = MathF.Min(v, dist[ahead] + straight);
                    v = MathF.Min(v, Diagonal(links, dist, s, cell, NavLinks.PlusX, NavLinks.PlusZ, w, wall) + diagonal);
                    v = MathF.Min(v, Diagonal(links, dist, s, cell, NavLinks.MinusX, NavLinks.PlusZ, w, wall) + diagonal);
                    dist[s] = v;
                }
            }
        // Keep the floors whose centre stands a radius clear of every wall and drop.
        var radius = data.Settings.agentRadius / data.CellSize;
        for (var i = 0; i < dist.Length; i++)
            if (dist[i] < radius) data.Walkable[i] = false;
    }

    private static bool Has(byte open, int way) => (open & (1 << way)) != 0;

    /// <summary>The distance of the diagonal neighbour reached by a step along one axis then the other, either way round; a wall when neither reaches it.</summary>
    private static float Diagonal(NavLinks links, float[] dist, int s, int cell, int first, int second, int width, float wall)
    {
        var a = links.Neighbour(s, cell, first);
        if (a >= 0 && links.Neighbour(a, cell + NavLinks.Offset(first, width), second) is var ab and >= 0) return dist[ab];
        var b = links.Neighbour(s, cell, second);
        if (b >= 0 && links.Neighbour(b, cell + NavLinks.Offset(second, width), first) is var ba and >= 0) return dist[ba];
        return wall;
    }
}
