namespace Throng.Analytics;

using System.Globalization;
using Throng.Engine.Core;

/// <summary>The game's statistics reports, at the few moments that matter; each goes through <see cref="GameTJ"/>.</summary>
public static class TJ
{
    private static readonly Action<string> VideoReady = onVideoReady;

    public static void AppLoadingShow()
    {
        ListenForReadyVideos();
        GameTJ.CustomEvent("app_loading_show", (string?)null);
    }

    public static void AppHomeShow()
    {
        ListenForReadyVideos();
        GameTJ.CustomEvent("app_home_show", (string?)null);
    }

    public static void LevelStart(int level)
    {
        ListenForReadyVideos();
        GameTJ.Level_Enter(level);
    }

    public static void LevelFail()
    {
        ListenForReadyVideos();
        GameTJ.Level_Fail();
    }

    public static void LevelSucc()
    {
        ListenForReadyVideos();
        GameTJ.Level_Succ();
    }

    public static void SkinUnlock(string? skinId)
    {
        ListenForReadyVideos();
        GameTJ.CustomEvent("self_skin_unlock", "skinID", skinId ?? "");
    }

    public static void SkinInGame(int level, string? skinId, bool pass)
    {
        ListenForReadyVideos();
        GameTJ.CustomEvent("self_inGame", "level", level.ToString(CultureInfo.InvariantCulture), "skinID", skinId ?? "",
            "pass", pass ? "1" : "0");
    }

    /// <summary>A rewarded video a screen found ready.</summary>
    public static void onVideoReady(string adName) => GameTJ.CustomEvent("ad_video_ready", "ad_pos", adName);

    // From the first report on, every ready video a screen finds is reported. The ad facade forgets its handlers when
    // a game boots again in the same process, so each report registers again; it is a single registration, never doubled.
    // Statistics sit below the ad facade, so the boot registers the source; until then ready videos go unreported.
    private static void ListenForReadyVideos() => Services.Find<IReadyVideos>()?.Listen(VideoReady);
}
