namespace Throng.Boot;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>One drawn piece of the interface as a frame shows it: canvas units, draw order, what covers it.</summary>
public sealed class LayoutElement
{
    public required SceneObject Object { get; init; }
    public required Canvas Canvas { get; init; }
    /// <summary>Its laid-out rect, canvas units.</summary>
    public required Rect Rect { get; init; }
    /// <summary>The part a scroll view above it leaves in sight (the whole rect when none clips it).</summary>
    public required Rect Visible { get; init; }
    public required UIGroupState State { get; init; }
    /// <summary>Position in the drawing: later is on top.</summary>
    public required int Order { get; init; }
    public Image? Image { get; init; }
    public Text? Text { get; init; }
    public Button? Button { get; init; }
    /// <summary>Drawn before the last full-screen backdrop: dimmed or hidden, not the screen's content.</summary>
    public bool UnderBackdrop { get; set; }

    /// <summary>Path from the canvas down, e.g. <c>SkinProgressPanel/Continue/Label</c>.</summary>
    public string Path => PathOf(Object);

    public bool IsDescendantOf(LayoutElement other)
    {
        for (var t = Object.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject == other.Object) return true;
        return false;
    }

    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return names.Count == 0 ? obj.Name : string.Join('/', names);
    }

    public override string ToString() => Path;
}

/// <summary>
/// Everything the canvases draw this frame, in draw order, as the window's renderer walks it (the same walker): the
/// elements a layout check reasons about. Needs no window: layout is the same headless.
/// </summary>
public sealed class LayoutSnapshot
{
    /// <summary>An image this much of the canvas in each direction is a backdrop (a dim, a screen's background).</summary>
    public const float BackdropShare = 0.95f;

    /// <summary>A backdrop at least this opaque hides what is drawn before it.</summary>
    public const float BackdropAlpha = 0.3f;

    private readonly List<LayoutElement> _elements = new();

    public IReadOnlyList<LayoutElement> Elements => _elements;
    public Rect CanvasRect { get; private set; }

    public static LayoutSnapshot Take()
    {
        UISystem.UpdateLayout();
        var snapshot = new LayoutSnapshot { CanvasRect = Canvas.CanvasRect };
        var visitor = new Collector(snapshot._elements);
        foreach (var canvas in UISystem.Canvases)
        {
            visitor.Canvas = canvas;
            UIWalker.Walk(canvas, ref visitor);
        }
        snapshot.MarkBackdrops();
        return snapshot;
    }

    /// <summary>Whether an image covers the canvas as a dim or a screen's background does.</summary>
    public bool IsBackdrop(LayoutElement e) =>
        e.Image != null && !e.Image.IsIcon && e.Visible.Width >= CanvasRect.Width * BackdropShare
        && e.Visible.Height >= CanvasRect.Height * BackdropShare && LayoutColors.ImageAlpha(e) >= BackdropAlpha;

    private void MarkBackdrops()
    {
        var last = -1;
        for (var i = 0; i < _elements.Count; i++)
            if (IsBackdrop(_elements[i])) last = i;
        for (var i = 0; i < last; i++) _elements[i].UnderBackdrop = true;
    }

    private struct Collector(List<LayoutElement> into) : IUIVisitor
    {
        public Canvas? Canvas;

        public void Visit(SceneObject obj, in Rect rect, in UIGroupState state)
        {
            var visible = state.Clipped ? Rect.Intersect(rect, state.Clip) : rect;
            Image? image = null;
            Text? text = null;
            Button? button = null;
            foreach (var c in obj.Components)
            {
                if (c is Image { IsActiveAndEnabled: true } i) image = i;
                else if (c is Text { IsActiveAndEnabled: true } t) text = t;
                else if (c is Button { IsActiveAndEnabled: true } b) button = b;
            }
            if (image == null && text == null && button == null) return;
            into.Add(new LayoutElement
            {
                Object = obj, Canvas = Canvas!, Rect = rect, Visible = visible, State = state, Order = into.Count,
                Image = image, Text = text, Button = button,
            });
        }
    }
}

/// <summary>The colours an element is drawn in, as the window's renderer works them out.</summary>
public static class LayoutColors
{
    /// <summary>The image's tint from its button's state.</summary>
    private static Color Tint(LayoutElement e) =>
        e.Image?.TintingButton is { } b ? b.CurrentTint(e.State.Interactable) : Color.White;

    /// <summary>The image's colour at a canvas height, with the group's alpha and its button's tint.</summary>
    public static Color ImageColorAt(LayoutElement e, float y)
    {
        var image = e.Image!;
        var top = image.Color;
        var bottom = image.BottomColor ?? image.Color;
        var t = e.Rect.Height > 0 ? (y - e.Rect.Y) / e.Rect.Height : 0f;
        var c = Color.Lerp(top, bottom, t);
        if (e.State.Disabled) c = DisabledLook.Of(c);
        return (c * Tint(e)).MultiplyAlpha(e.State.Alpha);
    }

    public static float ImageAlpha(LayoutElement e)
    {
        var image = e.Image!;
        var a = MathF.Max(image.Color.Af, (image.BottomColor ?? image.Color).Af);
        return a * e.State.Alpha * Tint(e).Af;
    }

    public static Color TextColor(LayoutElement e)
    {
        var c = e.Text!.Color;
        if (e.State.Disabled) c = DisabledLook.Of(c);
        return c.MultiplyAlpha(e.State.Alpha);
    }

    public static Color OutlineColor(LayoutElement e)
    {
        var text = e.Text!;
        var c = e.State.Disabled ? DisabledLook.Of(text.OutlineColor) : text.OutlineColor;
        return c.MultiplyAlpha(e.State.Alpha * text.Color.Af);
    }

    /// <summary>Whether the image paints this canvas point (its fill part; a circle within its ellipse; icons never).</summary>
    public static bool Paints(LayoutElement e, Vector2 p)
    {
        var image = e.Image;
        if (image == null || image.IsIcon || !e.Visible.Contains(p)) return false;
        var r = e.Rect;
        if (image.FillAmount < 1f && p.X > r.X + r.Width * image.FillAmount) return false;
        if (image.Shape != ImageShape.Circle) return true;
        var d = (p - r.Center) / new Vector2(MathF.Max(r.Width, 1e-3f) * 0.5f, MathF.Max(r.Height, 1e-3f) * 0.5f);
        return d.LengthSquared() <= 1f;
    }
}
