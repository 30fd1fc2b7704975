namespace Sprawl.Engine.Raylib;

/// <summary>
/// The lit surface shader: base colour × texture × vertex colour, a sky-to-ground ambient, the sun with
/// shadows from four filtered lookups of the shadow map, emission on top, then distance fog. All in GL's space.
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
        uniform vec4 colDiffuse;
        uniform float textureScale;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec3 toSun;
        out vec2 fragTexCoord;
        out vec2 fragFacing;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord * textureScale;
            // Lighting terms per vertex: exact on the flat faces that make up the city, and the fragments are what this machine pays for.
            vec3 n = mat3(matNormal) * vertexNormal;
            float len = length(n);
            n = len > 1e-4 ? n / len : vec3(0.0, 1.0, 0.0);
            fragFacing = vec2(dot(n, toSun), n.y);
            fragColor = colDiffuse * vertexColor;
            // The sun's view is orthographic, so its depth-map coordinates need no division and interpolate exactly.
            fragLight = (lightVP * world).xyz * 0.5 + 0.5;
            fragFog = clamp((distance(viewPos, world.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // A fixed place clear of raylib's attributes: the instanced draws of both shaders set it on the same mesh.
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec4 colDiffuse;
        uniform float textureScale;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec3 toSun;
        out vec2 fragTexCoord;
        out vec2 fragFacing;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            // Raylib's instanced draw leaves the model out of mvp and hands each instance's pose in as an attribute.
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord * textureScale;
            vec3 n = mat3(instanceTransform) * vertexNormal;
            float len = length(n);
            n = len > 1e-4 ? n / len : vec3(0.0, 1.0, 0.0);
            fragFacing = vec2(dot(n, toSun), n.y);
            fragColor = colDiffuse * vertexColor;
            // The sun's view is orthographic, so its depth-map coordinates need no division and interpolate exactly.
            fragLight = (lightVP * world).xyz * 0.5 + 0.5;
            fragFog = clamp((distance(viewPos, world.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragFacing;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform int textured;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyLight;
        uniform vec3 groundLight;
        uniform int shadowsOn;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform vec3 fogColor;
        out vec4 finalColor;

        // Four filtered comparisons of the shadow map, each itself a 2 × 2 blend: soft edges for four lookups.
        float sunVisible(float facing)
        {
            vec3 p = fragLight;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // The depth pass draws the faces turned from the sun, so lit faces never meet their own depth and the bias can
            // stay small: a tenth of a metre of the 600 m depth range, where 0.0015 (0.9 m) lifted shadows off the feet.
            float ref = p.z - max(0.0005 * (1.0 - facing), 0.00016);
            float d = shadowTexel * 0.75;
            float lit = texture(shadowMap, vec3(p.xy + vec2(-d, -d), ref)) + texture(shadowMap, vec3(p.xy + vec2(d, -d), ref))
                      + texture(shadowMap, vec3(p.xy + vec2(-d, d), ref)) + texture(shadowMap, vec3(p.xy + vec2(d, d), ref));
            // Shadows fade out towards the edge of the mapped square instead of ending in a line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 10.0, 0.0, 1.0);
            return mix(1.0, mix(1.0, lit * 0.25, shadowStrength), fade);
        }

        void main()
        {
            vec4 surface = fragColor;
            if (textured == 1) surface *= texture(texture0, fragTexCoord);
            vec3 color = surface.rgb;
            if (unlit == 0)
            {
                // The game's front faces are GL's back faces: a face GL calls front is a double-sided surface seen from behind.
                vec2 f = gl_FrontFacing ? -fragFacing : fragFacing;
                float facing = max(f.x, 0.0);
                float sun = facing > 0.0 && shadowsOn == 1 ? facing * sunVisible(facing) : facing;
                color = surface.rgb * (mix(groundLight, skyLight, f.y * 0.5 + 0.5) + sunColor * sun);
            }
            finalColor = vec4(mix(color + emission, fogColor, fragFog), surface.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string InstancedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        // A fixed place clear of raylib's attributes: the instanced draws of both shaders set it on the same mesh.
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
