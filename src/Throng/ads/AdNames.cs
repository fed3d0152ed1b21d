/*
 * Placement keys for ads, passed around as plain strings. DesktopPublisherSdk tells the kinds
 * apart by the text alone, so a Video_ value must keep its ending and a Plaque_ value must not
 * gain it.
 */
namespace Throng.Ads;
/// <summary>Ad placements as the publisher's remote configuration knows them; rewarded ones end in "_mfzs".</summary>
public static class AdNames
{
    public const string Plaque_Exit = "exit_game";
    public const string Plaque_LevelWin = "level_win";
    /// <summary>
    /// Differs from Video_UpgradeIncome only by the ending: "level_up" opens an interstitial,
    /// "level_up_mfzs" a video.
    /// </summary>
    public const string Plaque_LevelWinContinue = "level_up";
    public const string Plaque_Store = "extra_win";
    public const string Plaque_LevelFail = "extra_fail";
    public const string Plaque_RestartGame = "restart_game";
    public const string Plaque_EnterBuild = "activity_win";
    public const string Video_UnlockSkin = "skin_mfzs";
    public const string Video_MultiReward = "double_mfzs";
    public const string Video_UpgradeStartUnits = "buff_mfzs";
    public const string Video_UpgradeIncome = "level_up_mfzs";
    public const string Video_OpenBox = "box_mfzs";
    public const string Video_ChangeColor = "gift_mfzs";
    public const string Video_AddCoins = "home_mfzs";
    public const string Video_MultiDiamonds = "fast_mfzs";
    /// <summary>
    /// Not Plaque_LevelWin, whose "level_win" lacks the ending.
    /// </summary>
    public const string Video_MultiDiamonds_Location = "level_win_mfzs";
    public const string Video_BuildLocation = "dj_mfzs";
}
