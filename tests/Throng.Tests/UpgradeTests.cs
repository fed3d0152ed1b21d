/*
 * Plays the two upgrade cards of the start panel, crowd size and income, in a booted game. Boot
 * writes known prices into a copy of the shipped config, installs an ad SDK driven by _remote,
 * sets the coins and goes to the home screen; the tests then tap the cards by screen position and
 * read back saves, labels and card state. The price and income theories skip Boot and build only
 * the little they need. Ads and runtime state is static, so it is reset around each test.
 */
namespace Throng.Tests;

using System.Text.Json.Nodes;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Upgrades;

public class UpgradeTests : IDisposable
{
    /// <summary>
    /// Level n costs 120 + 35 × (n − 1), so the prices begin 120, 155, 190.
    /// </summary>
    private const int StartCost = 120, CoeffCost = 35;

    /// <summary>
    /// The SDK installed by Boot reads this object, so a test steers the ads by changing it. One
    /// second of video keeps a watched ad within the 200 limit of RunUntilTheVideoIsGone.
    /// </summary>
    private readonly RemoteAdConfig _remote = new() { VideoSeconds = 1 };
    /// <summary>
    /// Null until Boot runs. The two theories never boot, which is why Dispose checks for null.
    /// </summary>
    private GameFixture? _game;

    public UpgradeTests()
    {
        Log.Quiet = true;
        Advertising.ResetState();
    }

    public void Dispose()
    {
        _game?.Dispose();
        Advertising.ResetState();
        Runtime.Reset();
    }

