using System.Numerics;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Conversions from the game's left-handed world (+Z forward) to OpenGL's right-handed one: Z is mirrored
/// in the models and the camera alike. Mirroring both leaves the picture as it was, windings included, so the
/// game's front faces still wind clockwise on screen and the 3D pass culls GL's counter-clockwise "front" faces.
/// </summary>
internal static class GlSpace
{
    /// <summary>rlgl's cull modes: during the 3D pass GL's front faces are the game's back faces.</summary>
    public const int CullFrontFaces = 0, CullBackFaces = 1;

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>The model matrix as raylib reads it: the mirrored world pose, transposed to raylib's layout.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld)
    {
        // Right-multiplying by Scale(1, 1, −1) negates the third column.
        var m = localToWorld;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }

    public static Raylib_cs.Color Bytes(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
