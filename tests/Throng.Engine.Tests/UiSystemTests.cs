/*
 * Drives the UI input path from simulated touches to button events, and checks which object gets a
 * press when several overlap or one is blocked. A test builds canvases, buttons and panels with
 * the helpers, feeds touches through the host in game-view pixels, and compares the recorded event
 * names in order. Layout sizes are in canvas units, two to a pixel at this 540 x 960 view. The
 * host must exist before any scene object is made, which the constructor sees to, and xUnit makes
 * a new instance per test, so the event list starts empty.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.UI;

public class UiSystemTests
{
    private readonly HeadlessHost _host;
    private readonly List<string> _events = new();

    public UiSystemTests()
    {
        _host = new HeadlessHost(width: 540, height: 960);
        Log.Quiet = true;
    }

    private SceneObject NewCanvas(int sortOrder = 0)
    {
        var obj = new SceneObject("canvas");
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>
    /// Centres the button on its parent, shifted by the position in canvas units, and records its
    /// events under the given name. The recording handlers are attached first, so a handler added
    /// by a test runs after them.
    /// </summary>
    private Button NewButton(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UIRect>().Place(Anchors.Center, size, position);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.PointerDown += () => _events.Add(name + ".down");
        button.Click += () => _events.Add(name + ".click");
        return button;
    }

    private static SceneObject NewPanel(SceneObject parent, Vector2 size)
    {
        var obj = new SceneObject("panel", parent.Transform);
        obj.AddComponent<UIRect>().Place(Anchors.Center, size);
        obj.AddComponent<Image>();
        return obj;
    }

    [Fact]
    public void A_tap_fires_pointer_down_then_click_and_reports_the_pointer_over_the_button()
    {
        var play = NewButton(NewCanvas(), "play", new Vector2(400, 200));
        var at = UISystem.ScreenCenterOf(play.SceneObject);

        _host.TouchDown(at);
        _host.Step();
        Assert.Equal(["play.down"], _events);
        Assert.True(UISystem.PointerOverUI && UISystem.IsPointerOverButton && play.IsPressed);
        Assert.Equal(play.PressedTint, play.CurrentTint(true));

        _host.TouchUp();
        _host.Step();
        Assert.Equal(["play.down", "play.click"], _events);

        // This point lies outside the button, which covers x 170 to 370 and y 430 to 530 in
        // pixels, so the count stays at two and the pointer is no longer over UI.
        _host.Tap(new Vector2(20, 20));
        Assert.Equal(2, _events.Count);
        Assert.False(UISystem.PointerOverUI);
    }

    [Fact]
    public void Clicks_whose_press_and_release_both_fall_between_two_frames_each_fire_once_in_order()
    {
        var canvas = NewCanvas();
        var play = NewButton(canvas, "play", new Vector2(400, 200), new Vector2(0, 300));
        var quit = NewButton(canvas, "quit", new Vector2(400, 200), new Vector2(0, -300));

        // Click queues a press and a release with no frame between them. The first step must
        // deliver only the press, and the release has to wait for a later frame, or the button
        // would never be seen pressed.
        _host.Click(UISystem.ScreenCenterOf(play.SceneObject));
        _host.Step();
        Assert.Equal(["play.down"], _events);
        _host.Step(5);
        Assert.Equal(["play.down", "play.click"], _events);

        // A double tap on a touchpad: two whole clicks before the game looks again.
        _events.Clear();
        _host.Click(UISystem.ScreenCenterOf(quit.SceneObject));
        _host.Click(UISystem.ScreenCenterOf(play.SceneObject));
        // Two clicks hold four transitions, and six frames are enough to play them all back one
        // after another.
        _host.Step(6);
        Assert.Equal(["quit.down", "quit.click", "play.down", "play.click"], _events);
        Assert.False(play.IsPressed || quit.IsPressed || UISystem.IsPointerOverButton);
    }

    /// <summary>
    /// The ways a press can be kept from the button: the first four change the button or its
    /// ancestors, the last two put a panel over it.
    /// </summary>
    public enum Blocker { InactiveObject, DisabledButton, NotInteractable, GroupNotInteractable, PanelOnTop, CanvasAbove }

    [Theory]
    [InlineData(Blocker.InactiveObject)]
    [InlineData(Blocker.DisabledButton)]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.GroupNotInteractable)]
    [InlineData(Blocker.PanelOnTop)]
    [InlineData(Blocker.CanvasAbove)]
    public void A_press_on_a_button_that_cannot_take_it_fires_nothing(Blocker blocker)
    {
        // The second canvas is enabled first but sorts above: order comes from sort order, not enabling.
        var top = blocker == Blocker.CanvasAbove ? NewCanvas(sortOrder: 5) : null;
        var canvas = NewCanvas();
        var play = NewButton(canvas, "play", new Vector2(400, 200));
        switch (blocker)
        {
            case Blocker.InactiveObject: play.SceneObject.SetActive(false); break;
            case Blocker.DisabledButton: play.Enabled = false; break;
            case Blocker.NotInteractable: play.Interactable = false; break;
            case Blocker.GroupNotInteractable: canvas.AddComponent<CanvasGroup>().Interactable = false; break;
            // The panel is made after the button on the same canvas, so it is on top. Its 1080 x
            // 600 units cover 540 x 300 pixels around the centre, which hides the whole button.
            case Blocker.PanelOnTop: NewPanel(canvas, new Vector2(1080, 600)); break;
            case Blocker.CanvasAbove: NewPanel(top!, new Vector2(1080, 600)); break;
        }

        // This is the centre of the 540 x 960 view, where the button would be hit if nothing
        // stopped it.
        _host.Tap(new Vector2(270, 480));

        Assert.Empty(_events);
        Assert.False(UISystem.IsPointerOverButton);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_press_through_to_the_button_below()
    {
        var canvas = NewCanvas();
        NewButton(canvas, "play", new Vector2(400, 200));
        var overlay = NewPanel(canvas, new Vector2(1080, 600));
        var group = overlay.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        _host.Tap(new Vector2(270, 480));
        Assert.Equal(["play.down", "play.click"], _events);

        // The same tap is repeated with only this flag changed: the panel now swallows it, so the
        // count stays at the two events of the first tap.
        group.BlocksRaycasts = true;
        _host.Tap(new Vector2(270, 480));
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void Overlapping_buttons_give_the_press_to_the_one_drawn_last()
    {
        var canvas = NewCanvas();
        NewButton(canvas, "under", new Vector2(400, 200));
        // In pixels this button covers x 270 to 370 and the one under it 170 to 370. The tap at
        // 320 hits both and goes to the later one; the tap at 190 reaches only the lower one.
        NewButton(canvas, "over", new Vector2(200, 200), new Vector2(100, 0));

        _host.Tap(new Vector2(270 + 50, 480));
        _host.Tap(new Vector2(270 - 80, 480));

        Assert.Equal(["over.down", "over.click", "under.down", "under.click"], _events);
    }

    [Fact]
    public void Sliding_off_before_release_cancels_the_click()
    {
        var play = NewButton(NewCanvas(), "play", new Vector2(400, 200));

        _host.TouchDown(new Vector2(270, 480));
        _host.Step();
        _host.TouchMove(new Vector2(270, 900));
        _host.Step();
        Assert.False(play.IsPressed);
        Assert.False(UISystem.IsPointerOverButton);
        // Where the press began is remembered apart from where the pointer is now, so it stays
        // true after the finger has left the button.
        Assert.True(UISystem.PressBeganOverUI);
        _host.TouchUp();
        _host.Step();

        Assert.Equal(["play.down"], _events);
    }

    [Fact]
    public void Buttons_still_work_after_a_runtime_reset()
    {
        NewButton(NewCanvas(), "before", new Vector2(400, 200));
        // A second host resets the runtime, so the first canvas must no longer react although its
        // button sits at the same place. Both buttons write to the same list, which would show a
        // stray event.
        var host = new HeadlessHost(width: 540, height: 960);
        NewButton(NewCanvas(), "after", new Vector2(400, 200));

        host.Tap(new Vector2(270, 480));

        Assert.Equal(["after.down", "after.click"], _events);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        var play = NewButton(NewCanvas(), "play", new Vector2(400, 200));
        // This handler runs after the recording one, so the press is noted before the exception.
        // The click that follows shows that the exception did not escape the frame or upset the
        // press state.
        play.PointerDown += () => throw new InvalidOperationException("boom");

        _host.Tap(new Vector2(270, 480));

        Assert.Equal(["play.down", "play.click"], _events);
    }

    [Fact]
    public void Hit_testing_and_text_layout_allocate_nothing_once_warm()
    {
        var canvas = NewCanvas();
        var group = new SceneObject("group", canvas.Transform);
        group.AddComponent<CanvasGroup>();
        for (var i = 0; i < 20; i++) NewButton(group, "b" + i, new Vector2(100, 100), new Vector2(i * 20, i * 30));
        var label = new SceneObject("label", canvas.Transform).AddComponent<Text>();
        label.Value = "Level 12 关卡 12";
        var rect = new Rect(0, 0, 300, 200);
        // The first sweep lets caches and buffers fill and code get compiled, so that only the
        // second one is measured. The counter covers this thread alone.
        Sweep();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Sweep()
        {
            for (var i = 0; i < 100; i++)
            {
                UISystem.Raycast(new Vector2(270 + i, 480));
                label.LayoutFor(rect);
            }
        }
    }
}
