using System.Numerics;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// glTF is right-handed and ours is left-handed, both with +Y up and models facing +Z: mirroring X carries one
/// into the other (the same either way), and mirrored triangles wind the other way round.
/// </summary>
internal static class GltfSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 v) => new(-v.X, v.Y, v.Z);

    public static Quaternion Rotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    public static Matrix4x4 Matrix(Matrix4x4 m) => Mirror * m * Mirror;

    /// <summary>Reverses every triangle, turning counter-clockwise fronts into clockwise ones and back.</summary>
    public static int[] Winding(IReadOnlyList<int> triangles)
    {
        var t = new int[triangles.Count - triangles.Count % 3];
        for (var i = 0; i < t.Length; i += 3)
        {
            t[i] = triangles[i];
            t[i + 1] = triangles[i + 2];
            t[i + 2] = triangles[i + 1];
        }
        return t;
    }
}
