/*
 * Builds one card of UI widgets under a given canvas and returns the parts a caller may drive.
 * Build stacks five rows of fixed height, and the helpers fill them: they create nodes through
 * Widgets, place them with UIRect or leave the sizing to a layout group, and hand word labels to
 * bindTerm. In these rectangles y grows downwards, so a negative offset from a bottom anchor moves
 * a widget up. The button's click is wired at the end because it needs the pager, which belongs to
 * a later row.
 */
namespace Throng.Samples;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>
/// A card using every widget: generated icons, texts, a button and a disabled one, a switch and a check box, a
/// language drop-down, a paged scroll view with arrows and dots, a grid, a list of progress bars, and canvas groups
/// fading. It sits in the lower half of a 1080 x 1920 canvas, leaving the upper half to the 3D scene. Every label that
/// shows words goes through <c>bindTerm(text, key)</c> so the game can localise it; the page numbers are added here.
/// </summary>
public static class WidgetShowcase
{
    /// <summary>
    /// The height is the sum of what Build stacks: rows of 72 + 112 + 150 + 250 + 210 = 794, four
    /// gaps of 18 = 72, and 28 above and below = 56, together 922. A change to a row height, the
    /// spacing or the padding has to be matched here.
    /// </summary>
    private const float CardWidth = 1000f, CardHeight = 922f, Pad = 32f;
    /// <summary>
    /// 1000 - 2 x 32 = 936, the width between the side paddings. Pages are made this wide so that
    /// one page fills the pager's view.
    /// </summary>
    private const float Inner = CardWidth - 2 * Pad;
    public const int PageCount = 3;

    /// <summary>
    /// Page looks its entry up by page index, so the table needs at least PageCount entries; with
    /// fewer, building the pager would throw.
    /// </summary>
    private static readonly (Color Top, Color Bottom, ImageShape Icon)[] Pages =
    [
        (Color.FromHex("#5AA8FF"), Color.FromHex("#2F6FE0"), ImageShape.Coin),
        (Color.FromHex("#FFB950"), Color.FromHex("#FF7A33"), ImageShape.Star),
        (Color.FromHex("#A98BFF"), Color.FromHex("#6A4BDF"), ImageShape.Lock),
    ];

    /// <summary>
    /// bindTerm is called during the build, once for each label that shows words, so it must be
    /// ready before this call. The languages become the drop-down's options in the order given, and
    /// a caller maps an option index back through that same order.
    /// </summary>
    public static WidgetShowcaseResult Build(Transform canvas, Action<Text, string> bindTerm, string[] languages)
    {
        var card = Widgets.Panel(canvas, "Widget Card", new Vector2(CardWidth, CardHeight), WidgetStyle.Card, 48f, shadow: true);
        UIRect.Of(card.SceneObject).Place(Anchors.Bottom, new Vector2(CardWidth, CardHeight), new Vector2(0, -28));
        var fade = card.SceneObject.AddComponent<CanvasGroup>();
        // Starting at 0 gives the fade component the whole range to cover up to its target of 1.
        fade.Alpha = 0f;
        card.SceneObject.AddComponent<CanvasGroupFade>().TargetAlpha = 1f;
        var stack = card.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Padding = new Padding(Pad, 28f, Pad, 28f);
        stack.Spacing = 18f;
        // The group sizes the rows: the width comes from the card and the height from the
        // LayoutElement that Row adds.
        stack.ControlChildWidth = true;
        stack.ControlChildHeight = true;
        var t = card.Transform;

        Header(Row(t, "Header", 72f), bindTerm);
        var (button, disabled) = Buttons(Row(t, "Buttons", 112f), bindTerm);
        var settings = Row(t, "Settings", 150f);
        var (toggle, check) = ToggleTile(settings, bindTerm);
        var dropdown = LanguageTile(settings, bindTerm, languages);
        var pager = Pager(Row(t, "Pager", 250f, horizontal: false), bindTerm);
        var lower = Row(t, "Grid and List", 210f);
        var grid = GridTile(lower, bindTerm);
        var list = ListTile(lower, bindTerm);

        // The modulo wraps from the last page to the first: with three pages the clicks go 0, 1, 2
        // and back to 0. The arrows inside the pager do not wrap.
        button.Click += () => pager.GoToPage((pager.CurrentPage + 1) % pager.PageCount);
        return new WidgetShowcaseResult
        {
            Root = card.SceneObject, Language = dropdown, Pager = pager, Button = button, DisabledButton = disabled,
            Switch = toggle, Checkbox = check, Grid = grid, List = list, Fade = fade,
        };
    }

