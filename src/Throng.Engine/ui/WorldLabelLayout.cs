namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// The world labels of one frame as they are drawn: projected through the main camera, those off the view left out,
/// the farthest first so near ones overlap them. A label that <see cref="WorldLabel.GivesWay"/> is left out while a
/// nearer one that gives way would overlap it: rows of numbers far down the road would otherwise pile up on one
/// spot. In game-view pixels; headless too, and nothing is allocated once the buffers have grown.
/// </summary>
public sealed class WorldLabelLayout
{
    /// <summary>Room kept between two labels that give way, as a share of the nearer one's size.</summary>
    public const float GapShare = 0.05f;

    /// <summary>Labels that give way within this view depth of each other are one row: they show or wait together.</summary>
    public const float RowDepth = 0.5f;

    private WorldLabel[] _labels = new WorldLabel[64];
    private float[] _depths = new float[64];
    private Vector2[] _at = new Vector2[64];
    private float[] _sizes = new float[64];
    private int[] _order = new int[64];
    private Rect[] _taken = new Rect[16];
    private int _count;

    /// <summary>Labels to draw this frame.</summary>
    public int Count => _count;

    /// <summary>The k-th label to draw (farthest first).</summary>
    public WorldLabel Label(int k) => _labels[_order[k]];

    /// <summary>Where the k-th label's centre lands, game-view pixels.</summary>
    public Vector2 At(int k) => _at[_order[k]];

    /// <summary>The k-th label's font size, game-view pixels.</summary>
    public float Size(int k) => _sizes[_order[k]];

    /// <summary>Width of the label's text at a font size of one, measured again when the text or the backend changed.</summary>
    public static float EmWidth(WorldLabel label)
    {
        if (label.EmWidthVersion != TextBackend.Version)
        {
            label.EmWidth = TextBackend.MeasureLine(label.Codepoints, 1f);
            label.EmWidthVersion = TextBackend.Version;
        }
        return label.EmWidth;
    }

    /// <summary>The plate a label of this font size takes round its centre (its text and outline).</summary>
    public static Rect Plate(WorldLabel label, Vector2 at, float size)
    {
        var w = EmWidth(label) * size + size * 0.7f;
        var h = size * 1.25f;
        return new Rect(at.X - w * 0.5f, at.Y - h * 0.5f, w, h);
    }

    /// <summary>Lays out this frame's labels seen by <paramref name="camera"/> (the main camera when none); the count to draw.</summary>
    public int Build(Camera? camera = null)
    {
        ClearReferences();
        _count = 0;
        var labels = WorldLabelRegistry.Labels;
        camera ??= Camera.Main;
        if (labels.Count == 0 || camera == null) return 0;
        var projector = new WorldLabelProjector(camera);
        var scale = Canvas.Scale > 0 ? Canvas.Scale : 1f;
        var n = 0;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Codepoints.Length == 0 || label.Color.A == 0) continue;
            if (!label.TryProject(projector, out var at, out var size, out var depth)) continue;
            var sizePx = size * scale;
            var half = EmWidth(label) * sizePx * 0.5f + sizePx;
            if (at.X + half < 0 || at.X - half > Screen.Width || at.Y + sizePx < 0 || at.Y - sizePx > Screen.Height) continue;
            Grow(n + 1);
            _labels[n] = label;
            _depths[n] = -depth; // ascending sort puts the farthest first
            _at[n] = at;
            _sizes[n] = sizePx;
            _order[n] = n;
            n++;
        }
        if (n == 0) return 0;
        Array.Sort(_depths, _order, 0, n);
        _count = GiveWay(n);
        return _count;
    }

    // Nearest first, row by row (labels that give way at about the same depth, as the sides of one gate): a row keeps
    // its place unless a nearer row already took part of it, and then it waits whole. The order stays.
    private int GiveWay(int n)
    {
        var taken = 0;
        var k = n - 1;
        while (k >= 0)
        {
            if (!_labels[_order[k]].GivesWay)
            {
                k--;
                continue;
            }
            var depth = _depths[k];
            var end = k;
            var free = true;
            for (; end >= 0; end--)
            {
                var i = _order[end];
                if (!_labels[i].GivesWay) continue;
                if (_depths[end] - depth < -RowDepth) break;
                var ink = Ink(_labels[i], _at[i], _sizes[i]);
                for (var t = 0; t < taken && free; t++) free = !ink.Overlaps(_taken[t]);
            }
            for (var r = k; r > end; r--)
            {
                var i = _order[r];
                if (!_labels[i].GivesWay) continue;
                if (free)
                {
                    if (taken == _taken.Length) Array.Resize(ref _taken, taken * 2);
                    _taken[taken++] = Ink(_labels[i], _at[i], _sizes[i]).Inflate(_sizes[i] * GapShare);
                }
                else _order[r] = -1;
            }
            k = end;
        }
        var kept = 0;
        for (var j = 0; j < n; j++)
            if (_order[j] >= 0) _order[kept++] = _order[j];
        return kept;
    }

    /// <summary>What a label's glyphs and outline cover round its centre: digits stand about three quarters of an em.</summary>
    public static Rect Ink(WorldLabel label, Vector2 at, float size)
    {
        var outline = label.OutlineWidth * size;
        var w = EmWidth(label) * size + 2 * outline;
        var h = size * 0.75f + 2 * outline;
        return new Rect(at.X - w * 0.5f, at.Y - h * 0.5f, w, h);
    }

    /// <summary>Lets go of the labels laid out, so destroyed ones are not kept alive.</summary>
    public void ClearReferences() => Array.Clear(_labels, 0, _labels.Length);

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
