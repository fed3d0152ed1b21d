namespace Throng.Ads;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>
/// Where a native ad card may go: as near the spot asked for as it can, never over a button, a kept-clear piece of
/// screen or the banner. The card keeps its square shape and shrinks to fit the free band; too little room, no card.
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
    /// The canvas rects an ad card must keep clear of: every button a tap could reach (one under a pop-up's dim
    /// cannot be) and every
    /// <see cref="AdKeepClear"/>, on every canvas but <paramref name="except"/> (the ads' own).
    /// </summary>
    public static List<Rect> Obstacles(SceneObject? except, List<Rect>? into = null)
    {
        var list = into ?? new List<Rect>();
        list.Clear();
        Buttons.Clear();
        KeepClear.Clear();
        foreach (var canvas in UISystem.Canvases)
        {
            if (except != null && canvas.SceneObject == except) continue;
            canvas.SceneObject.GetComponentsInChildren(false, Buttons);
            canvas.SceneObject.GetComponentsInChildren(false, KeepClear);
        }
        foreach (var b in Buttons)
            if (b.IsActiveAndEnabled && Reachable(b)) Add(list, b.SceneObject);
        foreach (var k in KeepClear)
            if (k.IsActiveAndEnabled) Add(list, k.SceneObject);
        return list;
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
