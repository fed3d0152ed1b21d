namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Render;

/// <summary>
/// Draws the world labels of <see cref="WorldLabelLayout"/> as screen-aligned texts, far ones first so near ones
/// overlap them. Plates go in one batch before all texts; the texts, outline included, in as few as their outlines
/// allow. Nothing is allocated per frame once the buffers have grown. Window only.
/// </summary>
internal sealed unsafe class WorldLabelRenderer(SdfText text, UIPainter painter)
{
    private readonly WorldLabelLayout _layout = new();

    /// <summary>Width of the label's text at a font size of one, measured again when the text or the backend changed.</summary>
    internal static float EmWidth(WorldLabel label) => WorldLabelLayout.EmWidth(label);

    /// <summary>Draws every visible label; the factors map game-view pixels and canvas units to target pixels.</summary>
    public void Draw(float perScreenPixel, float perCanvasUnit)
    {
        var n = _layout.Build();
        if (n == 0) return;

        for (var k = 0; k < n; k++)
        {
            var label = _layout.Label(k);
            if (label.BackgroundColor.A == 0) continue;
            var plate = WorldLabelLayout.Plate(label, _layout.At(k), _layout.Size(k)).Scale(perScreenPixel);
            painter.RoundedRect(plate, plate.Height * 0.5f, label.BackgroundColor, label.BackgroundColor);
        }

        text.Begin();
        for (var k = 0; k < n; k++)
        {
            var label = _layout.Label(k);
            var size = _layout.Size(k) * perScreenPixel;
            var at = _layout.At(k) * perScreenPixel;
            var width = EmWidth(label) * size; // the spacing grows with the size, so the em width holds it
            var origin = new Vector2(MathF.Round(at.X - width * 0.5f), MathF.Round(at.Y - size * 0.5f));
            var count = label.Codepoints.Length;
            fixed (int* cps = label.CodepointBuffer)
                text.Draw(cps, count, origin, size, label.Color, label.OutlineColor.MultiplyAlpha(label.Color.Af), label.OutlineWidth);
        }
        text.End();
        _layout.ClearReferences(); // no stale references keeping destroyed labels alive
    }
}
