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

    /// <summary>The depth shaders that bend skinned bodies by the pose texture, plain and instanced.</summary>
    public Raylib_cs.Material SkinnedMaterial;
    public Raylib_cs.Material SkinnedInstancedMaterial;
    private readonly int _poseRow, _plainPoses, _instancedPoses;

    public ShadowMap()
    {
        Material = RL.LoadMaterialDefault();
        Material.Shader = ShaderLoader.Load("shadow depth", LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        InstancedMaterial = RL.LoadMaterialDefault();
        var instanced = ShaderLoader.Load("instanced shadow depth", LitShaderSource.InstancedDepthVertex, LitShaderSource.DepthFragment);
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(instanced, "instanceTransform");
        InstancedMaterial.Shader = instanced;
        SkinnedMaterial = RL.LoadMaterialDefault();
        SkinnedMaterial.Shader = ShaderLoader.Load("skinned shadow depth", LitShaderSource.SkinnedDepthVertex(false), LitShaderSource.DepthFragment);
        SkinnedInstancedMaterial = RL.LoadMaterialDefault();
        var skinnedInstanced = ShaderLoader.Load("instanced skinned shadow depth", LitShaderSource.SkinnedDepthVertex(true), LitShaderSource.DepthFragment);
        skinnedInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(skinnedInstanced, "instanceTransform");
        SkinnedInstancedMaterial.Shader = skinnedInstanced;
        _poseRow = RL.GetShaderLocation(SkinnedMaterial.Shader, "poseRow");
        _plainPoses = RL.GetShaderLocation(SkinnedMaterial.Shader, "bonePoses");
        _instancedPoses = RL.GetShaderLocation(SkinnedInstancedMaterial.Shader, "bonePoses");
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

    /// <summary>Binds the bodies' pose texture for this pass's skinned depth draws.</summary>
    public void SetPoses(uint texture)
    {
        LitShader.BindPoses(SkinnedMaterial.Shader, _plainPoses, texture);
        LitShader.BindPoses(SkinnedInstancedMaterial.Shader, _instancedPoses, texture);
    }

    /// <summary>The body a plain skinned depth draw bends by.</summary>
    public void SetPoseRow(int row) => RL.SetShaderValue(SkinnedMaterial.Shader, _poseRow, row, ShaderUniformDataType.Int);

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
    }
}
