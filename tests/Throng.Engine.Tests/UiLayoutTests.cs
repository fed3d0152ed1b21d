/*
 * Checks how UIRect turns anchors, pivot, position and size delta into rectangles, first in
 * isolation and then inside a live canvas. The theory hands a parent rectangle straight to
 * Compute, so it needs no scene objects. The fact builds a small hierarchy, reads it back in
 * canvas units and in game-view pixels, then resizes the screen. The constructor makes a 540 x 960
 * host before each test, and the pixel figures depend on that size.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.UI;

public class UiLayoutTests
{
    public UiLayoutTests() => _ = new HeadlessHost(width: 540, height: 960);

    // Parent is 1000 x 500 at (40, 60).
    [Theory]
    // anchorMin       anchorMax      pivot       position     sizeDelta     expected x, y, w, h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 260, 200, 100)]   // centred
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 30, 20, 200, 100, 470, 280, 200, 100)] // offset: +y is down
    [InlineData(0, 0, 0, 0, 0, 0, 10, 10, 200, 100, 50, 70, 200, 100)]                     // top-left corner
    [InlineData(1, 1, 1, 1, 1, 1, -10, -10, 200, 100, 830, 450, 200, 100)]                 // bottom-right corner
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 40, 60, 1000, 500)]                    // stretch
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -100, -50, 90, 85, 900, 450)]                // stretch with margins
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 80, 40, 480, 1000, 80)]                      // bottom bar
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 0, 0, 200, 100, 540, 210, 200, 100)]         // pivot bottom-left
    public void UIRect_lays_out_against_its_parent(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var rect = new UIRect
        {
            AnchorMin = new Vector2(minX, minY), AnchorMax = new Vector2(maxX, maxY), Pivot = new Vector2(pivotX, pivotY),
            AnchoredPosition = new Vector2(posX, posY), SizeDelta = new Vector2(sizeX, sizeY),
        };

        // The size is the anchor span plus the size delta, and the pivot point is placed in that
        // span and shifted by the position. In the row with margins the width is 1000 - 100 = 900
        // and x is 40 + 500 - 450 = 90.
        Assert.Equal(new Rect(x, y, w, h), rect.Compute(new Rect(40, 60, 1000, 500)));
    }

    [Fact]
    public void Helpers_nest_through_plain_objects_and_follow_the_screen()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("panel", canvas.Transform);
        panel.AddComponent<UIRect>().Stretch(left: 100, top: 200, right: 100, bottom: 300);
        // The group has no UIRect, so it takes over the panel's rectangle and the button is laid
        // out against that.
        var group = new SceneObject("plain group", panel.Transform);
        var button = new SceneObject("button", group.Transform);
        // The panel ends at (980, 1620). Taking off the margin of 20 and the size of 300 x 120
        // puts the button at (660, 1480).
        var rect = button.AddComponent<UIRect>().Place(Anchors.BottomRight, new Vector2(300, 120), new Vector2(-20, -20));

        Assert.Equal(new Rect(100, 200, 880, 1420), UIRect.RectOf(panel));
        Assert.Equal(UIRect.RectOf(panel), UIRect.RectOf(group));
        Assert.Equal(new Rect(660, 1480, 300, 120), rect.Rect);
        // Game-view pixels: 540 wide is half the reference width.
        Assert.Equal(new Rect(330, 740, 150, 60), rect.ScreenRect);
        Assert.Equal(new Vector2(405, 770), UISystem.ScreenCenterOf(button));

        // A taller view keeps the width and grows the canvas downwards.
        Screen.Width = 1080;
        Screen.Height = 2400;
        Assert.Equal(new Rect(0, 0, 1080, 2400), Canvas.CanvasRect);
        Assert.Equal(2400 - 300 - 20 - 120, rect.Rect.Y);
    }
}
