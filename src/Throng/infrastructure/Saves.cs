namespace Throng.Infrastructure;

using Throng.Engine.Storage;

/// <summary>Everything the game remembers between runs, one persisted value per property.</summary>
public static class Saves
{
    public const string PrivacyPolicyKey = "PrivacyPolicy";
    public const string VibrationSettingKey = "VibrationSetting";
    public const string SoundSettingKey = "SoundSetting";
    public const string SoftCurrencyKey = "SoftCurrency";
    public const string HardCurrencyKey = "HardCurrency";
    public const string LevelCompleteKey = "Level";
    public const string ChestKey = "ChestKeys";
    public const string ChestPremiumItemOpenedKeys = "ChestPremiumItemOpenedKeys";
    public const string ApplicationVersionKey = "CurrentApplicationVersion";
    public const string RewardVideoCountKey = "RewardVideoCount";
    public const string InterstitialVideoCountKey = "InterstitialVideoCount";
    public const string SelectedStoreItemKey = "SelectedStoreItem";
    public const string SelectedStoreItemColorKey = "SelectedStoreItemColor";
    // Keys read outside these properties: their rows are below, and their readers name these constants.
    public const string InitValuesKey = "have.set.initvalues";
    public const string HaveNoAdKey = "haveNoAD";
    public const string DeviceDetectedKey = "DevicePerformanceChecker.IsDetected";
    public const string DeviceLowQualityKey = "DevicePerformanceChecker.IsLowQuality";
    public const string LegacyProfileKey = "wechat_userinfo";
    public const string ChestLastWinKey = "CHEST_LAST_WIN";

    public static PrefsInt PrivacyPolicy { get; private set; } = null!;
    public static PrefsInt SoundSetting { get; private set; } = null!;
    public static PrefsInt VibrationSetting { get; private set; } = null!;
    public static PrefsInt SoftCurrency { get; private set; } = null!;
    public static PrefsInt HardCurrency { get; private set; } = null!;
    public static PrefsInt LevelComplete { get; private set; } = null!;
    public static PrefsInt ChestKeys { get; private set; } = null!;
    public static PrefsInt ChestPremiumItemOpened { get; private set; } = null!;
    public static PrefsString ApplicationVersion { get; private set; } = null!;
    public static PrefsInt RewardVideoCount { get; private set; } = null!;
    public static PrefsInt InterstitialVideoCount { get; private set; } = null!;
    public static PrefsString SelectedStoreItem { get; private set; } = null!;
    public static PrefsInt BuildTutorial { get; private set; } = null!;
    public static PrefsInt OpenLocation { get; private set; } = null!;
    public static PrefsInt ShipLevel { get; private set; } = null!;
    public static PrefsInt AttackShip { get; private set; } = null!;
    public static PrefsInt LevelDiamondAnalytics { get; private set; } = null!;
    public static PrefsInt DiamondFull { get; private set; } = null!;
    public static PrefsInt Diamond { get; private set; } = null!;
    public static PrefsInt DiamondSquade { get; private set; } = null!;
    public static PrefsInt LocationBuildComplete { get; private set; } = null!;
    public static PrefsInt LocationBuildOpen { get; private set; } = null!;
    public static PrefsString Location { get; private set; } = null!;
    public static PrefsFloat CoinComplete { get; private set; } = null!;
    public static PrefsFloat CannonProgress { get; private set; } = null!;
    public static PrefsInt CastleCount { get; private set; } = null!;
    public static PrefsInt CountRandomSkinColor { get; private set; } = null!;
    public static PrefsInt ATTView { get; private set; } = null!;
    public static PrefsString GiftLastId { get; private set; } = null!;
    public static PrefsString GiftSkinId { get; private set; } = null!;
    public static PrefsFloat GiftProgress { get; private set; } = null!;
    public static PrefsInt ForceRewardedAds { get; private set; } = null!;
    public static PrefsFloat MouseSenceX { get; private set; } = null!;
    public static PrefsFloat MoveSpeedZ { get; private set; } = null!;
    public static PrefsInt StartHPBoss { get; private set; } = null!;
    public static PrefsInt LastHPBoss { get; private set; } = null!;
    public static PrefsIntArray LastBossEquipments { get; private set; } = null!;
    public static PrefsInt LastBossDataEquip { get; private set; } = null!;
    public static PrefsFloat DelayVibro { get; private set; } = null!;
    public static PrefsInt CurrentLevel { get; private set; } = null!;
    public static PrefsInt LevelCompleteSum { get; private set; } = null!;
    public static PrefsInt LevelCountTapToPlay { get; private set; } = null!;
    public static PrefsInt DidRateUs { get; private set; } = null!;
    public static PrefsInt PalitraDidStart { get; private set; } = null!;
    public static PrefsInt LevelUpgradeHumans { get; private set; } = null!;
    public static PrefsInt LevelUpgradeIncome { get; private set; } = null!;
    public static PrefsInt DidUpgradeThisLevel { get; private set; } = null!;
    public static PrefsInt SelectIndexRandomSkinColor { get; private set; } = null!;
    public static PrefsInt LocalizationPanel { get; private set; } = null!;

