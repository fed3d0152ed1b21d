namespace Throng.Engine.UI;

using System.Numerics;
using Raylib_cs;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// Draws the world labels as screen-aligned texts at their projections, far ones first so near ones overlap them.
/// Plates go in one batch before all texts; the texts, outline included, in as few as their outlines allow. Nothing
/// is allocated per frame once the buffers have grown. Window only.
/// </summary>
internal sealed unsafe class WorldLabelRenderer(SdfText text, UIPainter painter)
{
    private WorldLabel[] _labels = new WorldLabel[64];
    private float[] _depths = new float[64];
    private Vector2[] _at = new Vector2[64];
    private float[] _sizes = new float[64];
    private int[] _order = new int[64];

    /// <summary>Width of the label's text at a font size of one, measured again when the text or the backend changed.</summary>
    internal static float EmWidth(WorldLabel label)
    {
        if (label.EmWidthVersion != TextBackend.Version)
        {
            label.EmWidth = TextBackend.MeasureLine(label.Codepoints, 1f);
            label.EmWidthVersion = TextBackend.Version;
        }
        return label.EmWidth;
    }

    /// <summary>Draws every visible label; the factors map game-view pixels and canvas units to target pixels.</summary>
    public void Draw(float perScreenPixel, float perCanvasUnit)
    {
        var labels = WorldLabelRegistry.Labels;
        var camera = Camera.Main;
        if (labels.Count == 0 || camera == null) return;
        var projector = new WorldLabelProjector(camera);
        var n = 0;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Codepoints.Length == 0 || label.Color.A == 0) continue;
            if (!label.TryProject(projector, out var screen, out var size, out var depth)) continue;
            var sizePx = size * perCanvasUnit;
            var at = screen * perScreenPixel;
            var half = EmWidth(label) * sizePx * 0.5f + sizePx;
            if (at.X + half < 0 || at.X - half > Screen.Width * perScreenPixel || at.Y + sizePx < 0 || at.Y - sizePx > Screen.Height * perScreenPixel)
                continue;
            Grow(n + 1);
            _labels[n] = label;
            _depths[n] = -depth; // ascending sort puts the farthest first
            _at[n] = at;
            _sizes[n] = sizePx;
            _order[n] = n;
            n++;
        }
        if (n == 0) return;
        Array.Sort(_depths, _order, 0, n);

        for (var k = 0; k < n; k++)
        {
            var i = _order[k];
            var label = _labels[i];
            if (label.BackgroundColor.A == 0) continue;
            var size = _sizes[i];
            var w = EmWidth(label) * size + size * 0.7f;
            var h = size * 1.25f;
            painter.RoundedRect(new Rect(_at[i].X - w * 0.5f, _at[i].Y - h * 0.5f, w, h), h * 0.5f, label.BackgroundColor, label.BackgroundColor);
        }

        text.Begin();
        for (var k = 0; k < n; k++)
        {
            var i = _order[k];
            var label = _labels[i];
            var size = _sizes[i];
            var width = EmWidth(label) * size; // the spacing grows with the size, so the em width holds it
            var origin = new Vector2(MathF.Round(_at[i].X - width * 0.5f), MathF.Round(_at[i].Y - size * 0.5f));
            var count = label.Codepoints.Length;
            fixed (int* cps = label.CodepointBuffer)
                text.Draw(cps, count, origin, size, label.Color, label.OutlineColor.MultiplyAlpha(label.Color.Af), label.OutlineWidth);
        }
        text.End();
        Array.Clear(_labels, 0, n); // no stale references keeping destroyed labels alive
    }

    private void Grow(int needed)
    {
        if (needed <= _labels.Length) return;
        var size = Math.Max(needed, _labels.Length * 2);
        Array.Resize(ref _labels, size);
        Array.Resize(ref _depths, size);
        Array.Resize(ref _at, size);
        Array.Resize(ref _sizes, size);
        Array.Resize(ref _order, size);
    }
}
