/*
 * Checks how the game's command line is parsed and what a run started from it leaves behind. The
 * parsing tests call GameOptions.Parse alone, which gives options and a null error, or null and a
 * message. The run tests pass parsed options to GameBoot.Run and then look at the exit code, the
 * console, the scene still standing and the files in the data folder. The log, the preference
 * store and the running scenes are static and outlive a run, so these tests use a folder of their
 * own and clear up in a finally block.
 */
namespace Throng.Tests;

using System.Text.Json;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Flow;

public class CommandLineTests
{
    /// <summary>
    /// Each row is split at its spaces into arguments and must give null options. The message is
    /// matched by a piece of it, so a row can hold just the part that matters: NaN is not a number
    /// from 0 to 2, and its row looks for not 'NaN'.
    /// </summary>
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

    /// <summary>
    /// 64 is the smallest side taken and 99999 lies just under the limit of 100000 that the refusal
    /// names. An upper-case X separates the sides as well.
    /// </summary>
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
    public void AnUnknownPanelNameListsEveryValidOne_APanelNotOfferedSaysWhy()
    {
        GameOptions.Parse(new[] { "--panel", "SHOP" }, out var error);
        foreach (var (id, name) in PanelNames.All)
            if (id is not (TypePanelID.NONE or TypePanelID.RATEUS)) Assert.Contains(name, error);
        Assert.DoesNotContain(PanelNames.Of(TypePanelID.RATEUS), GameOptions.PanelNames);
        // RATEUS is a known name without a panel in this game, so it gets its own reason instead
        // of the list. Typed in lower case, it also shows that case does not matter.
        Assert.Null(GameOptions.Parse(new[] { "--panel", "rateus" }, out error));
        Assert.StartsWith("--panel rateus: the desktop game has no such panel", error);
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
        // 300 frames give the home scene time to load its level before the run ends, and the fixed
        // seed keeps one run like the next. The caller's options come after these.
        var all = new List<string> { "--headless", "--frames", "300", "--seed", "7" };
        all.AddRange(args);
        if (dir.Length > 0) all.AddRange(new[] { "--data-dir", dir });
        // A parse error is thrown with its message, so a mistyped option in a test shows up as
        // that and not as a null reference.
        Assert.Equal(0, GameBoot.Run(GameOptions.Parse(all, out var error) ?? throw new InvalidOperationException(error)));
    }

