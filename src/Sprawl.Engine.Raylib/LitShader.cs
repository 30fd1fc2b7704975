using System.Numerics;
using Raylib_cs;
using Sprawl.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>The lit shader's uniforms, set once a frame for the scene and once a draw for the surface.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int ShadowSlot = 5, PoseSlot = 6;

    private readonly int _poseRow, _bonePoses, _colour;
    private readonly int _emission, _textureScale, _textured, _unlit, _toSun, _sunColor, _sky, _ground, _shadowsOn, _strength, _texel, _viewPos, _fogColor, _fogRange, _lightVP, _shadowMap;
    private readonly uint _white;
    private Rendering.Material? _surface;
    private uint _surfaceTexture;

    /// <summary>Raylib's material wrapping the shader; its albedo map carries each draw's colour and texture.</summary>
    public Raylib_cs.Material Material;

    public LitShader(bool instanced = false, bool skinned = false, bool twoBones = false)
    {
        var shader = (instanced, skinned) switch
        {
            (false, false) => ShaderLoader.Load("lit surface", LitShaderSource.Vertex, LitShaderSource.Fragment),
            (true, false) => ShaderLoader.Load("instanced lit surface", LitShaderSource.InstancedVertex, LitShaderSource.Fragment),
            (false, true) => ShaderLoader.Load(twoBones ? "two-bone skinned lit surface" : "skinned lit surface", LitShaderSource.SkinnedVertex(false, twoBones), LitShaderSource.Fragment),
            (true, true) => ShaderLoader.Load(twoBones ? "instanced two-bone skinned lit surface" : "instanced skinned lit surface", LitShaderSource.SkinnedVertex(true, twoBones), LitShaderSource.Fragment),
        };
        // Raylib's instanced draw feeds the per-instance matrices to the attribute at the model matrix's location.
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        Material = RL.LoadMaterialDefault();
        Material.Shader = shader;
        _white = Material.Maps[0].Texture.Id;
        _emission = Location("emission");
        _textureScale = Location("textureScale");
        _textured = Location("textured");
        _unlit = Location("unlit");
        _toSun = Location("toSun");
        _sunColor = Location("sunColor");
        _sky = Location("skyLight");
        _ground = Location("groundLight");
        _shadowsOn = Location("shadowsOn");
        _strength = Location("shadowStrength");
        _texel = Location("shadowTexel");
        _viewPos = Location("viewPos");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _lightVP = Location("lightVP");
        _shadowMap = Location("shadowMap");
        _poseRow = Location("poseRow");
        _bonePoses = Location("bonePoses");
        _colour = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        RL.SetShaderValue(shader, shader.Locs[(int)ShaderLocationIndex.MapAlbedo], 0, ShaderUniformDataType.Int);
    }

    public Shader Shader => Material.Shader;

    public void SetScene(in SceneLight light, Vector3 viewPos, Color fogColor, Vector2 fogRange)
    {
        // A material may have changed since the last frame (a flash, a fade): each frame sets its surfaces afresh.
        _surface = null;
        Set(_toSun, light.ToSun);
        Set(_sunColor, light.Color);
        Set(_sky, Rgb(RenderSettings.ambientSky));
        Set(_ground, Rgb(RenderSettings.ambientGround));
        Set(_viewPos, viewPos);
        Set(_fogColor, Rgb(fogColor));
        RL.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Binds the shadow map to its own texture slot, which raylib's per-draw binding leaves alone.</summary>
    public void SetShadows(bool on, uint depthTexture, Matrix4x4 lightViewProjection, float texel, float strength)
    {
        RL.SetShaderValue(Shader, _shadowsOn, on ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, _strength, strength, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _texel, texel, ShaderUniformDataType.Float);
        RL.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
        RL.SetShaderValue(Shader, _shadowMap, ShadowSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(on ? depthTexture : _white);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Binds the bodies' pose texture to its own slot, as the shadow map is bound to its own.</summary>
    public void SetPoses(uint texture) => BindPoses(Shader, _bonePoses, texture);

    /// <summary>The body a plain skinned draw bends by.</summary>
    public void SetPoseRow(int row) => RL.SetShaderValue(Shader, _poseRow, row, ShaderUniformDataType.Int);

    public static void BindPoses(Shader shader, int location, uint texture)
    {
        if (location < 0) return;
        RL.SetShaderValue(shader, location, PoseSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(PoseSlot);
        Rlgl.EnableTexture(texture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void SetSurface(Rendering.Material material, uint texture)
    {
        var id = texture == 0 ? _white : texture;
        // The texture slot is shared with every other shader's draws, so it is bound each time.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
        // Draws near to far often repeat the last surface (a district's chunks share a few materials): its uniforms
        // are still on this program, and each one set would bind the program again first.
        if (ReferenceEquals(material, _surface) && id == _surfaceTexture) return;
        _surface = material;
        _surfaceTexture = id;
        var colour = GlSpace.Bytes(material.baseColor);
        Material.Maps[0].Color = colour;
        Material.Maps[0].Texture.Id = id;
        // The direct draws take the colour and texture from here; raylib's own draw would set them from the map above.
        RL.SetShaderValue(Shader, _colour, new Vector4(colour.R, colour.G, colour.B, colour.A) / 255f, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, _textured, texture == 0 ? 0 : 1, ShaderUniformDataType.Int);
        Set(_emission, Rgb(material.emission));
        RL.SetShaderValue(Shader, _textureScale, material.textureScale, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _unlit, material.unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        Material.Maps[0].Texture.Id = _white;
        RL.UnloadMaterial(Material);
    }

    private int Location(string name) => RL.GetShaderLocation(Material.Shader, name);

    private void Set(int location, Vector3 v) => RL.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
