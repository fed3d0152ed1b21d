/*
 * Runs the autoplay bot and judges it by what it prints, the report it writes and where its finger
 * goes. Whole runs go either through PlayHeadless, which starts the game from command-line
 * options, or through a GameFixture whose host takes the bot as its pointer script and steps until
 * bot.Finished. The steering and reaction tests call those classes directly; steering needs a
 * screen size, which ScreenOf lends them. The game keeps static state such as the runtime, the
 * preferences and the screen size, so what a test changes there has to be put back.
 */
namespace Throng.Tests;

using System.Text.RegularExpressions;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Flow;
using Throng.Scenes;

/// <summary>The autoplay bot plays the real game through its finger only.</summary>
public partial class AutoplayTests
{
    /// <summary>
    /// The tests read groups by number: 1 level, 2 result, 3 largest crowd, 4 final crowd, 5 coins,
    /// 8 crystals. A new capturing group before any of these shifts them, which is why the optional
    /// fields use non-capturing groups.
    /// </summary>
    [GeneratedRegex(@"^level (\d+): (won|lost) chunks=\d+ crowd_max=(\d+) crowd_end=(\d+) seconds=\d+\.\d step=\d+ coins=(-?\d+) objects=(\d+) finale=(stairs|plain|boss|cannon)(?: blocks_down=\d+)?(?: boss_hp=[-\d]+->[-\d]+)? crystals=(-?\d+) panels=(-|\d+(?:,\d+)*) palette=(\d+)(?: game_level=\d+)?$")]
    private static partial Regex LevelLine();

