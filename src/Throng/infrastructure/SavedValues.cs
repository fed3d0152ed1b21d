/*
 * Declares the game's main saved values: each preference key is paired with a kind, a permitted
 * range and a starting value. Saves.Load constructs the class and puts the instance in Services,
 * and the properties of Saves forward to whichever instance is registered there. During
 * construction the small factory methods make a SavedRange, pass it through Row, which records it
 * in Rows, and wrap that same object in a typed Prefs value. Saves.Table later copies Rows and
 * appends the families and the values kept elsewhere, so one declaration serves both the typed
 * property and the lookup by key.
 */
namespace Throng.Infrastructure;

using static Throng.Infrastructure.Saves;

/// <summary>
/// The value objects of every saved value, built from the current preference store in table order, held in the
/// registry (<see cref="Saves"/> reads them): a new boot builds them again from its own store.
/// </summary>
public sealed class SavedValues
{
    /// <summary>
    /// Filled only while the constructor runs, one row per property; the initializer runs before
    /// the constructor body, so Row can add from the first assignment on. Saves.Table copies this
    /// list at each call, so adding to that copy leaves this one unchanged.
    /// </summary>
    internal readonly List<SavedRange> Rows = new();

    /// <summary>
    /// The properties have no setter, so their objects stay the same for the life of this instance.
    /// Saves.Load registers a new instance with new objects, so code that keeps one of these across
    /// a load still holds the replaced one; reading through Saves gets the current one.
    /// </summary>
    public PrefsInt PrivacyPolicy { get; }
    public PrefsInt SoundSetting { get; }
    public PrefsInt VibrationSetting { get; }
    public PrefsInt SoftCurrency { get; }
    public PrefsInt HardCurrency { get; }
    public PrefsInt LevelComplete { get; }
    public PrefsInt ChestKeys { get; }
    public PrefsInt ChestPremiumItemOpened { get; }
    public PrefsString ApplicationVersion { get; }
    public PrefsInt RewardVideoCount { get; }
    public PrefsInt InterstitialVideoCount { get; }
    public PrefsString SelectedStoreItem { get; }
    public PrefsInt BuildTutorial { get; }
    public PrefsInt OpenLocation { get; }
    public PrefsInt ShipLevel { get; }
    public PrefsInt AttackShip { get; }
    public PrefsInt LevelDiamondAnalytics { get; }
    public PrefsInt DiamondFull { get; }
    public PrefsInt Diamond { get; }
    public PrefsInt DiamondSquad { get; }
    public PrefsInt LocationBuildComplete { get; }
    public PrefsInt LocationBuildOpen { get; }
    public PrefsString Location { get; }
    public PrefsFloat CoinComplete { get; }
    public PrefsFloat CannonProgress { get; }
    public PrefsInt CastleCount { get; }
    public PrefsInt CountRandomSkinColor { get; }
    public PrefsInt ATTView { get; }
    public PrefsString GiftLastId { get; }
    public PrefsString GiftSkinId { get; }
    public PrefsFloat GiftProgress { get; }
    public PrefsInt ForceRewardedAds { get; }
    public PrefsFloat MouseSenseX { get; }
    public PrefsFloat MoveSpeedZ { get; }
    public PrefsInt StartHPBoss { get; }
    public PrefsInt LastHPBoss { get; }
    public PrefsIntArray LastBossEquipments { get; }
    public PrefsInt LastBossDataEquip { get; }
    public PrefsFloat DelayVibration { get; }
    public PrefsInt CurrentLevel { get; }
    public PrefsInt LevelCompleteSum { get; }
    public PrefsInt LevelCountTapToPlay { get; }
    public PrefsInt DidRateUs { get; }
    public PrefsInt PaletteDidStart { get; }
    public PrefsInt LevelUpgradeHumans { get; }
    public PrefsInt LevelUpgradeIncome { get; }
    public PrefsInt DidUpgradeThisLevel { get; }
    public PrefsInt SelectIndexRandomSkinColor { get; }
    public PrefsInt LocalizationPanel { get; }
    /// <summary>The language the player chose ("" until they choose one); the next start uses it.</summary>
    public PrefsString Language { get; }
    public PrefsString SelectedStoreItemColor { get; }
    /// <summary>Levels won at the last visit to the chests.</summary>
    public PrefsInt ChestLastWin { get; }

