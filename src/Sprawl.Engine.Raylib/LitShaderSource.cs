namespace Sprawl.Engine.Raylib;

/// <summary>
/// The lit surface shader: base colour × texture × vertex colour, a sky-to-ground ambient, the sun with
/// shadows filtered over 3 × 3 taps of the shadow map, emission on top, then distance fog. All in GL's space.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float textureScale;
        uniform int unlit;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyLight;
        uniform vec3 groundLight;
        uniform int shadowsOn;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        float sunVisible(vec3 n, float facing)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - facing), 0.0012);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            // Shadows fade out towards the edge of the mapped area instead of ending in a line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 10.0, 0.0, 1.0);
            return mix(1.0, mix(1.0, lit / 9.0, shadowStrength), fade);
        }

        void main()
        {
            vec4 surface = colDiffuse * fragColor * texture(texture0, fragTexCoord * textureScale);
            vec3 color = surface.rgb;
            if (unlit == 0)
            {
                float len = length(fragNormal);
                vec3 n = len > 1e-4 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
                // The game's front faces are GL's back faces: a face GL calls front is a double-sided surface seen from behind.
                if (gl_FrontFacing) n = -n;
                float facing = max(dot(n, toSun), 0.0);
                float sun = facing > 0.0 && shadowsOn == 1 ? facing * sunVisible(n, facing) : facing;
                vec3 ambient = mix(groundLight, skyLight, n.y * 0.5 + 0.5);
                color = surface.rgb * (ambient + sunColor * sun);
            }
            color += emission;
            float fog = clamp((distance(viewPos, fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), surface.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
