/*
 * Holds the player's progress, currencies, settings and store choices as static value objects,
 * each bound to one key in `Prefs`. The static constructor calls `Load`, which builds them; from
 * then on reading `.Value` answers from memory, and the object itself writes, flushes and
 * announces a change. Calling `Load` again swaps in new objects, so references and `OnChanged`
 * subscriptions taken earlier stay with the old ones. The first-start marker and the store items
 * bypass these objects and use `Prefs` directly.
 */
namespace Throng.Infrastructure;

using Throng.Engine.Storage;

/// <summary>Everything the game remembers between runs, one persisted value per property.</summary>
public static class Saves
{
    /// <summary>
    /// The text is the lookup key in the store, so changing it leaves the value saved under the old
    /// text unread. It must also differ from the other keys in `Load`: two objects on one key would
    /// keep separate caches.
    /// </summary>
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
    /// <summary>
    /// `Value` hands out the cached array itself, so changing an element in place is neither saved
    /// nor announced; assign an array to `Value` to store it.
    /// </summary>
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

    /// <summary>
    /// Runs before the first use of a static property or method here, so callers do not meet the
    /// `null!` placeholders. Reading a constant does not trigger it. If the first use is a call to
    /// `Load`, everything is built twice: once here, then again by that call.
    /// </summary>
    static Saves() => Load();

    /// <summary>
    /// Builds every value object from the current store, in table order. Levels, currencies and other counts carry
    /// their least value (0, or 1 for what starts at level 1), so a damaged file cannot make them negative. Runs once on first use; tests and the
    /// boot call it again after pointing the store at another file.
    /// </summary>
    public static void Load()
    {
        // With the key alone the default is 0 and there is no lower bound, so a stored -2 is kept.
        // A missing key stays missing: the cache already starts at 0, and the setter skips a value
        // equal to it.
        PrivacyPolicy = new PrefsInt(PrivacyPolicyKey);
        // A missing key gives 1. That differs from the cache's initial 0, so building the object
        // already writes 1 to the store and flushes it.
        SoundSetting = new PrefsInt(SoundSettingKey, 1);
        VibrationSetting = new PrefsInt(VibrationSettingKey, 1);
        // A stored -5 reads as 0 with a warning and is written back. Later, at 30, `Add(-50)`
        // gives 0, and a sum above `int.MaxValue` stops there.
        SoftCurrency = new PrefsInt(SoftCurrencyKey, 0, min: 0);
        HardCurrency = new PrefsInt(HardCurrencyKey, 0, min: 0);
        LevelComplete = new PrefsInt(LevelCompleteKey, 0, min: 0);
        ChestKeys = new PrefsInt(ChestKey, 0, min: 0);
        ChestPremiumItemOpened = new PrefsInt(ChestPremiumItemOpenedKeys);
        // A string object has nothing cached at first, so its first assignment writes even an
        // empty text; the key exists in the store after `Load`.
        ApplicationVersion = new PrefsString(ApplicationVersionKey);
        RewardVideoCount = new PrefsInt(RewardVideoCountKey, 0, min: 0);
        InterstitialVideoCount = new PrefsInt(InterstitialVideoCountKey, 0, min: 0);
        SelectedStoreItem = new PrefsString(SelectedStoreItemKey);
        BuildTutorial = new PrefsInt("BUILD_TUTORIAL");
        OpenLocation = new PrefsInt("OPEN_LOCATION");
        // A missing key gives 1, and a stored 0 is raised to 1, logged and saved.
        ShipLevel = new PrefsInt("SHIP_LEVEL", 1, min: 1);
        AttackShip = new PrefsInt("ATTACK_SHIP");
        LevelDiamondAnalytics = new PrefsInt("LEVEL_DIAMOND_ANALYTICS", 1, min: 1);
        DiamondFull = new PrefsInt("DIAMOND_FULL", 0, min: 0);
        Diamond = new PrefsInt("DIAMOND", 0, min: 0);
        DiamondSquade = new PrefsInt("DIAMOND_SQUADE", 0, min: 0);
        LocationBuildComplete = new PrefsInt("LOCATION_BUILD_COMPLETE");
        LocationBuildOpen = new PrefsInt("LOCATION_BUILD_OPEN");
        Location = new PrefsString("LOCATION");
        CoinComplete = new PrefsFloat("COIN_COMPLETE");
        CannonProgress = new PrefsFloat("CANNON_PROGRESS");
        CastleCount = new PrefsInt("CASTLE_COUNT", 0, min: 0);
        CountRandomSkinColor = new PrefsInt("COUNT_RANDOM_COLOR");
        ATTView = new PrefsInt("ATT_VIEW");
        GiftLastId = new PrefsString("GIFT_LAST_ID");
        GiftSkinId = new PrefsString("GIFT_SKIN_ID");
        GiftProgress = new PrefsFloat("GIFT_PROGRESS");
        ForceRewardedAds = new PrefsInt("FORCE_REWARDED_ADS");
        // Floats have no bounds here: a stored number is taken as it is, negative ones included,
        // and 0.5 serves only when the key is missing or does not read as a number.
        MouseSenceX = new PrefsFloat("MOUSE_SENCE_X", 0.5f);
        MoveSpeedZ = new PrefsFloat("MOVE_SPEED_Z", 12f);
        StartHPBoss = new PrefsInt("START_HP_BOSS");
        LastHPBoss = new PrefsInt("LAST_HP_BOSS");
        // Building this one only reads. Damaged JSON gives an empty array with a warning and stays
        // in the store until the next assignment to `Value`.
        LastBossEquipments = new PrefsIntArray("LAST_BOSS_EQUIPMENTS");
        LastBossDataEquip = new PrefsInt("LAST_BOSS_DATA_EQUIPMENTS");
        DelayVibro = new PrefsFloat("DELAY_VIBRO");
        CurrentLevel = new PrefsInt("CURRENT_LEVEl", 0, min: 0);
        LevelCompleteSum = new PrefsInt("LEVEL_COMPLETE_SUM", 0, min: 0);
        LevelCountTapToPlay = new PrefsInt("LevelCountTapToPlay", 0, min: 0);
        DidRateUs = new PrefsInt("DID_RATE_US");
        PalitraDidStart = new PrefsInt("PALITRA_DID_START");
        LevelUpgradeHumans = new PrefsInt("LEVEL_UPGRADE_HUMANS", 1, min: 1);
        LevelUpgradeIncome = new PrefsInt("LEVEL_UPGRADE_INCOME", 1, min: 1);
        DidUpgradeThisLevel = new PrefsInt("DID_UPGRADE_THIS_LEVEL");
        SelectIndexRandomSkinColor = new PrefsInt("SELECT_RANDOM_SKIN_COLOR");
        LocalizationPanel = new PrefsInt("LOCALIZATION_PANEL", 1);
        Language = new PrefsString("LANGUAGE");
        SelectedStoreItemColor = new PrefsString(SelectedStoreItemColorKey);
    }

    /// <summary>True exactly once per installation.</summary>
    public static bool IsFirstApplicationStart()
    {
        if (Prefs.HasKey("FirstApplicationStart")) return false;
        Prefs.SetInt("FirstApplicationStart", 1);
        // Flushed before answering. A second call in the same run gets false, so a caller that
        // needs the answer again has to keep it.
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
