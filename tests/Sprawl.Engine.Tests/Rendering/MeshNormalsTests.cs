using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Tests.Rendering;

/// <summary>Normals recomputed after the vertices move, in the array the mesh already has.</summary>
public sealed class MeshNormalsTests
{
    [Fact]
    public void Recomputed_normals_follow_a_pushed_vertex_in_the_same_array()
    {
        // The box's top is a 2 × 2 grid of quads facing up: pushing its middle vertex down tilts its neighbours' normals.
        var mesh = Primitives.Box(new Vector3(2f, 2f, 2f), 2);
        var normals = mesh.normals;
        int OnTop(Vector3 p) => Enumerable.Range(0, mesh.vertices.Length).First(i => mesh.vertices[i] == p && normals[i] == Vector3.UnitY);
        var middle = OnTop(new Vector3(0f, 1f, 0f));
        // A corner of the top whose triangles do not reach the middle.
        var corner = new[] { OnTop(new Vector3(1f, 1f, 1f)), OnTop(new Vector3(1f, 1f, -1f)) }
            .First(c => !mesh.triangles.Chunk(3).Any(t => t.Contains(c) && t.Contains(middle)));
        var edge = OnTop(new Vector3(1f, 1f, 0f));
        var version = mesh.Version;
        mesh.vertices[middle] = new Vector3(0f, 0.5f, 0f);
        mesh.RecalculateNormals();
        Assert.Same(normals, mesh.normals);
        Assert.NotEqual(version, mesh.Version);
        // The top falls from the edge towards the hollow, so the edge's normal leans in over it.
        Assert.True(mesh.normals[edge].X < -0.1f, $"edge normal {mesh.normals[edge]}");
        Assert.Equal(1f, mesh.normals[edge].Length(), 4);
        Assert.Equal(Vector3.UnitY, mesh.normals[corner]);
    }

    [Fact]
    public void A_mesh_whose_vertices_were_replaced_gets_normals_of_the_new_length()
    {
        var mesh = Primitives.Box(Vector3.One);
        mesh.vertices = [.. mesh.vertices, Vector3.Zero];
        mesh.RecalculateNormals();
        Assert.Equal(mesh.vertices.Length, mesh.normals.Length);
        Assert.Equal(Vector3.Zero, mesh.normals[^1]);
    }
}
