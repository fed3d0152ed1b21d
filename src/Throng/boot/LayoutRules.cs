namespace Throng.Boot;

using System.Globalization;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>One thing wrong with a screen: what kind, the two elements it is between, the figures.</summary>
public sealed record LayoutFault(string Kind, string First, string Second, string Detail)
{
    public const string Overlap = "overlap", Overflow = "overflow", Ad = "ad", Contrast = "contrast", Unreached = "unreached";

    public override string ToString() => $"{Kind}: {First} / {Second}: {Detail}";
}

/// <summary>
/// What a player would call a broken screen, checked on a <see cref="LayoutSnapshot"/>: two controls a tap could
/// reach lying over each other, a text running out of its box, an ad card over anything but free space, a text too
/// faint against what is behind it.
/// </summary>
public static class LayoutRules
{
    /// <summary>The least contrast a text keeps against its background (WCAG's figure for large text).</summary>
    public const float MinContrast = 3f;

    /// <summary>Canvas units a text's ink may pass its box by, and the least overlap that counts.</summary>
    public const float Slack = 1.5f, MinOverlap = 2f;

    /// <summary>An outline at least this much of the font size is what a glyph's edge stands out against.</summary>
    public const float OutlineShare = 0.05f;

    // Behind see-through pieces over the 3D view the scene may be dark or light: both must read.
    private static readonly Color DarkScene = Color.FromHex("#1B2433"), LightScene = Color.FromHex("#E6EDF5");

    public static List<LayoutFault> Check(LayoutSnapshot snapshot, IReadOnlyCollection<SceneObject> adCards)
    {
        var faults = new List<LayoutFault>();
        Overlaps(snapshot, faults);
        foreach (var e in snapshot.Elements)
        {
            if (!IsShownText(e)) continue;
            Overflows(snapshot, e, faults);
            // As WCAG has it, the label of a control that cannot be used now (greyed out) needs no contrast.
            if (!e.State.Disabled) Contrasts(snapshot, e, faults);
        }
        AdCards(snapshot, adCards, faults);
        return faults;
    }

    // ---- tappable controls ----

    /// <summary>
    /// Buttons that answer a tap now, somewhere on their visible part (drawn, not under a dim or another control). A
    /// greyed-out button that cannot be pressed answers none.
    /// </summary>
    public static List<LayoutElement> Tappable(LayoutSnapshot snapshot)
    {
        var list = new List<LayoutElement>();
        foreach (var e in snapshot.Elements)
            if (e.Button is { Interactable: true } && e.State is { BlocksRaycasts: true, Interactable: true }
                && e.Visible.Width > 0 && e.Visible.Height > 0 && Reachable(e)) list.Add(e);
        return list;
    }

    private static bool Reachable(LayoutElement e)
    {
        var r = e.Visible;
        for (var iy = 1; iy <= 3; iy++)
            for (var ix = 1; ix <= 3; ix++)
            {
                var p = new Vector2(r.X + r.Width * ix / 4f, r.Y + r.Height * iy / 4f);
                if (NearestButton(UISystem.Raycast(p * Canvas.Scale)) == e.Button) return true;
            }
        return false;
    }

    private static bool CoversCanvas(LayoutSnapshot snapshot, LayoutElement e) =>
        e.Visible.Width >= snapshot.CanvasRect.Width * LayoutSnapshot.BackdropShare
        && e.Visible.Height >= snapshot.CanvasRect.Height * LayoutSnapshot.BackdropShare;

    private static Button? NearestButton(SceneObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Button>() is { IsActiveAndEnabled: true } b) return b;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static void Overlaps(LayoutSnapshot snapshot, List<LayoutFault> faults)
    {
        // A tap catcher over the whole screen (closing the list or card above it) lies under every control by design.
        var controls = Tappable(snapshot).Where(c => !CoversCanvas(snapshot, c)).ToList();
        for (var i = 0; i < controls.Count; i++)
            for (var j = i + 1; j < controls.Count; j++)
            {
                LayoutElement a = controls[i], b = controls[j];
                // A button inside another is one control with a part of its own (a tile's video pill).
                if (a.IsDescendantOf(b) || b.IsDescendantOf(a)) continue;
                var common = Rect.Intersect(a.Visible, b.Visible);
                if (common.Width < MinOverlap || common.Height < MinOverlap) continue;
                faults.Add(new LayoutFault(LayoutFault.Overlap, a.Path, b.Path, $"{a.Visible} and {b.Visible} share {common}"));
            }
    }

    // ---- texts ----

