/*
 * Turns the canvases and world labels into raylib draw calls. Draw paints the labels, then
 * UIWalker takes a DrawVisitor through each canvas; the visitor hands active Image and Text
 * components to DrawImage and DrawText, which scale canvas units to target pixels. The scissor
 * state outlives single components, so ClipFor runs before each one is drawn and Unclip closes
 * whatever is open after the walk. The constructor also makes its font the current TextBackend,
 * which Dispose undoes.
 */
namespace Throng.Engine.UI;

using System.Numerics;
using Raylib_cs;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Color = Throng.Engine.Render.Color;

/// <summary>
/// Draws the interface over the 3D view: first the world-space labels, then the enabled canvases in sort order and
/// hierarchy order, clipping under scroll views. Window only.
/// </summary>
internal sealed unsafe class RaylibUIRenderer : IDisposable
{
    private readonly RaylibFont _font;
    private readonly UISpriteAtlas _atlas;
    private readonly UIPainter _painter;
    private readonly WorldLabelRenderer _labels;
    private readonly SoftShadow _shadow = new();
    private readonly SdfText _text;
    /// <summary>
    /// True while a raylib scissor region is open; _scissor then holds its clip in canvas units and
    /// is otherwise stale.
    /// </summary>
    private bool _scissored;
    private Rect _scissor;

    public RaylibUIRenderer()
    {
        _font = new RaylibFont();
        TextBackend.Current = _font;
        _atlas = new UISpriteAtlas();
        _painter = new UIPainter(_atlas);
        _text = new SdfText(_font);
        _labels = new WorldLabelRenderer(_text, _painter);
    }

    public bool HasGameFont => _font.IsGameFont;

    /// <summary>Where the view's top left sits in the window when drawing straight into it (scissor rects are window pixels).</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Draws labels and canvases; <paramref name="pixelsPerUnit"/> maps canvas units to target pixels.</summary>
    public void Draw(float pixelsPerUnit)
    {
        // With 2 pixels per unit and a canvas scale of 4 the first argument is 0.5; a scale of
        // zero or less gives 1 instead of a division by it.
        _labels.Draw(Canvas.Scale > 0 ? pixelsPerUnit / Canvas.Scale : 1f, pixelsPerUnit);
        var visitor = new DrawVisitor(this, pixelsPerUnit);
        var canvases = UISystem.Canvases;
        try
        {
            for (var i = 0; i < canvases.Count; i++) UIWalker.Walk(canvases[i], ref visitor);
        }
        finally
        {
            // Runs even when a visit throws: a scissor left open would go on cutting whatever is
            // drawn next.
            Unclip();
        }
    }

