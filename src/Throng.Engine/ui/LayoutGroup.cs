namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// Sets the rects of its direct children (active ones with a UIRect, not marked <see cref="LayoutElement.IgnoreLayout"/>).
/// Layout runs on every walk of the canvas (hit-testing and drawing), so children added, removed, resized or switched on
/// and off are placed again without being told; <see cref="Rebuild"/> does it at once for code that reads rects
/// straight after building.
/// </summary>
public abstract class LayoutGroup : Component
{
    // Scratch, reused by every arrange; never shared with a copy.
    [NonSerialized] private protected readonly List<UIRect> Children = new();
    [NonSerialized] private protected readonly List<LayoutElement?> Elements = new();

    public Padding Padding { get; set; }
    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.UpperLeft;

    /// <summary>Resizes the group's own rect to the width its children need (a scroll view's content, say).</summary>
    public bool FitContentWidth { get; set; }

    /// <summary>Resizes the group's own rect to the height its children need.</summary>
    public bool FitContentHeight { get; set; }

    /// <summary>Lays the children out now.</summary>
    public void Rebuild()
    {
        var parent = SceneObject.Transform.Parent;
        var parentRect = parent == null ? Canvas.CanvasRect : UIRect.RectOf(parent.SceneObject);
        Arrange(UIRect.RectOf(SceneObject), parentRect);
    }

    /// <summary>Fits the own rect if asked, places the children, and answers the own rect as it now is.</summary>
    internal Rect Arrange(Rect own, in Rect parentRect)
    {
        if ((FitContentWidth || FitContentHeight) && GetComponent<UIRect>() is { } rect && GetComponent<Canvas>() == null)
        {
            var want = PreferredSize(own);
            var size = new Vector2(FitContentWidth ? want.X : own.Width, FitContentHeight ? want.Y : own.Height);
            if (size != own.Size)
            {
                rect.SizeDelta += size - own.Size;
                own = rect.Compute(parentRect);
            }
        }
        Collect();
        if (Children.Count > 0) ArrangeChildren(own);
        return own;
    }

    /// <summary>Size the children need, padding included, laid out in <paramref name="own"/>.</summary>
    internal Vector2 PreferredSize(in Rect own)
    {
        Collect();
        return MeasureChildren(own);
    }

    private protected abstract void ArrangeChildren(in Rect own);
    private protected abstract Vector2 MeasureChildren(in Rect own);

    private void Collect()
    {
        Children.Clear();
        Elements.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rect = child.GetComponent<UIRect>();
            if (rect == null) continue;
            var element = child.GetComponent<LayoutElement>();
            if (element is { Enabled: true, IgnoreLayout: true }) continue;
            Children.Add(rect);
            Elements.Add(element is { Enabled: true } ? element : null);
        }
    }

    /// <summary>A child's size when the group leaves it alone: asked for, else what a fitting group under it needs, else its own.</summary>
    private protected static Vector2 NaturalSize(UIRect child, LayoutElement? element, in Rect own)
    {
        var size = child.Compute(own).Size;
        var group = child.GetComponent<LayoutGroup>();
        if (group is { Enabled: true } && (group.FitContentWidth || group.FitContentHeight))
        {
            var want = group.PreferredSize(new Rect(0, 0, size.X, size.Y));
            if (group.FitContentWidth) size.X = want.X;
            if (group.FitContentHeight) size.Y = want.Y;
        }
        if (element != null)
        {
            if (element.PreferredWidth >= 0) size.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0) size.Y = element.PreferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's rect at (x, y, w, h) in canvas units, anchored to the group's top-left, keeping its pivot.</summary>
    private protected static void Place(UIRect child, in Rect own, float x, float y, float w, float h)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = new Vector2(w, h);
        child.AnchoredPosition = new Vector2(x - own.X + child.Pivot.X * w, y - own.Y + child.Pivot.Y * h);
    }
}
