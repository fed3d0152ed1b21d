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

    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]         // fits: as asked
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]     // exactly the monitor
    [InlineData(99999, 99999, 1280, 1024, 1024, 1024)]   // far past it: scaled down, shape kept
    [InlineData(1080, 1920, 1920, 1080, 607, 1080)]      // a tall window on a wide monitor
    [InlineData(4000, 100, 1280, 1024, 1280, 32)]        // only too wide
    [InlineData(100000, 64, 1280, 1024, 1280, 1)]        // never below a pixel
    public void A_window_past_the_monitor_is_fitted_to_it(int w, int h, int mw, int mh, int fw, int fh) =>
        Assert.Equal((fw, fh), WindowHost.FitToMonitor(w, h, mw, mh));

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
