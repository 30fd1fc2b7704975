using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Physics;

/// <summary>
/// A collider from a mesh: a convex hull of its vertices when <see cref="convex"/> (what a moving body needs),
/// otherwise its triangles as static or kinematic geometry. Assigning another mesh, or changing this one and
/// marking it changed, rebuilds the shape at the next physics step (a dented car body).
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh;
    public bool convex;

    internal override ShapeSignature Describe() => new(default, default, sharedMesh, sharedMesh?.Version ?? 0, isTrigger ^ convex);

    public override (Vector3 Min, Vector3 Max) localBounds => sharedMesh?.Bounds ?? default;

    internal override string? BuildShapes(ShapePose pose, List<RigidBodyShape> into)
    {
        var mesh = sharedMesh;
        if (mesh == null || mesh.vertices.Length == 0) return "mesh collider has no mesh";
        if (!Positive(MathF.Abs(pose.Scale.X * pose.Scale.Y * pose.Scale.Z))) return $"mesh collider scale {pose.Scale} must not be zero";
        var moving = Owner != null && !Owner.isKinematic;
        if (moving && !convex) Log.Once(LogLevel.Warning, $"concave:{SceneObject.Path}", $"{this}: a moving body needs a convex mesh collider; using the mesh's hull.");
        return convex || moving ? BuildHull(mesh, pose, into) : BuildTriangles(mesh, pose, into);
    }

    /// <summary>The hull last taken off a body, kept for the next build of as many points: a dent moves the points, never adds one.</summary>
    private PointCloudShape? _spareHull;
    private JVector[] _points = [];

    internal override void Recycle(List<RigidBodyShape> old)
    {
        _spareHull = old.Count == 1 && old[0] is PointCloudShape { RigidBody: null } hull ? hull : null;
    }

    private string? BuildHull(Mesh mesh, ShapePose pose, List<RigidBodyShape> into)
    {
        if (_points.Length != mesh.vertices.Length) _points = new JVector[mesh.vertices.Length];
        var points = _points;
        for (var i = 0; i < points.Length; i++)
        {
            if (!Finite(mesh.vertices[i])) return $"mesh vertex {i} is not finite";
            points[i] = pose.Apply(mesh.vertices[i]).ToJ();
        }
        var spare = _spareHull;
        _spareHull = null;
        if (spare != null && JitterRoom.Refill(spare, points))
        {
            into.Add(spare);
            return null;
        }
        try
        {
            into.Add(new PointCloudShape(points));
            return null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return $"mesh hull cannot be built ({e.Message})";
        }
    }

    private static string? BuildTriangles(Mesh mesh, ShapePose pose, List<RigidBodyShape> into)
    {
        var t = mesh.triangles;
        if (t.Length < 3) return "mesh collider's mesh has no triangles";
        var v = mesh.vertices;
        var triangles = new List<JTriangle>(t.Length / 3);
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            if ((uint)t[i] >= v.Length || (uint)t[i + 1] >= v.Length || (uint)t[i + 2] >= v.Length) return $"mesh triangle {i / 3} points past the vertices";
            JVector a = pose.Apply(v[t[i]]).ToJ(), b = pose.Apply(v[t[i + 1]]).ToJ(), c = pose.Apply(v[t[i + 2]]).ToJ();
            if (!Finite(a.ToV()) || !Finite(b.ToV()) || !Finite(c.ToV())) return $"mesh triangle {i / 3} is not finite";
            // (b − a) × (c − a) is the outward normal of our clockwise faces, as it is of Jitter's triangles.
            triangles.Add(new JTriangle(a, b, c));
        }
        var tm = new TriangleMesh(triangles.ToArray(), true);
        if (tm.Indices.Length == 0) return "mesh collider's triangles are all degenerate";
        into.AddRange(TriangleShape.CreateAllShapes(tm));
        return null;
    }
}