    /// <summary>The language the player chose ("" until they choose one); the next start uses it.</summary>
    public static PrefsString Language { get; private set; } = null!;
    public static PrefsString SelectedStoreItemColor { get; private set; } = null!;
    /// <summary>Levels won at the last visit to the chests.</summary>
    public static PrefsInt ChestLastWin { get; private set; } = null!;

    /// <summary>Coins, crystals and other purses hold at most this: two of them added never pass int.MaxValue.</summary>
    public const int MaxCurrency = 1_000_000_000;
    /// <summary>Levels won, starts and other counts of what a player does: far beyond any play, far below wrapping.</summary>
    public const int MaxCount = 1_000_000;
    /// <summary>Upgrade levels (a video buys one at no cost, so no price bounds them).</summary>
    public const int MaxUpgradeLevel = 10_000;
    /// <summary>The ship's level (ship.json's maxLevel may be at most this).</summary>
    public const int MaxShipLevel = 1000;
    /// <summary>Ids and names the game stores are a few dozen characters at most.</summary>
    public const int MaxText = 256;

    private static readonly List<SavedRange> Rows = new();

    // Families and values kept outside these properties; their rows stand in the table all the same.
    /// <summary>A store item's marker, 1 once its entries were made (the key is the item's id).</summary>
    public static readonly SavedRange ItemMarker = SavedRange.Family("", "", SavedKind.Int, 0, 1, 0);
    public static readonly SavedRange ItemLocked = SavedRange.Family("", StoreItemPrefs.LockedKey, SavedKind.Int, 0, 1, 0);
    public static readonly SavedRange ItemVideoCount = SavedRange.Family("", StoreItemPrefs.VideoCountKey, SavedKind.Int, 0, MaxCount, 0);
    /// <summary>An obstacle family's weight ("ConfigObstacle" + its tag); track.json's weights may be at most 1000.</summary>
    public static readonly SavedRange ObstacleWeight = SavedRange.Family("ConfigObstacle", "", SavedKind.Float, 0, 1000, 10);
    public static readonly SavedRange FirstApplicationStart = SavedRange.Number("FirstApplicationStart", SavedKind.Int, 0, 1, 0);
    public static readonly SavedRange InitValues = SavedRange.Number(InitValuesKey, SavedKind.Int, 0, 1, 0);
    public static readonly SavedRange HaveNoAd = SavedRange.Number(HaveNoAdKey, SavedKind.Int, 0, 1, 0);
    public static readonly SavedRange DeviceDetected = SavedRange.Number(DeviceDetectedKey, SavedKind.Int, 0, 1, 0);
    public static readonly SavedRange DeviceLowQuality = SavedRange.Number(DeviceLowQualityKey, SavedKind.Int, 0, 1, 0);
    /// <summary>The login profile's old home, moved to its own file when found.</summary>
    public static readonly SavedRange LegacyProfile = SavedRange.Text(LegacyProfileKey, 64 * 1024, "");

