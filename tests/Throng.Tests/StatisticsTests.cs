/*
 * Checks what the statistics calls leave behind in two places: the log lines that carry the
 * bridge's prefix, and the statistics file in the fixture's data folder, which holds one JSON
 * object per line. Tests call the static StatisticsBridge or StatisticsReports and then read the
 * results back through BridgeLines and Events. Both helpers collect everything since the fixture
 * was made, in order, so tests can pick entries by index. xUnit builds a new instance for each
 * test, so each starts with its own GameFixture and disposes it at the end.
 */
namespace Throng.Tests;

using System.Text.Json;
using Throng.Analytics;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Infrastructure;

public class StatisticsTests : IDisposable
{
    private const string Prefix = "=======> ";
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Follows the fixture's own folder. A test that points DataFolder elsewhere has to build its
    /// own path to the file.
    /// </summary>
    private string StatisticsFile => Path.Combine(_game.DataDir, LocalStatistics.FileName);

    /// <summary>The bridge's log lines since the start, without the log's own time and level.</summary>
    private List<string> BridgeLines()
    {
        var lines = new List<string>();
        foreach (var line in _game.Lines)
        {
            // The prefix may start anywhere in the line. The cut keeps the prefix itself, so
            // expected texts must begin with it, and lines without it are skipped.
            var at = line.IndexOf(Prefix, StringComparison.Ordinal);
            if (at >= 0) lines.Add(line[at..]);
        }
        return lines;
    }

