namespace Throng.Ads;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>
/// Where a native ad card may go: into free space only, as near the spot asked for as it can, never over a button,
/// a text or a picture of the screen, a kept-clear piece of screen or the banner. A smaller card at the spot asked
/// for comes before a bigger one elsewhere; too little room, no card.
/// </summary>
public static class DesktopAdLayout
{
    /// <summary>Gap kept between the card and what it must not cover, canvas units.</summary>
    public const float Margin = 16;

    /// <summary>The smallest card worth showing, as a share of the size asked for.</summary>
    public const float MinShare = 0.3f;

    private const int Steps = 14;

    /// <summary>
    /// The card for <paramref name="asked"/> (a square centred across the screen, its foot near the screen's foot)
    /// inside the band from <paramref name="top"/> to <paramref name="bottom"/>, clear of every rect of
    /// <paramref name="keepClear"/>; false when no card of at least <see cref="MinShare"/> of the size fits.
    /// </summary>
    public static bool Fit(in Rect asked, float top, float bottom, IReadOnlyList<Rect> keepClear, out Rect placed)
    {
        // The spot asked for at any size worth showing, then the lowest room above what is in the way.
        var centreX = asked.X + asked.Width / 2;
        var footY = MathF.Min(asked.YMax, bottom);
        for (var i = 0; i <= Steps; i++)
        {
            var size = asked.Width * (1 - (1 - MinShare) * i / Steps);
            if (size > 0 && TryAt(centreX, footY, size, top, keepClear, out placed)) return true;
        }
        return FitAbove(asked, top, bottom, keepClear, out placed);
    }

    /// <summary>Whether a card at <paramref name="rect"/> still covers nothing and stays in its band.</summary>
    public static bool IsClear(in Rect rect, float top, float bottom, IReadOnlyList<Rect> keepClear)
    {
        if (rect.Y < top || rect.YMax > bottom + 0.01f) return false;
        var padded = rect.Inflate(Margin - 0.01f);
        foreach (var o in keepClear)
            if (padded.Overlaps(o)) return false;
        return true;
    }

    private static bool FitAbove(in Rect asked, float top, float bottom, IReadOnlyList<Rect> keepClear, out Rect placed)
    {
        var centre = asked.X + asked.Width / 2;
        var foot = MathF.Min(asked.YMax, bottom);
        for (var i = 0; i <= Steps; i++)
        {
            var size = asked.Width * (1 - (1 - MinShare) * i / Steps);
            if (size <= 0) break;
            // The lowest place first: the foot asked for, then just above each obstacle, lowest first.
            if (TryAt(centre, foot, size, top, keepClear, out placed)) return true;
            var best = float.NegativeInfinity;
            var found = default(Rect);
            foreach (var o in keepClear)
            {
                var y = o.Y - Margin;
                if (y > foot || y <= best) continue;
                if (TryAt(centre, y, size, top, keepClear, out var r))
                {
                    best = y;
                    found = r;
                }
            }
            if (best > float.NegativeInfinity)
            {
                placed = found;
                return true;
            }
        }
        placed = default;
        return false;
    }

    private static bool TryAt(float centre, float foot, float size, float top, IReadOnlyList<Rect> keepClear, out Rect r)
    {
        r = new Rect(centre - size / 2, foot - size, size, size);
        if (r.Y < top) return false;
        var padded = r.Inflate(Margin - 0.01f);
        foreach (var o in keepClear)
            if (padded.Overlaps(o)) return false;
        return true;
    }

    /// <summary>
    /// The canvas rects an ad card must keep clear of, on every canvas but <paramref name="except"/> (the ads' own):
    /// every button a tap could reach (one under a pop-up's dim cannot be), every text and picture drawn over the
    /// last dim or backdrop (what lies under one is not what the player looks at), and every <see cref="AdKeepClear"/>
    /// (with the hidden ones that keep their place).
    /// </summary>
    public static List<Rect> Obstacles(SceneObject? except, List<Rect>? into = null)
    {
        var list = into ?? new List<Rect>();
        list.Clear();
        Buttons.Clear();
        KeepClear.Clear();
        Content.Clear();
        var content = new ContentVisitor(Content);
        foreach (var canvas in UISystem.Canvases)
        {
            if (except != null && canvas.SceneObject == except) continue;
            canvas.SceneObject.GetComponentsInChildren(false, Buttons);
            canvas.SceneObject.GetComponentsInChildren(true, KeepClear);
            UIWalker.Walk(canvas, ref content);
        }
        list.AddRange(Content);
        foreach (var b in Buttons)
            if (b.IsActiveAndEnabled && Reachable(b)) Add(list, b.SceneObject);
        foreach (var k in KeepClear)
            if (k.IsActiveAndEnabled || k.Enabled && k.ReserveWhileHidden && k.SceneObject.Transform.Parent is { } p && p.SceneObject.ActiveInHierarchy)
                Add(list, k.SceneObject);
        return list;
    }

    private static readonly List<Rect> Content = new();

    /// <summary>An image this much of the canvas each way, this opaque, is a dim or a backdrop: what it covers is not content.</summary>
    private const float BackdropShare = 0.95f, BackdropAlpha = 0.3f, SeenAlpha = 0.05f;

    // Texts and pictures in draw order; a backdrop forgets what was drawn before it.
    private readonly struct ContentVisitor(List<Rect> into) : IUIVisitor
    {
        public void Visit(SceneObject obj, in Rect rect, in UIGroupState state)
        {
            var seen = state.Clipped ? Rect.Intersect(rect, state.Clip) : rect;
            if (seen.Width <= 0 || seen.Height <= 0 || state.Alpha <= SeenAlpha) return;
            foreach (var c in obj.Components)
            {
                if (c is Image { IsActiveAndEnabled: true } image)
                {
                    var alpha = MathF.Max(image.Color.Af, (image.BottomColor ?? image.Color).Af) * state.Alpha;
                    var canvas = Canvas.CanvasRect;
                    if (!image.IsIcon && alpha >= BackdropAlpha && seen.Width >= canvas.Width * BackdropShare && seen.Height >= canvas.Height * BackdropShare)
                    {
                        into.Clear();
                        return;
                    }
                    if (alpha > SeenAlpha)
                    {
                        into.Add(seen);
                        return;
                    }
                }
                else if (c is Text { IsActiveAndEnabled: true } text && !string.IsNullOrWhiteSpace(text.Value) && text.Color.Af * state.Alpha > SeenAlpha)
                {
                    into.Add(seen);
                    return;
                }
            }
        }
    }

    private static readonly List<Button> Buttons = new();
    private static readonly List<AdKeepClear> KeepClear = new();

    // What a finger would hit at the button's middle is the button or a part of it: one under a pop-up's dim (or
    // another card) cannot be tapped, so an ad may lie over it. A button greyed out for now still counts.
    private static bool Reachable(Button b)
    {
        var hit = UISystem.Raycast(UIRect.RectOf(b.SceneObject).Center * Canvas.Scale);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == b.SceneObject) return true;
        return false;
    }

    private static void Add(List<Rect> list, SceneObject obj)
    {
        var r = UIRect.RectOf(obj);
        if (r.Width > 0 && r.Height > 0) list.Add(r);
    }
}
