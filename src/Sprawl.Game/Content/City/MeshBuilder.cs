using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.City;

/// <summary>
/// Gathers quads, boxes and strips with normals, texture coordinates and vertex colours into one mesh. Faces wind
/// clockwise seen from outside: a face with normal n and up u spans right = n × u.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _v = [], _n = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _c = [];
    private readonly List<int> _t = [];

    public int VertexCount => _v.Count;

    /// <summary>Four corners in the order centre − right − up, − right + up, + right + up, + right − up.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector2 uv0, Vector2 uv2)
    {
        var normal = MathX.Normalize(Vector3.Cross(p1 - p0, p3 - p0));
        var i = _v.Count;
        _v.AddRange([p0, p1, p2, p3]);
        _uv.AddRange([uv0, new Vector2(uv0.X, uv2.Y), uv2, new Vector2(uv2.X, uv0.Y)]);
        for (var k = 0; k < 4; k++)
        {
            _n.Add(normal);
            _c.Add(color);
        }
        _t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    public void Triangle(Vector3 p0, Vector3 p1, Vector3 p2, Color color)
    {
        var normal = MathX.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var i = _v.Count;
        _v.AddRange([p0, p1, p2]);
        _uv.AddRange([Vector2.Zero, Vector2.Zero, Vector2.Zero]);
        for (var k = 0; k < 3; k++)
        {
            _n.Add(normal);
            _c.Add(color);
        }
        _t.AddRange([i, i + 1, i + 2]);
    }

    /// <summary>A flat rectangle facing up at height y.</summary>
    public void Flat(CityRect r, float y, Color color, float uvScale = 0f)
    {
        var uv0 = new Vector2(r.MinX, r.MinZ) * uvScale;
        var uv2 = new Vector2(r.MaxX, r.MaxZ) * uvScale;
        // Up is +z and right +x for a face looking up.
        Quad(new Vector3(r.MinX, y, r.MinZ), new Vector3(r.MinX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MinZ), color, uv0, uv2);
    }

    /// <summary>
    /// The four side walls of a footprint between two heights, their texture coordinates counted in tiles of
    /// <paramref name="tile"/> metres (x along the wall, y up), so a facade texture repeats once a window and a floor.
    /// </summary>
    public void Walls(CityRect r, float y0, float y1, Color color, Vector2 tile, float uvY0 = 0f)
    {
        Vector3 a = new(r.MinX, 0, r.MinZ), b = new(r.MaxX, 0, r.MinZ), c = new(r.MaxX, 0, r.MaxZ), d = new(r.MinX, 0, r.MaxZ);
        Wall(a, b, y0, y1, color, tile, uvY0);
        Wall(b, c, y0, y1, color, tile, uvY0);
        Wall(c, d, y0, y1, color, tile, uvY0);
        Wall(d, a, y0, y1, color, tile, uvY0);
    }

    /// <summary>A wall from ground point <paramref name="from"/> to <paramref name="to"/>, seen from its right-hand (outer) side when walking along it with the footprint on the left.</summary>
    public void Wall(Vector3 from, Vector3 to, float y0, float y1, Color color, Vector2 tile, float uvY0 = 0f)
    {
        var length = Vector3.Distance(from, to);
        var u = tile.X > 0 ? MathF.Max(1f, MathF.Round(length / tile.X)) : 0f;
        var v0 = tile.Y > 0 ? uvY0 : 0f;
        var v1 = tile.Y > 0 ? uvY0 + (y1 - y0) / tile.Y : 0f;
        Quad(new Vector3(from.X, y0, from.Z), new Vector3(from.X, y1, from.Z), new Vector3(to.X, y1, to.Z), new Vector3(to.X, y0, to.Z), color, new Vector2(0f, v0), new Vector2(u, v1));
    }

    /// <summary>A closed box between two heights over a footprint (no bottom face, it stands on the ground).</summary>
    public void Block(CityRect r, float y0, float y1, Color color)
    {
        Walls(r, y0, y1, color, Vector2.Zero);
        Flat(r, y1, color);
    }

    /// <summary>A face looking down at a height over a footprint: the ceiling of a room.</summary>
    public void Ceiling(CityRect r, float y, Color color) =>
        Quad(new Vector3(r.MinX, y, r.MinZ), new Vector3(r.MaxX, y, r.MinZ), new Vector3(r.MaxX, y, r.MaxZ), new Vector3(r.MinX, y, r.MaxZ), color, Vector2.Zero, Vector2.Zero);

    /// <summary>The mesh with its vertices taken relative to <paramref name="origin"/>, where its object will stand.</summary>
    public Mesh Build(string name, Vector3 origin = default) => new()
    {
        name = name,
        vertices = [.. _v.Select(v => v - origin)],
        normals = [.. _n],
        uv = [.. _uv],
        colors = [.. _c],
        triangles = [.. _t],
    };
}