    private static Transform Row(Transform parent, string name, float height, bool horizontal = true)
    {
        var row = Widgets.Node(name, parent);
        row.AddComponent<LayoutElement>().PreferredHeight = height;
        // The pager's row stops here without a group, because its view, dots, arrows and hint
        // overlap and are placed by anchors, which a layout group would override.
        if (!horizontal) return row.Transform;
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 24f;
        h.ControlChildWidth = true;
        h.ControlChildHeight = true;
        return row.Transform;
    }

    /// <summary>
    /// The caption spans the tile's width less 24 on each side, since the SizeDelta of -48 is added
    /// to the anchored width. It occupies 14 to 54 from the tile's top, so the tile's content has
    /// to start at 54 or lower: the drop-down starts at 54 in its 150-high tile, the grid cells at
    /// 62 and the bars at 66.
    /// </summary>
    private static Text Caption(Transform tile, string key, Action<Text, string> bindTerm)
    {
        var text = Widgets.Label(tile, "Caption", key, 30f, WidgetStyle.Muted, TextAlignment.Left);
        var r = UIRect.Of(text.SceneObject);
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = new Vector2(1, 0);
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(24f, 14f);
        r.SizeDelta = new Vector2(-48f, 40f);
        text.AutoSize = true;
        text.WordWrap = false;
        // The label was created with the key as its text; the binding is what supplies the
        // wording.
        bindTerm(text, key);
        return text;
    }

    private static Transform Tile(Transform row, string name)
    {
        // The size is zero because the row's horizontal group sets the tile's width and height, so
        // a tile belongs under a row that has such a group.
        var tile = Widgets.Panel(row, name, Vector2.Zero, WidgetStyle.Sunken, 28f);
        return tile.Transform;
    }

    private static void Header(Transform row, Action<Text, string> bindTerm)
    {
        // Row adds this group only when its horizontal argument is true, so Header must be given
        // such a row; otherwise the next line fails on null.
        var h = row.SceneObject.GetComponent<HorizontalLayoutGroup>()!;
        // With height control off, the 60-high icons keep their shape in the 72-high row and are
        // centred by the alignment instead of being stretched.
        h.ControlChildHeight = false;
        h.Spacing = 16f;
        h.ChildAlignment = ChildAlignment.MiddleLeft;
        var star = Widgets.Icon(row, ImageShape.Star, Color.White, 60f);
        // The group still controls widths, so the icon has to state its 60 as a preferred width;
        // the coin at the other end does the same.
        star.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 60f;
        var titleNode = Widgets.Node("Title", row);
        UIRect.Of(titleNode).SizeDelta = new Vector2(0, 72f);
        var title = Widgets.Label(titleNode.Transform, "Text", "WIDGETS_TITLE", 54f, WidgetStyle.Ink, TextAlignment.Left);
        title.AutoSize = true;
        title.WordWrap = false;
        bindTerm(title, "WIDGETS_TITLE");
        var coin = Widgets.Icon(row, ImageShape.Coin, Color.White, 60f);
        coin.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 60f;
        coin.ShadowOffset = new Vector2(0, 4);
        coin.ShadowColor = new Color(0, 0, 0, 40);
    }

    private static (Button Button, Button Disabled) Buttons(Transform row, Action<Text, string> bindTerm)
    {
        // The width of 0 is left to the row's group, and the 112 matches the height Build gives
        // this row.
        var go = Widgets.Button(row, "Button", new Vector2(0, 112f), WidgetStyle.Go, WidgetStyle.GoDark, out var goLabel);
        bindTerm(goLabel, "WIDGET_BUTTON");
        var off = Widgets.Button(row, "Disabled Button", new Vector2(0, 112f), WidgetStyle.Accent, WidgetStyle.AccentDark, out var offLabel);
        off.Interactable = false;
        bindTerm(offLabel, "WIDGET_DISABLED");
        return (go, off);
    }

