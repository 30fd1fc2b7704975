namespace Sprawl.Game.Tests.Combat;

using System.Numerics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Weapons;

public sealed class BulletHolePictureTests
{
    [Fact]
    public void Every_mark_of_the_picture_lies_inside_the_triangle_a_decal_is_drawn_as()
    {
        // The renderer draws a decal as one triangle around its square, so a mark reaching past it would be cut off.
        var picture = BulletHoleTexture.Shared;
        var t = DecalTriangle.Of(Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        var (a, b, c) = (Flat(t.A), Flat(t.B), Flat(t.C));
        var texel = 2f / picture.width;
        var outside = new List<string>();
        for (var y = 0; y < picture.height; y++)
            for (var x = 0; x < picture.width; x++)
            {
                if (picture.pixels[y * picture.width + x].a <= 0f) continue;
                var low = new Vector2(x, y) * texel - Vector2.One;
                foreach (var corner in (ReadOnlySpan<Vector2>)[low, low + new Vector2(texel, 0f), low + new Vector2(0f, texel), low + new Vector2(texel)])
                    if (!Inside(corner, a, b, c)) outside.Add($"texel ({x}, {y})");
            }
        Assert.True(outside.Count == 0, "Marks cut off by the decal's triangle: " + string.Join(", ", outside.Distinct()));
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    // Counter-clockwise corners: inside is to the left of every edge.
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Left(a, b, p) && Left(b, c, p) && Left(c, a, p);

    private static bool Left(Vector2 from, Vector2 to, Vector2 p) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X) >= 0f;
}
