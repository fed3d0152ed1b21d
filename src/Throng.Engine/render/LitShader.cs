/*
 * Holds the GLSL text that LitProgram compiles. The vertex stage takes position and normal to
 * world space and projects the point into the light's view as well; the fragment stage turns these
 * into a lit, shadowed, flashed and fogged colour. Both variants share one fragment text, so the
 * vertex outputs must match its inputs in name and type. LitProgram looks up uniforms and the
 * instance attribute by name, so a rename here has to be made there too.
 */
namespace Throng.Engine.Render;
/// <summary>
/// GLSL 330 for meshes: per-vertex normal and colour, Lambert from one directional light plus ambient, the light's
/// shadow map (four or sixteen filtered depth comparisons, fading out toward the shadow distance), distance fog. The
/// instanced variant takes the model matrix from raylib's per-instance attribute, at a fixed location: raylib sets
/// it on the mesh's vertex array, so every instanced shader must keep it clear of the other attributes.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// GLSL wants the #version line ahead of everything but comments and blank space, so the define
    /// is put in after it and VertexBody carries no version of its own.
    /// </summary>
    public static string Vertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + VertexBody;

    /// <summary>
    /// The instanced branch multiplies mvp by the world position, so there mvp must not contain the
    /// instance's matrix; the other branch starts from the raw vertex because its mvp already
    /// includes the model. Normals need the inverse transpose to stay perpendicular under uneven
    /// scale. matNormal holds one matrix per draw, so the instanced branch computes its own for
    /// each vertex. fragShadow stays in clip space, and the fragment stage does the divide by w.
    /// </summary>
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        out vec3 fragPosition;
        out vec4 fragShadow;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 normalMatrix = transpose(inverse(mat3(instanceTransform)));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            mat3 normalMatrix = mat3(matNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragShadow = lightViewProj * world;
            fragNormal = normalMatrix * vertexNormal;
            fragColor = vertexColor;
        }
        """;

    /// <summary>
    /// Points outside the light's box count as lit. The bias is in metres, 0.03 for a face square
    /// to the light and up to 0.11 at grazing angles, scaled to depth units. Shade grows with
    /// min(diffuse * 4, 1), so a face at diffuse 0.1 takes 0.4 of the shadow, and no hard line
    /// shows where faces turn from the light. Flash is added before fog, so fog also covers a
    /// flashing surface: with a range of 20 to 100, a point at 60 gets half of fogColor.a. Alpha
    /// passes through unchanged.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadow;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform float flash;
        uniform sampler2D shadowMap;
        // x: 0 no shadows, 1 four lookups, 2 sixteen; y: the distance they fade out by; z, w: one texel of the map.
        uniform vec4 shadowParams;
        // Depth units per metre of the light's box, for the bias.
        uniform float shadowDepthScale;
        uniform vec4 shadowColor;
        out vec4 finalColor;

        // Bilinear blend of the four depth tests around p: edges a texel wide instead of stairs.
        float lit4(vec2 p, float depth)
        {
            vec2 texel = shadowParams.zw;
            vec2 grid = p / texel - 0.5;
            vec2 f = fract(grid);
            vec2 base = (floor(grid) + 0.5) * texel;
            float a = step(depth, texture(shadowMap, base).r);
            float b = step(depth, texture(shadowMap, base + vec2(texel.x, 0.0)).r);
            float c = step(depth, texture(shadowMap, base + vec2(0.0, texel.y)).r);
            float d = step(depth, texture(shadowMap, base + texel).r);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        // How much of the sun reaches this point: 1 in the open, 0 in full shadow.
        float sunlight(float facing)
        {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Grazing faces need more bias to stay clear of their own depth.
            float depth = p.z - (0.03 + 0.08 * (1.0 - facing)) * shadowDepthScale;
            float lit = lit4(p.xy, depth);
            if (shadowParams.x > 1.5)
            {
                vec2 t = shadowParams.zw;
                lit = 0.25 * (lit4(p.xy + vec2(-t.x, -t.y), depth) + lit4(p.xy + vec2(t.x, -t.y), depth)
                    + lit4(p.xy + vec2(-t.x, t.y), depth) + lit4(p.xy + t, depth));
            }
            float fade = clamp((shadowParams.y - distance(viewPosition, fragPosition)) / (0.2 * shadowParams.y), 0.0, 1.0);
            return mix(1.0, lit, fade);
        }

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                // The left-handed view makes outward faces GL back faces, so a face seen from behind is "front".
                if (gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                float skyLight = 0.85 + 0.15 * n.y;
                color = base.rgb * (ambientColor * skyLight + lightColor * diffuse);
                // Only surfaces the sun reaches can be shaded from it; faces turned away are dark already.
                if (shadowParams.x > 0.5 && diffuse > 0.0)
                {
                    float shade = (1.0 - sunlight(diffuse)) * min(diffuse * 4.0, 1.0) * shadowColor.a;
                    color = mix(color, shadowColor.rgb * base.rgb, shade);
                }
            }
            color = min(color + vec3(flash), vec3(1.0));
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance(viewPosition, fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor.rgb, f * fogColor.a);
            }
            finalColor = vec4(color, base.a);
        }
        """;
}
