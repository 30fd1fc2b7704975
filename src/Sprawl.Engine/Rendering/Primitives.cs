using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>Simple shapes for placeholders and tests, centred on the origin.</summary>
public static class Primitives
{
    /// <summary>A box of the given full size whose faces are grids of <paramref name="divisions"/> × <paramref name="divisions"/> quads (more vertices to bend, as a dented car body wants).</summary>
    public static Mesh Box(Vector3 size, int divisions = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(divisions, 1);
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
        return Build("Box", v, n, t);

        // Right and up are the face's axes as seen from outside, so each quad winds clockwise.
        void Face(Vector3 normal, Vector3 up, Vector3 right)
        {
            var c = normal * h;
            var u = up * h;
            var r = right * h;
            var first = v.Count;
            for (var i = 0; i <= divisions; i++)
                for (var j = 0; j <= divisions; j++)
                {
                    v.Add(c + r * (-1f + 2f * i / divisions) + u * (-1f + 2f * j / divisions));
                    n.Add(normal);
                }
            var row = divisions + 1;
            for (var i = 0; i < divisions; i++)
                for (var j = 0; j < divisions; j++)
                {
                    var a = first + i * row + j;
                    t.AddRange([a, a + 1, a + row + 1, a, a + row + 1, a + row]);
                }
        }
    }

    /// <summary>A flat square in the XZ plane facing up.</summary>
    public static Mesh Plane(float width, float depth)
    {
        float x = width / 2f, z = depth / 2f;
        return Build("Plane",
            [new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>A sphere of latitude and longitude bands.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12) => Capsule(radius, 2f * radius, segments, rings);

    /// <summary>A capsule standing along Y: a cylinder of the given radius capped by half spheres, of full height <paramref name="height"/>.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 12)
    {
        var half = MathF.Max(0f, height / 2f - radius);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        var ringCount = rings | 1;
        for (var r = 0; r <= ringCount; r++)
        {
            var phi = MathF.PI * r / ringCount;
            var y = MathF.Cos(phi);
            var s = MathF.Sin(phi);
            var offset = r <= ringCount / 2 ? half : -half;
            for (var k = 0; k <= segments; k++)
            {
                var theta = 2f * MathF.PI * k / segments;
                var dir = new Vector3(s * MathF.Cos(theta), y, s * MathF.Sin(theta));
                v.Add(dir * radius + new Vector3(0, offset, 0));
                n.Add(dir);
            }
        }
        var row = segments + 1;
        for (var r = 0; r < ringCount; r++)
            for (var k = 0; k < segments; k++)
            {
                int a = r * row + k, b = a + 1, c = a + row, d = c + 1;
                t.AddRange([a, b, d, a, d, c]);
            }
        return Build(half > 0 ? "Capsule" : "Sphere", v, n, t);
    }

    private static Mesh Build(string name, List<Vector3> v, List<Vector3> n, List<int> t)
    {
        var mesh = new Mesh { name = name, vertices = [.. v], normals = [.. n], triangles = [.. t] };
        mesh.uv = new Vector2[mesh.vertices.Length];
        return mesh;
    }
}
