/*
 * Compiles one GLSL program and hands it out inside a raylib material for mesh draws. The
 * constructor looks up the uniform locations and uploads the sun's direction once, since it never
 * changes. SetSurface then writes the colours that vary per surface; they stay in the shader until
 * the next call, so it has to run before the draw it is meant for.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Unlit-plus-sun shading: base colour × vertex colour × (sky ambient + sun diffuse) + emission,
/// lit in GL's mirrored world space.
/// </summary>
internal sealed class FlatShader : IDisposable
{
    /// <summary>
    /// Raylib finds these attributes and matrices by their default names when it loads the shader,
    /// so renaming one leaves it unfilled.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal's height picks the ambient: n.y from −1 to 1 becomes a weight from 0 (ground) to
    /// 1 (sky), so a vertical wall at n.y = 0 gets 0.5 and a red ambient of 0.40. A normal of
    /// almost no length counts as straight up, which avoids dividing by zero.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 toSun;
        out vec4 finalColor;
        const vec3 skyLight = vec3(0.50, 0.54, 0.62);
        const vec3 groundLight = vec3(0.30, 0.28, 0.26);
        const vec3 sunLight = vec3(0.72, 0.68, 0.60);
        void main()
        {
            float len = length(fragNormal);
            vec3 n = len > 1e-4 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
            vec3 ambient = mix(groundLight, skyLight, n.y * 0.5 + 0.5);
            vec3 light = ambient + sunLight * max(dot(n, toSun), 0.0);
            vec4 surface = baseColor * fragColor;
            finalColor = vec4(surface.rgb * light + emission, surface.a);
        }
        """;

    /// <summary>The direction sunlight travels in the game's world.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    private readonly int _baseColor, _emission;

    /// <summary>Raylib's material wrapping the shader; its maps are unused.</summary>
    public Raylib_cs.Material Material;

    public FlatShader()
    {
        var shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        // A shader that fails to compile comes back as raylib's default one.
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The flat shader did not compile; see the raylib warnings above.");
        Material = RL.LoadMaterialDefault();
        Material.Shader = shader;
        _baseColor = RL.GetShaderLocation(shader, "baseColor");
        _emission = RL.GetShaderLocation(shader, "emission");
        // Negated because the shader's dot product needs the direction towards the sun, in the
        // same mirrored space as the normals.
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "toSun"), -GlSpace.Point(SunDirection), ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Rendering.Material material)
    {
        RL.SetShaderValue(Material.Shader, _baseColor, material.baseColor.ToVector4(), ShaderUniformDataType.Vec4);
        var e = material.emission;
        RL.SetShaderValue(Material.Shader, _emission, new Vector3(e.r, e.g, e.b), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Unloading the material also unloads the shader set on it.
    /// </summary>
    public void Dispose() => RL.UnloadMaterial(Material);
}
