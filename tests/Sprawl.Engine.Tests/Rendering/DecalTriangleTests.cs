/*
 * Checks that the single triangle from DecalTriangle.Of covers the decal's picture and
 * interpolates its texture coordinates as the square would. Points are given in the decal's own
 * axes, from -1 to 1, and Barycentric turns each into three corner weights. Those weights serve
 * twice: their signs show coverage, and they blend the corner coordinates.
 */
using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Tests.Rendering;

public class DecalTriangleTests
{
    // A decal turned off every axis, off the origin, wider than tall, so a mix-up of its axes or halves shows.
    private static readonly Vector3 Centre = new(3f, -2f, 7f);
    private static readonly Quaternion Turn = Quaternion.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f);
    private static readonly Vector3 HalfRight = Vector3.Transform(Vector3.UnitX, Turn) * 0.05f;
    private static readonly Vector3 HalfUp = Vector3.Transform(Vector3.UnitY, Turn) * 0.03f;

    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(1f, -1f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(-0.8f, 0.8f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, -0.8f)]
    public void Points_of_the_picture_are_covered_and_get_the_square_s_texture_coordinate(float x, float y)
    {
        var t = DecalTriangle.Of(Centre, HalfRight, HalfUp);
        var point = Centre + HalfRight * x + HalfUp * y;

        var (a, b, c) = Barycentric(point, t);

        // The small negative allowance absorbs rounding for points that lie on an edge.
        Assert.True(a >= -1e-4f && b >= -1e-4f && c >= -1e-4f, $"({x}, {y}) falls outside the triangle: {a}, {b}, {c}.");
        var uv = t.UvA * a + t.UvB * b + t.UvC * c;
        // Maps -1..1 onto 0..1: the point (0.3, -0.8) must get (0.65, 0.1).
        Assert.Equal((x + 1f) * 0.5f, uv.X, 1e-3f);
        Assert.Equal((y + 1f) * 0.5f, uv.Y, 1e-3f);
    }

    [Fact]
    public void The_triangle_lies_in_the_decal_s_plane()
    {
        var t = DecalTriangle.Of(Centre, HalfRight, HalfUp);
        // Unit length makes the dot product below a distance in world units; the raw cross product
        // is only 0.0015 long.
        var normal = Vector3.Normalize(Vector3.Cross(HalfRight, HalfUp));
        foreach (var corner in (ReadOnlySpan<Vector3>)[t.A, t.B, t.C])
            Assert.Equal(0f, Vector3.Dot(corner - Centre, normal), 1e-5f);
    }

    /// <summary>
    /// Solves p - A = b·v0 + c·v1 through dot products, so the weights sum to one. The triangle
    /// must have area, or denom is zero.
    /// </summary>
    private static (float A, float B, float C) Barycentric(Vector3 p, DecalTriangle t)
    {
        Vector3 v0 = t.B - t.A, v1 = t.C - t.A, v2 = p - t.A;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        var denom = d00 * d11 - d01 * d01;
        var b = (d11 * d20 - d01 * d21) / denom;
        var c = (d00 * d21 - d01 * d20) / denom;
        return (1f - b - c, b, c);
    }
}
