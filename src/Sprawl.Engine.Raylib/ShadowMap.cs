using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The sun's depth image over a square around the camera: drawn from the sun with an orthographic view, then
/// read by the lit shader to tell what lies in shadow.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private readonly uint _framebuffer;
    private readonly uint _depth;

    /// <summary>The depth-only shader, wrapped in a material for raylib's mesh drawing, and its instanced twin.</summary>
    public Raylib_cs.Material Material;
    public Raylib_cs.Material InstancedMaterial;

    /// <summary>The depth shaders that bend skinned bodies by the pose texture, plain and instanced, for up to four bones a vertex and for two.</summary>
    public Raylib_cs.Material SkinnedMaterial;
    public Raylib_cs.Material SkinnedInstancedMaterial;
    public Raylib_cs.Material TwoBonesMaterial;
    public Raylib_cs.Material TwoBonesInstancedMaterial;
    private readonly int _poseRow, _twoBonesPoseRow;
    private readonly int[] _poseSamplers;

    public ShadowMap()
    {
        Material = RL.LoadMaterialDefault();
        Material.Shader = ShaderLoader.Load("shadow depth", LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        InstancedMaterial = RL.LoadMaterialDefault();
        var instanced = ShaderLoader.Load("instanced shadow depth", LitShaderSource.InstancedDepthVertex, LitShaderSource.DepthFragment);
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(instanced, "instanceTransform");
        InstancedMaterial.Shader = instanced;
        SkinnedMaterial = SkinnedDepth(instanced: false, twoBones: false);
        SkinnedInstancedMaterial = SkinnedDepth(instanced: true, twoBones: false);
        TwoBonesMaterial = SkinnedDepth(instanced: false, twoBones: true);
        TwoBonesInstancedMaterial = SkinnedDepth(instanced: true, twoBones: true);
        _poseRow = RL.GetShaderLocation(SkinnedMaterial.Shader, "poseRow");
        _twoBonesPoseRow = RL.GetShaderLocation(TwoBonesMaterial.Shader, "poseRow");
        _poseSamplers = [.. SkinnedShaders.ToArray().Select(shader => RL.GetShaderLocation(shader, "bonePoses"))];
        _framebuffer = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer)) throw new InvalidOperationException("The shadow map's framebuffer is incomplete on this graphics driver.");
        // Compared lookups with linear filtering blend four shadow results each; clamping keeps the border lit.
        Rlgl.TextureParameters(_depth, 0x2801, 0x2601);
        Rlgl.TextureParameters(_depth, 0x2800, 0x2601);
        GlTextures.CompareDepth(_depth);
        Rlgl.TextureParameters(_depth, 0x2802, 0x812F);
        Rlgl.TextureParameters(_depth, 0x2803, 0x812F);
    }

    public uint DepthTexture => _depth;

    private static Raylib_cs.Material SkinnedDepth(bool instanced, bool twoBones)
    {
        var material = RL.LoadMaterialDefault();
        var shader = ShaderLoader.Load($"{(instanced ? "instanced " : "")}{(twoBones ? "two-bone " : "")}skinned shadow depth", LitShaderSource.SkinnedDepthVertex(instanced, twoBones), LitShaderSource.DepthFragment);
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        material.Shader = shader;
        return material;
    }

    private ReadOnlySpan<Shader> SkinnedShaders => (Shader[])[SkinnedMaterial.Shader, SkinnedInstancedMaterial.Shader, TwoBonesMaterial.Shader, TwoBonesInstancedMaterial.Shader];

    /// <summary>Binds the bodies' pose texture for this pass's skinned depth draws.</summary>
    public void SetPoses(uint texture)
    {
        LitShader.BindPoses(SkinnedMaterial.Shader, _poseSamplers[0], texture);
        LitShader.BindPoses(SkinnedInstancedMaterial.Shader, _poseSamplers[1], texture);
        LitShader.BindPoses(TwoBonesMaterial.Shader, _poseSamplers[2], texture);
        LitShader.BindPoses(TwoBonesInstancedMaterial.Shader, _poseSamplers[3], texture);
    }

    /// <summary>The body a plain skinned depth draw (of the four-bone shader or the two-bone one) bends by.</summary>
    public void SetPoseRow(bool twoBones, int row) =>
        RL.SetShaderValue(twoBones ? TwoBonesMaterial.Shader : SkinnedMaterial.Shader, twoBones ? _twoBonesPoseRow : _poseRow, row, ShaderUniformDataType.Int);

    /// <summary>The light's view times projection of the latest pass, in raylib's layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public static float Texel => 1f / Size;

    /// <summary>Starts the depth pass for a square of <paramref name="extent"/> metres centred on <paramref name="centre"/> (GL space).</summary>
    public void Begin(Vector3 centre, Vector3 toSun, float extent)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        var up = MathF.Abs(toSun.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = centre + toSun * 300f;
        var camera = new Camera3D(eye, centre, up, extent, CameraProjection.Orthographic);
        Rlgl.SetClipPlanes(1.0, 600.0);
        RL.BeginMode3D(camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Drawing only the faces turned from the sun keeps lit surfaces from shadowing themselves.
        Rlgl.SetCullFace(GlSpace.CullBackFaces);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Ends the pass this map's Begin started; callers pair the two on the map.")]
    public void End(int width, int height)
    {
        RL.EndMode3D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(GlSpace.CullBackFaces);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(_depth);
        RL.UnloadShader(Material.Shader);
        RL.UnloadShader(InstancedMaterial.Shader);
        RL.UnloadShader(SkinnedMaterial.Shader);
        RL.UnloadShader(SkinnedInstancedMaterial.Shader);
        RL.UnloadShader(TwoBonesMaterial.Shader);
        RL.UnloadShader(TwoBonesInstancedMaterial.Shader);
    }
}
