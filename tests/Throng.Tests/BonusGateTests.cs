/*
 * Tests two arrow games that share the same swing: the bonus gate on the track, which adds members
 * to the crowd, and the bonus on the diamond win panel, which multiplies crystals. Each runs in a
 * real game held by a GameFixture, with a desktop publisher SDK whose settings a test can change
 * through _remote while the game runs. OpenGateMenu and OpenDiamondPanel bring the game to the
 * point where an arrow can swing; the tests then set its angle or tap, step the host until the
 * effect is there, and check the saves, the crowd and the time scale. Two tests let the bot do the
 * stopping.
 */
namespace Throng.Tests;

using Throng.Ads;
using Throng.Autoplay;
using Throng.Boss;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Finales.BonusGate;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Rewards;
using Throng.Scenes;
using Throng.Screens;
using Throng.Track;

/// <summary>The bonus gate on the track and the arrow bonus of the diamond win panel, in the real game.</summary>
public class BonusGateTests : IDisposable
{
    /// <summary>
    /// One-second ads keep the runs short. The SDK is handed this very object, so a later change
    /// such as VideosReady = false can reach it.
    /// </summary>
    private readonly RemoteAdConfig _remote = new() { VideoSeconds = 1, InterstitialSeconds = 1 };
    private readonly GameFixture _game = new();

