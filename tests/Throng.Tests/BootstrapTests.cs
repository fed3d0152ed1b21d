/*
 * Checks start-up from command line to saves: options name a channel, the channel selects a
 * configuration entry, and the entry's grants end up in the saves. The parsing and clock tests
 * call the static classes directly after Runtime.Reset, with no game running. The others run a
 * GameFixture to the home screen, and those that need a configuration write gameconfig.json into
 * its data directory and start through the Boot helper. Calling that helper twice on one fixture
 * plays two starts of the same installation.
 */
namespace Throng.Tests;

using Throng.Ads;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Infrastructure;
using Throng.Platform;

/// <summary>Start-up: the channel's configuration entry, the first start's grants, a broken file, network time.</summary>
public class BootstrapTests
{
    /// <summary>
    /// The entry with the blank name holds 9 coins, a number no case expects, so a lookup that fell
    /// into it would show. "beta" appears twice with different amounts, which makes the order of
    /// entries visible.
    /// </summary>
    private const string TwoChannels = """
        { "configs": [
            { "channel": "def", "initCoin": 7 },
            { "channel": "alpha", "initCoin": 500, "skipAd": true, "skipPlaqueAd": true },
            { "channel": "   ", "initCoin": 9 },
            { "channel": "beta", "initCoin": 1 },
            { "channel": "beta", "initCoin": 2 }
        ] }
        """;

    [Theory]
    [InlineData(TwoChannels, "alpha", 500)] // its own entry
    [InlineData(TwoChannels, "gamma", 7)] // no entry of its own: "def"
    [InlineData(TwoChannels, "beta", 2)] // a later entry of a channel replaces an earlier one
    [InlineData("""{ "configs": [ { "channel": "alpha", "initCoin": 500 } ] }""", "gamma", 0)] // neither: every default
    public void TheChannelGetsItsOwnEntryElseDefElseTheDefaults(string file, string channel, int coins)
    {
        Runtime.Reset();
        Assert.Equal(coins, GameConfigs.Parse(file, "test").GetConfigOfChannel(channel).initCoin);
    }

