/*
 * Runs the booted game through the turns of a level's life: which finale comes next, what a win or
 * loss changes and which panel opens, and what start-up repairs in the saves. GameFixture brings
 * the game to its home screen; the tests then set saves, configuration or session state, emit the
 * event of interest and step the host until its effects show. The order of saving and booting
 * matters. Values that start-up itself must react to are written before Boot(), while those a
 * later event reads are written after it.
 */
namespace Throng.Tests;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Finales;
using Throng.Flow;
using Throng.Infrastructure;

public class LevelCycleTests : IDisposable
{
    /// <summary>
    /// Created with the test instance, before the test body runs, so saves can already be written
    /// ahead of Boot().
    /// </summary>
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Start-up loads the first level and corrects saved values on the way, so anything it should
    /// see has to be in the saves before this call.
    /// </summary>
    private GameFixture Boot(Action? beforeHome = null)
    {
        beforeHome?.Invoke();
        return _game.BootToHome();
    }

    /// <summary>
    /// A boss is due when the level about to be played, wins + 1, is a multiple of the cadence: 4
    /// wins with cadence 5 gives level 5, a boss; 5 wins gives level 6, none. Cadence 1 makes every
    /// level a boss, and 0 turns bosses off.
    /// </summary>
    [Theory]
    [InlineData(5, 4, true)]
    [InlineData(5, 5, false)]
    [InlineData(5, 9, true)]
    [InlineData(1, 0, true)]
    [InlineData(1, 7, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 9, false)]
    public void BossCadence(int bossEachLevel, int levelsWon, bool boss)
    {
        Boot();
        // The configuration is looked up as a service, so it can be changed only after Boot().
        Services.Find<GameConfig>()!._bossEachLevel = bossEachLevel;
        Saves.LevelCompleteSum.Value = levelsWon;
        Assert.Equal(boss, GameManager.LevelIsBoss(levelsWon));
        // Asks the finale list the same question: the boss is stored as 1 and the ordinary stairs
        // as 0, so the two answers must not drift apart.
        Assert.Equal(boss ? 1 : 0, FinaleList.Due(Saves.LevelCompleteSum.Value).StoredNumber);
    }

    [Theory]
    [InlineData(1, TypeWin.STAIRS, TypePanelID.PRIZE)]      // 2nd win
    [InlineData(7, TypeWin.STAIRS, TypePanelID.PRIZE)]      // 8th win
    [InlineData(2, TypeWin.STAIRS, TypePanelID.WIN_Reward)]
    [InlineData(3, TypeWin.BOSS, TypePanelID.WIN_Reward)]   // boss win reaching 4: still the reward panel
    [InlineData(4, TypeWin.BOSS, TypePanelID.WIN_BOSS)]     // boss win reaching 5
    public void AWinCountsProgressAndOpensTheRightPanel(int wonBefore, TypeWin winType, TypePanelID expected)
    {
        Boot();
        // Set after Boot() so that the rows rest on these two numbers and not on the shipped
        // configuration.
        Services.Find<GameConfig>()!._minLevelShowPrizePanel = 2;
        Services.Find<GameConfig>()!._bossEachLevel = 4;
        Saves.LevelCompleteSum.Value = wonBefore;
        Saves.BuildTutorial.Value = 3;
        LevelSession.Current.WinType = winType;
        EventManager.EmitEvent(GameEventType.WIN);
        _game.Host.Step();
        Assert.Equal(wonBefore + 1, Saves.LevelCompleteSum.Value);
        Assert.Equal(4, Saves.BuildTutorial.Value);
        Assert.Equal((int)expected, _game.CurrentPanel);
        // The next level is chosen from the new count, with a boss taking precedence over a cannon
        // and 0 left for the rest. Only the row starting at 3 wins leads to a boss: 4 wins make
        // the next level the 5th... with cadence 4 the multiple is reached by the row's own level.
        Assert.Equal(GameManager.LevelIsBoss(wonBefore + 1) ? 1 : FinaleList.Cannon.Due(wonBefore + 1) ? 2 : 0, Saves.CurrentLevel.Value);
    }

