namespace Sprawl.Game.Tests.Characters;

using System.Numerics;
using Sprawl.Engine.Rendering;

internal static class MeshChecks
{
    /// <summary>How many triangles face away from the mesh's centre: a mirrored or rewound mesh shows a different count.</summary>
    public static double RecalculatedFronts(this Mesh mesh)
    {
        var centre = mesh.vertices.Aggregate(Vector3.Zero, (s, v) => s + v) / mesh.vertices.Length;
        var outward = 0;
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var a = mesh.vertices[mesh.triangles[i]];
            var n = Vector3.Cross(mesh.vertices[mesh.triangles[i + 1]] - a, mesh.vertices[mesh.triangles[i + 2]] - a);
            if (Vector3.Dot(n, a - centre) > 0f) outward++;
        }
        return (double)outward / (mesh.triangles.Length / 3);
    }
}
