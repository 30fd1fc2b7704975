using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>
/// Gathers surfaces into one mesh: grids laid over a shape given as a map of the unit box, whole bent boxes with
/// their seams shared (so a dent bends them without tearing them apart), and plain boxes and rings.
/// </summary>
internal sealed class MeshParts
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    /// <summary>
    /// A grid of <paramref name="nu"/> × <paramref name="nv"/> quads over the points origin + u·du + v·dv (u, v in
    /// 0..1) of the unit box, mapped by <paramref name="at"/>, facing <paramref name="outward"/> (in the box's terms).
    /// </summary>
    public MeshParts Patch(Func<Vector3, Vector3> at, Vector3 origin, Vector3 du, Vector3 dv, int nu, int nv, Vector3 outward)
    {
        var first = _vertices.Count;
        for (var i = 0; i <= nu; i++)
            for (var j = 0; j <= nv; j++)
                _vertices.Add(at(origin + du * ((float)i / nu) + dv * ((float)j / nv)));
        var flip = Vector3.Dot(Vector3.Cross(du, dv), outward) < 0f;
        var row = nv + 1;
        for (var i = 0; i < nu; i++)
            for (var j = 0; j < nv; j++)
            {
                var a = first + i * row + j;
                Quad(a, a + row, a + row + 1, a + 1, flip);
            }
        return this;
    }

    /// <summary>
    /// The whole surface of the unit box cut into nx × ny × nz cells, mapped by <paramref name="at"/>; the faces share
    /// their edges. A cell whose middle (in the unit box) <paramref name="hole"/> claims is left open: a window.
    /// </summary>
    public MeshParts Box(Func<Vector3, Vector3> at, int nx, int ny, int nz, Func<Vector3, bool>? hole = null)
    {
        var index = new Dictionary<(int, int, int), int>();
        var size = new Vector3(nx, ny, nz);
        int Vertex(int i, int j, int k)
        {
            if (index.TryGetValue((i, j, k), out var found)) return found;
            _vertices.Add(at(new Vector3(i, j, k) / size * 2f - Vector3.One));
            return index[(i, j, k)] = _vertices.Count - 1;
        }
        // Each face: its fixed axis and side, and the two axes it runs along.
        for (var axis = 0; axis < 3; axis++)
        {
            var (ua, va) = ((axis + 1) % 3, (axis + 2) % 3);
            var counts = new[] { nx, ny, nz };
            foreach (var side in (ReadOnlySpan<int>)[0, counts[axis]])
            {
                var outward = Vector3.Zero;
                Set(ref outward, axis, side == 0 ? -1f : 1f);
                var du = Vector3.Zero;
                var dv = Vector3.Zero;
                Set(ref du, ua, 1f);
                Set(ref dv, va, 1f);
                var flip = Vector3.Dot(Vector3.Cross(du, dv), outward) < 0f;
                for (var u = 0; u < counts[ua]; u++)
                    for (var v = 0; v < counts[va]; v++)
                    {
                        int At(int du2, int dv2)
                        {
                            var c = new int[3];
                            c[axis] = side;
                            c[ua] = u + du2;
                            c[va] = v + dv2;
                            return Vertex(c[0], c[1], c[2]);
                        }
                        if (hole != null)
                        {
                            var middle = Vector3.Zero;
                            Set(ref middle, axis, side == 0 ? -1f : 1f);
                            Set(ref middle, ua, (u + 0.5f) / counts[ua] * 2f - 1f);
                            Set(ref middle, va, (v + 0.5f) / counts[va] * 2f - 1f);
                            if (hole(middle)) continue;
                        }
                        Quad(At(0, 0), At(1, 0), At(1, 1), At(0, 1), flip);
                    }
            }
        }
        return this;

        static void Set(ref Vector3 v, int axis, float value)
        {
            if (axis == 0) v.X = value;
            else if (axis == 1) v.Y = value;
            else v.Z = value;
        }
    }

    /// <summary>A plain box of the given size about a centre, each face its own, so its edges stay sharp.</summary>
    public MeshParts Block(Vector3 centre, Vector3 size, Quaternion? turn = null)
    {
        var q = turn ?? Quaternion.Identity;
        var h = size / 2f;
        foreach (var axis in (ReadOnlySpan<int>)[0, 1, 2])
            foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var n = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
                var u = axis == 0 ? Vector3.UnitY : axis == 1 ? Vector3.UnitZ : Vector3.UnitX;
                var v = Vector3.Cross(n, u);
                var origin = (n * sign - u - v) * h;
                Patch(p => centre + Vector3.Transform(p, q), origin, u * 2f * h, v * 2f * h, 1, 1, n * sign);
            }
        return this;
    }

    /// <summary>A ring about the z axis (a steering wheel's rim): <paramref name="radius"/> to the tube's middle.</summary>
    public MeshParts Ring(Vector3 centre, float radius, float tube, int segments, int sides)
    {
        var first = _vertices.Count;
        for (var s = 0; s <= segments; s++)
        {
            var a = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            for (var k = 0; k <= sides; k++)
            {
                var b = MathF.Tau * k / sides;
                _vertices.Add(centre + dir * (radius + tube * MathF.Cos(b)) + Vector3.UnitZ * (tube * MathF.Sin(b)));
            }
        }
        var row = sides + 1;
        for (var s = 0; s < segments; s++)
            for (var k = 0; k < sides; k++)
            {
                var a = first + s * row + k;
                var tri = new[] { a, a + row, a + row + 1 };
                // Outward is away from the tube's middle line.
                var mid = centre + new Vector3(MathF.Cos(MathF.Tau * (s + 0.5f) / segments), MathF.Sin(MathF.Tau * (s + 0.5f) / segments), 0f) * radius;
                var flip = Vector3.Dot(Vector3.Cross(_vertices[tri[1]] - _vertices[tri[0]], _vertices[tri[2]] - _vertices[tri[0]]), _vertices[a] - mid) < 0f;
                Quad(a, a + row, a + row + 1, a + 1, flip);
            }
        return this;
    }

    /// <summary>A closed tube of the given radius from one point to another (a pipe, a silencer).</summary>
    public MeshParts Tube(Vector3 from, Vector3 to, float radius, int segments)
    {
        var axis = Vector3.Normalize(to - from);
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(axis, side);
        var length = Vector3.Distance(from, to);
        Vector3 At(Vector3 n)
        {
            // n.X runs round the tube, n.Y along it; the ends close up at its axis.
            var a = MathF.PI * (n.X + 1f);
            var r = n.Z < 0f ? radius * (n.Z + 1f) : radius;
            return from + axis * (length * (n.Y + 1f) / 2f) + (side * MathF.Cos(a) + other * MathF.Sin(a)) * r;
        }
        // Round and then along, the grid's faces look out from the axis; the caps, round and then outwards, look back
        // along it, which is right for the first and turned over for the last.
        Patch(At, new Vector3(-1f, -1f, 0f), new Vector3(2f, 0f, 0f), new Vector3(0f, 2f, 0f), segments, 1, Vector3.UnitZ);
        Patch(n => At(new Vector3(n.X, -1f, n.Y - 1f)), new Vector3(-1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(0f, 1f, 0f), segments, 1, Vector3.UnitZ);
        Patch(n => At(new Vector3(n.X, 1f, n.Y - 1f)), new Vector3(-1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(0f, 1f, 0f), segments, 1, -Vector3.UnitZ);
        return this;
    }

    private void Quad(int a, int b, int c, int d, bool flip)
    {
        if (flip) _triangles.AddRange([a, c, b, a, d, c]);
        else _triangles.AddRange([a, b, c, a, c, d]);
    }

    /// <summary>The gathered mesh with its normals from its faces; dynamic when it will be dented.</summary>
    public Mesh ToMesh(string name, bool dynamic = true)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = [.. _vertices],
            triangles = [.. _triangles],
            uv = new Vector2[_vertices.Count],
            isDynamic = dynamic,
        };
        mesh.RecalculateNormals();
        return mesh;
    }
}
