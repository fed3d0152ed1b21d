namespace Throng.Engine.UI;

using System.Numerics;
using Raylib_cs;
using Color = Throng.Engine.Render.Color;

/// <summary>
/// A blurred rounded rect in one quad: the shader measures each pixel's distance from the rect's rounded edge and
/// fades the colour out across the softness, so a soft panel shadow costs its pixels once. Window only.
/// </summary>
internal sealed class SoftShadow : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 halfSize;
        uniform float radius;
        uniform float soft;
        out vec4 finalColor;

        void main()
        {
            // fragTexCoord is the pixel's offset from the rect's centre.
            vec2 q = abs(fragTexCoord) - halfSize + radius;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float a = 1.0 - smoothstep(-0.5 * soft, 0.5 * soft, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _locHalfSize, _locRadius, _locSoft;

    public SoftShadow()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the shadow shader did not compile (see the raylib log above)");
        _locHalfSize = Raylib.GetShaderLocation(_shader, "halfSize");
        _locRadius = Raylib.GetShaderLocation(_shader, "radius");
        _locSoft = Raylib.GetShaderLocation(_shader, "soft");
    }

    /// <summary>
    /// The shadow of the rounded rect <paramref name="px"/> (corner <paramref name="radius"/>, target pixels), its edge
    /// fading over <paramref name="soft"/> pixels centred on the rect's edge.
    /// </summary>
    public void Draw(in Rect px, float radius, float soft, Color color)
    {
        if (px.Width <= 0 || px.Height <= 0 || color.A == 0) return;
        var half = new Vector2(px.Width, px.Height) * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var reach = soft * 0.5f + 1f;
        var c = px.Center;
        // Uniforms hold for the whole batch: start a fresh one for this shadow.
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _locHalfSize, half, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locRadius, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locSoft, MathF.Max(soft, 1f), ShaderUniformDataType.Float);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float x0 = -half.X - reach, x1 = half.X + reach, y0 = -half.Y - reach, y1 = half.Y + reach;
        Corner(c, x0, y0);
        Corner(c, x0, y1);
        Corner(c, x1, y1);
        Corner(c, x1, y0);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    private static void Corner(Vector2 centre, float dx, float dy)
    {
        Rlgl.TexCoord2f(dx, dy);
        Rlgl.Vertex2f(centre.X + dx, centre.Y + dy);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
