namespace Throng.Tests;

using Throng.Engine.Tests;

/// <summary>The real game in a real window: boots through loading into the home scene and draws the start screen.</summary>
public class GameWindowTests
{
    [WindowFact]
    public void TheStartScreenShowsSkyRoadAndThePlayButton()
    {
        var dir = Path.Combine(Path.GetTempPath(), "throng-window-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "start.png");
        try
        {
            var (code, output) = WindowProbe.Run("Throng.dll", "--verbose", "--frames", "90", "--screenshot", png, "--data-dir", dir);
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            // The start-up benchmark reads this line: once, when the start menu first reached the screen.
            Assert.Single(output.Split('\n'), l => l.Contains("first menu frame after ") && l.Contains(" s "));
            // The first windowed start measured the device and kept its verdict.
            var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement;
            Assert.Equal(1, prefs.GetProperty(Throng.Platform.DevicePerformanceDetector.DetectedKey).GetInt32());
            Assert.Contains(output.Split('\n'), l => l.Contains("Performance SetIsLowQuality"));
            var image = Png.Read(png);
            Assert.Equal((540, 960), (image.Width, image.Height));

            int sky = 0, button = 0;
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (y < image.Height / 6 && b > 200 && r < 120) sky++;
                // The play button's green, in the lower part of the screen.
                if (y > image.Height * 0.75 && g > 130 && r < 80 && b > 60 && b < 140 && g - r > 70) button++;
            }
            Assert.True(sky > 10000, $"sky pixels: {sky}");
            Assert.True(button > 5000, $"play button pixels: {button}");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void TheConsoleOpensWithWhereTheDataAndTheLogAre_AndNoSoundLibraryNoise()
    {
        var dir = Path.Combine(Path.GetTempPath(), "throng-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = WindowProbe.Run("Throng.dll", "--frames", "20", "--data-dir", dir);
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var full = Path.GetFullPath(dir);
            Assert.Contains($"data folder {full}, log file {Path.Combine(full, "throng.log")}", lines[0]);
            // Without a sound card the game's own warning is the one line about it.
            Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("WARNING: AUDIO"));
            Assert.True(lines.Count(l => l.Contains("audio:")) <= 1, output);
            Assert.StartsWith("[", File.ReadLines(Path.Combine(dir, "throng.log")).First());
            Assert.Contains("data folder ", File.ReadLines(Path.Combine(dir, "throng.log")).First());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