    /// <summary>
    /// Plays a whole headless run and returns its trimmed, non-empty output lines. It fails at once
    /// if the exit code is not 0, so callers can go straight to the text.
    /// </summary>
    internal static string[] PlayHeadless(int levels, int seed, params string[] more)
    {
        // A fresh directory for each run keeps one run's saves out of the next, which the
        // comparison of two runs with the same seed depends on.
        var dir = Path.Combine(Path.GetTempPath(), "throng-autoplay-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        try
        {
            Log.Quiet = true;
            var args = new[] { "--headless", "--autoplay", levels.ToString(), "--seed", seed.ToString(), "--data-dir", dir }.Concat(more).ToArray();
            Assert.Equal(0, GameBoot.Run(GameOptions.Parse(args, out _)!, output));
            return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        finally
        {
            // Runs after a failed assertion too: the static runtime and preferences would
            // otherwise carry over into the next test, and the store must leave the data directory
            // before that is deleted.
            Runtime.Reset();
            Prefs.Store = PreferenceStore.InMemory();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TwoLevelsGiveTwoLinesAndASummary_AndTheSameSeedReplaysThem()
    {
        var lines = PlayHeadless(2, seed: 1);
        // One line for each level and one for the summary; without --report no obstacle line
        // follows.
        Assert.Equal(3, lines.Length);
        var won = 0;
        var coins = 0;
        var crystals = 0;
        for (var i = 0; i < 2; i++)
        {
            var m = LevelLine().Match(lines[i]);
            Assert.True(m.Success, $"not a level line: '{lines[i]}'");
            Assert.Equal(i + 1, int.Parse(m.Groups[1].Value));
            // The crowd at the end can never exceed the largest crowd of the level.
            Assert.True(int.Parse(m.Groups[3].Value) >= int.Parse(m.Groups[4].Value), lines[i]);
            if (m.Groups[2].Value == "won") won++;
            coins += int.Parse(m.Groups[5].Value);
            crystals += int.Parse(m.Groups[8].Value);
        }
        // The second win is on the prize screen's cadence: its suitcases may give a skin.
        if (lines[1].Contains(": won ")) Assert.Contains(" panels=8,13", lines[1]);
        // The expected summary is built from the totals read off the level lines, so the two must
        // agree. The added space lets the pattern end in a space even if skins is the last field.
        Assert.Matches($"^summary: levels=2 won={won} lost={2 - won} coins={coins} crystals={crystals} skins=[12] ", lines[2] + " ");
        // Whole lines are compared, so results, coins, step counts and times must all repeat for
        // the same seed.
        Assert.Equal(lines, PlayHeadless(2, seed: 1));
    }

    // A boss level's line tells the boss's hit points right after its finale; other levels have no such field.
    [Theory]
    [InlineData(1, "stairs")]
    [InlineData(5, "boss")]
    public void ALevelLineNamesTheLevelsFinale(int level, string finale)
    {
        // Starts right at the wanted level. The line still counts levels played from 1, so the
        // game's own level number is checked in the game_level field at its end.
        var lines = PlayHeadless(1, seed: 2, "--level", level.ToString());
        Assert.Matches(LevelLine(), lines[0]);
        if (finale == "boss") Assert.Matches(@" finale=boss boss_hp=\d+->\d+ crystals=", lines[0]);
        else Assert.Contains(" finale=" + finale + " ", lines[0]);
        Assert.EndsWith($" game_level={level}", lines[0]);
    }

    [Fact]
    public void AReportRunWritesAPageWithEveryPlotAndARowALevel()
    {
        var report = Path.Combine(Path.GetTempPath(), "throng-report-" + Guid.NewGuid().ToString("N"));
        try
        {
            var lines = PlayHeadless(2, seed: 1, "--report", report);
            // A report run closes with how the obstacles kept their promises, on the page too.
            Assert.Equal(4, lines.Length);
            Assert.Matches(@"^obstacles: \d+ within promise, \d+ over$", lines[3]);
            var page = File.ReadAllText(Path.Combine(report, AutoplayBalanceReport.Index));
            foreach (var png in AutoplayBalanceReport.Plots)
            {
                Assert.Contains($"src=\"{png}\"", page);
                var bytes = File.ReadAllBytes(Path.Combine(report, png));
                // A picture can be a valid file and still show nothing; the size is a rough sign
                // that something was drawn.
                Assert.True(bytes.Length > 5000, $"{png} is {bytes.Length} bytes: an empty plot?");
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            }
            // One table row a level, found by its class, so the count holds whether the levels
            // were won or lost.
            Assert.Equal(2, Regex.Matches(page, "<tr class=\"(won|lost)\">").Count);
            Assert.Contains("2</b> levels played", page);
            Assert.Contains("config/game.json (changed ", page);
            Assert.Contains("<h2>Obstacles</h2>", page);
            Assert.Contains(lines[3], page);
            var csv = File.ReadAllLines(Path.Combine(report, AutoplayObstacleTable.Csv));
            Assert.Equal("kind,game_level,played,met,taken,promised", csv[0]);
            // More than two lines means the header and at least two encounters.
            Assert.True(csv.Length > 2, "two levels met no obstacle");
        }
        finally
        {
            if (Directory.Exists(report)) Directory.Delete(report, true);
        }
    }

    [Fact]
    public void TheFigures_OfALevelPlayed_FollowTheLevelsPlanChunkByChunk()
    {
        using var game = new GameFixture();
        var dir = Path.Combine(game.DataDir, "report");
        var bot = new Autoplay(1, TextWriter.Null) { ReportDir = dir };
        game.Host.PointerScript = bot;
        SceneManager.LoadSceneNow(GameScenes.Loading);
        // Steps until the bot is done; the frame cap turns a bot that hangs into a failed
        // assertion.
        Assert.True(game.Host.RunUntil(() => bot.Finished, Autoplay.DefaultFrameCap));
        var level = Assert.Single(bot.Balance!.Levels);
        Assert.Equal((1, 1), (level.Played, level.GameLevel));
        Assert.Equal(level.Chunks, level.ChunkFigures.Length);
        // Every chunk met was planned; a fight has planned enemies; the last chunk leads into the finale, not a fight
        // (nor do the short chunks).
        for (var i = 0; i < level.ChunkFigures.Length; i++)
        {
            var c = level.ChunkFigures[i];
            Assert.True(c.PlannedCrowd > 0, $"chunk {i} has no planned crowd");
            // -1 marks a chunk without a planned fight, so 0 is not a legal value here.
            Assert.True(c.PlannedEnemies is -1 or > 0, $"chunk {i}: {c.PlannedEnemies} enemies planned");
            Assert.InRange(c.Crowd, 1, level.CrowdMax);
        }
        Assert.Equal(-1, level.ChunkFigures[^1].PlannedEnemies);
        // Guards the loop above: if every chunk said -1, its check on enemies would pass without
        // testing a fight.
        Assert.Contains(level.ChunkFigures, c => c.PlannedEnemies > 0);
        // The crowd at the finale is checked for a won level alone, as a lost one may not have got
        // that far.
        if (level.Won) Assert.InRange(level.CrowdFinale, 1, level.CrowdMax);
        Assert.True(File.Exists(Path.Combine(dir, AutoplayBalanceReport.Index)));
    }

    [Fact]
    public void TheFingerWeavesTheCrowdAcrossTheRoadAndKeepsItOn()
    {
        using var game = new GameFixture(GameFixture.ShortPlainLevel);
        var bot = new Autoplay(1, TextWriter.Null);
        game.Host.PointerScript = bot;
        SceneManager.LoadSceneNow(GameScenes.Loading);
        float min = 0, max = 0;
        // The condition doubles as a probe: RunUntil evaluates it as the game runs, and it notes
        // how far the crowd has been to either side before it answers.
        Assert.True(game.Host.RunUntil(() =>
        {
            var crowd = GameManager.CrowdPlayer;
            // Positions count during play alone. The crowd may not exist yet while the loading
            // scene runs.
            if (crowd.Exists() && game.CurrentPanel == (int)TypePanelID.GAMEPLAY)
            {
                var x = crowd.Transform.Position.X;
                min = MathF.Min(min, x);
                max = MathF.Max(max, x);
            }
            return bot.Finished;
        }, 3000));
        Assert.True(min < -1f && max > 1f, $"the crowd stayed within {min:0.00}..{max:0.00}");
    }

    [Theory]
    [InlineData(3.0f, 1.0f, 0.8f, -1)]   // came from the right side: keeps for the middle though the weave says right
    [InlineData(-3.0f, -1.0f, 2.4f, 1)]
    [InlineData(3.0f, 0.3f, 0.8f, 1)]    // back in the middle: weaves again
    public void NearASideTheFingerBringsTheCrowdBackToTheMiddle(float wasAt, float nowAt, float seconds, int direction)
    {
        // A view as the game's window has; without a host it would be none at all.
        using var view = new ScreenOf(540, 960);
        var steering = new AutoplaySteering();
        var finger = new System.Numerics.Vector2(Screen.Width * 0.5f, 800);
        // The first call, at 3.0 or -3.0, puts the steering into its return to the middle. The
        // second shows whether it remembers: at 1.0 it still heads back, at 0.3 it has let go and
        // follows the weave.
        Assert.True(steering.Next(ref finger, wasAt, seconds));
        var before = finger.X;
        Assert.True(steering.Next(ref finger, nowAt, seconds));
        // Compares the finger before and after the second call alone; the first call may move it
        // as well.
        Assert.Equal(direction, Math.Sign(finger.X - before));
    }

    [Fact]
    public void AFingerAtTheScreenEdgeIsLiftedAndPutDownInTheMiddle()
    {
        using var view = new ScreenOf(540, 960);
        var steering = new AutoplaySteering();
        // 0.081 of 540 is about 44 pixels from the left edge, near enough for the steering to lift
        // the finger.
        var finger = new System.Numerics.Vector2(Screen.Width * 0.081f, 800);
        // False means the finger is up for this frame. It has to be lifted first, since a jump to
        // the middle while down would read as a long drag.
        Assert.False(steering.Next(ref finger, 0, 2.4f));
        Assert.True(steering.Next(ref finger, 0, 2.4f));
        Assert.Equal(Screen.Width * 0.5f, finger.X);
    }

    [Fact]
    public void AHandsFingerSlidesNoFasterThanAHand()
    {
        using var view = new ScreenOf(540, 960);
        var quick = new AutoplaySteering();
        var hand = new AutoplaySteering { Hand = true };
        var a = new System.Numerics.Vector2(270, 800);
        var b = a;
        quick.Next(ref a, 0, 1, planned: 2.5f, frameSeconds: 1 / 60f);
        hand.Next(ref b, 0, 1, planned: 2.5f, frameSeconds: 1 / 60f);
        // The speed limit is in units of the reference width, so one frame's share is scaled by
        // 540 / REFERENCE_WIDTH to get pixels on this view.
        var most = AutoplaySteering.HandSpeed / 60f * 540 / Throng.Crowd.Controller.REFERENCE_WIDTH;
        Assert.Equal(most, b.X - 270, 3);
        // Both fingers get the same aim and the same frame, so Hand may only shorten the slide.
        Assert.True(a.X - 270 >= b.X - 270);
    }

    [Fact]
    public void ALateBotActsOnWhatItDecidedThatLongAgo()
    {
        // Pass stores the decision of the given moment and returns the newest one at least 0.25 s
        // old. At 10.36 the limit is 10.11, so the 2 decided at 10.1 comes back; at 10.61 it is
        // 10.36, whose decision was null.
        var late = new AutoplayReaction(0.25f);
        // Nothing decided a quarter of a second ago yet: no say.
        Assert.Null(late.Pass(10.0, 1f));
        Assert.Null(late.Pass(10.1, 2f));
        Assert.Equal(1f, late.Pass(10.25, 3f));
        Assert.Equal(2f, late.Pass(10.36, null));
        Assert.Equal(3f, late.Pass(10.5, null));
        Assert.Null(late.Pass(10.61, 4f));   // "nowhere in particular" is handed on late too
        late.Clear();
        // Clear drops what was waiting: the 4 decided at 10.61 would be old enough by now, yet
        // nothing is returned.
        Assert.Null(late.Pass(11, 5f));
        Assert.Equal(5f, new AutoplayReaction(0).Pass(11, 5f));
    }

    [Fact]
    public void AStuckLevelIsReportedLostInsteadOfHanging()
    {
        using var game = new GameFixture();
        var output = new StringWriter();
        var report = Path.Combine(game.DataDir, "report");
        // The cap of 300 frames is too short to finish a level, so the bot must give up by itself
        // well within the 1000 frames the host allows.
        var bot = new Autoplay(3, output) { FrameCap = 300, ReportDir = report };
        game.Host.PointerScript = bot;
        SceneManager.LoadSceneNow(GameScenes.Loading);
        Assert.True(game.Host.RunUntil(() => bot.Finished, 1000), "the bot never gave up");
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("level 1: lost ", lines[0]);
        Assert.Contains("gave up", lines[0]);
        // Three levels were asked for but one is counted: giving up ends the run.
        Assert.StartsWith("summary: levels=1 won=0 lost=1 coins=0 crystals=0 skins=1 ", lines[1] + " ");
        Assert.StartsWith("obstacles: ", lines[2]);
        Assert.Equal(1, bot.ExitCode);
        // A run that gives up still leaves its report, the level it gave up on in it.
        Assert.Contains("gave up", File.ReadAllText(Path.Combine(report, AutoplayBalanceReport.Index)));
    }
}

/// <summary>Sets the view's size for a test that has no host, and puts the old one back.</summary>
internal sealed class ScreenOf : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the old size and not the
    /// one about to be set.
    /// </summary>
    private readonly int _width = Screen.Width, _height = Screen.Height;

    public ScreenOf(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    public void Dispose()
    {
        Screen.Width = _width;
        Screen.Height = _height;
    }
}
