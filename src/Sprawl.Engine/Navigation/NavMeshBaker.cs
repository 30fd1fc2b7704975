using System.Numerics;
using Jitter2.LinearMath;
using Sprawl.Engine.Physics;

namespace Sprawl.Engine.Navigation;

/// <summary>
/// Bakes the walkable static ground of a physics world: the top surface of every cell, walkable where it is flat
/// enough, cut back from walls and drops by the agent's radius, then merged into rectangles with portals.
/// </summary>
internal static class NavMeshBaker
{
    public static NavMeshData Bake(PhysicsWorld world, NavMeshBuildSettings settings) => Bake(Ground(world, settings), settings);

    /// <summary>The colliders a bake with these settings reads.</summary>
    public static List<Collider> Ground(PhysicsWorld world, NavMeshBuildSettings settings)
    {
        if (!(settings.cellSize > 0.05f) || !float.IsFinite(settings.cellSize)) throw new ArgumentException($"Cell size {settings.cellSize} must be above 0.05 m.", nameof(settings));
        return world.StaticGround(settings.layerMask);
    }

    public static NavMeshData Bake(List<Collider> statics, NavMeshBuildSettings settings)
    {
        var (min, max) = Bounds(statics);
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / settings.cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / settings.cellSize));
        var data = new NavMeshData(settings, new Vector2(min.X, min.Z), width, depth);
        var normalY = new float[width * depth];
        Array.Fill(data.Heights, float.NegativeInfinity);
        foreach (var c in statics) Rasterise(c, data, normalY);
        MarkWalkable(data, normalY);
        Erode(data);
        NavMeshRegions.Build(data);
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

    /// <summary>Casts down each cell of the collider's footprint against its own shapes, keeping the highest surface.</summary>
    private static void Rasterise(Collider c, NavMeshData data, float[] normalY)
    {
        var cell = data.CellSize;
        foreach (var shape in c.Shapes)
        {
            var box = shape.WorldBoundingBox;
            var x0 = Math.Max(0, (int)MathF.Floor((box.Min.X - data.Origin.X) / cell));
            var z0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - data.Origin.Y) / cell));
            var x1 = Math.Min(data.Width - 1, (int)MathF.Floor((box.Max.X - data.Origin.X) / cell));
            var z1 = Math.Min(data.Depth - 1, (int)MathF.Floor((box.Max.Z - data.Origin.Y) / cell));
            var top = box.Max.Y + 1f;
            var down = -JVector.UnitY;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var centre = data.CellCentre(x, z);
                    var origin = new JVector(centre.X, top, centre.Y);
                    if (!shape.RayCast(origin, down, out var normal, out var lambda)) continue;
                    var y = top - lambda;
                    var i = data.Index(x, z);
                    if (y <= data.Heights[i]) continue;
                    data.Heights[i] = y;
                    normalY[i] = MathF.Abs(normal.Y);
                }
        }
    }

    private static void MarkWalkable(NavMeshData data, float[] normalY)
    {
        var flat = MathF.Cos(data.Settings.agentSlope * MathF.PI / 180f) - 1e-4f;
        for (var i = 0; i < data.Walkable.Length; i++)
            data.Walkable[i] = float.IsFinite(data.Heights[i]) && normalY[i] >= flat;
    }

    /// <summary>Takes back every cell nearer than the agent's radius to a wall, a drop or the edge of the mesh.</summary>
    private static void Erode(NavMeshData data)
    {
        int w = data.Width, d = data.Depth;
        var climb = data.Settings.agentClimb;
        var dist = new float[w * d];
        for (var z = 0; z < d; z++)
            for (var x = 0; x < w; x++)
            {
                var i = data.Index(x, z);
                // A blocked cell's centre lies half a cell inside the wall, a border cell's half a cell outside it.
                dist[i] = !data.Walkable[i] ? -0.5f : IsBorder(data, x, z, climb) ? 0.5f : float.MaxValue;
            }
        // Two sweeps of a chamfer distance, in cells.
        const float straight = 1f, diagonal = 1.41421356f;
        for (var z = 0; z < d; z++)
            for (var x = 0; x < w; x++)
            {
                var i = data.Index(x, z);
                if (x > 0) dist[i] = MathF.Min(dist[i], dist[i - 1] + straight);
                if (z > 0) dist[i] = MathF.Min(dist[i], dist[i - w] + straight);
                if (x > 0 && z > 0) dist[i] = MathF.Min(dist[i], dist[i - w - 1] + diagonal);
                if (x < w - 1 && z > 0) dist[i] = MathF.Min(dist[i], dist[i - w + 1] + diagonal);
            }
        for (var z = d - 1; z >= 0; z--)
            for (var x = w - 1; x >= 0; x--)
            {
                var i = data.Index(x, z);
                if (x < w - 1) dist[i] = MathF.Min(dist[i], dist[i + 1] + straight);
                if (z < d - 1) dist[i] = MathF.Min(dist[i], dist[i + w] + straight);
                if (x < w - 1 && z < d - 1) dist[i] = MathF.Min(dist[i], dist[i + w + 1] + diagonal);
                if (x > 0 && z < d - 1) dist[i] = MathF.Min(dist[i], dist[i + w - 1] + diagonal);
            }
        // Keep the cells whose centre stands a radius clear of every wall and drop.
        var radius = data.Settings.agentRadius / data.CellSize;
        for (var i = 0; i < dist.Length; i++)
            if (dist[i] < radius) data.Walkable[i] = false;
    }

    /// <summary>A walkable cell beside a blocked one, the mesh's edge or a step too high.</summary>
    private static bool IsBorder(NavMeshData data, int x, int z, float climb)
    {
        var i = data.Index(x, z);
        if (!data.Walkable[i]) return true;
        if (x == 0 || z == 0 || x == data.Width - 1 || z == data.Depth - 1) return true;
        var h = data.Heights[i];
        return Steep(i - 1) || Steep(i + 1) || Steep(i - data.Width) || Steep(i + data.Width);

        bool Steep(int j) => !data.Walkable[j] || MathF.Abs(data.Heights[j] - h) > climb;
    }
}
