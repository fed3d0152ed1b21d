namespace Throng.Engine.UI;

using System.Numerics;
using Raylib_cs;
using Throng.Engine.Render;
using Color = Throng.Engine.Render.Color;

/// <summary>
/// Draws runs of glyphs from the game font's distance field, the edge smoothed over about a pixel at whatever size.
/// An outlined run is drawn twice, outlines first and fills over them: drawn glyph by glyph, a thick outline would
/// cover the neighbour's fill ("+80" read as "+Ɛ0"). Between <see cref="Begin"/> and <see cref="End"/>; the outline is
/// a uniform, so a change of outline starts a new batch. Over the built-in bitmap font (no field) the outline is drawn
/// as copies around the text. Window only.
/// </summary>
internal sealed unsafe class SdfText : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineEdge;
        out vec4 finalColor;

        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float aa = max(fwidth(d) * 0.7, 0.002);
            float fill = smoothstep(0.502 - aa, 0.502 + aa, d);
            if (outlineEdge < 0.5)
            {
                float outer = smoothstep(outlineEdge - aa, outlineEdge + aa, d);
                vec4 c = mix(outlineColor, fragColor, fill);
                finalColor = vec4(c.rgb, c.a * outer);
            }
            else finalColor = vec4(fragColor.rgb, fragColor.a * fill);
        }
        """;

    private static readonly Vector2[] Ring = Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 8), MathF.Sin(i * MathF.Tau / 8))).ToArray();

    private readonly RaylibFont _font;
    private readonly Shader _shader;
    private readonly int _locOutlineColor, _locOutlineEdge;
    private Color _outline;
    private float _edge = -1f;
    private bool _open;

    public SdfText(RaylibFont font)
    {
        _font = font;
        if (!font.IsDistanceField) return;
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the text shader did not compile (see the raylib log above)");
        _locOutlineColor = Raylib.GetShaderLocation(_shader, "outlineColor");
        _locOutlineEdge = Raylib.GetShaderLocation(_shader, "outlineEdge");
    }

    public void Begin()
    {
        if (_open || !_font.IsDistanceField) return;
        _open = true;
        Raylib.BeginShaderMode(_shader);
        // A new batch may have been drawn with other uniforms by another shader user: set them again on first use.
        _edge = -1f;
    }

    public void End()
    {
        if (!_open) return;
        _open = false;
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// One line of <paramref name="count"/> codepoints at <paramref name="at"/> (top left, target pixels),
    /// <paramref name="size"/> pixels high, with an outline <paramref name="outlineEm"/> of the size wide (0 for none).
    /// </summary>
    public void Draw(int* codepoints, int count, Vector2 at, float size, Color color, Color outline, float outlineEm)
    {
        var spacing = _font.Spacing(size);
        var hasOutline = outlineEm > 0 && outline.A > 0;
        if (!_font.IsDistanceField)
        {
            if (hasOutline)
                foreach (var d in Ring)
                    Raylib.DrawTextCodepoints(_font.Font, codepoints, count, at + d * (outlineEm * size), size, spacing, outline.ToRaylib());
            Raylib.DrawTextCodepoints(_font.Font, codepoints, count, at, size, spacing, color.ToRaylib());
            return;
        }
        var wasOpen = _open;
        Begin();
        if (hasOutline)
        {
            // Field bytes fall by 128 / pad per texel from the edge (128); a texel is an em over the base size.
            Use(MathF.Max(0.02f, 128f / 255f * (1f - outlineEm * _font.Font.BaseSize / _font.Pad)), outline);
            // In the outline's own colour the run is its whole silhouette, outline and fill alike.
            Raylib.DrawTextCodepoints(_font.Font, codepoints, count, at, size, spacing, outline.ToRaylib());
        }
        Use(1f, _outline);
        Raylib.DrawTextCodepoints(_font.Font, codepoints, count, at, size, spacing, color.ToRaylib());
        if (!wasOpen) End();
    }

    private void Use(float edge, Color outline)
    {
        if (edge == _edge && (edge >= 0.5f || outline == _outline)) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(_shader, _locOutlineEdge, edge, ShaderUniformDataType.Float);
        if (edge < 0.5f)
            Raylib.SetShaderValue(_shader, _locOutlineColor, new Vector4(outline.Rf, outline.Gf, outline.Bf, outline.Af), ShaderUniformDataType.Vec4);
        _edge = edge;
        _outline = outline;
    }

    public void Dispose()
    {
        if (_font.IsDistanceField) Raylib.UnloadShader(_shader);
    }
}
