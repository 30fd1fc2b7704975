using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// Gathers a low-poly skinned mesh from simple parts (tubes between joints, boxes, ellipsoids), each part
/// bound to its bones, coloured per vertex, and wound clockwise seen from outside.
/// </summary>
public sealed class SkinnedMeshBuilder(IReadOnlyList<string> boneNames, Func<string, Vector3> restPosition)
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Color> _colors = [];
    private readonly List<BoneWeight> _weights = [];
    private readonly List<int> _triangles = [];

    /// <summary>
    /// The share of each round part's sides, rings and segments to build (1 is the full body): lower-detail copies of
    /// a body for the distance keep its shape and colours on fewer vertices.
    /// </summary>
    public float Detail { get; init; } = 1f;

    public Vector3 Rest(string bone) => restPosition(bone);

    /// <summary>Below this detail a body is a silhouette: tube ends inside the body stay open and parts smaller than <see cref="SilhouetteSize"/> are left out.</summary>
    public const float SilhouetteDetail = 0.35f;

    /// <summary>Metres across under which a part (an eye, an ear, a finger) is left out of a silhouette.</summary>
    public const float SilhouetteSize = 0.06f;

    /// <summary>
    /// Below this detail a tube's ends joined to the next part (a neck in the head, an arm in the shoulder, a shin in
    /// the knee's shared ring) stay open: nothing outside the body can see into them.
    /// </summary>
    public const float OpenJointsDetail = 0.5f;

    /// <summary>Below this detail a body is crude: its fine parts (fingers, toes, a belt) are left out as well.</summary>
    public const float CrudeDetail = 0.2f;

    private bool Silhouette => Detail < SilhouetteDetail;

    private bool OpenJoints => Detail < OpenJointsDetail;

    /// <summary>Whether this body leaves its fine parts out, so the part they hang from can reach as far in their place.</summary>
    public bool Crude => Detail < CrudeDetail;

    private int Scaled(int count, int least) => Detail >= 1f ? count : Math.Max(Math.Min(count, least), (int)MathF.Round(count * Detail));

    private int Bone(string name)
    {
        for (var i = 0; i < boneNames.Count; i++)
            if (boneNames[i] == name) return i;
        throw new ArgumentException($"The rig has no bone {name}.", nameof(name));
    }

    private int Vertex(Vector3 p, Color c, BoneWeight w)
    {
        _vertices.Add(p);
        _colors.Add(c);
        _weights.Add(w);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle turned so that its front faces away from <paramref name="inside"/>.</summary>
    private void Triangle(int a, int b, int c, Vector3 inside)
    {
        var va = _vertices[a];
        var normal = Vector3.Cross(_vertices[b] - va, _vertices[c] - va);
        var centre = (va + _vertices[b] + _vertices[c]) / 3f;
        if (Vector3.Dot(normal, centre - inside) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    private static BoneWeight Blend(int a, int b, float toB) =>
        toB <= 0f || a == b ? BoneWeight.Single(a) : new BoneWeight(a, b, 0, 0, 1f - toB, toB, 0f, 0f);

    /// <summary>
    /// A tube from <paramref name="from"/> to <paramref name="to"/> with elliptic rings (width along the body's side
    /// axis, depth along the other), bound to <paramref name="bone"/>; its first ring shares weight with <paramref name="parentBone"/>
    /// and its last with <paramref name="childBone"/>, so joints bend smoothly. A <paramref name="fine"/> tube is left out of crude bodies.
    /// </summary>
    public void Tube(string bone, Vector3 from, Vector3 to, Vector2 radiusFrom, Vector2 radiusTo, Color color,
        string? parentBone = null, string? childBone = null, int sides = 8, int rings = 3, Color? endColor = null, float colorSplit = 1f, bool fine = false)
    {
        if (fine && Crude) return;
        (sides, rings) = (Scaled(sides, 4), Scaled(rings, 1));
        var b = Bone(bone);
        var pb = parentBone == null ? b : Bone(parentBone);
        var cb = childBone == null ? b : Bone(childBone);
        var axis = to - from;
        var dir = Vector3.Normalize(axis);
        var side = MathF.Abs(Vector3.Dot(dir, Vector3.UnitX)) > 0.8f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(dir, side));
        var v = Vector3.Normalize(Vector3.Cross(u, dir));
        // Keep u on the body's sideways axis where it can be, so widths mean shoulders and hips.
        if (MathF.Abs(Vector3.Dot(v, Vector3.UnitX)) > MathF.Abs(Vector3.Dot(u, Vector3.UnitX))) (u, v) = (v, u);
        var ringStart = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var t = (float)r / rings;
            var centre = from + axis * t;
            var radius = Vector2.Lerp(radiusFrom, radiusTo, t);
            var w = r == 0 ? Blend(b, pb, 0.5f) : r == rings ? Blend(b, cb, 0.5f) : BoneWeight.Single(b);
            var c = endColor is { } ec && t > colorSplit ? ec : color;
            ringStart.Add(_vertices.Count);
            for (var s = 0; s < sides; s++)
            {
                var ang = MathF.Tau * s / sides;
                Vertex(centre + u * (MathF.Cos(ang) * radius.X) + v * (MathF.Sin(ang) * radius.Y), c, w);
            }
        }
        for (var r = 0; r < rings; r++)
        {
            var inside = from + axis * ((r + 0.5f) / rings);
            for (var s = 0; s < sides; s++)
            {
                int a0 = ringStart[r] + s, a1 = ringStart[r] + (s + 1) % sides;
                int b0 = ringStart[r + 1] + s, b1 = ringStart[r + 1] + (s + 1) % sides;
                Triangle(a0, b0, b1, inside);
                Triangle(a0, b1, a1, inside);
            }
        }
        if (Silhouette) return;
        if (parentBone == null || !OpenJoints) Cap(ringStart[0], sides, from, -dir, color, _weights[ringStart[0]]);
        if (childBone == null || !OpenJoints) Cap(ringStart[rings], sides, to, dir, endColor ?? color, _weights[ringStart[rings]]);
    }

    /// <summary>Closes a tube's end with vertices of its own, so the flat end does not darken the tube's smooth sides.</summary>
    private void Cap(int start, int sides, Vector3 centre, Vector3 outward, Color color, BoneWeight w)
    {
        var mid = Vertex(centre, color, w);
        var first = _vertices.Count;
        for (var s = 0; s < sides; s++) Vertex(_vertices[start + s], color, _weights[start + s]);
        var inside = centre - outward * 0.01f;
        for (var s = 0; s < sides; s++) Triangle(mid, first + s, first + (s + 1) % sides, inside);
    }

    /// <summary>A box of the given size centred at <paramref name="centre"/>, turned by <paramref name="rotation"/>, on one bone; a <paramref name="fine"/> one is left out of crude bodies.</summary>
    public void Box(string bone, Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null, bool fine = false)
    {
        if (fine && Crude) return;
        if (Silhouette && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < SilhouetteSize) return;
        var w = BoneWeight.Single(Bone(bone));
        var q = rotation ?? Quaternion.Identity;
        var h = size / 2f;
        Span<int> idx = stackalloc int[8];
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            idx[i] = Vertex(centre + Vector3.Transform(corner, q), color, w);
        }
        int[][] faces = [[0, 1, 3, 2], [4, 6, 7, 5], [0, 4, 5, 1], [2, 3, 7, 6], [0, 2, 6, 4], [1, 5, 7, 3]];
        foreach (var f in faces)
        {
            Triangle(idx[f[0]], idx[f[1]], idx[f[2]], centre);
            Triangle(idx[f[0]], idx[f[2]], idx[f[3]], centre);
        }
    }

    /// <summary>An ellipsoid of the given radii on one bone (heads, hands, hair, muscles).</summary>
    public void Ellipsoid(string bone, Vector3 centre, Vector3 radii, Color color, int segments = 10, int rings = 7, Quaternion? rotation = null,
        Func<Vector3, Color>? paint = null)
    {
        if (Silhouette && 2f * MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z)) < SilhouetteSize) return;
        (segments, rings) = (Scaled(segments, 4), Scaled(rings, 3));
        var w = BoneWeight.Single(Bone(bone));
        var q = rotation ?? Quaternion.Identity;
        var start = _vertices.Count;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s < segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var local = unit * radii;
                Vertex(centre + Vector3.Transform(local, q), paint?.Invoke(unit) ?? color, w);
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                int a0 = start + r * segments + s, a1 = start + r * segments + (s + 1) % segments;
                int b0 = a0 + segments, b1 = a1 + segments;
                if (r > 0) Triangle(a0, b0, a1, centre);
                if (r < rings - 1) Triangle(a1, b0, b1, centre);
            }
    }

    /// <summary>The mesh, with bind poses taking the body's rest space into each bone's.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = [.. _vertices],
            colors = [.. _colors],
            boneWeights = [.. _weights],
            triangles = [.. _triangles],
            uv = new Vector2[_vertices.Count],
            bindposes = boneNames.Select(b => Matrix4x4.CreateTranslation(-restPosition(b))).ToArray(),
        };
        mesh.RecalculateNormals();
        return mesh;
    }
}