    private static bool IsShownText(LayoutElement e) =>
        e.Text is { Value.Length: > 0 } t && !e.UnderBackdrop && e.Visible.Width > 0 && e.Visible.Height > 0
        && t.Color.Af * e.State.Alpha > 0.1f && !string.IsNullOrWhiteSpace(t.Value);

    /// <summary>Where the text's glyphs land, laid out as the renderer lays them (its lines, alignment and size).</summary>
    public static Rect Ink(LayoutElement e)
    {
        var text = e.Text!;
        var layout = text.LayoutFor(e.Rect);
        var r = e.Rect;
        var lines = Math.Max(1, layout.Lines.Count);
        var top = r.Y + (r.Height - lines * layout.LineHeight) * text.Alignment.Vertical() + (layout.LineHeight - layout.FontSize) * 0.5f;
        var height = (lines - 1) * layout.LineHeight + layout.FontSize;
        float left = float.MaxValue, right = float.MinValue;
        foreach (var line in layout.Lines)
        {
            var x = r.X + (r.Width - line.Width) * text.Alignment.Horizontal();
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + line.Width);
        }
        if (left > right) left = right = r.Center.X;
        return new Rect(left, top, right - left, height);
    }

    private static void Overflows(LayoutSnapshot snapshot, LayoutElement e, List<LayoutFault> faults)
    {
        var ink = Ink(e);
        var quoted = Quote(e.Text!.Value);
        if (Outside(ink, e.Rect, out var how))
        {
            faults.Add(new LayoutFault(LayoutFault.Overflow, $"{e.Path} {quoted}", "its box",
                $"{how}: text {Size(ink)} in a box of {Size(e.Rect)}"));
            return;
        }
        // The box may be roomier than what the text sits on: the ink must stay on its card or button too (what a
        // scroll view clips away is not drawn).
        var back = Container(snapshot, e);
        if (e.State.Clipped) ink = Rect.Intersect(ink, e.State.Clip);
        if (back != null && ink.Width > 0 && ink.Height > 0 && Outside(ink, back.Visible, out how))
            faults.Add(new LayoutFault(LayoutFault.Overflow, $"{e.Path} {quoted}", back.Path,
                $"{how}: text {Size(ink)} at {ink} on {back.Visible}"));
    }

    private static bool Outside(in Rect ink, in Rect box, out string how)
    {
        var wide = ink.X < box.X - Slack || ink.XMax > box.XMax + Slack;
        var tall = ink.Y < box.Y - Slack || ink.YMax > box.YMax + Slack;
        how = wide && tall ? "too wide and too tall" : wide ? "too wide" : "too tall";
        return wide || tall;
    }

    /// <summary>The nearest image above the text that its middle sits on: the card or button it belongs to.</summary>
    private static LayoutElement? Container(LayoutSnapshot snapshot, LayoutElement text)
    {
        var centre = text.Rect.Center;
        LayoutElement? best = null;
        foreach (var e in snapshot.Elements)
        {
            if (e.Order >= text.Order || e.Image == null || e.Image.IsIcon || !text.IsDescendantOf(e)) continue;
            if (snapshot.IsBackdrop(e) || LayoutColors.ImageAlpha(e) < 0.05f || !e.Visible.Contains(centre)) continue;
            best = e; // later in draw order is nearer
        }
        return best;
    }

    // ---- contrast ----

    private static void Contrasts(LayoutSnapshot snapshot, LayoutElement e, List<LayoutFault> faults)
    {
        var text = e.Text!;
        var ink = Ink(e);
        // Only what the scroll view leaves in sight is read against what is behind it.
        if (e.State.Clipped) ink = Rect.Intersect(ink, e.State.Clip);
        var fore = LayoutColors.TextColor(e);
        var worst = float.MaxValue;
        Color worstBack = default;
        string worstOn = "";
        if (text.OutlineWidth >= text.FontSize * OutlineShare && LayoutColors.OutlineColor(e).Af > 0.8f)
        {
            var outline = LayoutColors.OutlineColor(e);
            worst = Ratio(fore, outline, out worstBack);
            worstOn = "its outline";
        }
        else
        {
            var y = ink.Center.Y;
            foreach (var fx in new[] { 0.5f, 0.2f, 0.8f })
            {
                var p = new Vector2(ink.X + ink.Width * fx, y);
                foreach (var back in BackgroundsAt(snapshot, e, p, out var on))
                {
                    var ratio = Ratio(fore, back, out var seen);
                    if (ratio >= worst) continue;
                    worst = ratio;
                    worstBack = seen;
                    worstOn = on;
                }
            }
        }
        if (worst < MinContrast)
            faults.Add(new LayoutFault(LayoutFault.Contrast, $"{e.Path} {Quote(text.Value)}", worstOn,
                string.Create(CultureInfo.InvariantCulture, $"{worst:0.00}:1, {fore.ToHex()} on {worstBack.ToHex()}")));
    }

    /// <summary>
    /// The colour behind a canvas point as the images drawn before the text blend there; over nothing opaque the 3D
    /// view shows through, so both a dark and a light scene.
    /// </summary>
    private static IEnumerable<Color> BackgroundsAt(LayoutSnapshot snapshot, LayoutElement text, Vector2 p, out string on)
    {
        var layers = new List<LayoutElement>();
        var start = 0;
        foreach (var e in snapshot.Elements)
        {
            if (e.Order >= text.Order) break;
            if (e.Image == null || !LayoutColors.Paints(e, p) || LayoutColors.ImageAlpha(e) <= 0.01f) continue;
            layers.Add(e);
            if (LayoutColors.ImageColorAt(e, p.Y).A >= 254) start = layers.Count - 1;
        }
        on = layers.Count > 0 ? layers[^1].Path : "the 3D view";
        var opaque = layers.Count > 0 && LayoutColors.ImageColorAt(layers[start], p.Y).A >= 254;
        var bases = opaque ? new[] { Color.Black } : new[] { DarkScene, LightScene };
        var result = new List<Color>();
        foreach (var b in bases)
        {
            var c = b;
            for (var i = opaque ? start : 0; i < layers.Count; i++) c = Over(LayoutColors.ImageColorAt(layers[i], p.Y), c);
            result.Add(c);
        }
        return result;
    }

    /// <summary>Straight-alpha <paramref name="top"/> over an opaque <paramref name="under"/>.</summary>
    public static Color Over(Color top, Color under)
    {
        var a = top.Af;
        return new Color(top.Rf * a + under.Rf * (1 - a), top.Gf * a + under.Gf * (1 - a), top.Bf * a + under.Bf * (1 - a), 1f);
    }

    /// <summary>The contrast of a (maybe see-through) text colour over an opaque background.</summary>
    private static float Ratio(Color fore, Color back, out Color seenBack)
    {
        seenBack = back with { A = 255 };
        return ContrastRatio(Over(fore, seenBack), seenBack);
    }

    /// <summary>WCAG 2 contrast ratio of two opaque colours, 1 to 21.</summary>
    public static float ContrastRatio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>WCAG relative luminance of an sRGB colour.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.Rf) + 0.7152f * Linear(c.Gf) + 0.0722f * Linear(c.Bf);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    // ---- ad cards ----

    private static void AdCards(LayoutSnapshot snapshot, IReadOnlyCollection<SceneObject> cards, List<LayoutFault> faults)
    {
        foreach (var card in cards)
        {
            if (!card.ActiveInHierarchy) continue;
            var cardRect = UIRect.RectOf(card);
            var cardElement = snapshot.Elements.FirstOrDefault(e => e.Object == card);
            var over = new List<LayoutElement>();
            foreach (var e in snapshot.Elements)
            {
                if (e.Object == card || cardElement != null && e.IsDescendantOf(cardElement) || !IsContent(snapshot, e)) continue;
                var common = Rect.Intersect(cardRect, e.Visible);
                if (common.Width < MinOverlap || common.Height < MinOverlap) continue;
                over.Add(e);
            }
            // Name the outermost piece covered, not each of its parts.
            foreach (var e in over)
                if (!over.Any(o => o != e && e.IsDescendantOf(o)))
                    faults.Add(new LayoutFault(LayoutFault.Ad, LayoutElement.PathOf(card), e.Path, $"card {cardRect} over {e.Visible}"));
        }
    }

    /// <summary>What is not free space: a control a tap could reach, a visible image that is no backdrop, a text.</summary>
    public static bool IsContent(LayoutSnapshot snapshot, LayoutElement e)
    {
        if (e.UnderBackdrop || e.Visible.Width <= 0 || e.Visible.Height <= 0 || snapshot.IsBackdrop(e)) return false;
        if (e.Button != null && e.State.BlocksRaycasts) return true;
        if (e.Text is { } t && !string.IsNullOrWhiteSpace(t.Value) && t.Color.Af * e.State.Alpha > 0.05f) return true;
        return e.Image != null && LayoutColors.ImageAlpha(e) > 0.05f;
    }

    private static string Size(in Rect r) => string.Create(CultureInfo.InvariantCulture, $"{r.Width:0}x{r.Height:0}");

    private static string Quote(string s)
    {
        var one = s.Replace('\n', ' ');
        return "\"" + (one.Length > 40 ? one[..40] + "..." : one) + "\"";
    }
}