    public BonusGateTests()
    {
        // The fixture is already up here, as field initializers run before this body, and no test
        // has booted to the home screen yet, so the whole session uses this SDK.
        Advertising.ResetState();
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(_remote));
        // No interstitial: it would cover the panels.
        _remote.PlaqueLevels[AdNames.Plaque_LevelWin] = new PlaqueLevelRule(1000, 1);
    }

    public void Dispose()
    {
        _game.Dispose();
        Advertising.ResetState();
    }

    /// <summary>
    /// The gate is looked up while its menu may still be hidden, hence includeInactive. It needs
    /// the UI to be registered, so boot the game first.
    /// </summary>
    private static BonusGate Gate() => Services.Find<UI>()!.GetComponentInChildren<BonusGate>(includeInactive: true)!;

    private static void SetBorders(IList<Transform> markers, params float[] borders)
    {
        for (var i = 0; i < borders.Length; i++) ArrowSwing.SetAngle(markers[i], borders[i]);
    }

    /// <summary>
    /// Boots, starts the level and opens the menu by its event instead of running to the gate. On
    /// return the arrow swings and the game stands still at time scale 0, while the host goes on
    /// stepping.
    /// </summary>
    private BonusGate OpenGateMenu()
    {
        _game.BootToHome();
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY);
        _game.Host.Step(5);
        var gate = Gate();
        // Fixed borders make the sectors known: 20 lies between 30 and 10 and gives 10, 0 gives
        // 40, -20 gives 80, and -35, past the last border, gives 40.
        SetBorders(gate.angleMarkers, 30, 10, -10, -30);
        EventManager.Emit(GameEvents.OPEN_BONUS_GATE);
        Assert.True(_game.Host.RunUntil(() => gate.Swinging, 120), "the arrow menu never opened");
        Assert.Equal(0, Time.TimeScale);
        return gate;
    }

    [Theory]
    [InlineData(20, 10)]
    [InlineData(0, 40)]
    [InlineData(-20, 80)]
    [InlineData(-35, 40)]
    public void TheSectorUnderTheStoppedArrowGivesItsMembers_OnceAndThenTheGameRunsOn(float angle, int prize)
    {
        var gate = OpenGateMenu();
        var crowd = LevelSession.Current.CrowdPlayer!;
        var before = crowd.CountHuman;
        // The angle is set right before the stop with no step between, so the swing can't carry
        // the arrow into another sector.
        ArrowSwing.SetAngle(gate._rootArrow, angle);
        gate.OnClickStopArrow();
        Assert.True(gate.IsLocked);
        // A second tap while the prize is handed out, and one after the menu has gone, change nothing.
        gate.OnClickStopArrow();
        Assert.True(_game.Host.RunUntil(() => !gate.MenuOpen, 120), "the menu never closed");
        gate.OnClickStopArrow();
        // New members are created in a batch over some frames. Waiting for a larger count alone
        // could stop halfway, and waiting for an idle creator alone could stop before the batch
        // begins.
        Assert.True(_game.Host.RunUntil(() => crowd._creator is { BatchRunning: false } && crowd.CountHuman > before, 60));
        Assert.Equal(prize, gate.countBonusHuman);
        Assert.Equal(angle, gate.ArrowAngle, 0.01f);
        Assert.Equal(before + prize, crowd.CountHuman);
        Assert.Equal(1, Time.TimeScale);
        // Three taps were made, and a single log line shows that just one of them stopped the
        // arrow.
        Assert.Single(_game.Lines, l => l.Contains("the arrow stopped at", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheExitQuestionOrAnAdDuringThePrizeGivesBackTheSpeedTheGameRunsOnAfterIt(bool ad)
    {
        var gate = OpenGateMenu();
        var crowd = LevelSession.Current.CrowdPlayer!;
        gate.OnClickStopArrow();
        var exit = GameFixture.FindActive("Exit")!.GetComponent<Exit>()!;
        // Asked (or shown an ad) in the standstill, answered after the prize has run the game on.
        if (ad) ((DesktopPublisherSdk)Services.Find<IPublisherSdk>()!).Overlay.ShowFullScreen("test", video: false, seconds: 30, _ => { });
        else exit.Show();
        Assert.True(_game.Host.RunUntil(() => !gate.MenuOpen, 240), "the menu never closed");
        _game.Host.Step(10);
        // The prize has already asked for normal speed, but the open question or ad must hold the
        // game at 0.
        Assert.Equal(0, Time.TimeScale);
        var z = crowd.Transform.Position.Z;
        if (ad) ((DesktopPublisherSdk)Services.Find<IPublisherSdk>()!).Overlay.CloseFullScreen();
        else exit.OnClickNo();
        _game.Host.Step(30);
        // The pause began at speed 0. Giving back the speed noted at that moment would freeze the
        // game for good, so the answer must bring the speed set since then.
        Assert.Equal(1, Time.TimeScale);
        Assert.True(crowd.Transform.Position.Z > z + 1, "the game stayed frozen");
    }

    [Fact]
    public void TheBotStopsTheTracksArrowOverTheBestSector_AndWinsTheLevel()
    {
        // Has to be in place before the scene loads, because the track is generated from these
        // settings; here level 1 gets a gate.
        LevelGenerator.TrackSettings.Use(new LevelGenerator.TrackSettings { BonusGateFromLevel = 1, BonusGateEveryLevels = 1 });
        var bot = new Autoplay(1, TextWriter.Null);
        _game.Host.PointerScript = bot;
        SceneManager.LoadSceneNow(GameScenes.Loading);
        var opened = 0;
        var heard = false;
        Assert.True(_game.Host.RunUntil(() =>
        {
            // The listener can be added no earlier than the level and the event manager exist, and
            // heard keeps it to one, or a single opening would be counted several times.
            if (!heard && GameManager.LevelActive.Exists() && EventManager.Exists)
            {
                heard = true;
                EventManager.Listen(GameEvents.OPEN_BONUS_GATE, () => opened++);
            }
            return bot.Finished;
        }, Autoplay.DefaultFrameCap));
        Assert.Equal(1, opened);
        Assert.Equal(80, Gate().countBonusHuman);
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(1, Saves.LevelCompleteSum.Value);
    }

    [Fact]
    public void TheBotTakesTheDiamondPanelsBonusOverItsBestSector_AndItsLineCountsTheCrystalsPaid()
    {
        BonusGateSettings.Use(new BonusGateSettings { WinCrystalBase = 40 });
        var output = new StringWriter();
        var bot = new Autoplay(1, output);
        _game.Host.PointerScript = bot;
        SceneManager.LoadSceneNow(GameScenes.Loading);
        Assert.True(_game.Host.RunUntil(() => GameManager.LevelActive.Exists() && _game.CurrentPanel == (int)TypePanelID.GAMEPLAY, 1200));
        // The boss is someone else's fight: the level is won as a boss level after four wins.
        Saves.LevelCompleteSum.Value = 4;
        // The win type and the number of wins must be set before WIN is sent, since the choice of
        // panel follows from them.
        LevelSession.Current.WinType = TypeWin.BOSS;
        EventManager.EmitEvent(GameEventType.WIN);
        Assert.True(_game.Host.RunUntil(() => bot.Finished, Autoplay.DefaultFrameCap));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The boss's crystals, and the free first bonus stopped over x5: 40 x 5 - 20.
        var crystals = GameConfig.EarnedDiamondToWinWithBoss + 180;
        Assert.Contains($" crystals={crystals} panels=12 palette=", lines[0]);
        // The summary's crystals, then the fields of other parts (the store's, the city's).
        Assert.Contains($" crystals={crystals} ", lines[1] + " ");
        Assert.Equal(1, Saves.OpenLocation.Value);
    }

    [Theory]
    [InlineData(3, 1, 3, 1, true)]
    [InlineData(3, 3, 3, 1, true)]
    [InlineData(3, 3, 4, 1, false)]
    [InlineData(3, 3, 6, 1, true)]
    [InlineData(3, 3, 2, 1, false)]
    public void BonusGatesComeOnTheLevelsTheTrackFileSays(int from, int every, int level, int chunk, bool has)
    {
        var s = new LevelGenerator.TrackSettings { BonusGateFromLevel = from, BonusGateEveryLevels = every, BonusGateBeforeLongChunk = chunk };
        // With from 3 and every 3 the gates come on levels 3 and 6; level 4 is between two steps
        // and level 2 is before the first.
        Assert.Equal(has, LevelGenerator.HasBonusGate(level, s));
    }

    /// <summary>
    /// Opens the boss win panel directly, without a level being won. The steps let it become
    /// active, as FindActive would not find it before.
    /// </summary>
    private WinDiamondPanel OpenDiamondPanel()
    {
        Services.Find<UI>()!.Open(TypePanelID.WIN_BOSS);
        _game.Host.Step(3);
        Assert.Equal((int)TypePanelID.WIN_BOSS, _game.CurrentPanel);
        return GameFixture.FindActive("WinDiamondPanel")!.GetComponent<WinDiamondPanel>()!;
    }

    [Theory]
    [InlineData(40, 15, 5, 180, 180)]
    [InlineData(40, 40, 2, 60, 60)]
    [InlineData(2, 15, 5, 0, 0)]
    [InlineData(2, -40, 3, 0, 0)]
    public void TheArrowBonusPaysTheBaseTimesItsSectorLessTwenty_NeverBelowNothing_AndShowsWhatItPays(int basis, float angle, int k, int shown, int paid)
    {
        // The base times the sector less 20, held at 0: 40 x 5 - 20 = 180, while 2 x 5 - 20 = -10
        // becomes 0.
        Assert.Equal((shown, paid), (BonusGateWin.Shown(basis, k), BonusGateWin.Paid(basis, k)));
        _game.BootToHome();
        // 0 makes this a first showing, whose free bonus is the session checked below.
        Saves.OpenLocation.Value = 0;
        var panel = OpenDiamondPanel();
        var gate = panel._bonusGateWin!;
        // Replaces the base the panel came with, and must do so before the arrow stops, when the
        // payout is worked out.
        gate.CountDiamond = basis;
        Assert.True(_game.Host.RunUntil(() => gate.Swinging, 60));
        var crystals = Saves.Diamond.Value;
        ArrowSwing.SetAngle(gate._rootArrow, angle);
        gate.OnClickStopArrow();
        Assert.Equal(shown, panel._firstSession!.RewardedCoinsForButton);
        Assert.Equal(paid, panel._firstSession.RewardedCoins);
        Assert.True(_game.Host.RunUntil(() => panel.ClosePending, 120), "the bonus never paid");
        Assert.Equal(crystals + paid, Saves.Diamond.Value);
        // The counter shows the panel's own payment and the bonus together.
        Assert.Equal((panel.Paid + paid).ToString(), panel._moneyCount!.Value);
    }

    [Fact]
    public void TheFirstShowingGivesTheBonusWithoutAVideo_AndOpensTheCityForGood_LaterOnesAskForOne()
    {
        _game.BootToHome();
        Assert.Equal(0, Saves.OpenLocation.Value);
        var crystals = Saves.Diamond.Value;
        var full = Saves.DiamondFull.Value;
        var panel = OpenDiamondPanel();
        var paid = GameConfig.EarnedDiamondToWinWithBoss;
        // Opening the panel pays at once, both into the balance and into the running total.
        Assert.Equal((crystals + paid, full + paid), (Saves.Diamond.Value, Saves.DiamondFull.Value));
        Assert.Equal(paid.ToString(), panel._moneyCount!.Value);
        Assert.Equal(1, Saves.OpenLocation.Value);
        Assert.True(panel._buttonFirstReward!.ActiveSelf);
        Assert.False(panel._buttonReward!.ActiveSelf);
        Assert.False(panel._buttonNextLevel!.ActiveSelf);
        Assert.True(_game.Host.RunUntil(() => panel._bonusGateWin!.Swinging, 60));

        // The free bonus: no video is asked for, the crystals come, and the panel goes on by itself.
        _game.TapButton("FirstReward");
        _game.Host.Step();
        Assert.Null(GameFixture.FindActive("VideoAd"));
        Assert.True(_game.Host.RunUntil(() => _game.CurrentPanel == (int)TypePanelID.START, 300), "the panel never went on");
        // The tap stopped the arrow wherever it was, so the size of the bonus is unknown and a
        // lower limit is all that can be checked.
        Assert.True(Saves.Diamond.Value >= crystals + paid);

        // Later showings: the bonus is for a video when one is ready, else there is only the way on.
        panel = OpenDiamondPanel();
        Assert.Equal(1, Saves.OpenLocation.Value);
        Assert.False(panel._buttonFirstReward!.ActiveSelf);
        Assert.True(panel._buttonReward!.ActiveSelf);
        Assert.False(panel._buttonNextLevel!.ActiveSelf);
        // Two seconds and a few frames to spare: beside a video offer the way on appears late.
        _game.Host.Step(60 * 2 + 10);
        Assert.True(panel._buttonNextLevel!.ActiveSelf);
        _game.TapButton("Next");
        Assert.True(_game.Host.RunUntil(() => _game.CurrentPanel == (int)TypePanelID.START, 300));

        _remote.VideosReady = false;
        panel = OpenDiamondPanel();
        Assert.False(panel._buttonFirstReward!.ActiveSelf || panel._buttonReward!.ActiveSelf);
        Assert.True(panel._buttonNextLevel!.ActiveSelf);
        Assert.Equal(1, Saves.OpenLocation.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheVideoBonusStopsTheArrowAndPaysOnlyForAWatchedVideo(bool watched)
    {
        _game.BootToHome();
        // Marks the first showing as used up, so the panel offers the bonus for a video.
        Saves.OpenLocation.Value = 1;
        var panel = OpenDiamondPanel();
        var gate = panel._bonusGateWin!;
        gate.CountDiamond = 40;
        Assert.True(_game.Host.RunUntil(() => gate.Swinging, 60));
        var crystals = Saves.Diamond.Value;
        _game.TapButton("Reward");
        Assert.NotNull(GameFixture.FindActive("VideoAd"));
        if (!watched) _game.TapButton("Close");
        Assert.True(_game.Host.RunUntil(() => GameFixture.FindActive("VideoAd") == null, 600), "the video never went");
        _game.Host.Step(60);
        if (watched)
        {
            Assert.False(gate.MenuOpen || panel.BonusOffered);
            Assert.True(panel.ClosePending);
            // The arrow stops at a sector the test does not choose; with a base of 40 the factors
            // 2, 5 and 3 pay 60, 180 and 100.
            Assert.Contains(Saves.Diamond.Value - crystals, new[] { 60, 180, 100 });
        }
        else
        {
            // Closed early: nothing paid, the arrow swings on and the offer stays.
            Assert.True(gate.Swinging);
            Assert.True(panel.BonusOffered);
            Assert.Equal(crystals, Saves.Diamond.Value);
        }
    }

    [Fact]
    public void APanelHiddenBeforeItsCloseTimerFires_SendsNoLateTapToNext()
    {
        _game.BootToHome();
        var panel = OpenDiamondPanel();
        Assert.True(_game.Host.RunUntil(() => panel._bonusGateWin!.Swinging, 60));
        panel._bonusGateWin!.OnClickStopArrow();
        Assert.True(_game.Host.RunUntil(() => panel.ClosePending, 120), "the bonus never paid");
        var taps = 0;
        // Listens from here on, with the close timer already running, so any tap counted comes
        // from that timer.
        EventManager.Listen(GameEvents.TAP_TO_NEXT, () => taps++);
        Services.Find<UI>()!.Open(TypePanelID.START);
        // Three seconds give a timer that was not cancelled the time to fire.
        _game.Host.Step(60 * 3);
        Assert.Equal(0, taps);
        // The panel may be destroyed by now, so Exists is asked before its state is read.
        Assert.False(panel.Exists() && panel.ClosePending);
    }
}
