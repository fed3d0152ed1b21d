/*
 * Runs the layout check over the planned screens, then builds small canvases on which a fault is
 * placed on purpose. Those tests create a Screen, add boxes, buttons and labels, and call Faults,
 * which plays one frame and hands a snapshot to LayoutRules.Check. They filter the result by kind,
 * because one arrangement may raise faults of another kind too. Screen sets up the shared Runtime
 * and resets it on disposal, so each test holds its Screen in a using declaration.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;

/// <summary>The layout check over the real screens, and small screens proving each fault kind is seen.</summary>
public class LayoutCheckTests
{
    [Fact]
    public void EveryScreenInBothLanguagesAndBothSizesIsFreeOfFaults()
    {
        var output = new StringWriter();
        var faults = LayoutCheck.Run(LayoutPlan.Everything, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The first 40 lines of the report become the failure message, enough to name the faults
        // without flooding the output.
        Assert.True(faults == 0, string.Join('\n', lines.Take(40)));
        var summary = lines[^1];
        Assert.StartsWith(LayoutCheck.SummaryPrefix, summary);
        // No faults would mean little if the plan had lost its screens, so a minimum number is
        // required.
        Assert.True(LayoutPlan.Everything.Screens.Count >= 30, summary);
        Assert.Contains("faults=0", summary);
    }

    [Fact]
    public void ThePlanOpensEveryOfferedPanelEveryPopupAndEveryDemo()
    {
        // Arguments are joined into one string and compared whole, so a screen opened with further
        // options does not count as the plain one.
        var args = LayoutPlan.AllScreens.Select(s => string.Join(' ', s.Args)).ToHashSet();
        // A new panel id fails here until it is either planned or listed in NotOffered.
        foreach (var id in Enum.GetValues<TypePanelID>().Where(id => !LayoutPlan.NotOffered.Contains(id)))
            Assert.Contains($"--panel {PanelNames.Of(id)}", args);
        foreach (var popup in GameOptions.PopupNames) Assert.Contains($"--popup {popup}", args);
        foreach (var what in StoreDemo.Whats) Assert.Contains($"--store-demo {what}", args);
        foreach (var what in RewardDemo.Whats) Assert.Contains($"--reward-demo {what}", args);
        foreach (var what in CityDemo.Whats) Assert.Contains($"--city-demo {what}", args);
        // Each option line still parses: the check opens screens exactly as the command line does.
        foreach (var screen in LayoutPlan.AllScreens) Assert.NotNull(GameOptions.Parse(screen.Args, out _));
        Assert.Equal(["en", "zh"], LayoutPlan.AllLanguages);
        Assert.Equal([new LayoutSize(540, 960), new LayoutSize(1280, 720)], LayoutPlan.AllSizes);
        // The designed text size and the largest a player picks in the settings.
        Assert.Equal([100, 150], LayoutPlan.Everything.TextScales);
    }

    [Fact]
    public void TheFontIsMeasuredWithoutAWindow_AsTheWindowDrawsIt()
    {
        var metrics = FontMetrics.LoadGameFont();
        Assert.NotNull(metrics);
        // Sums advances at size 100 by rune, so a character stored as two UTF-16 units is measured
        // once.
        float Width(string s) => s.EnumerateRunes().Sum(r => metrics!.Advance(r.Value, 100));
        Assert.True(Width("WWW") > Width("iii") * 2, "the font's own advances, not a fixed share of an em");
        // raylib sizes a font by its line (ascender to descender), so a full-width glyph is about 0.69 of the size.
        Assert.Equal(Width("城"), Width("市"));
        // Leaves room on both sides of the expected 69. A plain em share of 100 would fall
        // outside.
        Assert.InRange(Width("城"), 60, 80);
    }

    // ---- small screens, one per fault kind ----

    private sealed class Screen : IDisposable
    {
        public readonly SceneObject Canvas;

        public Screen()
        {
            // The host is not kept: creating it is what readies the runtime, so it must come
            // before the first SceneObject.
            _ = new HeadlessHost(width: 540, height: 960);
            Log.Quiet = true;
            Canvas = new SceneObject("canvas");
            Canvas.AddComponent<Canvas>();
        }

        /// <summary>
        /// A pivot of zero makes `at` a corner of the box and not its centre, so a box spans from
        /// `at` to `at` plus `size` and overlaps can be worked out from the numbers in a test.
        /// </summary>
        public SceneObject Box(string name, Vector2 at, Vector2 size, Color color, Transform? parent = null)
        {
            var obj = new SceneObject(name, parent ?? Canvas.Transform);
            obj.AddComponent<UIRect>().Place(Anchors.TopLeft, size, at);
            UIRect.Of(obj).Pivot = Vector2.Zero;
            obj.AddComponent<Image>().Color = color;
            return obj;
        }

        public Button Button(string name, Vector2 at, Vector2 size, Color color, Transform? parent = null) =>
            Box(name, at, size, color, parent).AddComponent<Button>();

        /// <summary>
        /// Centred in its parent, with wrapping off, so a long text runs wide instead of breaking
        /// into lines. A test that wants lines turns wrapping on afterwards.
        /// </summary>
        public Text Label(string name, Transform parent, string value, float size, Color color, Vector2 box)
        {
            var obj = new SceneObject(name, parent);
            obj.AddComponent<UIRect>().Place(Anchors.Center, box);
            var text = obj.AddComponent<Text>();
            text.Value = value;
            text.FontSize = size;
            text.Color = color;
            text.WordWrap = false;
            return text;
        }

        /// <summary>
        /// One frame passes first, so that objects just added or moved are laid out before the
        /// snapshot. Each call takes a new snapshot, which lets a test move something and ask
        /// again. The ad cards have to be named by the caller; without any, the list is empty.
        /// </summary>
        public List<LayoutFault> Faults(params SceneObject[] adCards)
        {
            Runtime.Frame(1f / 60f);
            return LayoutRules.Check(LayoutSnapshot.Take(), adCards);
        }

        /// <summary>
        /// Without the reset, this canvas would still be in the runtime when the next test takes
        /// its snapshot.
        /// </summary>
        public void Dispose() => Runtime.Reset();
    }

    [Fact]
    public void TwoControlsATapCouldReachOnTopOfEachOtherAreAFault_APartOfAButtonAGreyedOneOrATapCatcherAreNot()
    {
        using var s = new Screen();
        s.Button("Claim", new Vector2(100, 500), new Vector2(600, 140), Color.FromHex("#1E2A3A"));
        // Covers 600 to 710 vertically while Claim covers 500 to 640, so the two share a band 40
        // high: the one fault expected.
        s.Button("NoThanks", new Vector2(200, 600), new Vector2(500, 110), Color.FromHex("#1E2A3A"));
        var tile = s.Button("Tile", new Vector2(100, 1000), new Vector2(300, 300), Color.White);
        // Lies within the tile and is its child, so it counts as a part of that button.
        s.Button("VideoPill", new Vector2(20, 200), new Vector2(260, 80), Color.FromHex("#1E2A3A"), tile.Transform);
        s.Button("Greyed", new Vector2(600, 1000), new Vector2(300, 300), Color.White).Interactable = false;
        // Overlaps Greyed between 700 and 900 across and 1100 and 1300 down, but Greyed cannot be
        // pressed, so no tap is in doubt.
        s.Button("Other", new Vector2(700, 1100), new Vector2(300, 300), Color.FromHex("#1E2A3A"));

        var overlaps = s.Faults().Where(f => f.Kind == LayoutFault.Overlap).ToList();
        var fault = Assert.Single(overlaps);
        Assert.Equal(("Claim", "NoThanks"), (fault.First, fault.Second));

        // Lifted clear of each other, they are two controls again.
        UIRect.Of(GameFixture.FindActive("NoThanks")!).AnchoredPosition = new Vector2(200, 660);
        // NoThanks now begins at 660, which is 20 beyond the edge of Claim at 640.
        Assert.DoesNotContain(s.Faults(), f => f.Kind == LayoutFault.Overlap);
    }

    [Fact]
    public void ATextRunningOutOfItsBoxOrOffTheCardItSitsOnIsAFault()
    {
        using var s = new Screen();
        var card = s.Box("Card", new Vector2(100, 100), new Vector2(400, 120), Color.FromHex("#1E2A3A"));
        s.Label("Fits", card.Transform, "OK", 40, Color.White, new Vector2(300, 60));
        s.Label("Wide", card.Transform, "A label far too long for its box", 40, Color.White, new Vector2(300, 60));
        // The box is wide enough, but two lines at size 40 need about 80 in height and it offers
        // 60.
        var tall = s.Label("Tall", card.Transform, "Two lines\nof text", 40, Color.White, new Vector2(380, 60));
        // A box roomier than the card: the text fits its box but not what it is drawn on.
        var pill = s.Box("Pill", new Vector2(100, 400), new Vector2(200, 80), Color.FromHex("#1E2A3A"));
        // The text stays within its own box of 600 but is wider than the pill's 200, so the fault
        // names the pill as the second piece.
        s.Label("OffThePill", pill.Transform, "Continue to the next", 40, Color.White, new Vector2(600, 60));

        var overflows = s.Faults().Where(f => f.Kind == LayoutFault.Overflow).ToList();
        Assert.Equal(3, overflows.Count);
        Assert.Contains(overflows, f => f.First.StartsWith("Card/Wide \"A label", StringComparison.Ordinal) && f.Detail.StartsWith("too wide", StringComparison.Ordinal));
        Assert.Contains(overflows, f => f.First.StartsWith("Card/Tall", StringComparison.Ordinal) && f.Detail.StartsWith("too tall", StringComparison.Ordinal));
        Assert.Contains(overflows, f => f.First.StartsWith("Pill/OffThePill", StringComparison.Ordinal) && f.Second == "Pill");
        // Confirms the premise: a label that sized itself to its box might shrink instead of
        // overflowing.
        Assert.False(tall.AutoSize);
    }

    /// <summary>
    /// The two greens lie on either side of the 3:1 limit. The two gold rows differ only in outline
    /// width, so the outline alone decides between them.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "#2FBF71", 0f, true)]   // white on the old green: 2.4:1
    [InlineData("#FFFFFF", "#22A05E", 0f, false)]  // white on the new green: 3.4:1
    [InlineData("#FFFFFF", "#FFFFFF4D", 0f, true)] // a label on a see-through button: the scene behind may be light
    [InlineData("#FFFFFF", "#FFC933", 6f, false)]  // an outlined label stands out against its outline
    [InlineData("#FFFFFF", "#FFC933", 0f, true)]   // ... and without it the gold swallows it
    public void ATextFainterThanThreeToOneAgainstWhatIsBehindItIsAFault(string text, string back, float outline, bool fault)
    {
        using var s = new Screen();
        var button = s.Button("Button", new Vector2(100, 100), new Vector2(500, 140), Color.FromHex(back));
        var label = s.Label("Label", button.Transform, "Claim", 60, Color.FromHex(text), new Vector2(400, 100));
        // The outline colour is set in all rows, but at width 0 there is no outline to carry it.
        label.OutlineWidth = outline;
        label.OutlineColor = Color.FromHex("#1E2A3A");
        var contrast = s.Faults().Where(f => f.Kind == LayoutFault.Contrast).ToList();
        Assert.Equal(fault, contrast.Count == 1);
        if (fault) Assert.StartsWith("Button/Label \"Claim\"", contrast[0].First, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scrolled_text_is_read_against_its_card_where_it_shows_not_past_the_cards_edge()
    {
        using var s = new Screen();
        // The text is nearly as dark as this backdrop, so judging it against the backdrop instead
        // of the white card would raise a contrast fault.
        s.Box("Dim", new Vector2(0, 0), new Vector2(1080, 1920), Color.FromHex("#0B0F17"));
        var card = s.Box("Card", new Vector2(100, 200), new Vector2(880, 800), Color.White);
        var view = s.Box("View", new Vector2(40, 40), new Vector2(800, 720), Color.Clear, card.Transform);
        var content = new SceneObject("Content", view.Transform);
        var rect = content.AddComponent<UIRect>();
        // The content is 3000 high in a view of 720. Its middle lies at 200 + 40 + 1500 = 1740,
        // well past the card's end at 1000 and over the dark backdrop.
        rect.Place(Anchors.TopLeft, new Vector2(800, 3000), Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        // Clipping hides what lies outside the view, so only the lines within it have a background
        // that matters.
        view.AddComponent(new ScrollView { Horizontal = false, Vertical = true, Content = rect, ClipContent = true });
        // Long enough that the middle of its lines lies far below the card (a page at a large text size).
        var body = s.Label("Body", content.Transform, string.Join(' ', Enumerable.Repeat("Throng keeps its saves on this machine only.", 60)), 40,
            Color.FromHex("#1E2A3A"), new Vector2(800, 3000));
        body.WordWrap = true;
        UIRect.Of(body.SceneObject).Stretch();
        Assert.DoesNotContain(s.Faults(), f => f.Kind == LayoutFault.Contrast);
    }

    [Fact]
    public void TheSelectedSectorOfADialIsJudgedByItsOwnColour()
    {
        using var s = new Screen();
        var dial = s.Box("Dial", new Vector2(100, 100), new Vector2(600, 140), Color.FromHex("#1E2A3A"));
        // White stands out well on the dark dial but not on this gold, so a fault appears only if
        // the nearest piece behind the text is the one judged.
        var sector = s.Box("Selected", new Vector2(200, 0), new Vector2(200, 140), Color.FromHex("#FFC933"), dial.Transform);
        s.Label("Value", sector.Transform, "x5", 60, Color.White, new Vector2(180, 100));
        var fault = Assert.Single(s.Faults(), f => f.Kind == LayoutFault.Contrast);
        Assert.Equal("Dial/Selected", fault.Second);
    }

    [Fact]
    public void AnAdCardOverAnythingButFreeSpaceIsAFault_NamingTheOutermostPieceCovered()
    {
        using var s = new Screen();
        var gift = s.Box("Gift", new Vector2(100, 300), new Vector2(800, 500), Color.White);
        s.Label("Caption", gift.Transform, "Gift", 40, Color.FromHex("#1E2A3A"), new Vector2(300, 60));
        // Fully transparent, so it counts as free space: the card covers it as well from 1000 to
        // 1100, yet a single fault is expected.
        s.Box("Clear", new Vector2(0, 1000), new Vector2(1080, 100), Color.Clear);
        var ads = new SceneObject("ads");
        // The ads have a canvas of their own, sorted above the screen's, so the card is drawn over
        // the pieces it is checked against.
        ads.AddComponent<Canvas>().SortOrder = 100;
        var card = new SceneObject("MessageAd", ads.Transform);
        // Spans 300 to 700 across and 700 to 1100 down, which covers the lowest 100 of the gift,
        // whose box ends at 800.
        card.AddComponent<UIRect>().Place(Anchors.TopLeft, new Vector2(400, 400), new Vector2(300, 700));
        UIRect.Of(card).Pivot = Vector2.Zero;
        card.AddComponent<Image>();

        var fault = Assert.Single(s.Faults(card), f => f.Kind == LayoutFault.Ad);
        Assert.Equal(("MessageAd", "Gift"), (fault.First, fault.Second));
        // From 1150 on the card is clear of the gift and of the transparent strip, so nothing is
        // left to report.
        UIRect.Of(card).AnchoredPosition = new Vector2(300, 1150);
        Assert.DoesNotContain(s.Faults(card), f => f.Kind == LayoutFault.Ad);
    }
}