    /// <summary>
    /// Clears the static state a run leaves, then deletes its folder. The store is swapped for one
    /// in memory first, so that nothing later in the process saves to a folder that is gone. The
    /// existence check covers runs that were refused before they made one.
    /// </summary>
    private static void Forget(string dir)
    {
        Runtime.Reset();
        Prefs.Store = PreferenceStore.InMemory();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    // A value still at its default is not written out.
    private static int SavedInt(string dir, string key) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    /// <summary>
    /// Makes up a name but creates nothing; the game makes the folder, or the test does when it
    /// needs files there first.
    /// </summary>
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
            // Starting at a level counts the ones before it as won, so level 5 saves 4. Level 1
            // gives 0, which SavedInt also answers for a key that was not written.
            Assert.Equal(level - 1, SavedInt(dir, "LEVEL_COMPLETE_SUM"));
            // The saved kind is 1 for a boss level, 2 for the cannon and 0 for an ordinary one.
            // The key ends in a small l, and any other spelling would read as 0.
            Assert.Equal(template == "LevelBoss" ? 1 : template == "LevelCannon" ? 2 : 0, SavedInt(dir, "CURRENT_LEVEl"));
        }
        finally
        {
            Forget(dir);
        }
    }

    // levels won -> city open, castles moved on, gift bar (20 a win before the sixth, then 25)
    [Theory]
    [InlineData(1, false, 0, 0)]
    [InlineData(5, false, 1, 80)]
    [InlineData(6, true, 1, 0)]
    [InlineData(12, true, 2, 50)]
    public void ALevelStartSetsWhatThoseWinsImply_NotTheWinCountAlone(int level, bool cityOpen, int castles, int gift)
    {
        var dir = NewDir();
        try
        {
            // A boss left wounded and a gift bar from an earlier play: wins in a row leave neither.
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{ "LAST_HP_BOSS": 30, "START_HP_BOSS": 50, "GIFT_PROGRESS": 35 }""");
            RunHeadless(dir, "--level", level.ToString());
            var city = Services.Find<UI>()!.SceneObject.GetComponentInChildren<Throng.City.OpenLocationButton>(includeInactive: true)!;
            Assert.Equal(!cityOpen, city.IsLocked);
            Assert.Equal((cityOpen ? 1 : 0, castles), (SavedInt(dir, "OPEN_LOCATION"), SavedInt(dir, "CASTLE_COUNT")));
            // The next boss is a fresh one: untouched, or (on a boss level, where it stands on the road) at its full health.
            var (left, start) = (SavedInt(dir, "LAST_HP_BOSS"), SavedInt(dir, "START_HP_BOSS"));
            // Two missing keys read as 0 and 0, which counts as untouched. On level 5 the boss
            // stands in the scene and both must hold its full health. The second condition rules
            // out that the planted 30 survived.
            Assert.True(left == start && left != 30, $"boss at {left}/{start}");
            // Level 12 stands for 11 wins: the first five add 20 each, which fills the bar at 100
            // and empties it, and the next six add 25 each, 150 in all, so another full bar goes
            // and 50 is left. Level 5 stands for four wins, 80.
            Assert.Equal(gift, Throng.Infrastructure.Saves.GiftProgress.Value);
            // A lower bound, as the run itself may add to what the earlier levels count for.
            Assert.True(SavedInt(dir, "LevelCountTapToPlay") >= level - 1);
        }
        finally
        {
            Forget(dir);
        }
    }

    [Fact]
    public void TheBotsLineOfALevelStartNamesTheGameLevelAtItsEnd()
    {
        var dir = NewDir();
        var output = new StringWriter();
        try
        {
            Log.Quiet = true;
            var o = GameOptions.Parse(["--headless", "--seed", "3", "--autoplay", "1", "--level", "6", "--data-dir", dir], out var error)!;
            Assert.Null(error);
            GameBoot.Run(o, output);
            // The bot numbers the levels it plays from 1, whatever the game's own level is, so its
            // first line carries game_level=6. TrimEnd drops the carriage return that the split
            // leaves where lines end in two characters.
            var line = output.ToString().Split('\n').First(l => l.StartsWith("level 1:"));
            Assert.EndsWith(" game_level=6", line.TrimEnd());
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
            // Delegates made from the same list and method compare equal, so this removes the
            // handler added above. Left on the static event, it would go on collecting lines from
            // later runs.
            Log.LineWritten -= lines.Add;
            Forget(used);
        }
    }

    [Theory]
    [InlineData(TypePanelID.LOSE)]
    [InlineData(TypePanelID.WIN_Reward)]
    [InlineData(TypePanelID.PRIZE)]
    public void APanelNamedOnTheCommandLineIsOpenOverTheHomeScene(TypePanelID panel)
    {
        var dir = NewDir();
        try
        {
            RunHeadless(dir, "--panel", PanelNames.Of(panel));
            // Checked before the panel, so a home scene that did not load in time is reported as
            // that and not as a wrong panel.
            Assert.True(GameManager.LevelActive.Exists(), "the home scene never loaded its level");
            Assert.Equal((int)panel, Services.Find<UI>()!.CurrentPanelId());
        }
        finally
        {
            Forget(dir);
        }
    }

    [Fact]
    public void TheHelpNamesEveryDemoAndTheDataFolderItsRunsUse()
    {
        var help = GameOptions.Usage;
        foreach (var option in new[] { "--city-demo", "--store-demo", "--reward-demo", "--explore", "--data-dir" }) Assert.Contains(option, help);
        Assert.Contains(DataFolder.Default(), help);
        Assert.Contains("throng.log", help);
    }

    /// <summary>Runs the game as the command line gives it; answers its exit code and what it wrote on the console.</summary>
    private static (int Code, string Console) RunCapturingConsole(params string[] args)
    {
        var console = new StringWriter();
        // Console.Error and Log.Quiet belong to the whole process, so both are saved here and put
        // back in the finally block. Quiet is turned off because another test may have left it on,
        // and the log lines would then be missing from the captured text.
        var before = Console.Error;
        var quiet = Log.Quiet;
        Console.SetError(console);
        Log.Quiet = false;
        try
        {
            var o = GameOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
            // The tuple is filled from left to right, so the console text is read after the run
            // has ended. The writer handed to the run is a null one, which keeps its output out of
            // that text.
            return (GameBoot.Run(o, TextWriter.Null), console.ToString());
        }
        finally
        {
            Console.SetError(before);
            Log.Quiet = quiet;
        }
    }

    [Fact]
    public void TheFirstConsoleLineOfARunNamesItsDataFolderAndLogFile_WithoutVerbose()
    {
        var dir = NewDir();
        try
        {
            var (code, console) = RunCapturingConsole("--headless", "--frames", "5", "--data-dir", dir);
            Assert.Equal(0, code);
            var full = Path.GetFullPath(dir);
            // The game's version leads it, as it leads the log.
            Assert.Contains($"INFO {GameBoot.VersionLine}: data folder {full}, log file {Path.Combine(full, "throng.log")}", console.Split('\n')[0]);
            Assert.Contains("data folder ", File.ReadLines(Path.Combine(dir, "throng.log")).First());
        }
        finally
        {
            Forget(dir);
        }
    }

    [Fact]
    public void APaletteOutOfRangeIsRefusedWithTheRangeThereIs()
    {
        var dir = NewDir();
        try
        {
            // Taken from the shipped palettes, so the test still holds when one is added. Numbers
            // start at 0: with 8 palettes, 7 would be the last one accepted.
            var count = Throng.Kit.PaletteSettings.Shipped().Palettes.Count;
            var (code, console) = RunCapturingConsole("--headless", "--frames", "5", "--palette", "99", "--data-dir", dir);
            Assert.Equal(2, code);
            Assert.Contains($"--palette 99: ", console);
            Assert.Contains($"has {count} palettes, 0 to {count - 1}", console);
            // No UI can be found, so the refusal came before the game built its scene.
            Assert.Null(Services.Find<UI>());
            Assert.Equal(0, RunCapturingConsole("--headless", "--frames", "5", "--palette", (count - 1).ToString(), "--data-dir", dir).Code);
        }
        finally
        {
            Forget(dir);
        }
    }

    [Theory]
    [InlineData("--headless --autoplay 1 --report {file}/report", "--report {file}/report: cannot be written")]
    [InlineData("--screenshot {file}/shot.png --frames 5", "--screenshot {file}/shot.png: cannot be written")]
    [InlineData("--screenshot {dir}/shot.jpg --frames 5", "name a .png file")]
    [InlineData("--screenshot {dir} --frames 5", "name a .png file")]
    public void AnOutputThatCannotBeWrittenIsRefusedBeforeTheRunPlays(string line, string expected)
    {
        var dir = NewDir();
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "a-file");
        // A plain file stands where the first two rows need a folder, so nothing can be created
        // beneath it and the write must fail.
        File.WriteAllText(file, "");
        try
        {
            // The data folder is a subfolder that does not exist yet. The test's own folder was
            // made above, so it could not show whether the run had started.
            var args = line.Replace("{file}", file).Replace("{dir}", dir).Split(' ').Concat(["--data-dir", Path.Combine(dir, "data")]).ToArray();
            var (code, console) = RunCapturingConsole(args);
            Assert.Equal(2, code);
            Assert.Contains(expected.Replace("{file}", file), console);
            // Nothing played: no data folder was even made.
            Assert.False(Directory.Exists(Path.Combine(dir, "data")));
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
            // GetProperty throws on a missing key, so the reads below also demand that a first
            // start writes these values out.
            var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement;
            Assert.Equal(1, prefs.GetProperty("SoundSetting").GetInt32());
            Assert.Equal(12f, prefs.GetProperty("MOVE_SPEED_Z").GetSingle());
            Assert.Equal("Default", prefs.GetProperty("SelectedStoreItem").GetString());
            Assert.True(File.Exists(Path.Combine(dir, "throng.log")));
            // The parser lets an unknown scene name through; the run itself refuses it with exit
            // code 2.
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
