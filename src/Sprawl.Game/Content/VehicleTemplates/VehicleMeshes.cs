using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>The vehicles' shapes: bodies finely divided so that they can dent, and wheels as cylinders about x.</summary>
public static class VehicleMeshes
{
    /// <summary>A box whose faces are grids of <paramref name="divisions"/> × <paramref name="divisions"/> quads, refilled in place when it dents.</summary>
    public static Mesh DividedBox(Vector3 size, int divisions)
    {
        var mesh = Primitives.Box(size, divisions);
        mesh.name = "Body";
        mesh.isDynamic = true;
        return mesh;
    }

    /// <summary>A closed cylinder about the x axis, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float width, int segments = 20)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        var half = width / 2f;
        for (var k = 0; k < segments; k++)
        {
            float a0 = 2f * MathF.PI * k / segments, a1 = 2f * MathF.PI * (k + 1) / segments;
            var p0 = new Vector3(0f, MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var p1 = new Vector3(0f, MathF.Cos(a1), MathF.Sin(a1)) * radius;
            var left = new Vector3(-half, 0f, 0f);
            var right = new Vector3(half, 0f, 0f);
            Quad(left + p0, right + p0, right + p1, left + p1, Vector3.Normalize(p0 + p1));
            Triangle(right, right + p0, right + p1, Vector3.UnitX);
            Triangle(left, left + p1, left + p0, -Vector3.UnitX);
        }
        return new Mesh { name = "Wheel", vertices = [.. v], normals = [.. n], triangles = [.. t] };

        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            // Clockwise seen from outside: (b − a) × (c − a) points out; turn the triangle over when it does not.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
            var i = v.Count;
            v.AddRange([a, b, c]);
            n.AddRange([outward, outward, outward]);
            t.AddRange([i, i + 1, i + 2]);
        }
    }
}
