namespace Throng.Tests;

using System.Text.Json;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Storage;

public class CommandLineTests
{
    [Theory]
    [InlineData("--frames", "unknown option")]
    [InlineData("--frames x", "--frames needs a whole number, not 'x'")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--size 540", "--size must look like 540x960")]
    [InlineData("--lang fr", "--lang must be en or zh")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--headless --screenshot s.png", "--screenshot needs a window")]
    [InlineData("--autoplay 2 --scene sandbox", "--autoplay plays the game itself")]
    public void BadOptionsAreOneClearLine(string line, string expected)
    {
        var args = line.Split(' ');
        if (line == "--frames") args = new[] { "--frames" };
        var options = GameOptions.Parse(args, out var error);
        Assert.Null(options);
        Assert.Contains(line == "--frames" ? "--frames needs a value" : expected, error);
    }

    [Fact]
    public void GoodOptionsAreRead()
    {
        var o = GameOptions.Parse("--data-dir /tmp/x --seed -3 --lang zh --size 720x1280 --headless --frames 5 --scene sandbox".Split(' '), out var error)!;
        Assert.Null(error);
        Assert.Equal(("/tmp/x", -3, "zh", 720, 1280, true, 5, "sandbox"), (o.DataDir, o.Seed, o.Lang, o.Width, o.Height, o.Headless, o.Frames, o.Scene));
    }

    [Fact]
    public void AHeadlessRunLeavesTheFirstStartKeysInTheDataFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "throng-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            Log.Quiet = true;
            var code = GameBoot.Run(GameOptions.Parse(new[] { "--headless", "--frames", "300", "--data-dir", dir }, out _)!);
            Assert.Equal(0, code);
            var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement;
            Assert.Equal(1, prefs.GetProperty("SoundSetting").GetInt32());
            Assert.Equal(12f, prefs.GetProperty("MOVE_SPEED_Z").GetSingle());
            Assert.Equal("Default", prefs.GetProperty("SelectedStoreItem").GetString());
            Assert.True(File.Exists(Path.Combine(dir, "throng.log")));
            Assert.Equal(2, GameBoot.Run(GameOptions.Parse(new[] { "--headless", "--frames", "1", "--data-dir", dir, "--scene", "nowhere" }, out _)!));
        }
        finally
        {
            Runtime.Reset();
            Prefs.Store = PreferenceStore.InMemory();
            Directory.Delete(dir, true);
        }
    }
}
