/*
 * Drives the gift cycle through a booted headless game, from the choice of a locked skin to the
 * panel that gives or refuses it. The constructor boots to the home screen; each test then writes
 * Saves and GameConfig directly, and either calls GiftRules or emits a win and follows the panels
 * it opens. Win plays the common path from a stairs win to the progress panel, and FillDone waits
 * there until the bar settles. Saves, Services and Advertising are static, so a value set by one
 * step is what the next screen reads.
 */
namespace Throng.Tests;

using Throng.Ads;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Finales;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Rewards;

/// <summary>The gift cycle: the skin chosen, the bar over wins, the unlock panel's take and refuse, the gift win panel.</summary>
public class GiftProgressTests : IDisposable
{
    private readonly GameFixture _game = new();

    public GiftProgressTests()
    {
        // Ad state is static, so it is cleared before the boot and again in Dispose; otherwise
        // what one test left there would reach the next.
        Advertising.ResetState();
        // One-second ads keep the waits short for a path that does play one.
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(new RemoteAdConfig { VideoSeconds = 1, InterstitialSeconds = 1 }));
        Services.Get<GameTest>().isSkipPlaqueAd = true;
        _game.BootToHome();
        // Set after the boot, because the config is looked up from the running game. The threshold
        // lies far above the at most 7 completed levels the tests set, which keeps the prize panel
        // from coming between a win and the panels under test.
        Services.Find<GameConfig>()!._minLevelShowPrizePanel = 1000;
    }

    public void Dispose()
    {
        _game.Dispose();
        Advertising.ResetState();
    }

    private HeadlessHost Host => _game.Host;

    private static StoreItemSettings Skin(string id) => GameConfig.StorePageSettings.AllItems.First(i => i.Id == id);

    /// <summary>
    /// Writes the lock of each store item, so the ids given are the whole locked set whatever was
    /// locked before. An id that no item carries has no effect.
    /// </summary>
    private static void OnlyLocked(params string[] ids)
    {
        foreach (var item in GameConfig.StorePageSettings.AllItems) Saves.StoreItem(item).IsLocked = ids.Contains(item.Id);
    }

    [Fact]
    public void TheGiftIsALockedSkin_KeptUntilTakenOrRefused_AndReplacedOnceOwnedAnotherWay()
    {
        var gift = GiftRules.Choose()!;
        Assert.True(Saves.StoreItem(gift).IsLocked);
        Assert.Equal(gift.Id, Saves.GiftSkinId.Value);
        // A choice drawn anew on each call could match once by chance; ten calls returning the
        // same object show that the stored id decides.
        for (var i = 0; i < 10; i++) Assert.Same(gift, GiftRules.Choose());

        // Bought in the store meanwhile: another locked skin takes its place.
        Saves.StoreItem(gift).IsLocked = false;
        var next = GiftRules.Choose()!;
        Assert.NotEqual(gift.Id, next.Id);
        Assert.True(Saves.StoreItem(next).IsLocked);

        GiftRules.Take(next);
        Assert.False(Saves.StoreItem(next).IsLocked);
        // Besides unlocking the skin, Take selects it, clears the stored gift and empties the bar,
        // so the next Choose starts a new cycle.
        Assert.Equal((next.Id, "", 0f), (Saves.SelectedStoreItem.Value, Saves.GiftSkinId.Value, Saves.GiftProgress.Value));

        // Every skin owned: nothing to give.
        GameConfig.OpenAllItemsInStore();
        Assert.Null(GiftRules.Choose());
        Assert.Equal("", Saves.GiftSkinId.Value);
    }

    [Theory]
    [InlineData(new[] { "Ninja", "Robot" }, "Robot")]   // the refused skin comes back only as the last one locked
    [InlineData(new[] { "Ninja" }, "Ninja")]
    public void ARefusedSkinIsOfferedAgainOnlyWhenNoOtherIsLocked(string[] locked, string expected)
    {
        OnlyLocked(locked);
        // Repeated because one lucky draw proves nothing: with Ninja and Robot both locked, a
        // choice that ignored the refusal would return Ninja sooner or later.
        for (var i = 0; i < 12; i++)
        {
            // Choose stored its own pick at the end of the previous round, so Ninja has to be made
            // the current gift again before it can be refused.
            Saves.GiftSkinId.Value = "Ninja";
            GiftRules.Refuse(Skin("Ninja"));
            Assert.Equal(("Ninja", "", 0f), (Saves.GiftLastId.Value, Saves.GiftSkinId.Value, Saves.GiftProgress.Value));
            Assert.Equal(expected, GiftRules.Choose()!.Id);
        }
    }

    /// <summary>
    /// Saves must hold the starting bar and level count before this is called, because the win
    /// reads them. Each panel on the way is asserted, so a failure shows where the path broke.
    /// </summary>
    private void Win()
    {
        LevelSession.Current.WinType = TypeWin.STAIRS;
        LevelSession.Current.CashCoins = 10;
        EventManager.EmitEvent(GameEventType.WIN);
        Host.Step();
        Assert.Equal((int)TypePanelID.WIN_Reward, _game.CurrentPanel);
        // Waits out the panel's delay before tapping Next, with 0.1 s to spare so that the tap
        // does not land on the boundary.
        Host.RunSeconds(WinPanelReward.DELAY_NEXT + 0.1f);
        _game.TapButton("Next");
        Host.Step(2);
        Assert.Equal((int)TypePanelID.WIN_SkinProgress, _game.CurrentPanel);
    }

    /// <summary>
    /// Two endings count: the game has left the progress panel, as a full bar makes it do, or the
    /// panel is there and no longer filling. A panel not found yet matches neither and keeps the
    /// wait going; false means the limit of 600 ran out.
    /// </summary>
    private bool FillDone() => Host.RunUntil(() => _game.CurrentPanel != (int)TypePanelID.WIN_SkinProgress
        || GameFixture.FindActive("SkinProgressPanel")?.GetComponent<WinPanelSkinProgress>() is { Filling: false }, 600);

    [Theory]
    // start rate 34 and rate 20, levels won before the win, the bar before it: the bar after it and where it leads
    [InlineData(0, 0f, 34f, "34%", TypePanelID.WIN_SkinProgress)]
    [InlineData(1, 34f, 68f, "68%", TypePanelID.WIN_SkinProgress)]
    [InlineData(2, 68f, 100f, "100%", TypePanelID.WIN_SkinUnlock)]   // 102 is kept at 100
    [InlineData(5, 0f, 20f, "20%", TypePanelID.WIN_SkinProgress)]    // the 6th win counts at the regular rate
    [InlineData(7, 90f, 100f, "100%", TypePanelID.WIN_SkinUnlock)]   // 110 is kept at 100
    [InlineData(7, 79f, 99f, "99%", TypePanelID.WIN_SkinProgress)]   // full means more than 99
    [InlineData(7, 79.6f, 99.6f, "99%", TypePanelID.WIN_SkinUnlock)] // and the number never shows decimals
    public void EachWinMovesTheBarByItsStep_AndAFullBarOpensTheUnlockPanel(int wonBefore, float before, float after, string shown, TypePanelID next)
    {
        Services.Find<GameConfig>()!._giftProgressStartDelta = 34;
        Services.Find<GameConfig>()!._giftProgressDelta = 20;
        Saves.LevelCompleteSum.Value = wonBefore;
        Saves.GiftProgress.Value = before;
        Win();
        Assert.True(FillDone());
        // Compared to three decimals because sums such as 79.6 + 20 are not exact in floats.
        Assert.Equal(after, Saves.GiftProgress.Value, 3);
        Host.Step(2);
        Assert.Equal((int)next, _game.CurrentPanel);
        // The percent text and the Continue button belong to a bar that stopped short, so they are
        // looked up only while the progress panel is still open.
        if (next == TypePanelID.WIN_SkinProgress)
        {
            Assert.Equal(shown, GameFixture.FindActive("SkinProgressPanel")!.Transform.Find("Gift/Track/Percent")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
            Assert.NotNull(GameFixture.FindActive("Continue"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFullBarsSkinIsTakenForAVideoOrRefused_EitherWayTheBarStartsAgain(bool take)
    {
        // Choosing first stores the gift, so the unlock panel opened below offers this very skin.
        var gift = GiftRules.Choose()!;
        Saves.GiftProgress.Value = 100;
        Services.Get<GameTest>().isSkipVideoAd = true;
        var unlocks = new List<string>();
        Services.Get<StoreUnlocks>().Unlocked += unlocks.Add;
        try
        {
            Services.Find<UI>()!.Open(TypePanelID.WIN_SkinUnlock);
            Host.Step(2);
            if (take) _game.TapButton("Unlock");
            else
            {
                // Refusing is not offered at once: the button becomes active only after
                // unlockContinueDelay.
                Assert.Null(GameFixture.FindActive("Refuse"));
                Host.RunSeconds(RewardSettings.Current.unlockContinueDelay + 0.1f);
                _game.TapButton("Refuse");
            }
            Host.Step(3);
        }
        finally
        {
            // Removal works because two delegates made from the same list's Add compare equal. It
            // sits in finally so that a failed step does not leave the handler on the service.
            Services.Get<StoreUnlocks>().Unlocked -= unlocks.Add;
        }
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        Assert.Equal((0f, ""), (Saves.GiftProgress.Value, Saves.GiftSkinId.Value));
        Assert.Equal(!take, Saves.StoreItem(gift).IsLocked);
        // Taking raises the event exactly once with the gift's id; refusing raises it not at all.
        Assert.Equal(take ? [gift.Id] : Array.Empty<string>(), unlocks);
        if (take) Assert.Equal(gift.Id, Saves.SelectedStoreItem.Value);
        else Assert.Equal(gift.Id, Saves.GiftLastId.Value);
        // The statistics heard of the unlock.
        if (take) Assert.Contains(_game.Lines, l => l.Contains("self_skin_unlock") && l.Contains(gift.Id));
    }

    [Fact]
    public void ACannonWinShowsTheGiftWinPanel_AndATakenGiftsPendingWayOnGoesWhenThePanelHides()
    {
        Services.Get<GameTest>().isSkipVideoAd = true;
        Saves.CurrentLevel.Value = FinaleList.Cannon.StoredNumber;
        Saves.LevelCompleteSum.Value = 7;
        // Close enough to full that this one win fills the bar and brings up the Take button.
        Saves.GiftProgress.Value = 90;
        var coins = Saves.SoftCurrency.Value;
        LevelSession.Current.WinType = TypeWin.STAIRS;
        LevelSession.Current.CashCoins = 120;
        EventManager.EmitEvent(GameEventType.WIN);
        Host.Step();
        Assert.Equal((int)TypePanelID.WIN, _game.CurrentPanel);
        // The win itself pays the 120 coins, before anything is done about the gift.
        Assert.Equal(coins + 120, Saves.SoftCurrency.Value);
        Assert.True(Host.RunUntil(() => GameFixture.FindActive("Take") != null, 600));
        // Read before the tap, because taking the gift clears the stored id.
        var gift = GiftRules.Current()!;
        _game.TapButton("Take");
        Host.Step(2);
        Assert.False(Saves.StoreItem(gift).IsLocked);
        Assert.Equal(0f, Saves.GiftProgress.Value);

        // Hidden before its way on fired (another panel came first): the late "TAP_TO_NEXT" never comes.
        var level = GameManager.LevelActive;
        Services.Find<UI>()!.Open(TypePanelID.STORE);
        // Runs past the moment when the way on would have fired. Had it survived the hiding, the
        // store would have been left or the active level replaced.
        Host.RunSeconds(GiftReceiveButton.DELAY_CLOSE + 0.5f);
        Assert.Equal((int)TypePanelID.STORE, _game.CurrentPanel);
        Assert.Same(level, GameManager.LevelActive);
    }
}
