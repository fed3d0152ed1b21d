/*
 * Drives the game's reward panels with simulated clicks and taps, and compares the figure on
 * screen with what the ledger file gained. A typical test calls Win to mark the ledger and open a
 * panel, Press to wait for a button and use it, and UntilClosed to follow the card until the panel
 * goes; PaidSinceMark then adds up the new ledger lines. The position in the ledger and the last
 * figure seen are shared fields, so the mark must be set before the payment under test. Prize,
 * boss-lose and store screens are opened by their own tests with the same helpers.
 */
namespace Throng.Tests;

using System.Globalization;
using Throng.Ads;
using Throng.Analytics;
using Throng.Boss;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Finales;
using Throng.Finales.BonusGate;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Rewards;
using Throng.Screens;

/// <summary>
/// A shown reward is a promise: what a reward panel shows it has paid through the ledger by the time it closes,
/// whichever of its buttons closed it and however fast.
/// </summary>
public sealed class RewardPromiseTests : IDisposable
{
    /// <summary>
    /// One-second ads let a watched video end well inside the frame limits used below.
    /// </summary>
    private readonly RemoteAdConfig _remote = new() { VideoSeconds = 1, InterstitialSeconds = 1 };
    private readonly GameFixture _game = new();
    /// <summary>
    /// The number of ledger lines when the test began to count; earlier lines are skipped.
    /// </summary>
    private int _mark;
    /// <summary>
    /// The card's last figure. It starts at -1, which no expected payout equals, so a card that was
    /// never read cannot pass.
    /// </summary>
    private int _shown = -1;