    /// <summary>
    /// One event, the player crowd's end, has three outcomes. On the finale it is a win after 3
    /// seconds, in a boss fight a boss loss after 2, and otherwise a plain loss after 2.
    /// </summary>
    [Theory]
    [InlineData(true, false, GameEventType.WIN, 3f)]
    [InlineData(false, true, GameEventType.LOSE_BOSS, 2f)]
    [InlineData(false, false, GameEventType.LOSE, 2f)]
    public void ThePlayerCrowdDyingEndsTheLevelAfterItsDelay(bool onFinale, bool inBossFight, string expected, float delay)
    {
        Boot();
        var seen = new List<(string, double)>();
        // Listens for all three outcomes, so the single entry checked below also rules out a
        // second, contradictory ending.
        foreach (var name in new[] { GameEventType.WIN, GameEventType.LOSE, GameEventType.LOSE_BOSS })
            EventManager.StartListening(name, _ => seen.Add((name, Time.GameTime)));
        if (inBossFight) EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT);
        LevelSession.Current.AllPlayerDestroyToWin = onFinale;
        var start = Time.GameTime;
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY);
        // Runs half a second past the delay, which leaves room to notice a late extra event.
        _game.Host.RunSeconds(delay + 0.5f);
        var (name2, at) = Assert.Single(seen);
        Assert.Equal(expected, name2);
        // Game time moves in frames, so the event may land slightly off the exact delay.
        Assert.InRange(at - start, delay - 0.02, delay + 0.05);
    }

    [Fact]
    public void LosingABossFightPaysTheCoinsAlreadyEarned_AndARestartReplaysTheSameLevel()
    {
        Boot();
        Saves.LevelCompleteSum.Value = 4;
        Saves.CurrentLevel.Value = 1;
        Saves.SoftCurrency.Value = 10;
        // Coins earned in the level wait in the session and reach the save only when it ends: 10 +
        // 25 = 35, even on a loss.
        LevelSession.Current.CashCoins = 25;
        EventManager.EmitEvent(GameEventType.LOSE_BOSS);
        _game.Host.Step();
        Assert.Equal(35, Saves.SoftCurrency.Value);
        Assert.Equal((int)TypePanelID.LOSE_BOSS, _game.CurrentPanel);

        // The lose panel opens with an interstitial from level 3 on; it closes by itself.
        Assert.True(_game.Host.RunUntil(() => GameFixture.FindActive("InterstitialAd") == null, 400));
        _game.TapButton("LoseBossPanel");
        _game.Host.Step(2);
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        // A loss does not add to the wins, so both the saved level number and the win count stay
        // put and the boss level loads again.
        Assert.Equal(1, Saves.CurrentLevel.Value);
        Assert.Equal(4, Saves.LevelCompleteSum.Value);
        Assert.Equal("LevelBoss", GameManager.LevelActive!.SceneObject.Name);
    }

    /// <summary>
    /// Any saved value from 0 to 100 is kept, both ends included. Otherwise it is worked out from
    /// the wins: 3 wins give 3 * 20 = 60, and 7 wins are two levels into the later gifts, 2 * 25 =
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(9, 45f, 45f)]     // a restart keeps the saved progress (it read 0 at 9 wins whatever was saved)
    [InlineData(3, 0f, 0f)]       // just taken or refused: nothing to work out
    [InlineData(7, 100f, 100f)]
    [InlineData(3, null, 60f)]    // a save older than the gift bar: 20 a level for the first gift
    [InlineData(7, null, 50f)]    // later gifts: 25 a level, counted from the 6th win
    [InlineData(9, null, 0f)]     // 4 mod ceil(100/25) = 0
    [InlineData(3, 130f, 60f)]    // out of range: worked out again
    [InlineData(7, -5f, 50f)]
    public void AtStartTheGiftBarKeepsItsSavedProgress_UnlessThereIsNoneOrItIsOutOfRange(int won, float? saved, float expected)
    {
        Saves.LevelCompleteSum.Value = won;
        // Written through Prefs by key, because a missing value can only be imitated by deleting
        // the key.
        if (saved is { } s) Prefs.SetFloat(Saves.GiftProgress.Key, s);
        else Prefs.DeleteKey(Saves.GiftProgress.Key);
        // Flushed and loaded again so that Saves picks up the edited preferences before start-up
        // checks the gift bar.
        Prefs.Flush();
        Saves.Load();
        Boot();
        Assert.Equal(expected, Saves.GiftProgress.Value);
    }

    [Fact]
    public void StartUpClaimsSquadCrystalsAndReportsEachCrystalTotalOnce()
    {
        // Start-up moves the 40 squad crystals: the balance becomes 5 + 40 = 45, the running total
        // 40, and the squad's own count is emptied so that they cannot be claimed twice.
        Saves.DiamondSquad.Value = 40;
        Saves.Diamond.Value = 5;
        Boot();
        Assert.Equal(45, Saves.Diamond.Value);
        Assert.Equal(40, Saves.DiamondFull.Value);
        Assert.Equal(0, Saves.DiamondSquad.Value);

        var reported = new List<int>();
        Services.Get<CrystalTotalReports>().Reported += reported.Add;
        try
        {
            // The jump from 40 to 1200 passes two totals at once, 500 and 1000, and both are
            // reported in order. Going on to 1300 passes no new one.
            Saves.DiamondFull.Value = 1200;
            Saves.DiamondFull.Value = 1300;
        }
        finally { Services.Get<CrystalTotalReports>().Reported -= reported.Add; }
        Assert.Equal(new[] { 500, 1000 }, reported);
        Assert.Equal(3, Saves.LevelDiamondAnalytics.Value);
    }

    /// <summary>
    /// The saved number names a finale, not a position in a list, so reordering the finales must
    /// not change which level an existing save opens.
    /// </summary>
    [Theory]
    [InlineData(0, "LevelOrdinary", "stairs")]
    [InlineData(1, "LevelBoss", "boss")]
    [InlineData(2, "LevelCannon", "cannon")]
    public void ASavedLevelNumberLoadsTheLevelOfItsFinale_WhateverTheListsOrder(int saved, string level, string finale)
    {
        Boot();
        Saves.CurrentLevel.Value = saved;
        Services.Find<GameManager>()!.LoadLevel();
        _game.Host.Step(2);
        Assert.Equal((level, finale), (GameManager.LevelActive!.SceneObject.Name, GameManager.LevelActive.FinaleName));
        Assert.Equal(saved, Saves.CurrentLevel.Value);
    }

    [Fact]
    public void ASavedLevelIndexWithoutATemplateIsChosenAgainFromProgress()
    {
        // No level template has the number 7. It is set before Boot() too, so start-up also has to
        // get past it.
        Saves.CurrentLevel.Value = 7;
        Saves.LevelCompleteSum.Value = 0;
        Boot();
        Saves.CurrentLevel.Value = 7; // as a debug tool might leave it
        Services.Find<GameManager>()!.LoadLevel();
        _game.Host.Step(2);
        // With no wins, neither a boss nor a cannon is chosen, so the ordinary level is loaded and
        // the corrected 0 is written back to the save.
        Assert.Equal(0, Saves.CurrentLevel.Value);
        Assert.Equal("LevelOrdinary", GameManager.LevelActive!.SceneObject.Name);
    }

    [Fact]
    public void ALoadedLevelResetsThePerLevelStateAndTheRunSpeed()
    {
        // Written before Boot() because the run speed is worked out from the win count while the
        // level loads.
        Saves.LevelCompleteSum.Value = 60;
        Boot();
        Assert.Equal(GameConfig.SpeedZ.Evaluate(60), Saves.MoveSpeedZ.Value);
        // Dirties the session as a played level would, so the zero and false below can only come
        // from the reload.
        LevelSession.Current.CashCoins = 9;
        LevelSession.Current.AllPlayerDestroyToWin = true;
        var first = GameManager.LevelActive;
        EventManager.EmitEvent(GameEventType.TAP_TO_RESTART);
        _game.Host.Step(3);
        Assert.Equal(0, LevelSession.Current.CashCoins);
        Assert.False(LevelSession.Current.AllPlayerDestroyToWin);
        // A restart builds a new level object and destroys the old one; reusing it would carry its
        // state into the next attempt.
        Assert.NotSame(first, GameManager.LevelActive);
        Assert.True(first!.IsDestroyed);
    }
}