    private readonly struct DrawVisitor(RaylibUIRenderer owner, float scale) : IUIVisitor
    {
        public void Visit(SceneObject obj, in Rect rect, in UIGroupState state)
        {
            if (state.Alpha <= 0.001f) return;
            if (state.Clipped && !state.Clip.Overlaps(rect)) return; // scrolled out of sight
            var comps = obj.Components;
            // List order is paint order, so an Image listed before a Text on the same object lies
            // behind it.
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Image { IsActiveAndEnabled: true } image)
                {
                    owner.ClipFor(state, scale);
                    owner.DrawImage(image, rect.Scale(scale), scale, state);
                }
                else if (comps[i] is Text { IsActiveAndEnabled: true } text)
                {
                    owner.ClipFor(state, scale);
                    // The rect goes in unscaled, unlike an image's, because the text layout is
                    // worked out in canvas units.
                    owner.DrawText(text, rect, scale, state);
                }
            }
        }
    }

    private void ClipFor(in UIGroupState state, float scale)
    {
        if (!state.Clipped)
        {
            Unclip();
            return;
        }
        // Neighbours under the same clip share one region. Comparing in canvas units is enough
        // because the scale is constant within a Draw and Unclip ends it.
        if (_scissored && _scissor == state.Clip) return;
        _scissored = true;
        _scissor = state.Clip;
        var px = state.Clip.Scale(scale);
        // Rounds outward so partly covered edge pixels stay visible: 10.4 to 20.2 becomes 10 to
        // 21, a width of 11. An inverted clip ends up with size 0, not a negative one.
        int x0 = (int)MathF.Floor(px.X), y0 = (int)MathF.Floor(px.Y);
        int x1 = (int)MathF.Ceiling(px.XMax), y1 = (int)MathF.Ceiling(px.YMax);
        Raylib.BeginScissorMode(x0 + (int)Origin.X, y0 + (int)Origin.Y, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void Unclip()
    {
        if (!_scissored) return;
        _scissored = false;
        Raylib.EndScissorMode();
    }

    /// <summary>The grey a colour turns under a button that cannot be pressed.</summary>
    internal static Color Greyed(Color c) => DisabledLook.Of(c);

    /// <summary>
    /// Settles the colours, then takes the first path that fits: a ready picture, an icon, or a
    /// circle or rectangle. Later calls paint over earlier ones, hence shadow, then outline, then
    /// fill.
    /// </summary>
    private void DrawImage(Image image, Rect px, float scale, in UIGroupState state)
    {
        var tint = image.TintedBy is { } button ? button.CurrentTint(state.Interactable) : Color.White;
        var top = image.Color;
        var bottom = image.BottomColor ?? image.Color;
        var outlineColor = image.OutlineColor;
        if (state.Disabled)
        {
            top = Greyed(top);
            bottom = Greyed(bottom);
            outlineColor = Greyed(outlineColor);
        }
        top = (top * tint).MultiplyAlpha(state.Alpha);
        bottom = (bottom * tint).MultiplyAlpha(state.Alpha);
        if (px.Width <= 0 || px.Height <= 0) return;

        if (image.Picture is { IsReady: true } picture)
        {
            // A picture takes only the top colour as its tint; gradient, outline, shadow, rotation
            // and fill amount have no effect on it.
            DrawPicture(picture, px, top);
            return;
        }

        if (image.IsIcon)
        {
            // In a 100 by 60 rect the icon is 60 wide and starts 20 from the left. Its shadow is
            // the same sprite shifted, and ShadowSoftness is not read.
            var side = MathF.Min(px.Width, px.Height);
            var square = new Rect(px.X + (px.Width - side) * 0.5f, px.Y + (px.Height - side) * 0.5f, side, side);
            var region = _atlas.Of(image.Shape);
            if (image.ShadowOffset != Vector2.Zero && image.ShadowColor.A > 0)
            {
                var shadow = image.ShadowColor.MultiplyAlpha(state.Alpha * tint.Af);
                var at = square with { X = square.X + image.ShadowOffset.X * scale, Y = square.Y + image.ShadowOffset.Y * scale };
                _painter.Sprite(at, region, shadow, shadow, image.Rotation, image.FillAmount);
            }
            if (top.A > 0 || bottom.A > 0) _painter.Sprite(square, region, top, bottom, image.Rotation, image.FillAmount);
            return;
        }

        // Shapes fill by narrowing the rect before the radius is worked out, so a 200 by 20 bar at
        // 0.05 is 10 wide with its radius capped at 5. At 0 nothing is drawn, shadow and outline
        // included.
        if (image.FillAmount < 1f) px = px with { Width = px.Width * image.FillAmount };
        if (px.Width <= 0 || px.Height <= 0) return;
        var circle = image.Shape == ImageShape.Circle;
        var radius = circle ? MathF.Min(px.Width, px.Height) * 0.5f : MathF.Min(image.CornerRadius * scale, MathF.Min(px.Width, px.Height) * 0.5f);
        // Takes the tint's alpha but not its hue, so a button state that recolours the fill leaves
        // the outline's colour alone.
        var outline = image.OutlineWidth > 0 ? outlineColor.MultiplyAlpha(state.Alpha * tint.Af) : Color.Clear;
        var grow = image.OutlineWidth > 0 ? image.OutlineWidth * scale : 0f;

        if (image.ShadowOffset != Vector2.Zero && image.ShadowColor.A > 0)
        {
            var shadow = (state.Disabled ? Greyed(image.ShadowColor) : image.ShadowColor).MultiplyAlpha(state.Alpha * tint.Af);
            // The shadow is cast by the outlined shape, so it starts from the grown rect.
            var at = px.Inflate(grow);
            at = at with { X = at.X + image.ShadowOffset.X * scale, Y = at.Y + image.ShadowOffset.Y * scale };
            DrawShadow(at, radius + grow, image.ShadowSoftness * scale, shadow, circle);
        }
        if (circle)
        {
            if (outline.A > 0) _painter.Sprite(px.Inflate(grow), _atlas.Disc, outline, outline, image.Rotation);
            if (top.A > 0 || bottom.A > 0) _painter.Sprite(px, _atlas.Disc, top, bottom, image.Rotation);
            return;
        }
        // The outline is a larger shape beneath the fill. Adding grow to the radius keeps the band
        // even round the corners (12 with a 3 pixel outline gives 15), while square corners stay
        // square.
        if (outline.A > 0) _painter.RoundedRect(px.Inflate(grow), radius > 0 ? radius + grow : 0, outline, outline);
        if (top.A > 0 || bottom.A > 0) _painter.RoundedRect(px, radius, top, bottom);
    }

    // Render textures are stored bottom up: the source rectangle's negative height flips it.
    private static void DrawPicture(Snapshot picture, in Rect px, Color tint)
    {
        // Uses the largest centred square, so the square texture is not stretched. The Texture2D
        // only wraps the snapshot's existing id; nothing is uploaded or released here.
        var side = MathF.Min(px.Width, px.Height);
        var texture = new Texture2D { Id = picture.TextureId, Width = picture.Size, Height = picture.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var source = new Rectangle(0, 0, picture.Size, -picture.Size);
        var dest = new Rectangle(px.X + (px.Width - side) * 0.5f, px.Y + (px.Height - side) * 0.5f, side, side);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint.ToRaylib());
    }

    /// <summary>
    /// A hard shadow (a darker lip under a button) when <paramref name="soft"/> is under a pixel, else one blurred
    /// shape fading out over the softness around the shape's edge.
    /// </summary>
    private void DrawShadow(in Rect at, float radius, float soft, Color color, bool circle)
    {
        if (soft >= 1f) _shadow.Draw(at, circle ? MathF.Min(at.Width, at.Height) * 0.5f : MathF.Max(0f, radius), soft, color);
        else if (circle) _painter.Sprite(at, _atlas.Disc, color, color);
        else _painter.RoundedRect(at, MathF.Max(0f, radius), color, color);
    }

    private void DrawText(Text text, in Rect rect, float scale, in UIGroupState state)
    {
        if (text.Value.Length == 0) return;
        var alpha = state.Alpha;
        var layout = text.LayoutFor(rect);
        var size = layout.FontSize * scale;
        var lineHeight = layout.LineHeight * scale;
        var px = rect.Scale(scale);
        // Aligns the block of lines, then centres the glyph size within the line height. For a
        // height of 100, two lines of 30, size 24 and a vertical factor of 0.5: 20 + 3 = 23 below
        // the rect's top.
        var top = px.Y + (px.Height - layout.Lines.Count * lineHeight) * text.Alignment.Vertical() + (lineHeight - size) * 0.5f;
        var baseColor = state.Disabled ? Greyed(text.Color) : text.Color;
        var color = baseColor.MultiplyAlpha(alpha);
        // Outline and shadow are multiplied by the text colour's own alpha too, so they fade along
        // with the letters.
        var outline = text.OutlineWidth > 0 ? (state.Disabled ? Greyed(text.OutlineColor) : text.OutlineColor).MultiplyAlpha(alpha * text.Color.Af) : Color.Clear;
        var shadow = text.ShadowOffset != Vector2.Zero ? (state.Disabled ? Greyed(text.ShadowColor) : text.ShadowColor).MultiplyAlpha(alpha * text.Color.Af) : Color.Clear;
        // Expresses the outline as a fraction of the font size: 2 units at scale 2 on 40 pixel
        // text is 0.1.
        var outlineEm = size > 0 ? text.OutlineWidth * scale / size : 0f;
        _text.Begin();
        // Pins the buffer while raw pointers into it are in use; each line is a Start and Count
        // slice of it.
        fixed (int* codepoints = layout.CodepointBuffer)
        {
            for (var i = 0; i < layout.Lines.Count; i++)
            {
                var line = layout.Lines[i];
                if (line.Count == 0) continue;
                var x = px.X + (px.Width - line.Width * scale) * text.Alignment.Horizontal();
                // Snaps each line's start to whole pixels; the shadow's offset is added
                // afterwards, unrounded.
                var at = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
                var cps = codepoints + line.Start;
                if (shadow.A > 0) _text.Draw(cps, line.Count, at + text.ShadowOffset * scale, size, shadow, Color.Clear, 0f);
                _text.Draw(cps, line.Count, at, size, color, outline, outlineEm);
            }
        }
        _text.End();
    }

    public void Dispose()
    {
        // Restores the approximate backend only if this font is still the current one, so a
        // backend installed since then stays.
        if (ReferenceEquals(TextBackend.Current, _font)) TextBackend.Current = ApproximateTextBackend.Instance;
        _shadow.Dispose();
        _text.Dispose();
        _atlas.Dispose();
        _font.Dispose();
    }
}