    /// <summary>The real game with known upgrade prices and the given coins.</summary>
    private GameFixture Boot(int coins)
    {
        var config = JsonNode.Parse(File.ReadAllText(Assets.PathOf("config/game.json")))!.AsObject();
        config["StartCostUpgrade"] = StartCost;
        config["CoeffUpgradeCost"] = CoeffCost;
        _game = new GameFixture(config.ToJsonString());
        // after the boot: a boot forgets every service, the ad SDK included
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(_remote));
        // The coins are in place before the home screen opens, so the cards first appear in the
        // state that matches them.
        Saves.SoftCurrency.Value = coins;
        _game.BootToHome();
        return _game;
    }

    /// <summary>
    /// Finds the card by its class name, so the scene object must carry that name and be active. A
    /// hidden card has to be fetched before it is hidden.
    /// </summary>
    private static T Card<T>() where T : UpgradeButton =>
        GameFixture.FindActive(typeof(T).Name)!.GetComponent<T>()!;

    private static string Label(UpgradeButton card, string name) =>
        card.Transform.FindDeep(name)!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Sends a tap to the centre of the part's rectangle on screen, so it passes through the host's
    /// input like a player's. "Face" is the part that pays with coins, "Ads" the one that pays with
    /// a video.
    /// </summary>
    private void Tap(UpgradeButton card, string part = "Face") =>
        _game!.Host.Tap(UIRect.Of(card.Transform.FindDeep(part)!.SceneObject).ScreenRect.Center);

    private bool RunUntilTheVideoIsGone() => _game!.Host.RunUntil(() => GameFixture.FindActive("VideoAd") == null, 200);

    /// <summary>
    /// Both upgrades share one price rule: level 10 costs 120 + 9 × 35 = 435.
    /// </summary>
    [Theory]
    [InlineData(1, 120)]
    [InlineData(2, 155)]
    [InlineData(3, 190)]
    [InlineData(10, 435)]
    public void TheNextLevelCostsTheStartPricePlusTheStepForEveryLevelBought(int level, int cost)
    {
        _ = new HeadlessHost();
        new SceneObject("GameConfig").AddComponent(new GameConfig { _startCostUpgrade = StartCost, _coeffUpgradeCost = CoeffCost });
        Assert.Equal(cost, new UpgradeStartUnits().GetCost(level));
        Assert.Equal(cost, new UpgradeIncome().GetCost(level));
    }

    /// <summary>
    /// The amount is multiplied by 1 + 0.1 × (level − 1) and cut toward zero: 15 at level 2 is 16.5
    /// and pays 16, 7 is 7.7 and pays 7. The row with −15 tells cutting from flooring, as −16.5
    /// must give −16 and not −17.
    /// </summary>
    [Theory]
    [InlineData(15, 1, 15)]
    [InlineData(15, 2, 16)]
    [InlineData(15, 11, 30)]
    [InlineData(7, 2, 7)]
    [InlineData(100, 3, 120)]
    [InlineData(-15, 2, -16)]
    // Exactly 18454701.1, but single precision (as the payouts always were) lands on 18454702.
    [InlineData(16777001, 2, 18454702)]
    public void IncomeAddsATenthOfTheAmountPerLevelAboveOne_InSinglePrecision_TruncatedTowardZero(int amount, int level, int paid)
    {
        // An in-memory store keeps the level set here out of any real save.
        Prefs.Store = PreferenceStore.InMemory();
        Saves.Load();
        Saves.LevelUpgradeIncome.Value = level;
        Assert.Equal(paid, UpgradeIncome.ApplyUpgradeIncome(amount));
        // The float overload keeps the fraction; cutting it must give what the int overload pays,
        // so the two cannot drift apart.
        Assert.Equal(MathF.Truncate(UpgradeIncome.ApplyUpgradeIncome((float)amount)), paid);
    }

    [Fact]
    public void CoinsEqualToThePriceBuyALevel_AndTheCardsShowTheNextOne()
    {
        Boot(coins: StartCost);
        var crowd = Card<UpgradeStartUnits>();
        var income = Card<UpgradeIncome>();
        Assert.Equal((UpgradeButton.STATE_NORMAL, UpgradeButton.STATE_NORMAL), (crowd.State, income.State));
        Assert.Equal(("1", "120"), (Label(crowd, "LevelValue"), Label(crowd, "Cost")));

        Tap(crowd);
        Assert.Equal((0, 2, 1), (Saves.SoftCurrency.Value, Saves.LevelUpgradeHumans.Value, Saves.LevelUpgradeIncome.Value));
        Assert.Equal(("2", "155"), (Label(crowd, "LevelValue"), Label(crowd, "Cost")));
        // Broke now, but a video can still pay.
        Assert.Equal((UpgradeButton.STATE_ADS, UpgradeButton.STATE_ADS), (crowd.State, income.State));
        // A level bought with coins leaves this flag at 0; the next test shows a watched video
        // setting it to 1.
        Assert.Equal(0, Saves.DidUpgradeThisLevel.Value);
    }

    [Theory]
    [InlineData(false, 2, 1)]
    [InlineData(true, 1, 0)]
    public void ShortOfCoins_AWatchedVideoPaysALevel_AClosedOneNothing(bool closeEarly, int level, int didUpgrade)
    {
        Boot(coins: 50);
        var income = Card<UpgradeIncome>();
        Assert.Equal(UpgradeButton.STATE_ADS, income.State);
        Tap(income);
        // With 50 coins against a price of 120, tapping the face starts no video; only the "Ads"
        // part does.
        Assert.Null(GameFixture.FindActive("VideoAd"));

        Tap(income, "Ads");
        Assert.NotNull(GameFixture.FindActive("VideoAd"));
        // A second tap cannot start another video while the first one opens.
        Assert.False(income.Transform.FindDeep("Ads")!.SceneObject.GetComponent<Button>()!.Interactable);
        if (closeEarly) _game!.TapButton("Close");
        Assert.True(RunUntilTheVideoIsGone());

        Assert.Equal((level, 50, didUpgrade), (Saves.LevelUpgradeIncome.Value, Saves.SoftCurrency.Value, Saves.DidUpgradeThisLevel.Value));
        Assert.Equal(level.ToString(), Label(income, "LevelValue"));
        // One more level won clears the flag. In the closed-early row it was 0 already, so there
        // this only shows that it stays 0.
        Saves.LevelCompleteSum.Value += 1;
        Assert.Equal(0, Saves.DidUpgradeThisLevel.Value);
    }

    [Fact]
    public void WithoutCoinsOrAVideo_TheCardIsGreyedAndATapOnlySaysCoinsAreShort()
    {
        // Set before Boot, so the cards find no video ready when they first choose their state.
        _remote.VideosReady = false;
        Boot(coins: 50);
        var crowd = Card<UpgradeStartUnits>();
        Assert.Equal((UpgradeButton.STATE_DISABLE, UpgradeButton.STATE_DISABLE), (crowd.State, Card<UpgradeIncome>().State));

        Tap(crowd);
        var tip = GameFixture.FindActive("Tip");
        Assert.NotNull(tip);
        Assert.Equal("Not enough coins", tip.Transform.FindDeep("Text")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal((50, 1), (Saves.SoftCurrency.Value, Saves.LevelUpgradeHumans.Value));
        Assert.True(_game!.Host.RunUntil(() => GameFixture.FindActive("Tip") == null, 300));
    }

    [Fact]
    public void HiddenCardsIgnoreCoinChanges_AndCatchUpWhenTheStartPanelShowsAgain()
    {
        Boot(coins: 0);
        var crowd = Card<UpgradeStartUnits>();
        Services.Find<UI>()!.Open(TypePanelID.GAMEPLAY);
        _game!.Host.Step(2);
        Saves.SoftCurrency.Value = 1000;
        // 1000 coins cover the price of 120, yet the hidden card keeps its old state until its
        // panel is shown again.
        Assert.Equal(UpgradeButton.STATE_ADS, crowd.State);

        Services.Find<UI>()!.Open(TypePanelID.START);
        _game.Host.Step(2);
        Assert.Equal(UpgradeButton.STATE_NORMAL, crowd.State);
    }

    [Fact]
    public void AVideoThatEndsAfterItsCardIsGonePaysNothing_AndTheTestersSwitchPaysWithoutOne()
    {
        Boot(coins: 0);
        Tap(Card<UpgradeIncome>(), "Ads");
        // The card goes while its video is still playing, so the reward arrives with no card left
        // to take it. That must neither pay a level nor log an error.
        Component.Destroy(GameFixture.FindActive("UpgradeIncome"));
        Assert.True(RunUntilTheVideoIsGone());
        Assert.Equal((1, 0), (Saves.LevelUpgradeIncome.Value, Saves.DidUpgradeThisLevel.Value));
        Assert.DoesNotContain(_game!.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));

        // With this switch on, the "Ads" tap pays at once: the level goes from 1 to 2 and no video
        // opens.
        Saves.ForceRewardedAds.Value = 1;
        Tap(Card<UpgradeStartUnits>(), "Ads");
        Assert.Null(GameFixture.FindActive("VideoAd"));
        Assert.Equal(2, Saves.LevelUpgradeHumans.Value);
    }
}
