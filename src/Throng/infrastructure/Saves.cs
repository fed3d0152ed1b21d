namespace Throng.Infrastructure;

using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>Everything the game remembers between runs, one persisted value per property.</summary>
public static class Saves
{
    private static SavedValues Values => Services.Get<SavedValues>();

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

    public static PrefsInt PrivacyPolicy => Values.PrivacyPolicy;
    public static PrefsInt SoundSetting => Values.SoundSetting;
    public static PrefsInt VibrationSetting => Values.VibrationSetting;
    public static PrefsInt SoftCurrency => Values.SoftCurrency;
    public static PrefsInt HardCurrency => Values.HardCurrency;
    public static PrefsInt LevelComplete => Values.LevelComplete;
    public static PrefsInt ChestKeys => Values.ChestKeys;
    public static PrefsInt ChestPremiumItemOpened => Values.ChestPremiumItemOpened;
    public static PrefsString ApplicationVersion => Values.ApplicationVersion;
    public static PrefsInt RewardVideoCount => Values.RewardVideoCount;
    public static PrefsInt InterstitialVideoCount => Values.InterstitialVideoCount;
    public static PrefsString SelectedStoreItem => Values.SelectedStoreItem;
    public static PrefsInt BuildTutorial => Values.BuildTutorial;
    public static PrefsInt OpenLocation => Values.OpenLocation;
    public static PrefsInt ShipLevel => Values.ShipLevel;
    public static PrefsInt AttackShip => Values.AttackShip;
    public static PrefsInt LevelDiamondAnalytics => Values.LevelDiamondAnalytics;
    public static PrefsInt DiamondFull => Values.DiamondFull;
    public static PrefsInt Diamond => Values.Diamond;
    public static PrefsInt DiamondSquad => Values.DiamondSquad;
    public static PrefsInt LocationBuildComplete => Values.LocationBuildComplete;
    public static PrefsInt LocationBuildOpen => Values.LocationBuildOpen;
    public static PrefsString Location => Values.Location;
    public static PrefsFloat CoinComplete => Values.CoinComplete;
    public static PrefsFloat CannonProgress => Values.CannonProgress;
    public static PrefsInt CastleCount => Values.CastleCount;
    public static PrefsInt CountRandomSkinColor => Values.CountRandomSkinColor;
    public static PrefsInt ATTView => Values.ATTView;
    public static PrefsString GiftLastId => Values.GiftLastId;
    public static PrefsString GiftSkinId => Values.GiftSkinId;
    public static PrefsFloat GiftProgress => Values.GiftProgress;
    public static PrefsInt ForceRewardedAds => Values.ForceRewardedAds;
    public static PrefsFloat MouseSenseX => Values.MouseSenseX;
    public static PrefsFloat MoveSpeedZ => Values.MoveSpeedZ;
    public static PrefsInt StartHPBoss => Values.StartHPBoss;
    public static PrefsInt LastHPBoss => Values.LastHPBoss;
    public static PrefsIntArray LastBossEquipments => Values.LastBossEquipments;
    public static PrefsInt LastBossDataEquip => Values.LastBossDataEquip;
    public static PrefsFloat DelayVibration => Values.DelayVibration;
    public static PrefsInt CurrentLevel => Values.CurrentLevel;
    public static PrefsInt LevelCompleteSum => Values.LevelCompleteSum;
    public static PrefsInt LevelCountTapToPlay => Values.LevelCountTapToPlay;
    public static PrefsInt DidRateUs => Values.DidRateUs;
    public static PrefsInt PaletteDidStart => Values.PaletteDidStart;
    public static PrefsInt LevelUpgradeHumans => Values.LevelUpgradeHumans;
    public static PrefsInt LevelUpgradeIncome => Values.LevelUpgradeIncome;
    public static PrefsInt DidUpgradeThisLevel => Values.DidUpgradeThisLevel;
    public static PrefsInt SelectIndexRandomSkinColor => Values.SelectIndexRandomSkinColor;
    public static PrefsInt LocalizationPanel => Values.LocalizationPanel;

    /// <summary>The language the player chose ("" until they choose one); the next start uses it.</summary>
    public static PrefsString Language => Values.Language;
    public static PrefsString SelectedStoreItemColor => Values.SelectedStoreItemColor;
    /// <summary>Levels won at the last visit to the chests.</summary>
    public static PrefsInt ChestLastWin => Values.ChestLastWin;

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
            var all = new List<SavedRange>(Values.Rows);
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

    /// <summary>
    /// Builds every value object from the current store, in table order (<see cref="SavedValues"/>): this is the table of
    /// saved values (key, kind, least, most, default). A stored value outside its range reads as the nearest value in
    /// it, with one line; nothing the game computes takes a value out of it. Runs on first use after a boot; tests and
    /// the boot call it again after pointing the store at another file.
    /// </summary>
    public static void Load() => Services.Set(new SavedValues());


    /// <summary>True exactly once per installation.</summary>
    public static bool IsFirstApplicationStart()
    {
        if (Prefs.HasKey(FirstApplicationStart.Key)) return false;
        Prefs.SetInt(FirstApplicationStart.Key, 1);
        Prefs.Flush();
        return true;
    }

    /// <summary>
    /// Each call builds a new wrapper, but it holds only the id, so wrappers for one item agree.
    /// The first one for an id writes the starting state: id "red" fills "red", "redLocked" and
    /// "redVideoAdsCount".
    /// </summary>
    public static StoreItemPrefs StoreItem(IItemSettings settings) => new(settings);
    /// <summary>
    /// The id alone picks the entries, so a colour and a skin with equal ids would share one locked
    /// flag and one video count.
    /// </summary>
    public static StoreItemPrefs StoreItemColor(IItemSettings settings) => new(settings);
}