    /// <summary>
    /// Every saved value with its kind, least and most value and default: the properties in table order, then the
    /// families and the values kept elsewhere.
    /// </summary>
    public static IReadOnlyList<SavedRange> Table
    {
        get
        {
            var all = new List<SavedRange>(Rows);
            all.AddRange([ItemMarker, ItemLocked, ItemVideoCount, ObstacleWeight, FirstApplicationStart, InitValues, HaveNoAd, DeviceDetected, DeviceLowQuality, LegacyProfile]);
            all.AddRange([PlayerSettings.TextScaleRange, PlayerSettings.ColorSafeRange, PlayerSettings.ReducedMotionRange, .. KeyBindings.Ranges]);
            return all;
        }
    }

    /// <summary>The row of a key: its own, else the family it belongs to (the store's item ids are named by the caller).</summary>
    public static SavedRange? RowOf(string key)
    {
        foreach (var row in Table)
            if (!row.IsFamily && row.Key == key) return row;
        foreach (var row in Table)
            if (row.IsFamily && row != ItemMarker && key.Length > row.Key.Length + row.Suffix.Length
                && key.StartsWith(row.Key, StringComparison.Ordinal) && key.EndsWith(row.Suffix, StringComparison.Ordinal)) return row;
        return null;
    }

    static Saves() => Load();

