namespace Throng.Analytics;

using System.Globalization;
using Throng.Engine.Core;

/// <summary>The game's statistics reports, at the few moments that matter; each goes through <see cref="StatisticsBridge"/>.</summary>
public static class StatisticsReports
{
    private static readonly Action<string> VideoReady = onVideoReady;

    public static void AppLoadingShow()
    {
        ListenForReadyVideos();
        StatisticsBridge.CustomEvent("app_loading_show", (string?)null);
    }

    public static void AppHomeShow()
    {
        ListenForReadyVideos();
        StatisticsBridge.CustomEvent("app_home_show", (string?)null);
    }

    public static void LevelStart(int level)
    {
        ListenForReadyVideos();
        StatisticsBridge.Level_Enter(level);
    }

    public static void LevelFail()
    {
        ListenForReadyVideos();
        StatisticsBridge.Level_Fail();
    }

    public static void LevelSuccess()
    {
        ListenForReadyVideos();
        StatisticsBridge.Level_Success();
    }

    public static void SkinUnlock(string? skinId)
    {
        ListenForReadyVideos();
        StatisticsBridge.CustomEvent("self_skin_unlock", "skinID", skinId ?? "");
    }

    public static void SkinInGame(int level, string? skinId, bool pass)
    {
        ListenForReadyVideos();
        StatisticsBridge.CustomEvent("self_inGame", "level", level.ToString(CultureInfo.InvariantCulture), "skinID", skinId ?? "",
            "pass", pass ? "1" : "0");
    }

    /// <summary>A rewarded video a screen found ready.</summary>
    public static void onVideoReady(string adName) => StatisticsBridge.CustomEvent("ad_video_ready", "ad_pos", adName);

    // From the first report on, every ready video a screen finds is reported. The ad facade forgets its handlers when
    // a game boots again in the same process, so each report registers again; it is a single registration, never doubled.
    // Statistics sit below the ad facade, so the boot registers the source; until then ready videos go unreported.
    private static void ListenForReadyVideos() => Services.Find<IReadyVideos>()?.Listen(VideoReady);
}
