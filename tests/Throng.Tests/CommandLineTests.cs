namespace Throng.Tests;

using System.Text.Json;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Flow;

public class CommandLineTests
{
    [Theory]
    [InlineData("--frames", "unknown option")]
    [InlineData("--frames x", "--frames needs a whole number, not 'x'")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--size 540", "--size must look like 540x960")]
    [InlineData("--size 540x960x2", "--size must look like 540x960, not '540x960x2'")]
    [InlineData("--size 0x960", "--size needs each side from 64 to 100000 pixels, not '0x960'")]
    [InlineData("--size 540x-960", "--size needs each side from 64 to 100000 pixels, not '540x-960'")]
    [InlineData("--size 10x10", "--size needs each side from 64 to 100000 pixels, not '10x10'")]
    [InlineData("--size 540x999999", "not '540x999999'")]
    [InlineData("--size 540x99999999999", "--size needs a whole number, not '99999999999'")]
    [InlineData("--size x960", "--size needs a whole number, not ''")]
    [InlineData("--lang fr", "--lang must be en or zh")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--headless --screenshot s.png", "--screenshot needs a window")]
    [InlineData("--autoplay 2 --scene sandbox", "--autoplay plays the game itself")]
    [InlineData("--level 0", "--level must be at least 1, not 0")]
    [InlineData("--level two", "--level needs a whole number, not 'two'")]
    [InlineData("--panel SHOP", "--panel must be one of START, GAMEPLAY, WIN, LOSE,")]
    [InlineData("--panel NONE", "not 'NONE'")]
    [InlineData("--panel 3", "not '3'")]
    [InlineData("--reward-demo chest", "--reward-demo must be progress, unlock, prize, gift")]
    [InlineData("--reward-demo prize --autoplay 1", "--reward-demo opens over the game's home scene; leave out --autoplay")]
    [InlineData("--panel LOSE --autoplay 2", "--panel opens over the game's home scene; leave out --autoplay")]
    [InlineData("--panel LOSE --scene sandbox", "leave out --scene")]
    [InlineData("--report /tmp/r", "--report reports the bot's run; add --autoplay N")]
    [InlineData("--bot-reaction 0.25", "--bot-reaction sets how the bot plays; add --autoplay N")]
    [InlineData("--autoplay 1 --bot-reaction soon", "--bot-reaction needs seconds from 0 to 2, not 'soon'")]
    [InlineData("--autoplay 1 --bot-reaction -0.1", "not '-0.1'")]
    [InlineData("--autoplay 1 --bot-reaction 5", "not '5'")]
    [InlineData("--autoplay 1 --bot-reaction NaN", "not 'NaN'")]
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

    [Theory]
    [InlineData("--autoplay 3", 0f)]
    [InlineData("--autoplay 3 --bot-reaction 0.25", 0.25f)]
    [InlineData("--autoplay 3 --bot-reaction 0", 0f)]
    public void TheBotsReactionIsRead(string line, float seconds) =>
        Assert.Equal(seconds, GameOptions.Parse(line.Split(' '), out _)!.BotReaction);

    [Theory]
    [InlineData("64x64", 64, 64)]
    [InlineData("99999x99999", 99999, 99999)] // past any monitor: the window fits it to the screen
    [InlineData("720X1280", 720, 1280)]
    public void SizesFromTheSmallestToPastAnyMonitorAreTaken(string size, int width, int height)
    {
        var o = GameOptions.Parse(new[] { "--size", size }, out var error)!;
        Assert.Null(error);
        Assert.Equal((width, height), (o.Width, o.Height));
    }

    [Fact]
    public void AnUnknownPanelNameListsEveryValidOne()
    {
        GameOptions.Parse(new[] { "--panel", "SHOP" }, out var error);
        foreach (var name in Enum.GetNames<TypePanelID>())
            if (name != nameof(TypePanelID.NONE)) Assert.Contains(name, error);
    }

    [Theory]
    [InlineData("--level 7", 7, null, null)]
    [InlineData("--level 1 --data-dir /tmp/x", 1, null, null)]
    [InlineData("--panel WIN_Reward", null, TypePanelID.WIN_Reward, null)]
    [InlineData("--panel lose --level 3", 3, TypePanelID.LOSE, null)]
    [InlineData("--autoplay 2 --report out --level 5", 5, null, "out")]
    public void TheDesignerOptionsAreRead(string line, int? level, TypePanelID? panel, string? report)
    {
        var o = GameOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal((level, panel, report), (o!.Level, o.Panel, o.Report));
    }

    /// <summary>Runs the game headless for some frames; the scenes stay up for the caller to look at.</summary>
    private static void RunHeadless(string dir, params string[] args)
    {
        Log.Quiet = true;
        var all = new List<string> { "--headless", "--frames", "300", "--seed", "7" };
        all.AddRange(args);
        if (dir.Length > 0) all.AddRange(new[] { "--data-dir", dir });
        Assert.Equal(0, GameBoot.Run(GameOptions.Parse(all, out var error) ?? throw new InvalidOperationException(error)));
    }

    private static void Forget(string dir)
    {
        Runtime.Reset();
        Prefs.Store = PreferenceStore.InMemory();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    // A value still at its default is not written out.
    private static int SavedInt(string dir, string key) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    private static string NewDir() => Path.Combine(Path.GetTempPath(), "throng-cli-" + Guid.NewGuid().ToString("N"));

    // Boss levels come every fifth (game.json's BossEachLevel): the 5th, the 10th; the 4th ordinary one ends at the cannon.
    [Theory]
    [InlineData(1, "LevelOrdinary")]
    [InlineData(4, "LevelCannon")]
    [InlineData(5, "LevelBoss")]
    [InlineData(6, "LevelOrdinary")]
    [InlineData(10, "LevelBoss")]
    public void ALevelStartLandsOnTheLevelKindThoseWinsLeadTo(int level, string template)
    {
        var dir = NewDir();
        try
        {
            RunHeadless(dir, "--level", level.ToString());
            Assert.Equal(template, GameManager.LevelActive!.SceneObject.Name);
            Assert.Equal(level - 1, SavedInt(dir, "LEVEL_COMPLETE_SUM"));
            Assert.Equal(template == "LevelBoss" ? 1 : template == "LevelCannon" ? 2 : 0, SavedInt(dir, "CURRENT_LEVEl"));
        }
        finally
        {
            Forget(dir);
        }
    }

    [Fact]
    public void ALevelStartWithoutADataFolderPlaysInAFreshTemporaryOne()
    {
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        string used = "";
        try
        {
            RunHeadless("", "--level", "5");
            used = DataFolder.Path;
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), used);
            Assert.Contains(lines, l => l.Contains("fresh temporary data folder " + used));
            Assert.Equal(4, SavedInt(used, "LEVEL_COMPLETE_SUM"));
        }
        finally
        {
            Log.LineWritten -= lines.Add;
            Forget(used);
        }
    }

    [Theory]
    [InlineData(TypePanelID.LOSE)]
    [InlineData(TypePanelID.WIN_Reward)]
    [InlineData(TypePanelID.PRISE)]
    public void APanelNamedOnTheCommandLineIsOpenOverTheHomeScene(TypePanelID panel)
    {
        var dir = NewDir();
        try
        {
            RunHeadless(dir, "--panel", panel.ToString());
            Assert.True(GameManager.LevelActive.Exists(), "the home scene never loaded its level");
            Assert.Equal((int)panel, UI.Instance!.CurrentPanelId());
        }
        finally
        {
            Forget(dir);
        }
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
