using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Draws the 3D scene from the main camera: it gathers what the camera can see from the live renderer lists
/// (culled by the view), draws the sun's shadow map from the casters near the camera, then the solid surfaces,
/// repeated ones in instanced draws, the blended ones far to near, decals, particles, camera-facing sprites and the debug lines.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly LitShader _lit = new();
    private readonly ShadowMap _shadows = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly SkinCache _skins = new();
    private readonly QuadDrawer _quads;
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _blended = [];
    private readonly List<DrawItem> _casters = [];
    private readonly Rendering.Material _fallback = new(Color.White);
    private Camera? _camera;
    private SceneLight _light;
    private Vector3 _shadowCentre;
    private float _shadowExtent;
    private int _frame;
    private Scene? _uploadedScene;
    private PixelCull _specks;

    public SceneRenderer() => _quads = new QuadDrawer(_textures);

    /// <summary>Off only to measure what culling saves: then every live mesh is drawn.</summary>
    internal static bool Culling { get; set; } = true;

    /// <summary>Off only to measure what leaving out the surfaces under a pixel saves.</summary>
    internal static bool SkipSpecks { get; set; } = true;

    /// <summary>Meshes drawn in the latest frame, and those the view culled (for benchmarks and logs).</summary>
    public int DrawnRenderers { get; private set; }
    public int CulledRenderers { get; private set; }

    /// <summary>Vertices sent in the latest frame: the scene's own, and those of the sun's depth pass.</summary>
    public int DrawnVertices { get; private set; }
    public int ShadowVertices { get; private set; }

    /// <summary>Gathers this frame's visible surfaces and shadow casters for a scene buffer of the given aspect, in a window <paramref name="windowHeight"/> pixels high.</summary>
    public void Prepare(float aspect, int windowHeight)
    {
        _opaque.Clear();
        _instanced.Clear();
        _blended.Clear();
        _casters.Clear();
        _skinned.Clear();
        _skinnedCasters.Clear();
        DrawnRenderers = CulledRenderers = DrawnVertices = ShadowVertices = 0;
        _camera = Camera.Main;
        if (_camera == null) return;
        UploadNewScene();
        _light = SceneLight.Of(Light.Sun);
        var eye = _camera.Transform;
        _shadowExtent = MathF.Max(1f, _light.ShadowDistance);
        // The mapped square sits ahead of the eye, where shadows are seen; its centre snaps to whole texels so it does not shimmer.
        _shadowCentre = Snap(eye.Position + eye.Forward * (_shadowExtent * 0.35f), _shadowExtent / ShadowMap.Size * 4f);
        var frustum = Frustum.Of(_camera, aspect);
        _specks = new PixelCull(_camera.fieldOfView, Culling && SkipSpecks ? windowHeight : 0);
        var live = RenderLists.MeshRenderers;
        for (var i = 0; i < live.Count; i++)
        {
            var r = live[i];
            if (r.mesh == null) continue;
            Gather(r.mesh, r.materials, r.Transform.LocalToWorld, r.castShadows, frustum, eye.Position);
        }
        GatherSkinned(frustum, eye.Position);
        GatherStaticSets(frustum);
        // Near first, so the depth test spares the shading of what nearer surfaces hide.
        _opaque.Sort(DrawItem.NearestFirst);
        SplitInstanced();
        DrawnRenderers += _opaque.Count + _instanced.Count + _blended.Count + _skinned.Count;
    }

    private void GatherSkinned(in Frustum frustum, Vector3 eye)
    {
        _skinPoses.BeginFrame();
        var skinned = RenderLists.SkinnedMeshRenderers;
        if (GpuSkinning) _skinPoses.Reserve(skinned.Count);
        // Grown as bodies join the scene (a wave coming in), not in the frame the camera first turns to them.
        if (_skinned.Capacity < skinned.Count)
        {
            _skinned.EnsureCapacity(skinned.Count);
            _skinnedCasters.EnsureCapacity(skinned.Count);
        }
        for (var i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (r.mesh == null) continue;
            // Culled by a generous sphere around the root bone, since the bent mesh is only known after bending.
            var anchor = (r.rootBone ?? r.Transform).Position;
            var (_, radius) = Frustum.WorldSphere(r.mesh, r.Transform.LocalToWorld);
            if (!frustum.Sees(anchor, radius * 2f))
            {
                CulledRenderers++;
                continue;
            }
            var distance = Vector3.Distance(eye, anchor);
            var mesh = LowerDetail ? r.MeshAt(distance)! : r.mesh;
            if (GpuSkinning && SkinPoses.Fits(r, mesh) && AddGpuSkinned(r, mesh, distance)) continue;
            var bent = _skins.Bend(r, mesh);
            if (bent != null) Add(bent, r.materials, Matrix4x4.Identity, r.castShadows, distance, true);
        }
        _skinPoses.Upload();
        if (++_frame % 300 == 0)
        {
            _skins.Prune();
            _skinPoses.Prune();
        }
    }

    private void Gather(Mesh mesh, Rendering.Material[] materials, in Matrix4x4 pose, bool castShadows, in Frustum frustum, Vector3 eye)
    {
        var (centre, radius) = Frustum.WorldSphere(mesh, pose);
        var distance = Vector3.Distance(eye, centre);
        // A speck under a pixel still casts: its shadow near the camera is larger than it looks from afar.
        var seen = !Culling || (frustum.Sees(centre, radius) && !_specks.TooSmall(radius, distance));
        var casts = castShadows && _light.Shadows && NearShadow(centre, radius);
        if (!seen && !casts)
        {
            CulledRenderers++;
            return;
        }
        var material = materials.Length > 0 ? materials[0] ?? _fallback : _fallback;
        var item = new DrawItem(mesh, material, GlSpace.Model(pose), distance);
        if (casts && !material.IsTransparent) _casters.Add(item);
        if (!seen) CulledRenderers++;
        else if (material.IsTransparent) _blended.Add(item);
        else _opaque.Add(item);
    }

    private void Add(Mesh mesh, Rendering.Material[] materials, Matrix4x4 pose, bool castShadows, float distance, bool seen)
    {
        var material = materials.Length > 0 ? materials[0] ?? _fallback : _fallback;
        var item = new DrawItem(mesh, material, GlSpace.Model(pose), distance);
        if (castShadows && _light.Shadows && !material.IsTransparent) _casters.Add(item);
        if (!seen) return;
        if (material.IsTransparent) _blended.Add(item);
        else _opaque.Add(item);
    }

    /// <summary>
    /// Uploads every live mesh once a scene has loaded, so walking into view of a chunk never stalls a frame
    /// (and steady frames allocate nothing).
    /// </summary>
    private void UploadNewScene()
    {
        if (!GameEngine.IsRunning || ReferenceEquals(_uploadedScene, GameEngine.Current.ActiveScene)) return;
        _uploadedScene = GameEngine.Current.ActiveScene;
        _meshes.UnpinAll();
        var live = RenderLists.MeshRenderers;
        for (var i = 0; i < live.Count; i++)
            if (live[i].mesh is { } mesh) _meshes.Get(mesh);
        var sets = RenderLists.StaticInstances;
        for (var i = 0; i < sets.Count; i++)
            if (sets[i].mesh is { } mesh) _meshes.Get(mesh);
        // Hidden parts too (a district's detail, shown as the player nears): kept for the scene's life, so showing
        // one neither uploads nor allocates, and coming back after a long while finds them still there.
        var found = new List<Rendering.MeshRenderer>();
        var perMesh = new Dictionary<Mesh, int>(ReferenceEqualityComparer.Instance);
        var surfaces = new HashSet<(Mesh, Rendering.Material)>();
        var total = 0;
        foreach (var root in _uploadedScene.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
            total += found.Count;
            foreach (var r in found)
            {
                if (r.mesh is not { } mesh) continue;
                perMesh[mesh] = perMesh.GetValueOrDefault(mesh) + 1;
                surfaces.Add((mesh, r.materials.Length > 0 ? r.materials[0] ?? _fallback : _fallback));
                if (!r.IsActiveAndEnabled) _meshes.Pin(mesh);
            }
        }
        ReserveDraws(total, perMesh.Count == 0 ? 0 : perMesh.Values.Max(), surfaces.Count);
        // Their textures too: a texture first drawn in play would be converted and uploaded in that frame.
        foreach (var (_, material) in surfaces) _textures.Get(material.texture);
        // Bodies' lower-detail meshes too, hidden ones included (a wave's templates), so the first body to walk past
        // a distance does not stall the frame; and their textures.
        var bodies = new List<SkinnedMeshRenderer>();
        var bodyMeshes = 0;
        foreach (var root in _uploadedScene.Roots)
        {
            root.GetComponentsInChildren(bodies, includeInactive: true);
            foreach (var body in bodies)
            {
                bodyMeshes += 1 + body.lods.Length;
                if (body.mesh != null && SkinPoses.Fits(body, body.mesh)) _meshes.Pin(body.mesh);
                foreach (var lod in body.lods)
                    if (lod.Mesh != null && SkinPoses.Fits(body, lod.Mesh)) _meshes.Pin(lod.Mesh);
                foreach (var material in body.materials) _textures.Get(material?.texture);
            }
        }
        // The first body of a kind in view weighs its mesh's bone influences: the table has room for every body mesh.
        _influences.EnsureCapacity(bodyMeshes);
        for (var i = 0; i < sets.Count; i++) _textures.Get(sets[i].material.texture);
        ReserveStaticSets();
        var systems = RenderLists.ParticleSystems;
        for (var i = 0; i < systems.Count; i++) _textures.Get(systems[i].material?.texture);
        _meshes.ReserveSpares();
    }

    /// <summary>Room for every renderer of the scene in one frame's lists, for its most repeated mesh in one instanced draw, and for the count of each surface.</summary>
    private void ReserveDraws(int renderers, int mostRepeated, int surfaces)
    {
        // A district's detail coming into view brings surfaces not counted before: the count's table must not grow then.
        _copies.EnsureCapacity(surfaces);
        RenderLists.ReserveMeshRenderers(renderers);
        _opaque.EnsureCapacity(renderers);
        _casters.EnsureCapacity(renderers);
        _blended.EnsureCapacity(renderers / 4);
        _instanced.EnsureCapacity(renderers);
        if (_poses.Length < mostRepeated) _poses = new Matrix4x4[mostRepeated];
        GlDraw.Reserve(mostRepeated);
    }

    private bool NearShadow(Vector3 centre, float radius)
    {
        var d = centre - _shadowCentre;
        var reach = _shadowExtent * 0.5f + radius;
        return MathF.Abs(d.X) < reach && MathF.Abs(d.Z) < reach && MathF.Abs(d.Y) < reach + 150f;
    }

    private static Vector3 Snap(Vector3 p, float step) =>
        new(MathF.Round(p.X / step) * step, MathF.Round(p.Y / step) * step, MathF.Round(p.Z / step) * step);

    public void Dispose()
    {
        _quads.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shadows.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _litSkinned.Dispose();
        _litSkinnedInstanced.Dispose();
        _litTwoBones.Dispose();
        _litTwoBonesInstanced.Dispose();
        _skinPoses.Dispose();
    }
}
