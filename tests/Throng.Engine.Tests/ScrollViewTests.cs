namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>
/// A pager: an 800 x 400 viewport (canvas units) in the middle of the canvas over three pages side by side, with a
/// button on the first page. The view is 540 x 960 pixels, so a canvas unit is half a pixel.
/// </summary>
public class ScrollViewTests
{
    private const float Page = 800f;
    private readonly HeadlessHost _host;
    private readonly ScrollView _pager;
    private readonly Button _button;
    private readonly List<string> _events = new();

    public ScrollViewTests()
    {
        _host = new HeadlessHost(width: 540, height: 960);
        Log.Quiet = true;
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        _pager = Widgets.ScrollView(canvas.Transform, "pager", horizontal: true, vertical: false, out var content);
        UIRect.Of(_pager.SceneObject).Place(Anchors.Center, new Vector2(Page, 400));
        _pager.Paging = true;
        var strip = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        strip.FitContentWidth = true;
        for (var i = 0; i < 3; i++)
        {
            var page = Widgets.Node("page " + i, content.Transform);
            UIRect.Of(page).SizeDelta = new Vector2(Page, 400);
        }
        var buttonObj = Widgets.Node("button", content.Transform.GetChild(0));
        UIRect.Of(buttonObj).Place(Anchors.Center, new Vector2(400, 200));
        buttonObj.AddComponent<Image>();
        _button = buttonObj.AddComponent<Button>();
        _button.PointerDown += () => _events.Add("down");
        _button.Click += () => _events.Add("click");
        _pager.PageChanged += p => _events.Add("page " + p);
        _host.Step();
    }

    private static Vector2 Center => new(270, 480);

