namespace Throng.Tests;

using Throng.Ads;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Rewards;

/// <summary>The prize screen: its cadence, the three suitcases, the free first open, the steering rule and the way on.</summary>
public class PrizeScreenTests : IDisposable
{
    private readonly RemoteAdConfig _remote = new() { VideoSeconds = 1, InterstitialSeconds = 1 };
    private readonly GameFixture _game = new();

    public PrizeScreenTests()
    {
        Advertising.ResetState();
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(_remote));
        Services.Get<GameTest>().isSkipPlaqueAd = true;
        _game.BootToHome();
    }

    public void Dispose()
    {
        _game.Dispose();
        Advertising.ResetState();
    }

    private HeadlessHost Host => _game.Host;

    private static ScreenPrizeManager Screen() => GameFixture.FindActive("PrizePanel")!.GetComponent<ScreenPrizeManager>()!;

    private ScreenPrizeManager OpenScreen()
    {
        Services.Find<UI>()!.Open(TypePanelID.PRIZE);
        Host.RunSeconds(1);
        return Screen();
    }

    private void Tap(BasePrizeItem chest)
    {
        Host.Tap(UIRect.Of(chest._rootObject!).ScreenRect.Center);
        Host.Step(2);
    }

    [Theory]
    // levels won after the win, the designer's minimum: the prize screen or not
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, false)]
    [InlineData(7, 2, false)]
    [InlineData(8, 2, true)]
    [InlineData(14, 2, true)]
    [InlineData(20, 2, true)]
    [InlineData(8, 10, false)]   // before the minimum
    [InlineData(14, 10, true)]
    [InlineData(2, 0, true)]
    public void ThePrizeScreenComesEverySixthWinFromTheDesignersLevelOn(int won, int min, bool prize)
    {
        Services.Find<GameConfig>()!._minLevelShowPrizePanel = min;
        Assert.Equal(prize, GameManager.PrizeDue(won));
        Saves.LevelCompleteSum.Value = won - 1;
        Saves.CurrentLevel.Value = 0;
        LevelSession.Current.WinType = TypeWin.STAIRS;
        EventManager.EmitEvent(GameEventType.WIN);
        Host.Step();
        Assert.Equal((int)(prize ? TypePanelID.PRIZE : TypePanelID.WIN_Reward), _game.CurrentPanel);
    }

    [Theory]
    [InlineData(0, 250, false, true)]
    [InlineData(1, 300, false, true)]
    [InlineData(0, 301, false, false)]  // expensive
    [InlineData(1, 80, true, false)]    // best
    [InlineData(2, 2000, true, true)]   // the third open takes whatever is left
    public void ExpensiveAndBestPrizesNeverOpenInTheFirstTwoOpens(int opened, int cost, bool best, bool opens) =>
        Assert.Equal(opens, ScreenPrizeManager.OpensAsTapped(opened, cost, best));

    [Fact]
    public void TheSkinSuitcaseTappedFirstTradesPlacesWithACoinSuitcase_AndOpensOnlyThird()
    {
        Saves.OpenLocation.Value = 0;
        Services.Get<GameTest>().isSkipVideoAd = true;
        var coins = Saves.SoftCurrency.Value;
        var screen = OpenScreen();
        Assert.Equal(3, screen.Chests.Count);
        // The city is not open yet: both other suitcases hold coins.
        Assert.All(screen.Chests.Take(2), c => Assert.IsType<PrizeItemCoins>(c));
        var skinChest = (PrizeItemSkin)screen.Chests[2];
        var skin = skinChest._storeItemSettings!;
        Assert.True(Saves.StoreItem(skin).IsLocked);
        var skinAt = UIRect.Of(skinChest.SceneObject).AnchoredPosition;

        for (var open = 1; open <= 2; open++)
        {
            Tap(skinChest);
            Assert.Equal(open, screen.IterationOpen);
            Assert.True(skinChest.IsLocked);
            // The suitcase that opened stands where the player tapped; the skin moved away.
            var opened = screen.Chests.Single(c => !c.IsLocked && UIRect.Of(c.SceneObject).AnchoredPosition == skinAt);
            Assert.IsType<PrizeItemCoins>(opened);
            skinAt = UIRect.Of(skinChest.SceneObject).AnchoredPosition;
        }
        Assert.Equal(coins + 2 * RewardSettings.Current.prizeCoins, Saves.SoftCurrency.Value);
        Tap(skinChest);
        Assert.False(skinChest.IsLocked);
        Assert.False(Saves.StoreItem(skin).IsLocked);
        Assert.Equal(skin.Id, Saves.SelectedStoreItem.Value);
        Assert.NotNull(GameFixture.FindActive("Next"));
        Assert.Null(GameFixture.FindActive("NoThanks"));
    }

    [Fact]
    public void TheFirstOpenIsFree_FurtherOnesNeedAWatchedVideo_AndTheLeaveButtonFollowsTheFirstOpen()
    {
        var screen = OpenScreen();
        var first = screen.Chests[0];
        Tap(first);
        Assert.False(first.IsLocked);
        Assert.False(GameFixture.FindActive("VideoAd") != null);
        // The others now show their video badge; a tap plays the video and opens only once it was watched.
        var second = screen.Chests[1];
        Assert.True(second.ButtonRewarded!.BadgeShown);
        Assert.Null(GameFixture.FindActive("NoThanks"));
        Host.RunSeconds(RewardSettings.Current.delayNoThanks + 0.1f);
        Assert.NotNull(GameFixture.FindActive("NoThanks"));
        Tap(second);
        Assert.True(second.IsLocked);
        Assert.True(Host.RunUntil(() => !second.IsLocked, 300));
        Assert.Equal(2, screen.IterationOpen);

        // No video ready: the last suitcase hides its badge and stays shut.
        _remote.VideosReady = false;
        var third = screen.Chests[2];
        Tap(third);
        Host.RunSeconds(0.5f);
        Assert.True(third.IsLocked);
        Assert.Equal(2, screen.IterationOpen);
    }

    [Theory]
    // the win's kind and the levels won after it: the panel the prize screen goes on to
    [InlineData(TypeWin.BOSS, 8, TypePanelID.WIN_BOSS)]
    [InlineData(TypeWin.STAIRS, 8, TypePanelID.WIN_Reward)]
    [InlineData(TypeWin.BOSS, 2, TypePanelID.WIN_Reward)]
    public void LeavingThePrizeScreenGoesOnAsTheLevelCycleWould(TypeWin kind, int won, TypePanelID next)
    {
        Saves.LevelCompleteSum.Value = won - 1;
        LevelSession.Current.WinType = kind;
        EventManager.EmitEvent(GameEventType.WIN);
        Host.Step();
        Assert.Equal((int)TypePanelID.PRIZE, _game.CurrentPanel);
        var crystals = Saves.Diamond.Value;
        Host.RunSeconds(1);
        Tap(Screen().Chests[0]);
        Host.RunSeconds(RewardSettings.Current.delayNoThanks + 0.1f);
        _game.TapButton("NoThanks");
        Host.RunSeconds(RewardSettings.Current.leaveDelay + 0.2f);
        Assert.Equal((int)next, _game.CurrentPanel);
        // A boss win still pays its crystals.
        if (next == TypePanelID.WIN_BOSS) Assert.Equal(crystals + GameConfig.EarnedDiamondToWinWithBoss, Saves.Diamond.Value);
    }
}
