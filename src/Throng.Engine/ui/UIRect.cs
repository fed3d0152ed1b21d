namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// Rect layout relative to the parent's rect (the nearest UIRect above, or the canvas). Anchors and pivot are
/// fractions of the parent with (0,0) at the top left; <see cref="AnchoredPosition"/> moves the pivot away from the
/// anchor point, y down; <see cref="SizeDelta"/> is added to the anchors' span. An object without a UIRect passes its
/// parent's rect on to its children.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The laid-out rect in canvas units.</summary>
    public Rect Rect => Compute(ParentRectOf(SceneObject));

    /// <summary>The laid-out rect in game-view pixels.</summary>
    public Rect ScreenRect => Rect.Scale(Canvas.Scale);

    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>Size of the laid-out rect; setting it changes <see cref="SizeDelta"/> to match.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta += value - Rect.Size;
    }

    public Rect Compute(in Rect parent)
    {
        var min = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var max = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var size = max - min + SizeDelta;
        var pivotAt = Vector2.Lerp(min, max, Pivot) + AnchoredPosition;
        return new Rect(pivotAt.X - Pivot.X * size.X, pivotAt.Y - Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public UIRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>A fixed-size rect pinned at <paramref name="anchor"/> of the parent (also its pivot), then offset.</summary>
    public UIRect Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>The rect an object lays out in: its own UIRect's, else what its parent passes down.</summary>
    public static Rect RectOf(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() != null) return Canvas.CanvasRect;
        var own = obj.GetComponent<UIRect>();
        var parent = ParentRectOf(obj);
        return own != null ? own.Compute(parent) : parent;
    }

    private static Rect ParentRectOf(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() != null) return Canvas.CanvasRect;
        var parent = obj.Transform.Parent;
        return parent == null ? Canvas.CanvasRect : RectOf(parent.SceneObject);
    }

    /// <summary>The object's UIRect, added if it has none.</summary>
    public static UIRect Of(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();
}
