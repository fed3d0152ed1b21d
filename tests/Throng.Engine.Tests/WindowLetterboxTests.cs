namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Host;

public class WindowLetterboxTests
{
    private const float Portrait = 9f / 16f;

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly portrait: no bars
    [InlineData(1280, 720, 437, 0, 405, 720)]   // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller than 9:16: bars top and bottom
    [InlineData(0, 0, 0, 0, 1, 1)]              // minimised: never an empty view
    public void The_game_view_is_the_largest_centred_portrait_area(int ww, int wh, int x, int y, int w, int h) =>
        Assert.Equal(new WindowLetterbox(x, y, w, h), WindowLetterbox.Fit(ww, wh, Portrait));

    [Theory]
    [InlineData(1280, 720, 3f / 4f, 370, 0, 540, 720)]  // a 3:4 view in a landscape window
    [InlineData(1000, 1000, 2f, 0, 250, 1000, 500)]      // a landscape view: bars top and bottom
    public void The_view_keeps_the_shape_the_host_asks_for(int ww, int wh, float aspect, int x, int y, int w, int h) =>
        Assert.Equal(new WindowLetterbox(x, y, w, h), WindowLetterbox.Fit(ww, wh, aspect));

    [Fact]
    public void Mouse_positions_map_through_the_bars_into_view_pixels()
    {
        var box = WindowLetterbox.Fit(1280, 720, Portrait);

        Assert.Equal(Vector2.Zero, box.ToView(new Vector2(437, 0), 405, 720));
        Assert.Equal(new Vector2(202.5f, 360), box.ToView(new Vector2(639.5f, 360), 405, 720));
        // A view rendered at another size (a fixed 540 x 960 game view) still maps corner to corner.
        Assert.Equal(new Vector2(540, 960), box.ToView(new Vector2(437 + 405, 720), 540, 960));
        Assert.True(box.ToView(new Vector2(100, 300), 405, 720).X < 0);
    }
}
