/*
 * Holds a colour as four floats, with conversion from bytes, blending and scaling; the constructor
 * does not clamp, so keeping to 0..1 is up to the caller.
 */
using System.Numerics;

namespace Sprawl.Engine;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Yellow => new(1, 0.92f, 0.016f);

    /// <summary>
    /// Divides by 255 with no gamma conversion: 51 becomes 0.2.
    /// </summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>
    /// Alpha is scaled too: White * 0.5f is half transparent, not just darker.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);

    public Vector4 ToVector4() => new(r, g, b, a);
}