    private static (Toggle Switch, Toggle Checkbox) ToggleTile(Transform row, Action<Text, string> bindTerm)
    {
        var tile = Tile(row, "Toggle Tile");
        Caption(tile, "WIDGET_TOGGLE", bindTerm);
        var toggle = Widgets.Switch(tile, "Switch", new Vector2(136f, 72f));
        // Measured up from the tile's bottom edge, the switch covers 20 to 92 and the check box 24
        // to 88, so both are centred on 56. The check box starts at 190, which is 30 past the
        // switch's right end at 24 + 136 = 160.
        UIRect.Of(toggle.SceneObject).Place(Anchors.BottomLeft, new Vector2(136f, 72f), new Vector2(24f, -20f));
        toggle.SetIsOnWithoutNotify(true);
        var check = Widgets.Checkbox(tile, "Checkbox", 64f);
        UIRect.Of(check.SceneObject).Place(Anchors.BottomLeft, new Vector2(64f), new Vector2(190f, -24f));
        check.SetIsOnWithoutNotify(true);
        return (toggle, check);
    }

    private static Dropdown LanguageTile(Transform row, Action<Text, string> bindTerm, string[] languages)
    {
        var tile = Tile(row, "Dropdown Tile");
        Caption(tile, "WIDGET_DROPDOWN", bindTerm);
        var labelNode = Widgets.Node("Language Label", tile);
        UIRect.Of(labelNode).Place(Anchors.BottomLeft, new Vector2(150f, 76f), new Vector2(24f, -20f));
        var label = Widgets.Label(labelNode.Transform, "Text", "LANGUAGE", 36f, WidgetStyle.Ink, TextAlignment.Left);
        label.AutoSize = true;
        label.WordWrap = false;
        bindTerm(label, "LANGUAGE");
        var dropdown = Widgets.Dropdown(tile, "Language", new Vector2(0, 76f), languages);
        var r = UIRect.Of(dropdown.SceneObject);
        // Both anchors lie on the tile's bottom edge and span its width, so the x of SizeDelta
        // corrects the tile's width: 186 is kept free on the left for the label (24 + 150 and a
        // gap of 12) and 24 on the right. A tile 456 wide gives a drop-down 246 wide.
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0, 1);
        r.AnchoredPosition = new Vector2(186f, -20f);
        r.SizeDelta = new Vector2(-186f - 24f, 76f);
        return dropdown;
    }

    private static ScrollView Pager(Transform section, Action<Text, string> bindTerm)
    {
        var view = Widgets.ScrollView(section, "Pages", horizontal: true, vertical: false, out var content);
        // The view leaves the bottom 40 of the section free for the dots, which sit 6 to 26 above
        // the edge.
        UIRect.Of(view.SceneObject).Stretch(0, 0, 0, 40f);
        view.Paging = true;
        var strip = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The content takes its width from the pages, 3 x 936 = 2808, and that is the range the
        // view scrolls through.
        strip.FitContentWidth = true;
        strip.ControlChildHeight = true;
        for (var i = 0; i < PageCount; i++) Page(content.Transform, i, bindTerm);

        var dots = Widgets.Node("Dots", section);
        UIRect.Of(dots).Place(Anchors.Bottom, new Vector2(140f, 20f), new Vector2(0, -6f));
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        var dotImages = new Image[PageCount];
        for (var i = 0; i < PageCount; i++)
        {
            dotImages[i] = Widgets.Icon(dots.Transform, ImageShape.Circle, WidgetStyle.Line, 20f);
        }

        // The -20 lifts the arrows from the middle of the 250-high section to the middle of the
        // 210-high view: 125 - 20 = 105. The 8 sideways pushes each one slightly past the
        // section's edge, into the card's padding.
        var left = Arrow(section, "Previous", 180f, new Vector2(-8f, -20f), Anchors.Left);
        var right = Arrow(section, "Next", 0f, new Vector2(8f, -20f), Anchors.Right);
        left.Click += () => view.GoToPage(view.CurrentPage - 1);
        right.Click += () => view.GoToPage(view.CurrentPage + 1);

        // Brings the dots and arrows in line with a page. Hiding Previous on the first page and
        // Next on the last is what keeps the CurrentPage - 1 and + 1 of the click handlers within
        // the page range.
        void Show(int page)
        {
            for (var i = 0; i < dotImages.Length; i++) dotImages[i].Color = i == page ? WidgetStyle.Accent : WidgetStyle.Line;
            left.SceneObject.SetActive(page > 0);
            right.SceneObject.SetActive(page < PageCount - 1);
        }
        view.PageChanged += Show;
        // The handler above runs on a page change, so the starting page needs this direct call;
        // without it no dot would be highlighted and Previous would show on the first page.
        Show(0);

        // A pulsing hand that says "swipe"; it lets touches through.
        var hint = Widgets.Node("Swipe Hint", section);
        UIRect.Of(hint).Place(Anchors.BottomRight, new Vector2(96f), new Vector2(-96f, -56f));
        var hand = Widgets.Icon(hint.Transform, ImageShape.Hand, Color.White, 96f);
        hand.Rotation = -20f;
        var group = hint.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        hint.AddComponent<CanvasGroupFade>().Pulse = true;
        return view;
    }

    /// <summary>
    /// The angle turns the chevron alone and not the disc behind it, so the disc's shadow falls
    /// downwards on both arrows. One chevron shape serves both directions, turned by 180 for
    /// Previous.
    /// </summary>
    private static Button Arrow(Transform section, string name, float degrees, Vector2 offset, Vector2 anchor)
    {
        var obj = Widgets.Node(name, section);
        UIRect.Of(obj).Place(anchor, new Vector2(72f), offset);
        var face = obj.AddComponent<Image>();
        face.Shape = ImageShape.Circle;
        face.Color = WidgetStyle.Card;
        face.ShadowOffset = new Vector2(0, 4);
        face.ShadowColor = WidgetStyle.Shadow;
        face.ShadowSoftness = 12f;
        var chevron = Widgets.Icon(obj.Transform, ImageShape.Chevron, WidgetStyle.Ink, 34f);
        chevron.Rotation = degrees;
        return obj.AddComponent<Button>();
    }

    private static void Page(Transform content, int index, Action<Text, string> bindTerm)
    {
        var (top, bottom, icon) = Pages[index];
        var page = Widgets.Node("Page " + (index + 1), content);
        // The height of 0 is filled in by the strip, which controls its children's height; the
        // width has to be given here.
        UIRect.Of(page).SizeDelta = new Vector2(Inner, 0);
        var face = Widgets.Panel(page.Transform, "Face", Vector2.Zero, top, 36f);
        face.BottomColor = bottom;
        // The gap between pages is made inside them: neighbouring faces are 10 + 10 = 20 apart
        // while each page stays exactly one view wide. Spacing on the strip would shift each later
        // page out of step with the view.
        UIRect.Of(face.SceneObject).Stretch(10f, 4f, 10f, 4f);
        var art = Widgets.Icon(face.Transform, icon, Color.White, 132f);
        UIRect.Of(art.SceneObject).Place(Anchors.Left, new Vector2(132f), new Vector2(84f, 0));
        art.ShadowOffset = new Vector2(0, 6);
        art.ShadowColor = new Color(0, 0, 0, 45);
        var labelNode = Widgets.Node("Label", face.Transform);
        // The icon ends at 84 + 132 = 216, so the texts start clear of it at 270. The label sits
        // 44 above the face's middle and the number 34 below it.
        UIRect.Of(labelNode).Place(Anchors.Left, new Vector2(420f, 56f), new Vector2(270f, -44f));
        var label = Widgets.Label(labelNode.Transform, "Text", "WIDGET_PAGE", 44f, Color.White, TextAlignment.Left);
        label.AutoSize = true;
        label.WordWrap = false;
        label.ShadowOffset = new Vector2(0, 3);
        label.ShadowColor = bottom.WithAlpha(0.7f);
        bindTerm(label, "WIDGET_PAGE");
        var numberNode = Widgets.Node("Number", face.Transform);
        UIRect.Of(numberNode).Place(Anchors.Left, new Vector2(420f, 110f), new Vector2(270f, 34f));
        var number = Widgets.Label(numberNode.Transform, "Text", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            110f, Color.White, TextAlignment.Left);
        number.ShadowOffset = new Vector2(0, 5);
        number.ShadowColor = bottom.WithAlpha(0.7f);
    }

    private static GridLayoutGroup GridTile(Transform row, Action<Text, string> bindTerm)
    {
        var tile = Tile(row, "Grid Tile");
        Caption(tile, "WIDGET_GRID", bindTerm);
        var cells = Widgets.Node("Cells", tile);
        UIRect.Of(cells).Stretch(20f, 62f, 20f, 16f);
        var grid = cells.AddComponent<GridLayoutGroup>();
        // Six cells in three columns make two rows, 3 x 120 + 2 x 12 = 384 wide and 2 x 60 + 12 =
        // 132 high. That is exactly the height the 210-high row leaves after 62 above and 16
        // below, so a third row of cells would not fit.
        grid.CellSize = new Vector2(120f, 60f);
        grid.Spacing = new Vector2(12f, 12f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = ChildAlignment.MiddleCenter;
        ImageShape[] icons = [ImageShape.Coin, ImageShape.Star, ImageShape.Check, ImageShape.Lock, ImageShape.Cross, ImageShape.Hand];
        // Read with the same index as icons, so both arrays must keep the same length and order.
        Color[] tints = [Color.White, Color.White, WidgetStyle.Go, WidgetStyle.Muted, WidgetStyle.Warn, Color.White];
        for (var i = 0; i < icons.Length; i++)
        {
            var cell = Widgets.Panel(cells.Transform, "Cell " + (i + 1), Vector2.Zero, WidgetStyle.Card, 18f);
            var art = Widgets.Icon(cell.Transform, icons[i], tints[i], 44f);
            UIRect.Of(art.SceneObject).Place(Anchors.Center, new Vector2(44f));
        }
        return grid;
    }

    private static VerticalLayoutGroup ListTile(Transform row, Action<Text, string> bindTerm)
    {
        var tile = Tile(row, "List Tile");
        Caption(tile, "WIDGET_LIST", bindTerm);
        var rows = Widgets.Node("Rows", tile);
        // Of the row's 210, 124 remain here; two gaps of 14 leave 96 for the three bars, or 32
        // each when shared equally.
        UIRect.Of(rows).Stretch(24f, 66f, 24f, 20f);
        var list = rows.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 14f;
        list.ControlChildWidth = true;
        list.ControlChildHeight = true;
        (ImageShape Icon, float Fill, Color Color)[] bars =
            [(ImageShape.Coin, 0.8f, WidgetStyle.Gold), (ImageShape.Star, 0.55f, WidgetStyle.Warn), (ImageShape.Check, 0.3f, WidgetStyle.Go)];
        foreach (var (icon, fill, color) in bars)
        {
            var line = Widgets.Node("Row", rows.Transform);
            var h = line.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 14f;
            h.ControlChildWidth = true;
            h.ControlChildHeight = true;
            var art = Widgets.Icon(line.Transform, icon, icon == ImageShape.Check ? WidgetStyle.Go : Color.White, 36f);
            art.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 36f;
            var track = Widgets.Panel(line.Transform, "Bar", Vector2.Zero, WidgetStyle.Line, 18f);
            var bar = Widgets.Panel(track.Transform, "Fill", Vector2.Zero, color, 18f);
            // The fill covers the whole track, and FillAmount decides how much of it shows, so 0.8
            // means four fifths at whatever width the layout gives the track.
            UIRect.Of(bar.SceneObject).Stretch();
            bar.BottomColor = Color.Lerp(color, WidgetStyle.Ink, 0.18f);
            bar.FillAmount = fill;
        }
        return list;
    }
}
