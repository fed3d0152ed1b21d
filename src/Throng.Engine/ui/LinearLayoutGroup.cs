/*
 * Measures and places a layout group's children along one axis, with IsVertical swapping the roles
 * of width and height so that the same code serves rows and columns. The base class collects
 * Children and Elements, then calls MeasureChildren for the size the group wants or
 * ArrangeChildren to set the rects. Both go through Measure, which refills _sizes and _flex index
 * for index with Children, so those lists hold only what the last call left in them.
 */
namespace Throng.Engine.UI;

using System.Numerics;

/// <summary>
/// Children in one row or column. A controlled size along the row is the child's preferred size plus its share of
/// the room left over (see <see cref="LayoutElement"/>); across the row it is the group's inner size.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    [NonSerialized] private readonly List<Vector2> _sizes = new();
    [NonSerialized] private readonly List<float> _flex = new();

    /// <summary>Gap between neighbours in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>The group sets its children's widths.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>The group sets its children's heights.</summary>
    public bool ControlChildHeight { get; set; }

    private protected abstract bool IsVertical { get; }

    private protected override Vector2 MeasureChildren(in Rect own)
    {
        var total = Measure(own, out var cross);
        return IsVertical
            ? new Vector2(cross + Padding.Horizontal, total + Padding.Vertical)
            : new Vector2(total + Padding.Horizontal, cross + Padding.Vertical);
    }

    private protected override void ArrangeChildren(in Rect own)
    {
        var vertical = IsVertical;
        var inner = Padding.Shrink(own);
        var total = Measure(own, out _);
        var innerMain = vertical ? inner.Height : inner.Width;
        var innerCross = vertical ? inner.Width : inner.Height;
        var controlMain = vertical ? ControlChildHeight : ControlChildWidth;
        var controlCross = vertical ? ControlChildWidth : ControlChildHeight;
        var fitMain = vertical ? FitContentHeight : FitContentWidth;

        var extra = 0f;
        var flexTotal = 0f;
        // A group fitted to its content takes its length from the children, so it has no spare
        // room to share out.
        if (controlMain && !fitMain)
        {
            for (var i = 0; i < _flex.Count; i++) flexTotal += _flex[i];
            if (flexTotal > 0 && innerMain > total)
            {
                // With an inner length of 300, spacing 10, one child preferring 100 and one with
                // nothing set, total is 110 and extra 190: the first keeps 100 and the second gets
                // 190. Raising total to the inner length leaves the alignment below nothing to
                // shift.
                extra = innerMain - total;
                total = innerMain;
            }
        }

        var alignMain = vertical ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        var alignCross = vertical ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        // Children longer than the inner length make the difference negative, so an alignment
        // factor above zero starts them before the inner edge.
        var pos = (vertical ? inner.Y : inner.X) + (innerMain - total) * alignMain;
        var crossStart = vertical ? inner.X : inner.Y;
        for (var i = 0; i < Children.Count; i++)
        {
            var size = _sizes[i];
            var main = (vertical ? size.Y : size.X) + (extra > 0 ? extra * _flex[i] / flexTotal : 0f);
            var cross = controlCross ? innerCross : vertical ? size.X : size.Y;
            var crossPos = crossStart + (innerCross - cross) * alignCross;
            if (vertical) Place(Children[i], own, crossPos, pos, cross, main);
            else Place(Children[i], own, pos, crossPos, main, cross);
            pos += main + Spacing;
        }
    }

    /// <summary>Fills the size and weight lists; answers the length along the row and the largest size across it.</summary>
    private float Measure(in Rect own, out float cross)
    {
        var vertical = IsVertical;
        var controlMain = vertical ? ControlChildHeight : ControlChildWidth;
        _sizes.Clear();
        _flex.Clear();
        var total = 0f;
        cross = 0f;
        for (var i = 0; i < Children.Count; i++)
        {
            var element = Elements[i];
            var size = NaturalSize(Children[i], element, own);
            var flex = 0f;
            if (controlMain)
            {
                var preferred = element == null ? -1f : vertical ? element.PreferredHeight : element.PreferredWidth;
                var weight = element == null ? -1f : vertical ? element.FlexibleHeight : element.FlexibleWidth;
                // A weight that is set wins, even 0, and it adds to a preferred size rather than
                // replacing it.
                flex = weight >= 0 ? weight : preferred >= 0 ? 0f : 1f;
                // An unset preferred size (-1) counts as 0, so a controlled child's current length
                // is dropped and only its share gives it any.
                var main = MathF.Max(0f, preferred);
                if (vertical) size.Y = main;
                else size.X = main;
            }
            _sizes.Add(size);
            _flex.Add(flex);
            total += vertical ? size.Y : size.X;
            cross = MathF.Max(cross, vertical ? size.X : size.Y);
        }
        if (Children.Count > 1) total += Spacing * (Children.Count - 1);
        return total;
    }
}