    /// <summary>Drags by <paramref name="canvasUnits"/> (negative: toward the next page) in steps of at most <paramref name="perFrame"/>.</summary>
    private void Drag(float canvasUnits, float perFrame, Vector2? from = null, bool vertical = false)
    {
        var start = from ?? Center;
        var pixels = canvasUnits * 0.5f;
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(canvasUnits) / perFrame));
        _host.TouchDown(start);
        _host.Step();
        for (var i = 1; i <= steps; i++)
        {
            var d = pixels * i / steps;
            _host.TouchMove(start + (vertical ? new Vector2(0, d) : new Vector2(d, 0)));
            _host.Step();
        }
        _host.TouchUp();
        _host.Step();
    }

    private void Settle() => _host.RunSeconds(1f);

    [Theory]
    // start page, drag in pages (negative: toward the next page), expected page
    [InlineData(0, -0.1f, 0)]  // short: snaps back
    [InlineData(0, -0.3f, 1)]
    [InlineData(0, -1.1f, 1)]  // a page and a bit: one page
    [InlineData(0, -1.3f, 2)]
    [InlineData(1, 0.3f, 0)]
    [InlineData(2, -0.6f, 2)]  // the last page stays the last
    [InlineData(0, 0.6f, 0)]   // the first stays the first
    public void A_slow_drag_snaps_to_the_page_it_reached(int startPage, float pages, int expected)
    {
        _pager.GoToPage(startPage, animate: false);
        _events.Clear();
        Drag(pages * Page, perFrame: 8f);
        Assert.Equal(expected, _pager.CurrentPage);
        Assert.True(_pager.IsSnapping || MathF.Abs(pages) < 0.01f || _pager.ScrollPosition.X == expected * Page);

        Settle();

        Assert.False(_pager.IsSnapping);
        Assert.Equal(expected * Page, _pager.ScrollPosition.X, 2);
        Assert.Equal(expected == startPage ? 0 : 1, _events.Count(e => e.StartsWith("page", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(-0.12f, 1)]
    [InlineData(0.12f, 0)] // a flick back from the first page goes nowhere
    public void A_quick_flick_turns_the_page_however_short(float pages, int expected)
    {
        Drag(pages * Page, perFrame: 40f);
        Settle();
        Assert.Equal(expected, _pager.CurrentPage);
        Assert.Equal(expected * Page, _pager.ScrollPosition.X, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_click_while_a_tap_clicks()
    {
        var onButton = UISystem.ScreenCenterOf(_button.SceneObject);
        _host.TouchDown(onButton);
        _host.Step();
        Assert.True(_button.IsPressed);
        for (var i = 1; i <= 40; i++)
        {
            _host.TouchMove(onButton - new Vector2(4 * i, 0));
            _host.Step();
        }
        // The content (and the button on it) went along with the finger, yet the press became a drag.
        Assert.True(UISystem.IsDragging);
        Assert.False(_button.IsPressed);
        Assert.Same(_button, UISystem.ButtonAt(onButton - new Vector2(160, 0)));
        _host.TouchUp();
        _host.Step();
        Assert.Equal(["down", "page 1"], _events);

        _pager.GoToPage(0, animate: false);
        _events.Clear();
        _host.Tap(onButton);
        Assert.Equal(["down", "click"], _events);
    }

    [Fact]
    public void A_click_between_frames_on_the_pager_clicks_without_scrolling_and_drags_still_turn_pages()
    {
        var onButton = UISystem.ScreenCenterOf(_button.SceneObject);
        _host.Click(onButton);
        _host.Step(2);
        Assert.Equal(["down", "click"], _events);
        Assert.Equal(0f, _pager.ScrollPosition.X);

        // A drag from the button, and right as it lets go a quick click lands: the drag ends where it was, then the
        // click is a press of its own (on the second page, where there is no button), not more of the drag.
        _events.Clear();
        _host.TouchDown(onButton);
        _host.Step();
        for (var i = 1; i <= 30; i++)
        {
            _host.TouchMove(onButton - new Vector2(4 * i, 0));
            _host.Step();
        }
        _host.TouchUp();
        _host.Click(Center);
        Settle();
        Assert.False(UISystem.IsDragging);
        Assert.Equal(1, _pager.CurrentPage);
        Assert.Equal(Page, _pager.ScrollPosition.X, 2);
        Assert.Equal(["down", "page 1"], _events);
    }

    [Fact]
    public void Content_scrolled_out_of_the_viewport_cannot_be_tapped()
    {
        _pager.GoToPage(1, animate: false);
        // Page 0's button now sits left of the viewport; move it into view of the tap but keep it outside the clip.
        var at = UISystem.ScreenCenterOf(_button.SceneObject);
        Assert.True(at.X < 270 - Page * 0.25f);

        Assert.Null(UISystem.ButtonAt(at));
        _pager.ClipContent = false;
        Assert.Same(_button, UISystem.ButtonAt(at));
    }

    [Fact]
    public void Going_to_a_page_in_code_animates_clamps_and_reports_once()
    {
        _pager.GoToPage(5);
        Assert.Equal(2, _pager.CurrentPage);
        Assert.True(_pager.IsSnapping);
        _host.Step(3);
        Assert.InRange(_pager.ScrollPosition.X, 1f, 2 * Page - 1f);
        Settle();
        Assert.Equal(2 * Page, _pager.ScrollPosition.X, 2);
        Assert.Equal(["page 2"], _events);
    }

    [Fact]
    public void A_free_list_coasts_after_a_flick_and_springs_back_from_past_its_end()
    {
        var canvas = new SceneObject("canvas 2");
        canvas.AddComponent<Canvas>().SortOrder = 1;
        var list = Widgets.ScrollView(canvas.Transform, "list", horizontal: false, vertical: true, out var content);
        UIRect.Of(list.SceneObject).Place(Anchors.Center, new Vector2(600, 400));
        content.SizeDelta = new Vector2(0, 1600);
        _host.Step();
        Assert.Equal(new Vector2(0, 1200), list.MaxScroll);

        Drag(-300f, perFrame: 30f, vertical: true);
        var released = list.ScrollPosition.Y;
        _host.Step(10);
        Assert.True(list.ScrollPosition.Y > released + 20f, $"released at {released}, now {list.ScrollPosition.Y}");

        list.ScrollTo(new Vector2(0, 1200));
        Drag(-300f, perFrame: 5f, vertical: true);
        Assert.InRange(list.ScrollPosition.Y, 1201f, 1200f + 400f);
        Settle();
        Assert.Equal(1200f, list.ScrollPosition.Y, 1);
        Assert.Equal(0f, list.ScrollPosition.X);
    }

    [Fact]
    public void A_drag_goes_to_the_nearest_scroll_view_that_moves_that_way()
    {
        // The pager sits inside a vertical list: sideways drags page, upward drags scroll the list.
        var canvas = _pager.SceneObject.Transform.Parent!;
        var list = Widgets.ScrollView(canvas, "list", horizontal: false, vertical: true, out var content);
        list.SceneObject.AddComponent<Image>().Color = Color.Clear;
        UIRect.Of(list.SceneObject).Place(Anchors.Center, new Vector2(900, 900));
        content.SizeDelta = new Vector2(0, 2000);
        _pager.SceneObject.Transform.SetParent(content.Transform, worldPositionStays: false);
        UIRect.Of(_pager.SceneObject).Place(Anchors.Top, new Vector2(Page, 400), new Vector2(0, 250));
        _host.Step();
        var onPager = UISystem.ScreenCenterOf(_pager.SceneObject);

        Drag(-200f, perFrame: 4f, from: onPager, vertical: true);
        Assert.Equal(0, _pager.CurrentPage);
        Assert.True(list.ScrollPosition.Y > 150f, $"list at {list.ScrollPosition.Y}");

        Settle();
        Drag(-0.4f * Page, perFrame: 8f, from: UISystem.ScreenCenterOf(_pager.SceneObject));
        Assert.Equal(1, _pager.CurrentPage);
    }
}