    public RewardPromiseTests()
    {
        Advertising.ResetState();
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(_remote));
        // No interstitial: it would cover the panels.
        foreach (var placement in new[] { AdNames.Plaque_LevelWin, AdNames.Plaque_LevelWinContinue, AdNames.Plaque_Store, AdNames.Plaque_LevelFail })
            _remote.PlaqueLevels[placement] = new PlaqueLevelRule(1000, 1);
        _game.BootToHome();
        Services.Find<GameConfig>()!._minLevelShowPrizePanel = 1000;
        // These opening balances go through the ledger too, but before any Mark, so they do not
        // count as paid.
        Services.Get<CurrencyLedger>().Set(Currency.Coins, 10, "test");
        Services.Get<CurrencyLedger>().Set(Currency.Crystals, 5, "test");
    }

    public void Dispose()
    {
        _game.Dispose();
        Advertising.ResetState();
    }

    /// <summary>
    /// Remembers a line count instead of clearing the file, so the ledger stays as the game wrote
    /// it.
    /// </summary>
    private void Mark() => _mark = Ledger().Count;

    private List<LedgerLine> Ledger() => LedgerFile.ReadAll(Path.Combine(_game.DataDir, LedgerFile.FileName));

    /// <summary>What the ledger paid since the mark, with the reasons it gave.</summary>
    private (long Paid, string Reasons) PaidSinceMark(Currency currency)
    {
        // Reads the file again on each call, so the answer covers what has been written up to that
        // moment.
        var lines = Ledger().Skip(_mark).Where(l => l.Currency == currency).ToList();
        // A balance change that gave no reason fails the test, even if the sum would come out
        // right.
        Assert.DoesNotContain(lines, l => l.Reason == CurrencyLedger.UnrecordedReason);
        // Deltas are signed, so spending after the mark would lower the sum. Reasons are joined in
        // ledger order: two payments for "a" read "a,a", which lets a test prove there was just
        // one.
        return (lines.Sum(l => l.Delta), string.Join(",", lines.Select(l => l.Reason)));
    }

    private static bool Shown(string name) => GameFixture.FindActive(name) != null;

    /// <summary>
    /// The panel must be active and hold that path, or this throws; Sample checks for the panel
    /// first.
    /// </summary>
    private static string Text(string panel, string path) => GameFixture.FindActive(panel)!.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Reads "+120" and "120" alike as 120.
    /// </summary>
    private static int Number(string text) => int.Parse(text.TrimStart('+'), CultureInfo.InvariantCulture);

    /// <summary>
    /// Presses <paramref name="button"/> as soon as it shows: a quick click in its first frame, or a tap a second
    /// later; the card's figure is read up to the press.
    /// </summary>
    private void Press(string button, bool fast, string root, string card)
    {
        // The condition runs as the frames go by, so the card is sampled while waiting, up to 900
        // frames.
        Assert.True(_game.Host.RunUntil(() =>
        {
            Sample(root, card);
            return Shown(button);
        }, 900), $"{button} never showed");
        // A card may still be changing during the extra second, so it is read again right before
        // the press.
        if (!fast) _game.Host.RunSeconds(1);
        Sample(root, card);
        if (fast) _game.QuickClickButton(button);
        else _game.TapButton(button);
    }

    private void Sample(string root, string card)
    {
        // Once the panel is gone, _shown keeps its last value.
        if (GameFixture.FindActive(root) != null) _shown = Number(Text(root, card));
    }

    /// <summary>Runs until <paramref name="panel"/> is no longer on top, answering the figure its card showed last.</summary>
    private int UntilClosed(TypePanelID panel, string root, string card)
    {
        // The panel number is tested before the card is read, since the card cannot be read after
        // closing; the result is therefore the figure from the last frame with the panel on top.
        Assert.True(_game.Host.RunUntil(() =>
        {
            if (_game.CurrentPanel != (int)panel) return true;
            Sample(root, card);
            return false;
        }, 900), $"{panel} never closed");
        return _shown;
    }

    private void Win(TypePanelID expected, int coins, bool cannon = false)
    {
        // Marks before the event goes out, so a payment made as the panel opens is counted as
        // well.
        Mark();
        Saves.CurrentLevel.Value = cannon ? FinaleList.Cannon.StoredNumber : 0;
        // The diamond panel follows a boss from the fifth win on.
        if (expected == TypePanelID.WIN_BOSS) Saves.LevelCompleteSum.Value = 5;
        // WinType and CashCoins must be in place before WIN is emitted, since the panel that opens
        // depends on them. The assertion at the end stops a test that got another panel.
        LevelSession.Current.WinType = expected == TypePanelID.WIN_BOSS ? TypeWin.BOSS : TypeWin.STAIRS;
        LevelSession.Current.CashCoins = coins;
        EventManager.EmitEvent(GameEventType.WIN);
        _game.Host.Step();
        Assert.Equal((int)expected, _game.CurrentPanel);
    }

    /// <summary>
    /// From 40 coins, Next pays 40 and MultiReward three times as much, 120, for a quick click and
    /// a slow tap alike.
    /// </summary>
    [Theory]
    [InlineData("Next", false, 40)]
    [InlineData("Next", true, 40)]
    [InlineData("MultiReward", false, 120)]
    [InlineData("MultiReward", true, 120)]
    public void TheWinRewardPanelPaysWhatItsCardShows(string button, bool fast, int paid)
    {
        Win(TypePanelID.WIN_Reward, 40);
        Press(button, fast, "WinRewardPanel", "Card/Amount");
        var shown = UntilClosed(TypePanelID.WIN_Reward, "WinRewardPanel", "Card/Amount");
        // Comparing pairs holds both the card and the ledger to the expected sum; two equal but
        // wrong figures would fail.
        Assert.Equal((paid, paid), (shown, (int)PaidSinceMark(Currency.Coins).Paid));
    }

    [Theory]
    [InlineData("Next", false, 60)]
    [InlineData("Next", true, 60)]
    [InlineData("MultiReward", false, 180)]
    [InlineData("MultiReward", true, 180)]
    public void TheGiftWinPanelPaysWhatItsCardShows(string button, bool fast, int paid)
    {
        Saves.GiftProgress.Value = 0;
        Win(TypePanelID.WIN, 60, cannon: true);
        Press(button, fast, "WinGiftPanel", "Card/Amount");
        // Here MultiReward raises the card from 60 to 180 but leaves the panel open, so Next has
        // to close it.
        if (button == "MultiReward") Press("Next", fast, "WinGiftPanel", "Card/Amount");
        var shown = UntilClosed(TypePanelID.WIN, "WinGiftPanel", "Card/Amount");
        Assert.Equal((paid, paid), (shown, (int)PaidSinceMark(Currency.Coins).Paid));
    }

    private WinDiamondPanel DiamondPanel() => GameFixture.FindActive("WinDiamondPanel")!.GetComponent<WinDiamondPanel>()!;

    /// <summary>
    /// Takes the text under each sector's image, in image order, which must follow the order of
    /// Multipliers for the comparison to hold.
    /// </summary>
    private static string[] DialCaptions(WinDiamondPanel panel) =>
        panel._bonusGateWin!.images.Select(i => i.Transform.Children[0].SceneObject.GetComponent<Text>()!.Value).ToArray();

    [Fact]
    public void TheDiamondPanelsDialShowsWhatEachSectorPays_SoTheCardAndTheClaimAddUp()
    {
        Saves.OpenLocation.Value = 0;
        Win(TypePanelID.WIN_BOSS, 0);
        var panel = DiamondPanel();
        var gate = panel._bonusGateWin!;
        // Waits until the arrow swings, so that stopping it below has an effect.
        Assert.True(_game.Host.RunUntil(() => gate.Swinging, 60));
        var basis = BonusGateSettings.Current.WinCrystalBase;
        // "Hammers earned 10", the dial on x5 and "Claim for free 80" read as a sum that was not there.
        Assert.Equal(BonusGateWin.Multipliers.Select(k => "+" + BonusGateWin.Paid(basis, k)), DialCaptions(panel));
        // Read before the arrow stops, so this is the amount without the dial's bonus.
        var earned = Number(Text("WinDiamondPanel", "Card/Amount"));
        ArrowSwing.SetAngle(gate._rootArrow, 0); // the middle sector, x5
        gate.OnClickStopArrow();
        var claim = Text("WinDiamondPanel", "FirstReward/Amount/Value");
        // The middle sector is index 1. The caption has a plus sign and the claim has none, so one
        // is added for the comparison.
        Assert.Equal(DialCaptions(panel)[1], "+" + claim);
        var shown = UntilClosed(TypePanelID.WIN_BOSS, "WinDiamondPanel", "Card/Amount");
        // The card must end on the earlier amount and the claim together, and the ledger must have
        // paid that same total.
        Assert.Equal(earned + Number(claim), shown);
        Assert.Equal((long)shown, PaidSinceMark(Currency.Crystals).Paid);
    }

    [Theory]
    [InlineData("Next", false)]
    [InlineData("Next", true)]
    [InlineData("FirstReward", false)]
    [InlineData("FirstReward", true)]
    [InlineData("Reward", false)]
    [InlineData("Reward", true)]
    public void TheDiamondPanelPaysWhatItsCardShows(string button, bool fast)
    {
        // The open location decides which button the panel offers: FirstReward at 0, Reward at 1.
        Saves.OpenLocation.Value = button == "FirstReward" ? 0 : 1;
        Win(TypePanelID.WIN_BOSS, 70);
        // Read after Win and before the press, because this panel pays the level's coins along
        // with its crystals.
        var shownCoins = LevelSession.Current.CashCoins;
        Press(button, fast, "WinDiamondPanel", "Card/Amount");
        var shown = UntilClosed(TypePanelID.WIN_BOSS, "WinDiamondPanel", "Card/Amount");
        // With Next any positive amount will do; the two bonus buttons must bring more than the
        // fixed boss reward.
        Assert.True(shown > (button == "Next" ? 0 : GameConfig.EarnedDiamondToWinWithBoss));
        Assert.Equal((shown, shownCoins), ((int)PaidSinceMark(Currency.Crystals).Paid, (int)PaidSinceMark(Currency.Coins).Paid));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWatchedBonusVideoPays_EvenWhenContinueIsTappedWhileTheArrowStillBlinks(bool quick)
    {
        Saves.OpenLocation.Value = 1;
        Win(TypePanelID.WIN_BOSS, 0);
        var panel = DiamondPanel();
        var gate = panel._bonusGateWin!;
        // Continue shows 2 s in; the video is asked for after it, so the blink runs with Continue on screen.
        Assert.True(_game.Host.RunUntil(() => Shown("Next"), 300));
        _game.TapButton("Reward");
        // Owed turning true marks the moment when the arrow has stopped and the bonus is due but
        // not yet paid. Pressing Next then tests that closing the panel does not lose it.
        Assert.True(_game.Host.RunUntil(() => gate.Owed, 300), "the watched video never stopped the arrow");
        var bonus = Number(Text("WinDiamondPanel", "Reward/Amount/Value"));
        if (quick) _game.QuickClickButton("Next");
        else _game.TapButton("Next");
        _game.Host.Step(2);
        Assert.NotEqual((int)TypePanelID.WIN_BOSS, _game.CurrentPanel);
        // The payment must be the fixed boss reward and the bonus read from the button, and a
        // reason must name the bonus.
        Assert.Equal(GameConfig.EarnedDiamondToWinWithBoss + bonus, PaidSinceMark(Currency.Crystals).Paid);
        Assert.Contains("bonus:x", PaidSinceMark(Currency.Crystals).Reasons);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePrizeScreenPaysWhatEachOpenedSuitcaseShows_AndNoThanksLeavesNothingOwed(bool fast)
    {
        Services.Get<GameTest>().isSkipVideoAd = true;
        Saves.OpenLocation.Value = 1;
        Mark();
        Services.Find<UI>()!.Open(TypePanelID.PRIZE);
        _game.Host.RunSeconds(1);
        var screen = GameFixture.FindActive("PrizePanel")!.GetComponent<ScreenPrizeManager>()!;
        // The list is copied first, so opening a suitcase cannot disturb the loop. Chests of other
        // types are left out.
        foreach (var suitcase in screen.Chests.OfType<PrizeItemAmount>().ToList())
        {
            var at = UIRect.Of(suitcase._rootObject!).ScreenRect.Center;
            if (fast) _game.Host.Click(at);
            else _game.Host.Tap(at);
            _game.Host.Step(2);
        }
        // Counts opened suitcases only. The two comparisons are equal for a coin item when coins
        // are asked for, and for a non-coin item when crystals are.
        long ShownOf(Currency c) => screen.Chests.OfType<PrizeItemAmount>().Where(p => !p.IsLocked && (p is PrizeItemCoins) == (c == Currency.Coins))
            .Sum(p => long.Parse(p._text!.Value, CultureInfo.InvariantCulture));
        var shown = (ShownOf(Currency.Coins), ShownOf(Currency.Crystals));
        // Without this, a screen that showed nothing and paid nothing would pass as 0 equals 0.
        Assert.True(shown.Item1 + shown.Item2 > 0);
        var leave = "";
        // Whichever way out appears is used, with NoThanks first if both show.
        Assert.True(_game.Host.RunUntil(() => (leave = Shown("NoThanks") ? "NoThanks" : Shown("Next") ? "Next" : "") != "", 600));
        _game.TapButton(leave);
        Assert.True(_game.Host.RunUntil(() => _game.CurrentPanel != (int)TypePanelID.PRIZE, 600));
        // Both sums must match exactly, so a suitcase left locked must not have paid.
        Assert.Equal(shown, (PaidSinceMark(Currency.Coins).Paid, PaidSinceMark(Currency.Crystals).Paid));
    }

    [Fact]
    public void TheBossLosePanelHasPaidTheCoinsItSaysThePlayerKeeps()
    {
        Mark();
        LevelSession.Current.CashCoins = 37;
        EventManager.EmitEvent(GameEventType.LOSE_BOSS);
        _game.Host.Step(2);
        Assert.Equal((int)TypePanelID.LOSE_BOSS, _game.CurrentPanel);
        var said = GameFixture.FindActive("LoseBossPanel")!.GetComponentInChildren<LevelCoinsText>()!;
        _game.Host.RunSeconds(2);
        Assert.Contains("+37", said._text!.Value);
        // One reason without a comma shows that the 37 coins were paid in a single ledger line.
        Assert.Equal((37L, "boss_lose"), PaidSinceMark(Currency.Coins));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStoresCoinsForAVideoPayWhatTheButtonShows_WithACoinBurstAndTheShopCoinsStatistic(bool fast)
    {
        Services.Get<GameTest>().isSkipPlaqueAd = true; // the store's entry interstitial would take the tap
        Services.Find<UI>()!.Open(TypePanelID.STORE);
        _game.Host.Step(2);
        // Marked after the store has opened, so nothing that happens on entry is counted.
        Mark();
        Assert.True(_game.Host.RunUntil(() => Shown("AddCoins"), 400));
        // The figure and the effect are both taken before the press, while the button is still on
        // screen.
        var shown = Number(Text("AddCoins", "Amount"));
        var burst = GameFixture.FindActive("AddCoinsFx") ?? throw new InvalidOperationException("no coin effect beside the button");
        if (fast) _game.QuickClickButton("AddCoins");
        else _game.TapButton("AddCoins");
        // Payment follows the video, so the ledger is read after the video screen has gone and one
        // more frame has run.
        Assert.True(_game.Host.RunUntil(() => !Shown("VideoAd"), 600), "the video never went");
        _game.Host.Step();
        Assert.True(burst.GetComponentInChildren<Throng.Kit.CoinBurst>(includeInactive: true)!.IsPlaying);
        Assert.Equal((shown, "video_coins"), ((int)PaidSinceMark(Currency.Coins).Paid, PaidSinceMark(Currency.Coins).Reasons));
        var statistics = File.ReadAllText(Path.Combine(_game.DataDir, LocalStatistics.FileName));
        Assert.Contains("\"name\":\"" + EventsAnalytics.SHOP_COINS + "\"", statistics);
    }
}
