/*
 * Tests toggles, dropdowns, disabled buttons and the sample showcase by tapping them as a user
 * would. Each test builds widgets under one shared canvas, finds where they landed on screen with
 * At, taps there through the host, and then reads the widget's state and the change events it
 * raised. The constructor creates the host first and the canvas after it, since the scene belongs
 * to the running host. The view is 540 x 960 pixels, so one pixel is two canvas units until a test
 * changes the screen size.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.UI;
using Throng.Samples;

public class WidgetTests
{
    private readonly HeadlessHost _host;
    private readonly SceneObject _canvas;

    public WidgetTests()
    {
        _host = new HeadlessHost(width: 540, height: 960);
        Log.Quiet = true;
        _canvas = new SceneObject("canvas");
        _canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// Gives the centre in game-view pixels, which is what Tap takes. It is worked out at the time
    /// of the call, so take it again after a widget has moved.
    /// </summary>
    private static Vector2 At(Component c) => UISystem.ScreenCenterOf(c.SceneObject);

    private Toggle NewSwitch(Vector2 position)
    {
        var toggle = Widgets.Switch(_canvas.Transform, "switch", new Vector2(140, 80));
        UIRect.Of(toggle.SceneObject).Place(Anchors.Center, new Vector2(140, 80), position);
        return toggle;
    }

    [Fact]
    public void A_tap_flips_a_toggle_and_reports_each_change_once()
    {
        var toggle = NewSwitch(Vector2.Zero);
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;

        _host.Tap(At(toggle));
        Assert.True(toggle.IsOn);
        // Half a second of frames is run before the look is compared, because the colour and the
        // knob are checked for their exact end values.
        _host.RunSeconds(0.5f);
        Assert.Equal(toggle.OnColor, toggle.Background!.Color);
        Assert.Equal(1f, toggle.Knob!.AnchorMin.X);

        _host.Tap(At(toggle));
        // Setting the value silently leaves the toggle on, and setting IsOn to the value it
        // already has is no change. Neither raises an event, so only the two taps are in the list.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;

        Assert.Equal([true, false], seen);
        Assert.True(toggle.IsOn);
    }

    public enum Gate { NotInteractable, GroupNotInteractable, GroupLetsThrough }

    [Theory]
    [InlineData(Gate.NotInteractable)]
    [InlineData(Gate.GroupNotInteractable)]
    [InlineData(Gate.GroupLetsThrough)]
    public void A_toggle_that_cannot_take_the_tap_stays_as_it_was(Gate gate)
    {
        var toggle = NewSwitch(Vector2.Zero);
        // The group stays null only in the case that does not use it, which is why the switch
        // below may use the null-forgiving operator.
        var group = gate == Gate.NotInteractable ? null : toggle.SceneObject.AddComponent<CanvasGroup>();
        switch (gate)
        {
            case Gate.NotInteractable: toggle.Interactable = false; break;
            case Gate.GroupNotInteractable: group!.Interactable = false; break;
            case Gate.GroupLetsThrough: group!.BlocksRaycasts = false; break;
        }

        _host.Tap(At(toggle));

        Assert.False(toggle.IsOn);
    }

    /// <summary>
    /// In the expected text each block is the state after one tap, with one digit per toggle. Taps
    /// 0, 1, 1 give 100, 010, and then 010 or 000, depending on whether the last one may be
    /// switched off.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 1, 1, 2 }, "100 010 010 001")] // tapping the one that is on keeps it on
    [InlineData(true, new[] { 0, 1, 1 }, "100 010 000")]         // allowed to switch off: none left on
    public void Toggles_in_a_group_keep_at_most_one_on(bool allowSwitchOff, int[] taps, string expected)
    {
        var group = _canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        // The switches are 140 wide and 300 apart, so they do not overlap and a tap can reach only
        // the one it is meant for.
        var toggles = Enumerable.Range(0, 3).Select(i => NewSwitch(new Vector2(-300 + 300 * i, 0))).ToArray();
        foreach (var t in toggles) t.Group = group;
        var history = new List<string>();

        foreach (var i in taps)
        {
            _host.Tap(At(toggles[i]));
            history.Add(string.Concat(toggles.Select(t => t.IsOn ? "1" : "0")));
        }

        Assert.Equal(expected, string.Join(" ", history));
    }

    private Dropdown NewDropdown(params string[] options)
    {
        var dropdown = Widgets.Dropdown(_canvas.Transform, "dropdown", new Vector2(400, 100), options);
        UIRect.Of(dropdown.SceneObject).Place(Anchors.Top, new Vector2(400, 100), new Vector2(0, 300));
        return dropdown;
    }

    [Fact]
    public void A_dropdown_opens_over_everything_selects_a_tapped_option_and_closes()
    {
        var dropdown = NewDropdown("English", "简体中文", "Deutsch");
        // A button under where the list opens must not get the tap meant for an option.
        var under = Widgets.Node("under", _canvas.Transform);
        UIRect.Of(under).Place(Anchors.Top, new Vector2(1080, 600), new Vector2(0, 420));
        under.AddComponent<Image>();
        var underClicks = 0;
        under.AddComponent<Button>().Click += () => underClicks++;
        var values = new List<int>();
        dropdown.ValueChanged += values.Add;

        _host.Tap(At(dropdown));
        Assert.True(dropdown.IsOpen);
        var option = dropdown.ItemButton(2)!;
        Assert.True(UIRect.RectOf(option.SceneObject).Y > UIRect.RectOf(dropdown.SceneObject).YMax, "the list opens below");

        _host.Tap(At(option));

        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], values);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Deutsch", dropdown.CaptionText!.Value);
        Assert.Equal(0, underClicks);
        // The canvas of the open list is counted only after one more frame; then just the canvas
        // from the constructor may be left.
        _host.Step();
        Assert.Single(UISystem.Canvases); // the overlay is gone
    }

    [Fact]
    public void Tapping_outside_the_list_or_the_chosen_option_closes_it_without_a_change()
    {
        var dropdown = NewDropdown("English", "简体中文");
        var values = new List<int>();
        dropdown.ValueChanged += values.Add;

        _host.Tap(At(dropdown));
        // This is the lower left corner of the view, away from both the dropdown and its list.
        _host.Tap(new Vector2(20, 940));
        Assert.False(dropdown.IsOpen);

        _host.Tap(At(dropdown));
        _host.Tap(At(dropdown.ItemButton(0)!));
        Assert.False(dropdown.IsOpen);

        Assert.Empty(values);
    }

    [Fact]
    public void A_dropdown_near_the_bottom_opens_its_list_upward_and_a_long_list_scrolls()
    {
        var dropdown = NewDropdown(Enumerable.Range(1, 12).Select(i => "Option " + i).ToArray());
        UIRect.Of(dropdown.SceneObject).Place(Anchors.Bottom, new Vector2(400, 100), new Vector2(0, -40));
        // The last option is chosen before opening, so the list has to scroll to show it. The
        // silent setter moves the value without raising the event.
        dropdown.SetValueWithoutNotify(11);

        _host.Tap(At(dropdown));

        // The list is reached from one of its items: up to the enclosing scroll view, whose parent
        // is the card that is drawn.
        var list = dropdown.ItemButton(0)!.SceneObject.GetComponentInParent<ScrollView>()!;
        var card = UIRect.RectOf(list.SceneObject.Transform.Parent!.SceneObject);
        Assert.True(card.YMax < UIRect.RectOf(dropdown.SceneObject).Y, $"list {card} should sit above the field");
        Assert.True(list.MaxScroll.Y > 0);
        // The chosen option is scrolled into view, so it can be tapped.
        Assert.Same(dropdown.ItemButton(11), UISystem.ButtonAt(At(dropdown.ItemButton(11)!)));
    }

    [Fact]
    public void A_disabled_button_is_drawn_greyed_with_everything_under_it()
    {
        var button = Widgets.Button(_canvas.Transform, "off", new Vector2(400, 120), WidgetStyle.Go, WidgetStyle.GoDark, out var label);
        button.Interactable = false;
        var seen = new StateRecorder(label.SceneObject);
        var canvas = _canvas.GetComponent<Canvas>()!;

        UIWalker.Walk(canvas, ref seen);
        Assert.True(seen.Disabled);

        button.Interactable = true;
        // The second walk reuses the recorder, which still holds true, so the result can only turn
        // false if the label is visited again.
        UIWalker.Walk(canvas, ref seen);
        Assert.False(seen.Disabled);
    }

    /// <summary>
    /// Keeps the disabled state that the walker hands down to one watched object. It is a struct
    /// passed by ref; passed by value, the walk would write to a copy and the test would see
    /// nothing.
    /// </summary>
    private struct StateRecorder(SceneObject watched) : IUIVisitor
    {
        public bool Disabled;

        public void Visit(SceneObject obj, in Rect rect, in UIGroupState state)
        {
            if (obj == watched) Disabled = state.Disabled;
        }
    }

    [Fact]
    public void The_showcase_binds_every_word_fits_the_lower_half_and_its_dropdown_switches_language()
    {
        // At 1080 x 1920 canvas units and pixels are the same, and the lower half starts at y 960.
        Screen.Width = 1080;
        Screen.Height = 1920;
        var bound = new List<string>();
        // The binder writes the key itself as the text, so any text that is not among the
        // collected keys was never bound.
        var result = WidgetShowcase.Build(_canvas.Transform, (text, key) => { text.Value = key; bound.Add(key); }, ["English", "简体中文"]);
        UISystem.UpdateLayout();

        Assert.Equal(["LANGUAGE", "WIDGETS_TITLE", "WIDGET_BUTTON", "WIDGET_DISABLED", "WIDGET_DROPDOWN", "WIDGET_GRID", "WIDGET_LIST",
            "WIDGET_PAGE", "WIDGET_PAGE", "WIDGET_PAGE", "WIDGET_TOGGLE"], bound.Order(StringComparer.Ordinal));
        var texts = result.Root.GetComponentsInChildren<Text>(includeInactive: true);
        var unbound = texts.Where(t => !bound.Contains(t.Value)).Select(t => t.Value).Order(StringComparer.Ordinal);
        Assert.Equal(["1", "2", "3", "English"], unbound); // page numbers and the chosen language only

        var card = UIRect.RectOf(result.Root);
        Assert.True(card.Y >= 960 && card.YMax <= 1920 && card.X >= 0 && card.XMax <= 1080, $"card {card}");
        var viewport = UIRect.RectOf(result.Pager.SceneObject);
        var pages = result.Pager.Content!.Transform;
        // Three cases: a page must match the viewport's size, anything deeper inside a page is not
        // checked, since pages off to the side lie outside the card, and all the rest must stay
        // within the card.
        foreach (var rect in result.Root.GetComponentsInChildren<UIRect>())
        {
            var r = UIRect.RectOf(rect.SceneObject);
            if (rect.Transform.Parent == pages) Assert.Equal(viewport.Size, r.Size); // one page fills the viewport
            else if (!rect.Transform.IsChildOf(pages))
                Assert.True(r.X >= card.X && r.XMax <= card.XMax && r.Y >= card.Y && r.YMax <= card.YMax, $"{rect.Name} {r} is outside the card {card}");
        }
        Assert.Equal(WidgetShowcase.PageCount, result.Pager.PageCount);
        Assert.Null(UISystem.ButtonAt(At(result.DisabledButton)));

        // -1 is no valid option index, so reading 1 afterwards proves that the handler ran.
        var language = -1;
        result.Language.ValueChanged += v => language = v;
        _host.Tap(At(result.Language));
        _host.Tap(At(result.Language.ItemButton(1)!));
        Assert.Equal(1, language);
        Assert.Equal("简体中文", result.Language.CaptionText!.Value);

        _host.RunSeconds(1f);
        Assert.Equal(1f, result.Fade.Alpha);
    }

    [Fact]
    public void Hit_testing_and_layout_of_the_showcase_allocate_nothing_once_warm()
    {
        var result = WidgetShowcase.Build(_canvas.Transform, (text, key) => text.Value = key, ["English", "简体中文"]);
        var at = At(result.Pager);
        Sweep();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Sweep()
        {
            for (var i = 0; i < 50; i++)
            {
                // Layout is redone on every round, so both the layout pass and the hit test are
                // under the allocation check.
                UISystem.UpdateLayout();
                UISystem.Raycast(at + new Vector2(i, 0));
            }
        }
    }
}
