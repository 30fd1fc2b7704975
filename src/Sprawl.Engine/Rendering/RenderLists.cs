using Sprawl.Engine.Particles;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// What a backend draws each frame, as the engine keeps it live: read-only, and free to walk with an index loop or
/// a <c>foreach</c>, so a renderer never searches the scene. The view and the sun come from <see cref="Camera.Main"/>
/// and <see cref="Light.Sun"/>, the user interface from <see cref="UI.UiSystem.Canvases"/>.
/// </summary>
public static class RenderLists
{
    /// <summary>Enabled mesh renderers in the loaded scenes, in no particular order.</summary>
    public static LiveList<MeshRenderer> MeshRenderers => MeshRenderer.Live;

    /// <summary>Enabled sets of still copies of one mesh, each drawn in instanced calls.</summary>
    public static LiveList<StaticInstances> StaticInstances => Rendering.StaticInstances.Live;

    /// <summary>Makes room for this many enabled mesh renderers, so showing a hidden part of the scene grows nothing.</summary>
    public static void ReserveMeshRenderers(int count) => MeshRenderer.Live.EnsureCapacity(count);

    /// <summary>Enabled skinned renderers, in no particular order.</summary>
    public static LiveList<SkinnedMeshRenderer> SkinnedMeshRenderers => SkinnedMeshRenderer.Live;

    /// <summary>Enabled particle systems, drawn as camera-facing quads.</summary>
    public static LiveList<ParticleSystem> ParticleSystems => ParticleSystem.Live;

    /// <summary>Enabled marks on surfaces.</summary>
    public static LiveList<Decal> Decals => Decal.Live;

    /// <summary>Enabled camera-facing pictures and bars.</summary>
    public static LiveList<Billboard> Billboards => Billboard.Live;
}