    /// <summary>
    /// Builds every value object from the current store, in table order: this is the table of saved values (key,
    /// kind, least, most, default). A stored value outside its range reads as the nearest value in it, with one line;
    /// nothing the game computes takes a value out of it. Runs once on first use; tests and the boot call it again
    /// after pointing the store at another file.
    /// </summary>
    public static void Load()
    {
        Rows.Clear();
        PrivacyPolicy = Int(PrivacyPolicyKey, 0, 1, 0);
        SoundSetting = Int(SoundSettingKey, 0, 1, 1);
        VibrationSetting = Int(VibrationSettingKey, 0, 1, 1);
        SoftCurrency = Int(SoftCurrencyKey, 0, MaxCurrency, 0);
        HardCurrency = Int(HardCurrencyKey, 0, MaxCurrency, 0);
        LevelComplete = Int(LevelCompleteKey, 0, MaxCount, 0);
        ChestKeys = Int(ChestKey, 0, MaxCount, 0);
        ChestPremiumItemOpened = Int(ChestPremiumItemOpenedKeys, 0, MaxCount, 0);
        ApplicationVersion = Text(ApplicationVersionKey);
        RewardVideoCount = Int(RewardVideoCountKey, 0, MaxCount, 0);
        InterstitialVideoCount = Int(InterstitialVideoCountKey, 0, MaxCount, 0);
        SelectedStoreItem = Text(SelectedStoreItemKey);
        BuildTutorial = Int("BUILD_TUTORIAL", 0, 6, 0);
        OpenLocation = Int("OPEN_LOCATION", 0, 1, 0);
        ShipLevel = Int("SHIP_LEVEL", 1, MaxShipLevel, 1);
        AttackShip = Int("ATTACK_SHIP", 0, 1, 0);
        LevelDiamondAnalytics = Int("LEVEL_DIAMOND_ANALYTICS", 1, MaxCurrency / 500 + 1, 1);
        DiamondFull = Int("DIAMOND_FULL", 0, MaxCurrency, 0);
        Diamond = Int("DIAMOND", 0, MaxCurrency, 0);
        DiamondSquade = Int("DIAMOND_SQUADE", 0, MaxCurrency, 0);
        LocationBuildComplete = Int("LOCATION_BUILD_COMPLETE", 0, 1, 0);
        LocationBuildOpen = Int("LOCATION_BUILD_OPEN", 0, 1, 0);
        Location = Text("LOCATION");
        CoinComplete = Float("COIN_COMPLETE", 0, 1, 0);
        CannonProgress = Float("CANNON_PROGRESS", 0, 1, 0);
        CastleCount = Int("CASTLE_COUNT", 0, MaxCount, 0);
        CountRandomSkinColor = Int("COUNT_RANDOM_COLOR", 0, MaxCount, 0);
        ATTView = Int("ATT_VIEW", 0, 1, 0);
        GiftLastId = Text("GIFT_LAST_ID");
        GiftSkinId = Text("GIFT_SKIN_ID");
        GiftProgress = new PrefsFloat(Row(SavedRange.Number("GIFT_PROGRESS", SavedKind.Float, 0, 100, 0)), "worked out again from the levels won");
        ForceRewardedAds = Int("FORCE_REWARDED_ADS", 0, 1, 0);
        MouseSenceX = Float("MOUSE_SENCE_X", 0.05, 5, 0.5);
        MoveSpeedZ = Float("MOVE_SPEED_Z", 1, 100, 12);
        StartHPBoss = Int("START_HP_BOSS", 0, MaxCurrency, 0);
        LastHPBoss = Int("LAST_HP_BOSS", 0, MaxCurrency, 0);
        LastBossEquipments = IntArray("LAST_BOSS_EQUIPMENTS", 0, MaxCount);
        LastBossDataEquip = Int("LAST_BOSS_DATA_EQUIPMENTS", 0, MaxCount, 0);
        DelayVibro = Float("DELAY_VIBRO", 0, 60, 0);
        CurrentLevel = Int("CURRENT_LEVEl", 0, MaxCount, 0);
        LevelCompleteSum = Int("LEVEL_COMPLETE_SUM", 0, MaxCount, 0);
        LevelCountTapToPlay = Int("LevelCountTapToPlay", 0, MaxCount, 0);
        DidRateUs = Int("DID_RATE_US", 0, 1, 0);
        PalitraDidStart = Int("PALITRA_DID_START", 0, 1, 0);
        LevelUpgradeHumans = Int("LEVEL_UPGRADE_HUMANS", 1, MaxUpgradeLevel, 1);
        LevelUpgradeIncome = Int("LEVEL_UPGRADE_INCOME", 1, MaxUpgradeLevel, 1);
        DidUpgradeThisLevel = Int("DID_UPGRADE_THIS_LEVEL", 0, 1, 0);
        SelectIndexRandomSkinColor = Int("SELECT_RANDOM_SKIN_COLOR", 0, MaxCount, 0);
        LocalizationPanel = Int("LOCALIZATION_PANEL", 0, 1, 1);
        Language = Text("LANGUAGE");
        SelectedStoreItemColor = Text(SelectedStoreItemColorKey);
        ChestLastWin = Int(ChestLastWinKey, 0, MaxCount, 0);
    }

    private static SavedRange Row(SavedRange row)
    {
        Rows.Add(row);
        return row;
    }

    private static PrefsInt Int(string key, int least, int most, int byDefault) =>
        new(Row(SavedRange.Number(key, SavedKind.Int, least, most, byDefault)));

    private static PrefsFloat Float(string key, double least, double most, double byDefault) =>
        new(Row(SavedRange.Number(key, SavedKind.Float, least, most, byDefault)));

    // Text values start as "" and are written at once (the first assignment does it).
    private static PrefsString Text(string key) => new(Row(SavedRange.Text(key, MaxText, "")), writeDefault: false);

    private static PrefsIntArray IntArray(string key, int least, int most) =>
        new(Row(SavedRange.Number(key, SavedKind.IntArray, least, most, 0)));

    /// <summary>True exactly once per installation.</summary>
    public static bool IsFirstApplicationStart()
    {
        if (Prefs.HasKey(FirstApplicationStart.Key)) return false;
        Prefs.SetInt(FirstApplicationStart.Key, 1);
        Prefs.Flush();
        return true;
    }

    public static StoreItemPrefs StoreItem(IItemSettings settings) => new(settings);
    public static StoreItemPrefs StoreItemColor(IItemSettings settings) => new(settings);
}
