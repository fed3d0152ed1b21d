/*
 * Boots the game and checks what the player sees around a run: the level road, palette pictures,
 * lose panels, labels, progress bar, reward button, safe area and floating tip. Most tests write
 * the saves or the config, let the game react to a level load, an event or a tap, then look up
 * active objects by name and read their state. Language, safe area and time scale are static, so
 * they are put back after every case.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;
using Throng.Localization;
using Throng.Rewards;
using Throng.Screens;

/// <summary>The start menu's level road, the lose panels, the level labels and the small pieces around them.</summary>
public class StartLosePanelTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose()
    {
        // The label test leaves Chinese selected, the notch test a smaller safe area and the pause
        // test a stopped clock. Each would carry over into whichever test runs next.
        Localization.SetLanguage("en");
        Services.Set<SafeArea>(null);
        Time.TimeScale = 1;
        _game.Dispose();
    }

    /// <summary>
    /// Finds active objects only, so the start panel must be showing; otherwise the lookup gives
    /// null and the test fails here.
    /// </summary>
    private static StartMenuLevel Road() => GameFixture.FindActive("LevelRoad")!.GetComponent<StartMenuLevel>()!;

    private static string TextOf(string name) => GameFixture.FindActive(name)!.GetComponent<Text>()!.Value;

    /// <summary>Brings the start panel up to date the way the game does: the palette is chosen again, the next level loads.</summary>
    private static void LevelLoads()
    {
        // The palette is chosen before the event goes out, so listeners already see the new one.
        // The saves and config must be set before this method is called.
        Services.Find<PaletteManager>()!.SelectPalette();
        EventManager.EmitEvent(GameEventType.LEVEL_DID_LOAD, GameManager.LevelActive);
    }

    // Pips: '+' played, '*' the level about to be played (the marker), '-' still to come. Skulls: 'x' on a boss pip.
    [Theory]
    [InlineData(0, 3, 5, "*--", "...")]        // a fresh start: marker on the first pip, nothing played
    [InlineData(2, 3, 5, "++*", "...")]        // the last level of the period
    [InlineData(3, 3, 5, "*--", ".x.")]        // a new period; level 5 (4 won) is the boss
    [InlineData(4, 3, 5, "+*-", ".x.")]        // the level about to be played is the boss
    [InlineData(9, 5, 5, "++++*", "....x")]
    [InlineData(13, 3, 2, "+*-", ".x.")]       // boss every other level
    [InlineData(4, 0, 5, "*", "x")]            // a period of 0: the palette never changes, one pip
    [InlineData(8, 9, 5, "+++++*", ".x....")]  // a period longer than the panel's pips: the marker stays on the last
    public void ThePipsShowThePlayedLevels_TheMarkerAndTheBossLevels(int won, int period, int bossEach, string pips, string skulls)
    {
        _game.BootToHome();
        // The config is looked up in the booted game, so it can be changed only after the boot.
        // The new values show once the level load is announced.
        Services.Find<GameConfig>()!._changePaletteEachLevels = period;
        Services.Find<GameConfig>()!._bossEachLevel = bossEach;
        Saves.LevelCompleteSum.Value = won;
        LevelLoads();

        var road = Road();
        var shown = "";
        var bosses = "";
        var current = -1;
        // Turns the visible pips into two strings, one character a pip, so that a failing case
        // shows the whole road at once. Hidden pips add nothing, which makes the length of the
        // string part of the check.
        for (var i = 0; i < road._imageLevels.Length; i++)
        {
            var pip = road._imageLevels[i];
            if (!pip.SceneObject.ActiveSelf) continue;
            // The marker is a single object that is moved under the current pip, so its parent
            // tells where it is.
            var isCurrent = road._selectedLevel!.Transform.Parent == pip.Transform;
            if (isCurrent) current = i;
            // The marker wins over the colour. A colour that is neither of the two known ones
            // gives '?', which matches no expected string.
            shown += isCurrent ? '*' : pip.Color == road._levelSprites[1] ? '+' : pip.Color == road._levelSprites[0] ? '-' : '?';
            bosses += road._skulls[i].SceneObject.ActiveSelf ? 'x' : '.';
        }
        Assert.Equal((pips, skulls), (shown, bosses));
        // The index counts all pips, but the string holds only the visible ones. The two agree as
        // long as the visible pips come first.
        Assert.Equal(GameManager.LevelIsBoss(won), bosses[current] == 'x');
        // The marked pip carries the level about to be played, and the others count from it. With
        // 8 won and the marker held on the sixth pip, that pip reads 9, so the second is level 5
        // and gets the skull.
        Assert.Equal((won + 1).ToString(), road._levelNumbers[current].Value);
    }

    /// <summary>
    /// The palette is the whole periods won, wrapped after four, and the step is the remainder: 19
    /// won with a period of 5 gives palette 3, step 4, and 20 wraps to palette 0, step 0. A period
    /// of zero stays at 0 and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 0)]
    [InlineData(11, 3, 3, 2)]
    [InlineData(12, 3, 0, 0)]   // past the last palette: back to the first
    [InlineData(19, 5, 3, 4)]
    [InlineData(20, 5, 0, 0)]
    [InlineData(7, 0, 0, 0)]
    public void ThePalettePicturesAreTheCurrentAndTheNextPalette(int won, int period, int palette, int step)
    {
        _game.BootToHome();
        Services.Find<GameConfig>()!._changePaletteEachLevels = period;
        Saves.LevelCompleteSum.Value = won;
        LevelLoads();
        Assert.Equal((palette, step), (PaletteManager.SelectIndexPalette, PaletteManager.StepBeforeChangePalette));
        var palettes = Services.Find<PaletteManager>()!;
        var pictures = Road()._imagePaletteLevels;
        Assert.Equal((palettes.GetCurrentSprite().Top, palettes.GetNextSprite().Top), (pictures[0].Color, pictures[1].Color));
        // With a period of zero the palette never moves on, so there is no next one to wait for.
        if (period == 0) return;
        // A period later the next picture is the current one.
        var next = pictures[1].Color;
        // The same picture objects are read again, so the road has to recolour them in place.
        Saves.LevelCompleteSum.Value = won + period;
        LevelLoads();
        Assert.Equal(next, pictures[0].Color);
    }

    [Theory]
    [InlineData(false, 1)]  // no interstitial at the first levels
    [InlineData(false, 6)]  // the fail interstitial shows first and holds the panel until it is gone
    [InlineData(true, 4)]   // a boss level lost in the boss fight
    public void RetryAfterALossReplaysTheSameLevel(bool inBossFight, int won)
    {
        // Saved before the boot, so that the game starts on this level and not on the first.
        Saves.LevelCompleteSum.Value = won;
        _game.BootToHome();
        var level = Saves.CurrentLevel.Value;
        var lost = GameManager.LevelActive;
        // Ten in the purse and forty from the run explain the 50 expected after a boss loss.
        Saves.SoftCurrency.Value = 10;
        LevelSession.Current.CashCoins = 40;
        _game.TapButton("TapArea");
        // The event alone marks the loss as one in the boss fight; the crowd doesn't have to run
        // there.
        if (inBossFight) EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT);
        // Walks a copy, because members may leave the crowd's list as they are killed.
        foreach (var member in LevelSession.Current.CrowdPlayer!.Humans.ToList()) member.Kill();

        var panel = inBossFight ? TypePanelID.LOSE_BOSS : TypePanelID.LOSE;
        Assert.True(_game.Host.RunUntil(() => _game.CurrentPanel == (int)panel, 400), "no lose panel");
        _game.Host.Step();
        Assert.NotNull(GameFixture.FindActive("MessageAd"));
        // The ad starts with the third level: 1 won is level 2 and has none, while 4 and 6 won are
        // levels 5 and 7 and have one.
        Assert.Equal(won + 1 >= 3, GameFixture.FindActive("InterstitialAd") != null);
        // Passes at once when there is no ad; otherwise the panel's texts are read only after the
        // ad has gone.
        Assert.True(_game.Host.RunUntil(() => GameFixture.FindActive("InterstitialAd") == null, 400));
        Assert.Equal($"Level {won + 1}", TextOf("Level"));
        if (inBossFight)
        {
            // The coins of the run were paid on the loss; the panel counts them up.
            Assert.Equal(50, Saves.SoftCurrency.Value);
            Assert.True(_game.Host.RunUntil(() => TextOf("Coins") == "You keep +40 coins", 200));
        }

        var restarts = 0;
        EventManager.StartListening(GameEventType.TAP_TO_RESTART, _ => restarts++);
        var name = inBossFight ? "LoseBossPanel" : "LosePanel";
        var losePanel = GameFixture.FindActive(name)!.GetComponent<LosePanel>()!;
        _game.TapButton(name);
        // A second tap before the panel is gone changes nothing.
        losePanel.OnClick_Retry();
        _game.Host.Step(2);
        Assert.Equal(1, restarts);
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        // A retry is not progress: the level and the number of wins stay the same, yet the level
        // object must be a newly built one.
        Assert.Equal((level, won), (Saves.CurrentLevel.Value, Saves.LevelCompleteSum.Value));
        Assert.NotSame(lost, GameManager.LevelActive);
        Assert.Null(GameFixture.FindActive("MessageAd"));
    }

    [Fact]
    public void AQuickClickStartsTheRunAndRetriesALostLevel()
    {
        // Pressed and released between two frames, as a fast click or a touchpad tap comes.
        _game.BootToHome();
        var level = Saves.CurrentLevel.Value;
        _game.QuickClickButton("TapArea");
        Assert.Equal((int)TypePanelID.GAMEPLAY, _game.CurrentPanel);

        foreach (var member in LevelSession.Current.CrowdPlayer!.Humans.ToList()) member.Kill();
        Assert.True(_game.Host.RunUntil(() => _game.CurrentPanel == (int)TypePanelID.LOSE, 400), "no lose panel");
        var restarts = 0;
        EventManager.StartListening(GameEventType.TAP_TO_RESTART, _ => restarts++);
        _game.QuickClickButton("Retry");
        _game.Host.Step(2);
        Assert.Equal(1, restarts);
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        Assert.Equal(level, Saves.CurrentLevel.Value);
    }

    [Fact]
    public void LevelLabelsFollowProgressAndLanguage()
    {
        _game.BootToHome();
        Assert.Equal("Level 1", TextOf("Level"));
        Saves.LevelCompleteSum.Value = 11;
        // A changed win count reaches the label through the level load. The language change below
        // must update it with no load at all.
        LevelLoads();
        Assert.Equal("Level 12", TextOf("Level"));
        Localization.SetLanguage("zh");
        Assert.Equal("关卡 12", TextOf("Level"));

        _game.TapButton("TapArea");
        var progress = GameFixture.FindActive("Progress")!.Transform;
        // With 11 levels won the run is level 12, and the bar points on to 13.
        Assert.Equal(("12", "13"), (Number(progress, "Current"), Number(progress, "Next")));
    }

    private static string Number(Transform progress, string disc) =>
        progress.Find(disc)!.Find("Number")!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Without a usable placeholder the term is kept as it stands and the number follows after a
    /// space.
    /// </summary>
    [Theory]
    [InlineData("Level {0}", 3, "Level 3")]
    [InlineData("第{0}关", 12, "第12关")]
    [InlineData("Level", 3, "Level 3")]      // no placeholder: the number goes after it
    [InlineData("Lv {x}", 4, "Lv {x} 4")]    // a broken placeholder never throws
    public void TheLevelTermIsAFormatAroundTheNumber(string term, int number, string expected) =>
        Assert.Equal(expected, LevelNumber.Format(term, number));

    [Fact]
    public void TheBarFillsWithTheRoadTheCrowdHasRun()
    {
        _game.BootToHome();
        _game.TapButton("TapArea");
        var bar = GameFixture.FindActive("Progress")!.GetComponent<LevelProgressBar>()!;
        var start = LevelSession.Current.CrowdPlayer!.Transform.Position.Z;
        var finish = GameManager.LevelActive!.FinishPosition.Z;
        Assert.InRange(bar._imageProgress!.FillAmount, 0, 0.02f);
        _game.Host.RunSeconds(2);
        var run = LevelSession.Current.CrowdPlayer!.Transform.Position.Z - start;
        // Guards the next check, which a crowd that never moved would pass with an empty bar.
        Assert.True(run > 1, $"the crowd ran {run} m");
        // The fill is the share of the way from start to finish: 10 units run out of 100 should
        // show 0.1, give or take 0.02.
        Assert.InRange(bar._imageProgress.FillAmount, run / (finish - start) - 0.02f, run / (finish - start) + 0.02f);
    }

    [Fact]
    public void AnObjectShowsOnlyFromItsLevelOn()
    {
        Saves.LevelCompleteSum.Value = 1;
        var obj = new SceneObject("FromLevel3");
        obj.AddComponent(new ProgressLevelDisabler { _numLevelEnable = 3 });
        _game.Host.Step();
        Assert.False(obj.ActiveSelf);
        // No frame is stepped after the save changes, so the object must react to the change
        // itself, even while it is hidden. Going back below the threshold hides it again.
        Saves.LevelCompleteSum.Value = 3;
        Assert.True(obj.ActiveSelf);
        Saves.LevelCompleteSum.Value = 0;
        Assert.False(obj.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheExtraRewardPaysOnce_SwapsTheControlsAndBurstsCoins(bool isCoins, bool firstSession)
    {
        Saves.SoftCurrency.Value = 5;
        Saves.Diamond.Value = 2;
        Saves.DiamondFull.Value = 7;
        var panel = new SceneObject("Panel");
        panel.AddComponent<UIRect>();
        var noThanks = UiKit.Node("NoThanks", panel.Transform);
        var goOn = UiKit.Node("Continue", panel.Transform);
        // The continue control starts hidden, so finding it active later proves that the click
        // showed it.
        goOn.SetActive(false);
        var amount = UiKit.Label("Amount", panel.Transform, "", 40, Color.White, Anchors.Center, new Vector2(200, 60), Vector2.Zero);
        var button = UiKit.Button("Extra", panel.Transform, "", Anchors.Bottom, new Vector2(300, 100), new Vector2(0, -40), UiKit.Go);
        var burst = CoinBurst.Create("Burst", panel.Transform);
        var extra = (AddRewardedCoinsButton)button.SceneObject.AddComponent(new AddRewardedCoinsButton
        {
            _buttonText = amount, _noThanksText = noThanks, _continueButton = goOn, _fxCoin = burst.SceneObject,
            _isCoins = isCoins, _ifFirstSession = firstSession,
        });
        extra.RewardedCoinsForButton = 300;
        extra.RewardedCoins = 300;
        _game.Host.Step();
        Assert.Equal("300", amount.Value);
        // The button takes the burst under itself at start-up, although it was created under the
        // panel.
        Assert.Same(button.Transform, burst.Transform.Parent);

        button.SimulateClick();
        // Only the chosen currency grows by 300: coins go from 5 to 305, or diamonds from 2 to 302
        // together with the full count from 7 to 307.
        Assert.Equal(isCoins ? (305, 2, 7) : (5, 302, 307), (Saves.SoftCurrency.Value, Saves.Diamond.Value, Saves.DiamondFull.Value));
        // In the first session the continue control stays hidden even after the reward has been
        // taken.
        Assert.Equal((false, !firstSession, false), (noThanks.ActiveSelf, goOn.ActiveSelf, button.SceneObject.ActiveSelf));
        // The click hides the button, which would hide its children too, so the burst has to move
        // back to the panel to be seen.
        Assert.Same(panel.Transform, burst.Transform.Parent);
        Assert.True(burst.IsPlaying);
        Assert.True(_game.Host.RunUntil(() => !burst.SceneObject.ActiveSelf, 120));
    }

    [Theory]
    [InlineData(960, 0)]
    [InlineData(900, 120)]   // 60 pixels of notch on a 540 x 960 view are 120 canvas units
    public void TheTopBarMovesOutOfTheNotch(float safeHeight, float expected)
    {
        // Set before the boot, so the bar is laid out with the notch already known. A positive
        // offset moves it down.
        Services.Get<SafeArea>().Height = safeHeight;
        _game.BootToHome();
        var bar = UIRect.Of(GameFixture.FindActive("TopBar")!);
        Assert.Equal(expected, bar.AnchoredPosition.Y);
    }

    [Fact]
    public void AFloatingTipShownDuringAPauseStillGoes()
    {
        _game.BootToHome();
        // With the clock stopped, the tip's half second has to be counted in real time, or it
        // would never leave the screen.
        Time.TimeScale = 0;
        Services.Find<FloatTip>()!.Show("Paused", 0.5f);
        _game.Host.Step();
        Assert.Equal("Paused", GameFixture.FindActive("Tip")!.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.True(_game.Host.RunUntil(() => GameFixture.FindActive("Tip") == null, 60));
    }
}
