/*
 * Bends a copy of a skinned mesh on the processor. At start it makes the copy, gives it to a plain
 * renderer and disables the source renderer; after each frame it refills the copy's vertices and
 * normals from the current bone matrices. The source must be set before start, because the copy is
 * made only there, and without it the later step does nothing.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// Shows a skinned body through a plain mesh renderer by bending its vertices on the processor every frame:
/// the character viewer's stand-in while the renderer cannot draw skinned meshes itself.
/// </summary>
public sealed class CpuSkinPreview : Behaviour
{
    public SkinnedMeshRenderer? source;
    [NonSerialized] private Mesh? _mesh;
    [NonSerialized] private Matrix4x4[] _skin = [];

    protected override void OnStart()
    {
        if (source?.mesh is not { } m) return;
        _mesh = new Mesh
        {
            name = m.name + " (bent)",
            vertices = new Vector3[m.vertices.Length],
            normals = new Vector3[m.vertices.Length],
            colors = m.colors,
            uv = m.uv,
            triangles = m.triangles,
        };
        _skin = new Matrix4x4[source.bones.Length];
        var renderer = SceneObject.AddComponent<MeshRenderer>();
        renderer.mesh = _mesh;
        renderer.materials = source.materials;
        source.Enabled = false;
    }

    protected override void OnAfterFrame()
    {
        if (_mesh == null || source?.mesh is not { } m) return;
        source.GetSkinMatrices(_skin);
        var toLocal = Transform.WorldToLocal;
        // Row vectors apply the left matrix first, so each vertex is skinned and then brought into
        // this object's space, which its own renderer works from.
        for (var i = 0; i < _skin.Length; i++) _skin[i] *= toLocal;
        var w = m.boneWeights;
        for (var v = 0; v < m.vertices.Length; v++)
        {
            var b = w[v];
            var p = Vector3.Transform(m.vertices[v], _skin[b.bone0]) * b.weight0;
            var n = Vector3.TransformNormal(m.normals[v], _skin[b.bone0]) * b.weight0;
            // At most two bones bend a vertex; a zero second weight skips the second transform.
            if (b.weight1 > 0f)
            {
                p += Vector3.Transform(m.vertices[v], _skin[b.bone1]) * b.weight1;
                n += Vector3.TransformNormal(m.normals[v], _skin[b.bone1]) * b.weight1;
            }
            _mesh.vertices[v] = p;
            _mesh.normals[v] = MathX.Normalize(n);
        }
        _mesh.MarkChanged();
    }
}