    /// <summary>
    /// The order of the assignments is the order of the table. Keys must differ: Saves.RowOf
    /// answers with the first row whose key matches, so a second row under the same key would never
    /// be found by it.
    /// </summary>
    public SavedValues()
    {
        PrivacyPolicy = Int(PrivacyPolicyKey, 0, 1, 0);
        // Sound and vibration start at 1, so a new player has both without any stored choice,
        // while the privacy value above starts at 0.
        SoundSetting = Int(SoundSettingKey, 0, 1, 1);
        VibrationSetting = Int(VibrationSettingKey, 0, 1, 1);
        SoftCurrency = Int(SoftCurrencyKey, 0, MaxCurrency, 0);
        HardCurrency = Int(HardCurrencyKey, 0, MaxCurrency, 0);
        // The stored key is "Level", not the property's name. A lookup such as Saves.RowOf needs
        // the key text, and changing that text would leave existing players' values behind under
        // the old one.
        LevelComplete = Int(LevelCompleteKey, 0, MaxCount, 0);
        ChestKeys = Int(ChestKey, 0, MaxCount, 0);
        ChestPremiumItemOpened = Int(ChestPremiumItemOpenedKeys, 0, MaxCount, 0);
        ApplicationVersion = Text(ApplicationVersionKey);
        RewardVideoCount = Int(RewardVideoCountKey, 0, MaxCount, 0);
        InterstitialVideoCount = Int(InterstitialVideoCountKey, 0, MaxCount, 0);
        SelectedStoreItem = Text(SelectedStoreItemKey);
        BuildTutorial = Int("BUILD_TUTORIAL", 0, 6, 0);
        OpenLocation = Int("OPEN_LOCATION", 0, 1, 0);
        // Levels count from 1, so the least value equals the default: a stored 0 reads as 1, and a
        // stored 1500 reads as 1000.
        ShipLevel = Int("SHIP_LEVEL", 1, MaxShipLevel, 1);
        AttackShip = Int("ATTACK_SHIP", 0, 1, 0);
        // The upper bound follows from the currency cap: 1,000,000,000 / 500 + 1 = 2,000,001.
        // Changing MaxCurrency moves this bound too.
        LevelDiamondAnalytics = Int("LEVEL_DIAMOND_ANALYTICS", 1, MaxCurrency / 500 + 1, 1);
        DiamondFull = Int("DIAMOND_FULL", 0, MaxCurrency, 0);
        Diamond = Int("DIAMOND", 0, MaxCurrency, 0);
        DiamondSquad = Int("DIAMOND_SQUADE", 0, MaxCurrency, 0);
        LocationBuildComplete = Int("LOCATION_BUILD_COMPLETE", 0, 1, 0);
        LocationBuildOpen = Int("LOCATION_BUILD_OPEN", 0, 1, 0);
        Location = Text("LOCATION");
        // This value and the next run from 0 to 1, whereas GiftProgress runs from 0 to 100:
        // halfway is 0.5 here and 50 there.
        CoinComplete = Float("COIN_COMPLETE", 0, 1, 0);
        CannonProgress = Float("CANNON_PROGRESS", 0, 1, 0);
        CastleCount = Int("CASTLE_COUNT", 0, MaxCount, 0);
        CountRandomSkinColor = Int("COUNT_RANDOM_COLOR", 0, MaxCount, 0);
        ATTView = Int("ATT_VIEW", 0, 1, 0);
        GiftLastId = Text("GIFT_LAST_ID");
        GiftSkinId = Text("GIFT_SKIN_ID");
        // Built without the Float helper because it passes a second argument, which that helper
        // does not take. The call to Row is therefore written out here; without it the value would
        // be missing from the table.
        GiftProgress = new PrefsFloat(Row(SavedRange.Number("GIFT_PROGRESS", SavedKind.Float, 0, 100, 0)), "worked out again from the levels won");
        ForceRewardedAds = Int("FORCE_REWARDED_ADS", 0, 1, 0);
        // The least value is above zero, so a stored 0 reads as 0.05 and not as no movement at
        // all.
        MouseSenseX = Float("MOUSE_SENCE_X", 0.05, 5, 0.5);
        MoveSpeedZ = Float("MOVE_SPEED_Z", 1, 100, 12);
        StartHPBoss = Int("START_HP_BOSS", 0, MaxCurrency, 0);
        LastHPBoss = Int("LAST_HP_BOSS", 0, MaxCurrency, 0);
        LastBossEquipments = IntArray("LAST_BOSS_EQUIPMENTS", 0, MaxCount);
        LastBossDataEquip = Int("LAST_BOSS_DATA_EQUIPMENTS", 0, MaxCount, 0);
        DelayVibration = Float("DELAY_VIBRO", 0, 60, 0);
        CurrentLevel = Int("CURRENT_LEVEl", 0, MaxCount, 0);
        LevelCompleteSum = Int("LEVEL_COMPLETE_SUM", 0, MaxCount, 0);
        LevelCountTapToPlay = Int("LevelCountTapToPlay", 0, MaxCount, 0);
        DidRateUs = Int("DID_RATE_US", 0, 1, 0);
        PaletteDidStart = Int("PALITRA_DID_START", 0, 1, 0);
        LevelUpgradeHumans = Int("LEVEL_UPGRADE_HUMANS", 1, MaxUpgradeLevel, 1);
        LevelUpgradeIncome = Int("LEVEL_UPGRADE_INCOME", 1, MaxUpgradeLevel, 1);
        DidUpgradeThisLevel = Int("DID_UPGRADE_THIS_LEVEL", 0, 1, 0);
        SelectIndexRandomSkinColor = Int("SELECT_RANDOM_SKIN_COLOR", 0, MaxCount, 0);
        LocalizationPanel = Int("LOCALIZATION_PANEL", 0, 1, 1);
        Language = Text("LANGUAGE");
        SelectedStoreItemColor = Text(SelectedStoreItemColorKey);
        ChestLastWin = Int(ChestLastWinKey, 0, MaxCount, 0);
    }

    /// <summary>
    /// Returns the row it was given, so a factory can record it and hand the same object to the
    /// Prefs value in one expression.
    /// </summary>
    private SavedRange Row(SavedRange row)
    {
        Rows.Add(row);
        return row;
    }

    private PrefsInt Int(string key, int least, int most, int byDefault) =>
        new(Row(SavedRange.Number(key, SavedKind.Int, least, most, byDefault)));

    private PrefsFloat Float(string key, double least, double most, double byDefault) =>
        new(Row(SavedRange.Number(key, SavedKind.Float, least, most, byDefault)));

    // Text values start as "" and are written at once (the first assignment does it).
    private PrefsString Text(string key) => new(Row(SavedRange.Text(key, MaxText, "")), writeDefault: false);

    /// <summary>
    /// Takes no default, unlike Int and Float: the row is given 0, so a range passed here should
    /// include 0, as the only caller's 0 to 1,000,000 does.
    /// </summary>
    private PrefsIntArray IntArray(string key, int least, int most) =>
        new(Row(SavedRange.Number(key, SavedKind.IntArray, least, most, 0)));
}
