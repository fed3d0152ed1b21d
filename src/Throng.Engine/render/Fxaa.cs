/*
 * Smooths jagged edges while an image is copied to the current render target. The constructor
 * compiles the shader and finds its one uniform. Each copy then runs Begin, the caller's texture
 * draw and End; Begin passes the texel size by which the shader finds a pixel's neighbours.
 * Dispose gives the shader back, so it comes after the last End.
 */
namespace Throng.Engine.Render;

using System.Numerics;
using Raylib_cs;

/// <summary>
/// Fast approximate anti-aliasing as a copy pass: finds edges by the luma of the neighbours and blends along them.
/// Draw a texture between <see cref="Begin"/> and <see cref="End"/> at one texel per pixel. Window only.
/// </summary>
internal sealed class Fxaa : IDisposable
{
    /// <summary>
    /// A pixel whose luma spread is below max(0.0312, an eighth of the brightest) is copied as it
    /// is: hi 0.8 and lo 0.72 differ by 0.08, under the limit of 0.1. Otherwise dir follows the
    /// edge, at most 8 texels per axis. Two near samples make a, and b mixes in the two ends; b
    /// gives way to a when its luma leaves lo..hi. Output alpha is 1 on both paths.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        const float reduceMin = 1.0 / 128.0, reduceMul = 1.0 / 8.0, spanMax = 8.0;

        float luma(ivec2 at) { return dot(texelFetch(texture0, at, 0).rgb, toLuma); }

        void main()
        {
            vec2 uv = fragTexCoord;
            // The copy is one texel per pixel: the neighbourhood is read unfiltered, which a software rasteriser
            // does several times faster; only pixels on an edge pay for filtered reads.
            ivec2 at = ivec2(uv / texel);
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float nw = luma(at + ivec2(-1, -1)), ne = luma(at + ivec2(1, -1)), sw = luma(at + ivec2(-1, 1)), se = luma(at + ivec2(1, 1));
            float lm = dot(m, toLuma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.0312, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.25 * reduceMul, reduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-spanMax), vec2(spanMax)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = dot(b, toLuma);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _locTexel;

    public Fxaa()
    {
        // With null for the vertex stage raylib uses its default one, which supplies fragTexCoord
        // and fragColor.
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the anti-aliasing shader did not compile (see the raylib log above)");
        _locTexel = Raylib.GetShaderLocation(_shader, "texel");
    }

    public void Begin(int width, int height)
    {
        Raylib.BeginShaderMode(_shader);
        // The size must be that of the drawn texture, since the shader divides by texel to get
        // whole coordinates: at width 1280, uv 0.5 becomes column 640.
        Raylib.SetShaderValue(_shader, _locTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
