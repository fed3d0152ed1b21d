namespace Throng.Tests;

using Throng.Ads;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Rewards;
using Throng.Screens;

/// <summary>The coin reward panel after an ordinary win, driven through the real game and the desktop ad stand-in.</summary>
public class WinRewardTests : IDisposable
{
    private const int Balance = 10;

    private readonly RemoteAdConfig _remote = new() { VideoSeconds = 1, InterstitialSeconds = 1 };
    private readonly GameFixture _game = new();

    public WinRewardTests()
    {
        Advertising.ResetState();
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(_remote));
        // No interstitial unless a test asks for one: it would cover the panel.
        _remote.PlaqueLevels[AdNames.Plaque_LevelWin] = new PlaqueLevelRule(1000, 1);
        _game.BootToHome();
        Services.Find<GameConfig>()!._minLevelShowPrizePanel = 1000;
        Saves.SoftCurrency.Value = Balance;
    }

    public void Dispose()
    {
        _game.Dispose();
        Advertising.ResetState();
    }

    private HeadlessHost Host => _game.Host;

    private void Win(int coins)
    {
        LevelSession.Current.WinType = TypeWin.STAIRS;
        LevelSession.Current.CashCoins = coins;
        EventManager.EmitEvent(GameEventType.WIN);
        Host.Step();
        Assert.Equal((int)TypePanelID.WIN_Reward, _game.CurrentPanel);
    }

    private static string Label(string path) =>
        GameFixture.FindActive("WinRewardPanel")!.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    private static bool Shown(string name) => GameFixture.FindActive(name) != null;

    // The gift bar comes after the reward while a skin is left to earn; its way on leads to the next level.
    private void GoOnFromTheGiftBar()
    {
        Assert.Equal((int)TypePanelID.WIN_SkinProgress, _game.CurrentPanel);
        Assert.True(Host.RunUntil(() => Shown("Continue"), 400));
        _game.TapButton("Continue");
        Host.Step(2);
    }

    private bool RunUntilTheVideoIsGone() => Host.RunUntil(() => !Shown("VideoAd"), 300);

    [Theory]
    [InlineData(40)]
    [InlineData(0)]
    public void OpeningPaysTheLevelsCoinsOnce_AndTheBalanceCountsUpToThem(int coins)
    {
        Win(coins);
        Assert.Equal(Balance + coins, Saves.SoftCurrency.Value);
        Assert.Equal(coins.ToString(), Label("Card/Amount"));
        // The balance starts from what the player had and counts up to the new total.
        Host.Step();
        var counter = GameFixture.FindActive("WinRewardPanel")!.GetComponentInChildren<PanelCoin>()!;
        var seen = new List<int> { int.Parse(Label("Coins/Value")) };
        Assert.True(Host.RunUntil(() =>
        {
            seen.Add(int.Parse(Label("Coins/Value")));
            return !counter.IsCounting;
        }, 300));
        Assert.Equal(Balance + coins, seen[^1]);
        Assert.Equal(Balance, seen[0]);
        Assert.Equal(seen.Order(), seen);

        // Through the prize screen and back, as its refuse button goes: the same level pays nothing more.
        Services.Find<UI>()!.Open(TypePanelID.PRIZE);
        Host.Step(2);
        Services.Find<UI>()!.Open(TypePanelID.WIN_Reward, new DataProvider(true));
        Host.Step(2);
        Assert.Equal(Balance + coins, Saves.SoftCurrency.Value);
        Assert.Equal(coins.ToString(), Label("Card/Amount"));
    }

    [Theory]
    [InlineData("watched", 40 + 80, "120")]
    [InlineData("closed", 40, "40")]
    [InlineData("not ready", 40, "40")]
    public void TheVideoMultiplierPaysOnlyForAWatchedVideo(string outcome, int paid, string shown)
    {
        Win(40);
        Assert.True(Shown("MultiReward"));
        Assert.False(Shown("Next"));
        var finished = GameManager.LevelActive;
        if (outcome == "not ready") _remote.VideosReady = false;

        _game.TapButton("MultiReward");
        Assert.Equal(outcome != "not ready", Shown("VideoAd"));
        if (outcome == "closed") _game.TapButton("Close");
        Assert.True(RunUntilTheVideoIsGone());
        Host.Step();
        Assert.Equal(Balance + paid, Saves.SoftCurrency.Value);
        Assert.Equal(shown, Label("Card/Amount"));

        if (outcome == "watched")
        {
            // Nothing left to tap: the panel goes on by itself once the coins have landed.
            Assert.False(Shown("MultiReward") || Shown("Next"));
            Assert.True(Host.RunUntil(() => _game.CurrentPanel == (int)TypePanelID.WIN_SkinProgress, 300));
            GoOnFromTheGiftBar();
            Host.Step(2);
            Assert.NotSame(finished, GameManager.LevelActive);
            Assert.False(Advertising.isLoadMsgOpened);
        }
        else
        {
            // Unchanged: the offer stays and the way on still comes after its delay.
            Assert.True(Shown("MultiReward"));
            Assert.True(Host.RunUntil(() => Shown("Next"), 300));
            Assert.Equal((int)TypePanelID.WIN_Reward, _game.CurrentPanel);
        }
    }

    [Fact]
    public void WithoutAVideoTheWayOnComesAfterItsDelay_AndLeadsToTheNextLevel()
    {
        _remote.VideosReady = false;
        Win(40);
        Assert.False(Shown("MultiReward"));
        Assert.False(Shown("Next"));
        Assert.True(Advertising.isLoadMsgOpened);
        Host.RunSeconds(WinPanelReward.DELAY_NEXT + 0.1f);
        Assert.True(Shown("Next"));

        var finished = GameManager.LevelActive;
        _game.TapButton("Next");
        Host.Step(2);
        GoOnFromTheGiftBar();
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        Assert.NotSame(finished, GameManager.LevelActive);
        Assert.False(Advertising.isLoadMsgOpened);
        Assert.Equal(Balance + 40, Saves.SoftCurrency.Value);
    }

    [Theory]
    [InlineData(true, TypePanelID.WIN_SkinProgress)]
    [InlineData(false, TypePanelID.START)]             // every skin owned
    public void GoingOnShowsTheSkinProgressWhileASkinIsLeft(bool skinLeft, TypePanelID expected)
    {
        if (!skinLeft) GameConfig.OpenAllItemsInStore();
        _remote.VideosReady = false;
        Win(40);
        Host.RunSeconds(WinPanelReward.DELAY_NEXT + 0.1f);
        _game.TapButton("Next");
        Host.Step(2);
        Assert.Equal((int)expected, _game.CurrentPanel);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]      // the win raised the count to 3 before the panel asked
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void TheInterstitialShowsAtTheLevelsTheRemoteRulesAllowForTheLevelsWon(int wonBefore, bool shown)
    {
        _remote.PlaqueLevels[AdNames.Plaque_LevelWin] = new PlaqueLevelRule(3, 2);
        Saves.LevelCompleteSum.Value = wonBefore;
        Win(40);
        Assert.Equal(shown, Shown("InterstitialAd"));
        // The panel under it still pays, and its way on waits for the game to run again.
        Assert.Equal(Balance + 40, Saves.SoftCurrency.Value);
        Assert.True(Host.RunUntil(() => Shown("Next"), 400));
        Assert.False(Shown("InterstitialAd"));
    }

    [Fact]
    public void ACounterFollowsADropAtOnce_AndReplaysARiseAsACountUpOnlyWhileShown()
    {
        Saves.Diamond.Value = 10;
        var obj = new SceneObject("Hammers");
        var text = obj.AddComponent<Text>();
        var counter = (PanelHammer)obj.AddComponent(new PanelHammer { text = text });
        Saves.Diamond.Value = 30;
        Assert.Equal("30", text.Value);

        counter.PlayAnimationCounter();
        Assert.Equal("10", text.Value);
        var seen = new List<int>();
        Assert.True(Host.RunUntil(() =>
        {
            seen.Add(int.Parse(text.Value));
            return !counter.IsCounting;
        }, 300));
        Assert.Equal(30, seen[^1]);
        Assert.Equal(seen.Order(), seen);
        Assert.Contains(seen, v => v > 10 && v < 30);

        // A second count started mid-way starts over from the old value.
        Saves.Diamond.Value = 50;
        counter.PlayAnimationCounter();
        Host.RunSeconds(1.2f);
        counter.PlayAnimationCounter();
        Assert.Equal("30", text.Value);

        // A drop shows at once and stops the count, which must not come back with the old figures.
        Saves.Diamond.Value = 5;
        Assert.Equal("5", text.Value);
        Host.RunSeconds(2);
        Assert.Equal("5", text.Value);

        obj.SetActive(false);
        Saves.Diamond.Value = 40;
        counter.PlayAnimationCounter();
        Assert.False(counter.IsCounting);
    }
}
