namespace Throng.Engine.Tests;

using Throng.Engine.Host;

/// <summary>
/// Opens a real window in a child process (the window probe, under Xvfb when there is no display), draws the
/// sandbox scene for a few frames and checks the saved game view.
/// </summary>
public class WindowSmokeTests
{
    [WindowFact]
    public void The_window_draws_a_lit_scene_with_red_on_the_left_and_blue_on_the_right()
    {
        // A fresh GUID keeps runs at the same time from writing to the same picture.
        var png = Path.Combine(Path.GetTempPath(), $"throng-window-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output) = WindowProbe.Run(png, frames: 10);
            Assert.True(code == 0, $"the window probe exited with {code}:\n{output}");

            var image = Png.Read(png);
            Assert.Equal((540, 960), (image.Width, image.Height));

            var colours = new HashSet<int>();
            int redLeft = 0, redRight = 0, blueLeft = 0, blueRight = 0;
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                // Keeps the top four bits of each channel, so near-equal shades count as one:
                // (255, 128, 16) becomes 0xF81.
                colours.Add(r >> 4 << 8 | g >> 4 << 4 | b >> 4);
                var left = x < image.Width / 2;
                if (r > 170 && g < 90 && b < 90)
                {
                    if (left) redLeft++;
                    else redRight++;
                }
                // The sphere stands in the middle band, between the title panel and the button.
                if (y > image.Height * 0.45 && y < image.Height * 0.75 && b > 120 && r < 70 && b > g + 40)
                {
                    if (left) blueLeft++;
                    else blueRight++;
                }
            }
            Assert.True(colours.Count > 40, $"only {colours.Count} distinct colours: the frame looks blank");
            // The ratio proves the side and the minimum count proves the box is there; a few stray
            // pixels on the wrong side are allowed.
            Assert.True(redLeft > 500 && redLeft > 10 * redRight, $"red box: {redLeft} pixels left, {redRight} right");
            Assert.True(blueRight > 500 && blueRight > 10 * blueLeft, $"blue sphere: {blueLeft} pixels left, {blueRight} right");
        }
        finally
        {
            // Runs after a failed assert too, and File.Delete accepts a file that was never
            // written.
            File.Delete(png);
        }
    }

    // Drawn glyph by glyph with fill and outline in one quad, a thick outline covered the neighbour's fill: the first
    // 8 of "88" lost its right half under the second's outline.
    [WindowFact]
    public void Outlined_glyphs_side_by_side_keep_their_whole_fill()
    {
        var png = Path.Combine(Path.GetTempPath(), $"throng-window-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output) = WindowProbe.Run("Throng.Engine.WindowProbe.dll", "--labels", "--screenshot", png, "--frames", "5");
            Assert.True(code == 0, $"the window probe exited with {code}:\n{output}");
            var image = Png.Read(png);
            int one = 0, two = 0;
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r < 200 || g < 180 || b > 140) continue; // the labels' yellow fill
                if (y < image.Height / 2) one++;
                else two++;
            }
            Assert.True(one > 400, $"the single 8 drew {one} fill pixels");
            Assert.InRange(two, one * 1.9, one * 2.1);
        }
        finally
        {
            File.Delete(png);
        }
    }

    [WindowFact]
    public void A_window_asked_far_past_the_monitor_opens_fitted_to_it_and_says_so()
    {
        var png = Path.Combine(Path.GetTempPath(), $"throng-window-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output) = WindowProbe.Run("Throng.Engine.WindowProbe.dll", "--size", "99999x99999", "--frames", "3", "--screenshot", png);
            Assert.True(code == 0, $"the window probe exited with {code}:\n{output}");
            var line = System.Text.RegularExpressions.Regex.Match(output, @"window: 99999x99999 does not fit the (\d+)x(\d+) monitor, opened at (\d+)x(\d+)");
            Assert.True(line.Success, $"no line saying the window was fitted:\n{output}");
            // Group 0 is the whole match and is skipped, leaving monitor width and height, then
            // window width and height.
            var n = line.Groups.Values.Skip(1).Select(g => int.Parse(g.Value)).ToArray();
            Assert.True(n[2] <= n[0] && n[3] <= n[1] && n[2] == n[3], $"fitted to {n[2]}x{n[3]} on a {n[0]}x{n[1]} monitor");
            // The view inside it is the portrait letterbox of the fitted window.
            var image = Png.Read(png);
            // A square window of 1024 x 1024, for example, gives a view of 576 x 1024.
            var view = WindowLetterbox.Fit(n[2], n[3], 9f / 16f);
            Assert.Equal((view.Width, view.Height), (image.Width, image.Height));
        }
        finally
        {
            File.Delete(png);
        }
    }
}
