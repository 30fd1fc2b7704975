using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>The vehicles' shapes: bodies finely divided so that they can dent, and wheels as cylinders about x.</summary>
public static class VehicleMeshes
{
    /// <summary>A box whose faces are grids of <paramref name="divisions"/> × <paramref name="divisions"/> quads.</summary>
    public static Mesh DividedBox(Vector3 size, int divisions)
    {
        var h = size / 2f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX);
        Face(Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return new Mesh { name = "Body", vertices = [.. v], normals = [.. n], triangles = [.. t], isDynamic = true };

        void Face(Vector3 normal, Vector3 up, Vector3 right)
        {
            var c = normal * h;
            var u = up * h;
            var r = right * h;
            var first = v.Count;
            for (var i = 0; i <= divisions; i++)
            {
                for (var j = 0; j <= divisions; j++)
                {
                    var s = -1f + 2f * i / divisions;
                    var q = -1f + 2f * j / divisions;
                    v.Add(c + r * s + u * q);
                    n.Add(normal);
                }
            }
            var row = divisions + 1;
            for (var i = 0; i < divisions; i++)
            {
                for (var j = 0; j < divisions; j++)
                {
                    var a = first + i * row + j;
                    // The quad (s0,q0) (s0,q1) (s1,q1) (s1,q0) winds like the engine's own box.
                    t.AddRange([a, a + 1, a + row + 1, a, a + row + 1, a + row]);
                }
            }
        }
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
