using System.Numerics;
using Raylib_cs;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>The sun's depth pass, drawn before the scene buffer is bound (it binds its own framebuffer).</summary>
    public void DrawShadows(int width, int height)
    {
        if (_camera == null || !_light.Shadows || !AnyCasters) return;
        _shadows.Begin(GlSpace.Point(_shadowCentre), _light.ToSun, _shadowExtent);
        GlDraw.BeginPass();
        _casters.Sort(ByMeshAndMaterial);
        for (var start = 0; start < _casters.Count;)
        {
            var end = start + 1;
            while (end < _casters.Count && ReferenceEquals(_casters[end].Mesh, _casters[start].Mesh)) end++;
            DrawCasters(start, end - start);
            start = end;
        }
        DrawSkinnedCasters();
        DrawStaticCasters();
        GlDraw.EndPass();
        _shadows.End(width, height);
    }

    private bool AnyCasters => _casters.Count + _skinnedCasters.Count + _staticCasters.Count > 0;

    /// <summary>Casters sharing a mesh: one instanced draw when there are enough of them, one draw each otherwise.</summary>
    private void DrawCasters(int start, int count)
    {
        var parts = _meshes.Get(_casters[start].Mesh);
        if (parts.Length == 1 && count >= InstanceThreshold && Instancing)
        {
            if (_poses.Length < count) _poses = new Matrix4x4[Math.Max(count, _poses.Length * 2)];
            for (var i = 0; i < count; i++) _poses[i] = _casters[start + i].Model;
            GlDraw.DrawInstanced(parts[0], _shadows.InstancedMaterial, _poses, count);
            ShadowVertices += parts[0].VertexCount * count;
            return;
        }
        for (var i = start; i < start + count; i++)
            for (var p = 0; p < parts.Length; p++)
            {
                GlDraw.Draw(parts[p], _shadows.Material, _casters[i].Model);
                ShadowVertices += parts[p].VertexCount;
            }
    }

    /// <summary>Off only to measure solid surfaces drawn with blending on, as rlgl leaves it, against them drawn without.</summary>
    internal static bool SolidsUnblended { get; set; } = true;

    /// <summary>The scene into the bound buffer: sky, surfaces, effects and lines.</summary>
    public void DrawScene()
    {
        var camera = _camera;
        RL.ClearBackground(GlSpace.Bytes(camera?.backgroundColor ?? Color.Black));
        if (camera != null)
        {
            var eye = camera.Transform;
            var view = new Camera3D(GlSpace.Point(eye.Position), GlSpace.Point(eye.Position + eye.Forward), GlSpace.Point(eye.Up), camera.fieldOfView, CameraProjection.Perspective);
            Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
            RL.BeginMode3D(view);
            Rlgl.SetCullFace(GlSpace.CullFrontFaces);
            SetSceneUniforms(camera);
            GlDraw.BeginPass();
            // rlgl keeps blending on for everything; solid surfaces overwrite what lies behind them, and unblended the
            // rasteriser writes their pixels without reading the old ones back first.
            if (SolidsUnblended) Rlgl.DisableColorBlend();
            DrawOpaque();
            RenderProbe.Mark(RenderMark.Opaque);
            DrawStaticSets();
            RenderProbe.Mark(RenderMark.StaticSets);
            DrawInstanced();
            RenderProbe.Mark(RenderMark.Instanced);
            DrawSkinned();
            RenderProbe.Mark(RenderMark.Skinned);
            Rlgl.EnableColorBlend();
            DrawBlended();
            RenderProbe.Mark(RenderMark.Blended);
            GlDraw.EndPass();
            _quads.Draw(eye);
            RenderProbe.Mark(RenderMark.Quads);
            DrawLines();
            RL.EndMode3D();
            RenderProbe.Mark(RenderMark.Lines);
            Rlgl.SetCullFace(GlSpace.CullBackFaces);
        }
        DebugLines.Clear();
        _meshes.EndFrame();
    }

    private void SetSceneUniforms(Camera camera)
    {
        var sky = RenderSettings.fogColor ?? camera.backgroundColor;
        var end = MathF.Min(RenderSettings.fogEnd, camera.farClip);
        var range = RenderSettings.fog ? new Vector2(MathF.Min(RenderSettings.fogStart, end * 0.99f), end) : new Vector2(1e9f, 2e9f);
        var shadows = _light.Shadows && AnyCasters;
        foreach (var shader in (ReadOnlySpan<LitShader>)[_lit, _litInstanced, _litSkinned, _litSkinnedInstanced, _litTwoBones, _litTwoBonesInstanced])
        {
            shader.SetScene(_light, GlSpace.Point(camera.Transform.Position), sky, range);
            shader.SetShadows(shadows, _shadows.DepthTexture, _shadows.LightViewProjection, ShadowMap.Texel, _light.ShadowStrength);
        }
    }

    private void DrawBlended()
    {
        if (_blended.Count == 0) return;
        _blended.Sort(DrawItem.FarthestFirst);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _blended.Count; i++)
        {
            RL.BeginBlendMode(_blended[i].Material.blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Draw(_blended[i]);
            RL.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Solid surfaces near to far, so the depth test spares the shading of what nearer ones hide.</summary>
    private void DrawOpaque()
    {
        for (var i = 0; i < _opaque.Count; i++) Draw(_opaque[i]);
    }

    private void Draw(in DrawItem item)
    {
        var parts = _meshes.Get(item.Mesh);
        if (parts.Length == 0) return;
        var blend = SetSurface(_lit, item.Material);
        if (item.Material.doubleSided) Rlgl.DisableBackfaceCulling();
        if (blend) Rlgl.EnableColorBlend();
        for (var p = 0; p < parts.Length; p++)
        {
            GlDraw.Draw(parts[p], _lit.Material, item.Model);
            DrawnVertices += parts[p].VertexCount;
        }
        if (blend) Rlgl.DisableColorBlend();
        if (item.Material.doubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Sets the shader's surface for the material and says whether it is blended in a solid pass: a solid surface
    /// whose colour or texture is partly see-through still is, as rlgl always blended, so it looks as it did; the
    /// rest go down unblended.
    /// </summary>
    private bool SetSurface(LitShader shader, Rendering.Material material)
    {
        shader.SetSurface(material, _textures.Get(material.texture, out var seeThrough));
        return SolidsUnblended && !material.IsTransparent && (material.baseColor.a < 1f || seeThrough);
    }

    private static void DrawLines()
    {
        var lines = DebugLines.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            RL.DrawLine3D(GlSpace.Point(line.From), GlSpace.Point(line.To), GlSpace.Bytes(line.Color));
        }
    }
}