    /// <summary>
    /// Reads the whole file afresh on each call, so a test can compare before and after. A file
    /// that does not exist counts as no events, which lets Assert.Empty cover the case where
    /// nothing was ever written.
    /// </summary>
    private List<(string Name, Dictionary<string, string?> Attributes)> Events()
    {
        var events = new List<(string, Dictionary<string, string?>)>();
        if (!File.Exists(StatisticsFile)) return events;
        foreach (var line in File.ReadAllLines(StatisticsFile))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var attributes = new Dictionary<string, string?>();
            // GetString gives null for a JSON null, so an absent value stays distinct from an
            // empty string. It throws for numbers and booleans, so the attributes must be written
            // as strings or null.
            foreach (var p in root.GetProperty("attributes").EnumerateObject()) attributes[p.Name] = p.Value.GetString();
            var time = root.GetProperty("time").GetString()!;
            // Each test that reads events checks their times as well: UTC with a trailing Z, in a
            // form DateTime can parse.
            Assert.EndsWith("Z", time);
            Assert.True(DateTime.TryParse(time, null, System.Globalization.DateTimeStyles.RoundtripKind, out _), time);
            events.Add((root.GetProperty("name").GetString()!, attributes));
        }
        return events;
    }

    /// <summary>
    /// Compact text in the dictionary's own order, so one comparison covers names, values and
    /// order. A null prints as null and not as "".
    /// </summary>
    private static string Json(Dictionary<string, string?> attributes) => JsonSerializer.Serialize(attributes);

    /// <summary>
    /// Each row gives the arguments after the event name, the log text and the attributes sent,
    /// where null means that nothing may reach the file. A bad key is still logged, with its
    /// marker. The key " " prints as ", :w" because the blank follows the comma, while a null key
    /// prints as ",:w".
    /// </summary>
    [Theory]
    // a label, a blank label (sent without one), none
    [InlineData(new[] { "lbl" }, "CustomEvent x - lbl", "{\"label\":\"lbl\"}")]
    [InlineData(new[] { "  " }, "CustomEvent x -   ", "{}")]
    [InlineData(new string?[] { null }, "CustomEvent x - ", "{}")]
    // attributes: pairs, an odd trailing key, an absent value, a repeated key
    [InlineData(new[] { "k", "v", "a", "b" }, "CustomEvent x - k:v,a:b", "{\"k\":\"v\",\"a\":\"b\"}")]
    [InlineData(new[] { "k", "v", "a" }, "CustomEvent x - k:v", "{\"k\":\"v\"}")]
    [InlineData(new[] { "k", null }, "CustomEvent x - k:", "{\"k\":\"\"}")]
    [InlineData(new[] { "k", "1", "k", "2" }, "CustomEvent x - k:2", "{\"k\":\"2\"}")]
    // a key that is empty, blank or absent spoils the whole event
    [InlineData(new[] { "", "v" }, "[Invliad] CustomEvent x - :v", null)]
    [InlineData(new[] { "k", "v", " ", "w" }, "[Invliad] CustomEvent x - k:v, :w", null)]
    [InlineData(new[] { "k", "v", null, "w" }, "[Invliad] CustomEvent x - k:v,:w", null)]
    public void CustomEventsAreCheckedLoggedAndSent(string?[] args, string logged, string? sent)
    {
        // One argument goes to the label overload. Longer rows fill the first pair and pass the
        // rest as the tail, so "k", "v", "a" leaves a tail of one key without a value, and that
        // key is dropped.
        if (args.Length == 1) StatisticsBridge.CustomEvent("x", args[0]);
        else StatisticsBridge.CustomEvent("x", args[0], args[1], args[2..]);

        Assert.Equal(Prefix + logged, Assert.Single(BridgeLines()));
        var events = Events();
        if (sent == null) Assert.Empty(events);
        else
        {
            var (name, attributes) = Assert.Single(events);
            Assert.Equal("x", name);
            Assert.Equal(sent, Json(attributes));
        }
    }

    [Fact]
    public void AttributeMaps_EmptyOnesAreDropped_AbsentValuesGoOutEmpty()
    {
        // The cast picks the map overload, since a bare null could just as well be a string label.
        StatisticsBridge.CustomEvent("x", (Dictionary<string, string?>?)null);
        StatisticsBridge.CustomEvent("x", new Dictionary<string, string?>());
        Assert.Empty(BridgeLines());
        Assert.Empty(Events());

        var map = new Dictionary<string, string?> { ["level"] = "3", ["skinID"] = null };
        StatisticsBridge.CustomEvent("y", map);
        Assert.Equal(Prefix + "CustomEvent y - level:3,skinID:", Assert.Single(BridgeLines()));
        // The bridge fills the caller's own dictionary: the null stored under this key has become
        // "" after the call.
        Assert.Equal("", map["skinID"]);
        Assert.Equal("{\"level\":\"3\",\"skinID\":\"\"}", Json(Assert.Single(Events()).Attributes));

        StatisticsBridge.CustomEvent("z", new Dictionary<string, string?> { ["ok"] = "1", [" "] = "2" });
        // The line for y is still in the log, so only the last one is looked at. The file still
        // holds just y, which shows that z was logged but not sent.
        Assert.Equal(Prefix + "[Invliad] CustomEvent z - ok:1, :2", BridgeLines()[^1]);
        Assert.Single(Events());
    }

    [Fact]
    public void LevelReportsCarryTheNameOfTheLastStart()
    {
        // Clears the remembered level so that the first LevelFail has no start before it. It must
        // then log a bare "Level_Fail " and send a null level.
        Services.Get<LevelReport>().LevelName = null;
        StatisticsReports.LevelFail();
        StatisticsReports.LevelStart(7);
        StatisticsReports.LevelSuccess();
        StatisticsReports.LevelStart(8);
        StatisticsReports.LevelFail();

        Assert.Equal(new[]
        {
            Prefix + "Level_Fail ",
            Prefix + "Level_Enter 7", Prefix + "Level_Succ 7",
            Prefix + "Level_Enter 8", Prefix + "Level_Fail 8",
        }, BridgeLines());
        var events = Events();
        Assert.Equal(new[] { "FailLevel", "StartLevel", "FinishLevel", "StartLevel", "FailLevel" }, events.Select(e => e.Name));
        // Null and not "": a level report passes a missing level on as JSON null, while a custom
        // event turns an absent value into an empty string.
        Assert.Null(events[0].Attributes["level"]);
        Assert.Equal("{\"level\":\"7\",\"score\":\"\"}", Json(events[2].Attributes));
        Assert.Equal("8", events[4].Attributes["level"]);
    }

    [Theory]
    [InlineData("show", "onVideoShow")]
    [InlineData("play", "onVideoPlay")]
    [InlineData("success", "onVideoCompleted,onVideoFinish")]
    [InlineData("fail", "onVideoFinish")]
    public void RewardedVideoEventsComeBeforeTheirHook(string moment, string expected)
    {
        var hooked = new List<string>();
        // No event count can be -1, so a hook that never ran cannot match the count at the end.
        var sentBeforeHook = -1;
        void Hook(string ad)
        {
            hooked.Add(ad);
            // Reads the file from inside the hook, so the events must already be on disk when the
            // hook runs. For "success" that means both of them, a count of 2.
            sentBeforeHook = Events().Count;
        }
        // The same handler listens to all four moments, so a call that raises a wrong or second
        // hook adds an extra entry to the list and fails the test.
        Services.Get<VideoAdReports>().Shown += Hook;
        Services.Get<VideoAdReports>().Played += Hook;
        Services.Get<VideoAdReports>().Succeeded += Hook;
        Services.Get<VideoAdReports>().Failed += Hook;
        try
        {
            switch (moment)
            {
                case "show": StatisticsBridge.VideoAD_Show("reward_coins"); break;
                case "play": StatisticsBridge.VideoAD_Play("reward_coins"); break;
                case "success": StatisticsBridge.VideoAD_Success("reward_coins"); break;
                default: StatisticsBridge.VideoAD_Fail("reward_coins"); break;
            }
        }
        finally
        {
            Services.Get<VideoAdReports>().Shown -= Hook;
            Services.Get<VideoAdReports>().Played -= Hook;
            Services.Get<VideoAdReports>().Succeeded -= Hook;
            Services.Get<VideoAdReports>().Failed -= Hook;
        }

        var events = Events();
        Assert.Equal(expected, string.Join(",", events.Select(e => e.Name)));
        Assert.All(events, e => Assert.Equal("{\"label\":\"reward_coins\"}", Json(e.Attributes)));
        Assert.Equal(new[] { "reward_coins" }, hooked);
        Assert.Equal(events.Count, sentBeforeHook);
    }

    [Fact]
    public void SkinReports()
    {
        // A missing skin keeps its attribute with an empty value instead of dropping it, and the
        // pass flag goes out as 1 or 0.
        StatisticsReports.SkinUnlock(null);
        StatisticsReports.SkinInGame(7, "Ninja", true);
        StatisticsReports.SkinInGame(3, null, false);
        Assert.Equal(new[]
        {
            Prefix + "CustomEvent self_skin_unlock - skinID:",
            Prefix + "CustomEvent self_inGame - level:7,skinID:Ninja,pass:1",
            Prefix + "CustomEvent self_inGame - level:3,skinID:,pass:0",
        }, BridgeLines());
        Assert.Equal("{\"skinID\":\"\"}", Json(Events()[0].Attributes));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenDropsEventsWithOneLine_AndWritingResumesWhenItCan()
    {
        StatisticsReports.AppLoadingShow();
        var missing = Path.Combine(_game.DataDir, "gone");
        // The folder is not there yet, so both of the next reports fail to write, yet the log may
        // complain only once.
        DataFolder.Use(missing);
        StatisticsReports.LevelStart(1);
        StatisticsReports.LevelSuccess();
        Assert.Single(_game.Lines, l => l.Contains("statistics: cannot write"));

        Directory.CreateDirectory(missing);
        StatisticsReports.LevelStart(2);
        // Exactly one line: the two reports made while the folder was missing are lost, not held
        // back and written later.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(missing, LocalStatistics.FileName)));
        Assert.Contains("\"level\":\"2\"", line);
    }

    [Fact]
    public void APlayedLevelLeavesItsReportsInTheDataFolder()
    {
        _game.BootToHome();
        // Set by whichever ending comes first; ??= ignores later ones. Each pass of the loop has
        // its own name variable, so every listener stores its own event.
        string? result = null;
        foreach (var name in new[] { GameEventType.WIN, GameEventType.LOSE, GameEventType.LOSE_BOSS })
            EventManager.StartListening(name, _ => result ??= name);
        _game.TapButton("TapArea");
        // The limit of 3600 turns a level that never ends into a failure instead of a hang.
        Assert.True(_game.Host.RunUntil(() => result != null, 60 * 60), "the level never ended");
        var won = result == GameEventType.WIN;

        // Screens report each rewarded video they find ready, to both the bridge and the reporter; not the level's.
        var all = Events();
        Assert.Equal(all.Count(e => e.Name == "onVideoShow"), all.Count(e => e.Name == "ad_video_ready"));
        var events = all.Where(e => e.Name is not ("onVideoShow" or "ad_video_ready")).ToList();
        // Both kinds of loss must be reported as FailLevel, so the expected name depends only on
        // whether the level was won.
        Assert.Equal(new[] { "app_loading_show", "app_home_show", "StartLevel", won ? "FinishLevel" : "FailLevel", "self_inGame" },
            events.Select(e => e.Name));
        Assert.Equal("{\"level\":\"1\"}", Json(events[2].Attributes));
        Assert.Equal("{\"level\":\"1\",\"score\":\"\"}", Json(events[3].Attributes));
        // Built at run time because the outcome and the selected skin come from the game just
        // played.
        Assert.Equal(Json(new Dictionary<string, string?> { ["level"] = "1", ["skinID"] = Saves.SelectedStoreItem.Value, ["pass"] = won ? "1" : "0" }),
            Json(events[4].Attributes));
        // Without this, an empty skin on both sides would pass the comparison above.
        Assert.NotEqual("", Saves.SelectedStoreItem.Value);
    }
}
