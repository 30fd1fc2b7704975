/*
 * Supplies the GLSL text for the lit surface and for a depth-only pass, each as plain, instanced
 * and skinned vertex stages. LitShader picks one lit vertex stage and joins it to the shared
 * Fragment, so the lit stages must declare the same five outputs, with the types Fragment reads.
 * Skinned stages are assembled on call from a row source and a bending function, while the others
 * are constants. Uniforms and the instance attribute are found by name from C#, so a rename here
 * has to be made there too.
 */
namespace Sprawl.Engine.Raylib;

/// <summary>
/// The lit surface shader: base colour × texture × vertex colour, a sky-to-ground ambient, the sun with
/// shadows from four filtered lookups of the shadow map, emission on top, then distance fog. All in GL's space.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// Position, normal and depth coordinates come from matModel, matNormal and lightVP, while mvp
    /// must already include the model. A normal too short to normalise becomes straight up, which
    /// avoids dividing by zero. fragFacing.x is a true cosine only if toSun has unit length. The
    /// light coordinates are moved from −1..1 to 0..1, so −1 becomes 0 and 0 becomes 0.5. Fog grows
    /// linearly: with fogRange (50, 250) a vertex 150 away gets (150 − 50) / 200 = 0.5, and the
    /// 1e-3 floor keeps an empty range from dividing by zero.
    /// </summary>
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

    /// <summary>
    /// LitShader looks up instanceTransform by name and stores its location where raylib expects
    /// the model matrix, so the attribute must keep that name. Being a mat4 it fills locations 10
    /// to 13, which other attributes must leave free. The pose is applied once, in world, and mvp
    /// then multiplies world rather than vertexPosition. Normals go through the pose's own 3 × 3
    /// part instead of a normal matrix: this holds for rotation, mirroring and even scaling, whose
    /// length the normalising removes.
    /// </summary>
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

    /// <summary>
    /// Points outside the shadow map count as sunlit. The map must have depth comparison switched
    /// on, as GlTextures.CompareDepth does, for sampler2DShadow to work. The bias shrinks as a face
    /// turns to the sun: facing 0.5 gives 0.00025, and from 0.68 up the 0.00016 floor holds. With
    /// two of four lookups lit and strength 0.6, the sun keeps mix(1, 0.5, 0.6) = 0.7; at 0.05 from
    /// the edge the fade is 0.5, raising that to 0.85. Unlit surfaces skip sun and ambient but
    /// still take emission and fog, and fog leaves alpha alone.
    /// </summary>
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

    /// <summary>
    /// Only the position matters for depth, so no other attribute is read. The mvp given here has
    /// to include the model matrix, just as in Vertex, or the depth is drawn at the wrong place.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The instance pose enters here and nowhere else, so mvp must hold view and projection only; a
    /// model matrix inside it would move each instance twice.
    /// </summary>
    public const string InstancedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        // A fixed place clear of raylib's attributes: the instanced draws of both shaders set it on the same mesh.
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Depth comes from the rasterised position, since the shader neither writes gl_FragDepth nor
    /// discards. The constant colour carries no information, and no texture is read, so see-through
    /// texels still leave solid depth.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Bends a vertex by its bones' matrices from the pose texture (a row per body, three texels per bone holding
    /// the GL-space matrix's rows): the weighted sum of the rows transforms the vertex, as the processor's bending did.
    /// </summary>
    private const string Skin4 = """
        in vec4 vertexBoneIds;
        in vec4 vertexBoneWeights;
        uniform sampler2D bonePoses;
        void skin(int row, vec3 p, vec3 normal, out vec4 world, out vec3 n)
        {
            vec4 r0 = vec4(0.0), r1 = vec4(0.0), r2 = vec4(0.0);
            for (int k = 0; k < 4; k++)
            {
                float w = vertexBoneWeights[k];
                if (w <= 0.0) continue;
                int x = int(vertexBoneIds[k] + 0.5) * 3;
                r0 += w * texelFetch(bonePoses, ivec2(x, row), 0);
                r1 += w * texelFetch(bonePoses, ivec2(x + 1, row), 0);
                r2 += w * texelFetch(bonePoses, ivec2(x + 2, row), 0);
            }
            vec4 h = vec4(p, 1.0);
            world = vec4(dot(r0, h), dot(r1, h), dot(r2, h), 1.0);
            n = vec3(dot(r0.xyz, normal), dot(r1.xyz, normal), dot(r2.xyz, normal));
        }
        """;

    /// <summary>
    /// The same bending for meshes whose vertices hang on at most two bones (the built-in bodies): half the texel
    /// reads, which the software rasteriser pays for per vertex on its one vertex thread, and the very same sum.
    /// </summary>
    private const string Skin2 = """
        in vec4 vertexBoneIds;
        in vec4 vertexBoneWeights;
        uniform sampler2D bonePoses;
        void skin(int row, vec3 p, vec3 normal, out vec4 world, out vec3 n)
        {
            int x = int(vertexBoneIds.x + 0.5) * 3, y = int(vertexBoneIds.y + 0.5) * 3;
            float a = vertexBoneWeights.x, b = vertexBoneWeights.y;
            vec4 r0 = a * texelFetch(bonePoses, ivec2(x, row), 0) + b * texelFetch(bonePoses, ivec2(y, row), 0);
            vec4 r1 = a * texelFetch(bonePoses, ivec2(x + 1, row), 0) + b * texelFetch(bonePoses, ivec2(y + 1, row), 0);
            vec4 r2 = a * texelFetch(bonePoses, ivec2(x + 2, row), 0) + b * texelFetch(bonePoses, ivec2(y + 2, row), 0);
            vec4 h = vec4(p, 1.0);
            world = vec4(dot(r0, h), dot(r1, h), dot(r2, h), 1.0);
            n = vec3(dot(r0.xyz, normal), dot(r1.xyz, normal), dot(r2.xyz, normal));
        }
        """;

    // The plain draw names the body's row in a uniform; the instanced one carries it in the instance matrix's first
    // element, since a bent body's matrices already place it in the world.
    private const string PlainRow = "uniform int poseRow;\n", PlainRowRead = "poseRow";
    /// <summary>
    /// Adding 0.5 before truncating rounds to the nearest row, so 3 stored as 2.9999 still reads
    /// row 3. The element lies on the diagonal, so transposing the matrix does not move it.
    /// Declaration and read expression belong together and must be chosen by the same flag.
    /// </summary>
    private const string InstancedRow = "layout(location = 10) in mat4 instanceTransform;\n", InstancedRowRead = "int(instanceTransform[0][0] + 0.5)";

    /// <summary>
    /// Double braces insert C# values, while single braces stay as GLSL. Bone 2 reads texels 6, 7
    /// and 8 of the body's row. With twoBones set, only the first two ids and weights count, so a
    /// mesh with weight in the third or fourth would bend wrongly. Weights should add up to 1:
    /// nothing rescales them, and a smaller sum pulls the vertex towards the world origin. Blended
    /// normals lose length or may cancel out, hence the normalising and the upward fallback after
    /// skin().
    /// </summary>
    public static string SkinnedVertex(bool instanced, bool twoBones = false) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        {{(instanced ? InstancedRow : PlainRow)}}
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
        {{(twoBones ? Skin2 : Skin4)}}
        void main()
        {
            vec4 world;
            vec3 n;
            skin({{(instanced ? InstancedRowRead : PlainRowRead)}}, vertexPosition, vertexNormal, world, n);
            fragTexCoord = vertexTexCoord * textureScale;
            float len = length(n);
            n = len > 1e-4 ? n / len : vec3(0.0, 1.0, 0.0);
            fragFacing = vec2(dot(n, toSun), n.y);
            fragColor = colDiffuse * vertexColor;
            fragLight = (lightVP * world).xyz * 0.5 + 0.5;
            fragFog = clamp((distance(viewPos, world.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            // Drawn with an identity model, so mvp is the camera's view and projection alone.
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Uses the same row source and bending text as SkinnedVertex, so with the same two flags the
    /// depth follows the drawn body. Its program samples bonePoses too and needs the pose texture
    /// bound, which LitShader.BindPoses can do for any shader. The zero normal only fills skin()'s
    /// parameter, as its result n is not used.
    /// </summary>
    public static string SkinnedDepthVertex(bool instanced, bool twoBones = false) => $$"""
        #version 330
        in vec3 vertexPosition;
        {{(instanced ? InstancedRow : PlainRow)}}
        uniform mat4 mvp;
        {{(twoBones ? Skin2 : Skin4)}}
        void main()
        {
            vec4 world;
            vec3 n;
            skin({{(instanced ? InstancedRowRead : PlainRowRead)}}, vertexPosition, vec3(0.0), world, n);
            gl_Position = mvp * world;
        }
        """;
}