    [Fact]
    public void AKeyTheConfigurationDoesNotKnowIsOneLineNamingFileAndKey()
    {
        Runtime.Reset();
        var lines = new List<string>();
        // The event is static, so the handler has to come off again in the finally block or it
        // would go on collecting lines from later tests. Removing lines.Add works because two
        // delegates with the same target and method compare equal.
        Log.LineWritten += lines.Add;
        try
        {
            // The two unknown keys sit at different depths, one inside an entry and one at the
            // root, to show the path in each message. The correctly spelled initCoin beside the
            // wrong key must still be read as 3.
            var parsed = GameConfigs.Parse("""{ "configs": [ { "channel": "def", "initCion": 7, "initCoin": 3 } ], "config": 1 }""", "gameconfig.json");
            Assert.Equal(3, parsed.GetConfigOfChannel("def").initCoin);
        }
        finally { Log.LineWritten -= lines.Add; }
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.Contains("gameconfig.json: configs[0].initCion: unknown setting, ignored"));
        Assert.Contains(lines, l => l.Contains("gameconfig.json: config: unknown setting, ignored"));
    }

    [Fact]
    public void ChannelOptionPicksTheEntryAndItsGrantsAreMadeOnTheFirstStartOnly()
    {
        Assert.Equal(GameOptions.DefaultChannel, GameOptions.Parse([], out _)!.Channel);
        var options = GameOptions.Parse(["--channel", "alpha"], out _)!;
        Assert.Equal("alpha", options.Channel);
        // A blank channel name is refused: Parse returns null and the error names the option.
        Assert.Null(GameOptions.Parse(["--channel", " "], out var error));
        Assert.Contains("--channel", error);

        using var game = new GameFixture();
        var file = Path.Combine(game.DataDir, "gameconfig.json");
        File.WriteAllText(file, TwoChannels);
        Boot(game, file, options.Channel);
        Assert.Equal(500, Saves.SoftCurrency.Value);
        Assert.True(Services.Get<GameTest>().isSkipVideoAd && Services.Get<GameTest>().isSkipPlaqueAd);
        Assert.Equal(1, Saves.ForceRewardedAds.Value);
        Assert.Equal(500, GameConfigs.CurrentConfig.initCoin);

        // The next start of the same installation grants nothing more.
        Saves.SoftCurrency.Value = 20;
        // Writes the 20 to storage before Boot resets the runtime, so the second start reads it
        // back. A repeated grant would then show as 500 if it were set, or 520 if it were added.
        Prefs.Flush();
        Boot(game, file, options.Channel);
        Assert.Equal(20, Saves.SoftCurrency.Value);
    }

    [Theory]
    [InlineData("{ \"configs\": [ { \"channel\": \"desktop\", ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"configs\": { \"channel\": \"desktop\" } }")]
    public void ABrokenConfigurationIsOneLineAndTheGameStartsWithNothingGranted(string broken)
    {
        using var game = new GameFixture();
        var file = Path.Combine(game.DataDir, "gameconfig.json");
        File.WriteAllText(file, broken);
        Boot(game, file, GameOptions.DefaultChannel);
        // Only warnings that mention the configuration are counted, and there must be exactly one
        // for each way of breaking it: cut-off text, an array at the root, and an object where the
        // list of entries belongs.
        Assert.Single(game.Lines, l => l.Contains(" WARN ") && l.Contains("gameconfig"));
        Assert.Equal(0, Saves.SoftCurrency.Value);
        Assert.Equal(0, GameConfigs.CurrentConfig.initCoin);
        Assert.False(Services.Get<GameTest>().isSkipVideoAd);
    }

    [Fact]
    public void ASecondLoadGameAnswersAtOnceOnceTheBootstrapIsDone()
    {
        using var game = new GameFixture();
        game.BootToHome();
        Assert.True(GameStartup.isFirstLoaded);
        var called = false;
        GameStartup.LoadGame(() => called = true);
        // The host is not stepped after LoadGame, so the callback must have run inside the call
        // itself.
        Assert.True(called);
    }

    [Fact]
    public void TheFirstWebDateFixesTheStartTimeAndTheClockFallsBackToTheMachinesBefore()
    {
        Runtime.Reset();
        // No endpoints are set: nothing is asked and the machine's clock answers.
        GameStartup.GetDateTimeFromNet();
        Assert.False(GameStartup.TryGetTimeNow(out _));
        Assert.InRange((GameStartup.GetTimeNow() - DateTime.Now).Duration().TotalSeconds, 0, 5);

        var t = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
        Assert.False(GameStartup.ObserveDate("file:///tmp/x", t, 100)); // a local file says nothing about the time
        Assert.True(GameStartup.ObserveDate("https://time.example.org/getTime?k=1", t, 100));
        // The start time is the observed date less the seconds the game had been running: noon
        // less 100 s gives 11:58:20, converted to local time.
        Assert.Equal(t.LocalDateTime - TimeSpan.FromSeconds(100), GameStartup.dateTimeStart);
        Assert.False(GameStartup.ObserveDate("https://time.example.org/getTime", t.AddHours(1), 200)); // later ones change nothing
        Assert.True(GameStartup.TryGetTimeNow(out _));
    }

    [Theory]
    [InlineData("desktop", false, false)]
    [InlineData("tester", false, true)]
    [InlineData("desktop", true, true)]
    public void TheTestersKeysAreLiveOnlyWithDebugKeysOrOnTheTesterChannel(string channel, bool option, bool live)
    {
        Assert.Contains("--debug-keys", GameOptions.Usage);
        using var game = new GameFixture();
        Runtime.Reset();
        // Prepared by hand because Boot passes no --debug-keys. The options have to be in place
        // before BootToHome runs the start-up that uses them.
        GameBoot.Prepare(game.DataDir, GameOptions.Parse(option ? ["--channel", channel, "--debug-keys"] : ["--channel", channel], out _)!);
        game.BootToHome();
        Assert.Equal(live, DebugKeys.Live);
    }

    /// <summary>
    /// Stands in for a fresh process on the same data directory: the reset drops the running state,
    /// while the files stay. ConfigFile is set after Prepare and before BootToHome, so the loading
    /// reads the test's file. The channel must not be blank, or Parse returns null and Prepare gets
    /// no options.
    /// </summary>
    private static void Boot(GameFixture game, string configFile, string channel)
    {
        Runtime.Reset();
        GameBoot.Prepare(game.DataDir, GameOptions.Parse(["--seed", "7", "--channel", channel], out _)!);
        GameStartup.ConfigFile = configFile;
        game.BootToHome();
    }
}
