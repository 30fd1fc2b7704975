using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// Decals drawn one triangle each: the triangle wraps the decal's square, its picture placed as on the square, and
/// what falls outside the square is thrown away. Half the triangles of quads, and the colour is one per triangle,
/// not blended across it: on the software rasteriser both costs scale with the triangles set up, not with pixels.
/// </summary>
internal sealed class DecalShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        flat out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord.x < 0.0 || fragTexCoord.y < 0.0 || fragTexCoord.x > 1.0 || fragTexCoord.y > 1.0) discard;
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    public Shader Shader { get; } = ShaderLoader.Load("decal", Vertex, Fragment);

    public void Dispose() => RL.UnloadShader(Shader);
}
