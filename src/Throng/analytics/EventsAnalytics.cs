/*
 * Carries a set of analytics names and hook methods on a component that enters the service
 * registry in Awake and leaves it in OnDestroy, so callers reach it through the registry between
 * those two. One hook has an effect: the single-argument AnalyticsEventShowRewarded passes its
 * argument as the event name to StatisticsBridge, with a null label, and the bridge logs it and
 * hands it to the registered IStatistics. The other hooks have empty bodies, so calling them
 * changes no state. The constants are plain strings that no method here reads.
 */
namespace Throng.Analytics;

using Throng.Engine.Core;

/// <summary>
/// Report hooks with their event vocabulary. Most accept their arguments and report nothing yet, so a later build
/// can fill them in without touching the callers, who look it up in the registry first (<c>Services.Find&lt;EventsAnalytics&gt;()</c>).
/// </summary>
public sealed class EventsAnalytics : Component
{
    /// <summary>
    /// Constants are copied into the calling code at compile time, so an assembly that uses one
    /// must be rebuilt after its value changes.
    /// </summary>
    public const string LEVEL_START = "level_start";
    public const string LEVEL_FINISH = "level_finish";
    public const string LEVEL_NUMBER = "level_number";
    public const string LEVEL_COUNT_TAP_TO_PLAY = "level_count";
    public const string RESULT = "result";
    public const string BUILDING_DESTROYING = "building_destroying";
    /// <summary>
    /// Neighbouring bands share an edge number (25, 50, 75), and nothing in this class picks a
    /// band, so the caller decides where an edge value falls.
    /// </summary>
    public const string BUILD_0_25 = "build_0-25";
    public const string BUILD_25_50 = "build_25-50";
    public const string BUILD_50_75 = "build_50-75";
    public const string BUILD_75_100 = "build_75-100";
    public const string BUILD_100 = "build_100";
    public const string COIN_DESTROYED = "coin_destroyed";
    public const string WIN = "win";
    public const string WIN_BOSS = "boss_win";
    public const string LOSE = "lose";
    public const string BOSS_NOT_DEFEATED = "boss_not_defeated";
    /// <summary>
    /// Same text as GIFT_BOX below, so the two cannot be told apart by value once sent.
    /// </summary>
    public const string GIFT_BOX_COMPLETE = "gift_box";
    public const string BUILDING_NUMBER = "building_number";
    public const string BUILDING_PAY_TYPE = "building_pay_type";
    public const string CURRENT_LEVEL_NUMBER = "current_level_number";
    public const string ATTACK_COUNT = "attack_count";
    public const string CRYSTALS_COUNT = "cristals_count";
    public const string UPGRADE = "upgrade";
    public const string SKILL_NAME = "skill_name";
    public const string SKILL_UP_LEVEL_NUMBER = "skill_level_number";
    public const string SKILL_PAY_TYPE = "skill_pay_type";
    public const string TYPE_UPGRADE_PERSON = "person";
    public const string TYPE_UPGRADE_INCOME = "income";
    public const string COINS = "coins";
    public const string ADS = "ads";
    public const string FREE = "free";
    public const string BUILDING = "building";
    public const string ATTACK = "attack";
    public const string COLLECT = "collect";
    public const string PRIZE_BOX_2 = "prize_box2";
    public const string PRIZE_CASE_2 = "prize_case2";
    public const string PRIZE_BOX_3 = "prize_box3";
    public const string PRIZE_CASE_3 = "prize_case3";
    public const string GIFT_BOX = "gift_box";
    /// <summary>
    /// The X is literal text with no format placeholder: string.Format would return this value
    /// unchanged.
    /// </summary>
    public const string WIN_DIAMOND = "boss_get_X_crystals";
    public const string BUILDING_NEW_BUILD = "build_new_building";
    public const string BUILDING_ATTACK_GET_CRYSTALS = "building_attack_get_crystals";
    public const string SKIN_COLOR_CHANGED = "skin_color_changed";
    /// <summary>
    /// Passed alone to AnalyticsEventShowRewarded, this becomes the event name; LocalStatistics
    /// then writes a line with name "shop_coins" and empty attributes.
    /// </summary>
    public const string SHOP_COINS = "shop_coins";
    public const string SKILL_PERSON_UPGRADE = "skill_person_upgrade";
    public const string SKILL_MONEY_UPGRADE = "skill_money_upgrade";
    public const string INTERSTITIAL_WIN = "int_win";
    public const string COMPLETE_SHOW_INTERSTITIAL = "complete_show_interstitial";
    public const string COMPLETE_SHOW_REWARDED = "complete_show_rewarded";
    public const string BUILDING_ENTER = "building_enter";
    public const string BUILDING_COMPLETE = "building_complete";
    public const string BUILDING_ATTACK = "building_attack";
    public const string BUILDING_EXIT = "building_exit";
    public const string TOTAL_CRYSTALS = "total_cristals";
    public const string SHOP_COLOR = "shop";
    public const string PLACE = "place";


    protected override void Awake() => Services.Claim(this);

    /// <summary>
    /// Hands over the same instance that Awake claimed; keep the two calls paired when changing
    /// either.
    /// </summary>
    protected override void OnDestroy() => Services.Release(this);

    public void AnalyticsEvent(string idEvent) { }
    public void AnalyticsEventTapToPlay() { }
    public void AnalyticsEventWinOrdinary() { }
    public void AnalyticsEventWinFull() { }
    public void AnalyticsEventLose() { }
    public void AnalyticsEventWinWithoutBoss() { }
    public void AnalyticsEventUpgrade(string skillName, string typePayUpgrade, int progressLevelUpgrade) { }
    public void AnalyticsEventShowInterstitial() { }
    /// <summary>A rewarded video paid at <paramref name="placeShow"/> ("shop_coins"): sent as an event of that name.</summary>
    public void AnalyticsEventShowRewarded(string placeShow) => StatisticsBridge.CustomEvent(placeShow, (string?)null);
    /// <summary>
    /// Overload resolution prefers the single-parameter method, so ("shop_coins") is sent, while
    /// ("shop_coins", "x") or an explicit array lands here and sends nothing.
    /// </summary>
    public void AnalyticsEventShowRewarded(string placeShow, params string[] additionalData) { }
    public void AnalyticsEventCompleteGift(string placeShow) { }
    public void AnalyticsEventCompleteDiamond(string placeShow) { }
    public void AnalyticsEventCompleteBuilding(string placeShow) { }
    public void AnalyticsEventCompleteDiamondAttack(string placeShow) { }
    public void AnalyticsEventBuildingEnter(string placeShow) { }
    /// <summary>
    /// Three neighbouring strings: swapped arguments still compile, so the order building, attack,
    /// collect is the caller's to keep.
    /// </summary>
    public void AnalyticsEventBuildingExit(string building, string attack, string collect) { }
    public void AnalyticsEventBuildingAttackShip(string placeShow) { }
    public void AnalyticsEventDiamondTotal(string placeShow) { }
    public void AnalyticsEventCompleteBuildingComplete(string placeShow, bool isAds) { }
    public void AnalyticsEventCompleteSkinColor(string placeShow) { }
    public void AnalyticsEventCompleteSkinColorChanged(string type) { }
    /// <summary>
    /// The dictionary is neither read nor kept, so null or empty data passes without error, though
    /// the caller still pays for building it.
    /// </summary>
    public void LogEvent(string id, Dictionary<string, object?> data) { }
}
