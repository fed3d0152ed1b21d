using System.Numerics;
using Raylib_cs;

namespace Throng.Engine;

/// <summary>Draws the enabled canvases over the 3D view, in sort order then hierarchy order. Window only.</summary>
internal sealed unsafe class RaylibUIRenderer : IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly RaylibFont _font;

    public RaylibUIRenderer()
    {
        _font = new RaylibFont();
        TextBackend.Current = _font;
    }

    public bool HasGameFont => _font.IsGameFont;

    /// <summary>Draws every canvas; <paramref name="pixelsPerUnit"/> maps canvas units to target pixels.</summary>
    public void Draw(float pixelsPerUnit)
    {
        var visitor = new DrawVisitor(this, pixelsPerUnit);
        var canvases = UISystem.Canvases;
        for (var i = 0; i < canvases.Count; i++) UIWalker.Walk(canvases[i], ref visitor);
    }

    private readonly struct DrawVisitor(RaylibUIRenderer owner, float scale) : IUIVisitor
    {
        public void Visit(SceneObject obj, in Rect rect, in UIGroupState state)
        {
            if (state.Alpha <= 0.001f) return;
            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Image { IsActiveAndEnabled: true } image) owner.DrawImage(image, rect.Scale(scale), scale, state);
                else if (comps[i] is Text { IsActiveAndEnabled: true } text) owner.DrawText(text, rect, scale, state.Alpha);
            }
        }
    }

    private void DrawImage(Image image, Rect px, float scale, in UIGroupState state)
    {
        var tint = image.TintedBy is { } button ? button.CurrentTint(state.Interactable) : Color.White;
        var fill = (image.Color * tint).MultiplyAlpha(state.Alpha);
        if (image.FillAmount < 1f) px = px with { Width = px.Width * image.FillAmount };
        if (px.Width <= 0 || px.Height <= 0) return;
        var radius = MathF.Min(image.CornerRadius * scale, MathF.Min(px.Width, px.Height) * 0.5f);
        if (image.OutlineWidth > 0)
        {
            var w = image.OutlineWidth * scale;
            var outline = image.OutlineColor.MultiplyAlpha(state.Alpha * tint.Af);
            if (outline.A > 0) FillRect(px.Inflate(w), radius > 0 ? radius + w : 0, outline);
        }
        if (fill.A > 0) FillRect(px, radius, fill);
    }

    private static void FillRect(Rect px, float radius, Color color)
    {
        var rec = px.ToRaylib();
        if (radius < 0.5f) Raylib.DrawRectangleRec(rec, color.ToRaylib());
        else Raylib.DrawRectangleRounded(rec, 2f * radius / MathF.Min(px.Width, px.Height), 0, color.ToRaylib());
    }

    private void DrawText(Text text, in Rect rect, float scale, float alpha)
    {
        if (text.Value.Length == 0) return;
        var layout = text.LayoutFor(rect);
        var size = layout.FontSize * scale;
        var lineHeight = layout.LineHeight * scale;
        var px = rect.Scale(scale);
        var top = px.Y + (px.Height - layout.Lines.Count * lineHeight) * text.Alignment.Vertical() + (lineHeight - size) * 0.5f;
        var spacing = _font.Spacing(size);
        var color = text.Color.MultiplyAlpha(alpha);
        var outline = text.OutlineWidth > 0 ? text.OutlineColor.MultiplyAlpha(alpha * text.Color.Af) : Color.Clear;
        var shadow = text.ShadowOffset != Vector2.Zero ? text.ShadowColor.MultiplyAlpha(alpha * text.Color.Af) : Color.Clear;
        fixed (int* codepoints = layout.CodepointBuffer)
        {
            for (var i = 0; i < layout.Lines.Count; i++)
            {
                var line = layout.Lines[i];
                if (line.Count == 0) continue;
                var x = px.X + (px.Width - line.Width * scale) * text.Alignment.Horizontal();
                var at = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
                var cps = codepoints + line.Start;
                if (shadow.A > 0) DrawLine(cps, line.Count, at + text.ShadowOffset * scale, size, spacing, shadow);
                if (outline.A > 0)
                    foreach (var d in OutlineDirections)
                        DrawLine(cps, line.Count, at + d * (text.OutlineWidth * scale), size, spacing, outline);
                DrawLine(cps, line.Count, at, size, spacing, color);
            }
        }
    }

    private void DrawLine(int* codepoints, int count, Vector2 at, float size, float spacing, Color color) =>
        Raylib.DrawTextCodepoints(_font.Font, codepoints, count, at, size, spacing, color.ToRaylib());

    public void Dispose()
    {
        if (ReferenceEquals(TextBackend.Current, _font)) TextBackend.Current = ApproximateTextBackend.Instance;
        _font.Dispose();
    }
}
