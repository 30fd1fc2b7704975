using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// The one triangle a decal is drawn as: equilateral, wrapping the circle its picture fills (a little past the square's
/// inscribed circle, so marks reaching towards the corners survive), with texture coordinates that put the picture
/// exactly where the square would. The renderer throws away what falls outside the square.
/// </summary>
public readonly record struct DecalTriangle(Vector3 A, Vector3 B, Vector3 C, Vector2 UvA, Vector2 UvB, Vector2 UvC)
{
    /// <summary>The wrapped circle's radius, in halves of the decal's size: the picture's marks end within it.</summary>
    public const float Reach = 1.14f;

    private const float Sqrt3 = 1.7320508f;

    /// <param name="centre">The decal's centre.</param>
    /// <param name="halfRight">Half the decal's width, along its right.</param>
    /// <param name="halfUp">Half its height, along its up.</param>
    public static DecalTriangle Of(Vector3 centre, Vector3 halfRight, Vector3 halfUp) => new(
        centre - halfRight * (Sqrt3 * Reach) - halfUp * Reach,
        centre + halfRight * (Sqrt3 * Reach) - halfUp * Reach,
        centre + halfUp * (2f * Reach),
        Uv(-Sqrt3 * Reach, -Reach), Uv(Sqrt3 * Reach, -Reach), Uv(0f, 2f * Reach));

    /// <summary>The square's (−1, −1) corner maps to (0, 0) and its (1, 1) corner to (1, 1).</summary>
    private static Vector2 Uv(float x, float y) => new((x + 1f) * 0.5f, (y + 1f) * 0.5f);
}
