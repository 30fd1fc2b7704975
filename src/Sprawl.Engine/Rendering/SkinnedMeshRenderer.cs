using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// Draws a mesh bent by a skeleton: each vertex follows its bones (<see cref="Mesh.boneWeights"/>) from the
/// pose it was modelled in (<see cref="Mesh.bindposes"/>, world-to-bone matrices at bind time) to where the
/// bone transforms stand now.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    private static readonly EngineLocal<LiveList<SkinnedMeshRenderer>> LiveRenderers = new(() => new());
    internal static LiveList<SkinnedMeshRenderer> Live => LiveRenderers.Value;

    public Mesh? mesh;
    public Material[] materials = [new Material()];
    /// <summary>The skeleton's transforms, in the order the mesh's bone indices use.</summary>
    public Transform[] bones = [];
    public Transform? rootBone;
    public bool castShadows = true;
    /// <summary>Lower-detail meshes on the same bones; a body is drawn with the one of the greatest distance it has reached.</summary>
    public SkinnedMeshLod[] lods = [];

    /// <summary>The mesh to draw a body with at <paramref name="distance"/> metres from the camera.</summary>
    public Mesh? MeshAt(float distance)
    {
        var chosen = mesh;
        var reached = float.NegativeInfinity;
        for (var i = 0; i < lods.Length; i++)
        {
            var lod = lods[i];
            if (lod.Mesh != null && distance >= lod.Distance && lod.Distance > reached) (chosen, reached) = (lod.Mesh, lod.Distance);
        }
        return chosen;
    }

    /// <summary>The matrices that carry each bind-pose vertex to its bone's current place (bone-local to world times bind pose).</summary>
    public void GetSkinMatrices(Span<Matrix4x4> into)
    {
        var binds = mesh?.bindposes ?? [];
        for (var i = 0; i < bones.Length && i < into.Length; i++)
            into[i] = (i < binds.Length ? binds[i] : Matrix4x4.Identity) * bones[i].LocalToWorld;
    }

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);
}
