namespace Throng.Ads;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>
/// The publisher SDK's ad service on the desktop: ads are drawn by <see cref="DesktopAdOverlay"/> and the remote
/// answers (readiness, interstitial levels) come from assets/config/remote.json.
/// </summary>
public sealed class DesktopPublisherSdk : IPublisherSdk
{
    public const string BannerPlacement = "banner";
    public const string MessagePlacement = "load_msg";
    public const string CrossPromotionPlacement = "mini_video";

    private DesktopAdOverlay? _overlay;

    public DesktopPublisherSdk(RemoteAdConfig config) => Config = config;

    public RemoteAdConfig Config { get; }

    /// <summary>The overlay canvas, created on first use and again after a reset tore it down.</summary>
    /// <summary>A full-screen ad covers the game now (without making the overlay).</summary>
    public bool FullScreenShowing => _overlay.Exists() && _overlay.FullScreenShowing;

    public DesktopAdOverlay Overlay
    {
        get
        {
            if (!_overlay.Exists()) _overlay = DesktopAdOverlay.Create();
            return _overlay;
        }
    }

    public static DesktopPublisherSdk FromAssets() => new(RemoteAdConfig.Current);

    /// <summary>Rewarded placements end in "_mfzs"; a few buttons ask with the empty name.</summary>
    public static bool IsRewarded(string placement) => placement.Length == 0 || placement.EndsWith("_mfzs", StringComparison.Ordinal);

    public bool IsAdReady(string placement) => !IsRewarded(placement) || Config.VideosReady;

    public bool IsAdBeOpenInLevel(string placement, int level) => Config.PlaqueAllowed(placement, level);

    public void OpenAd(string placement, Action<ADResult, ADResultParam>? callback)
    {
        placement ??= "";
        if (placement == BannerPlacement)
        {
            Overlay.ShowBanner();
            callback?.Invoke(ADResult.Success, ADResultParam.None);
            return;
        }
        var video = IsRewarded(placement);
        if (video && !Config.VideosReady)
        {
            callback?.Invoke(ADResult.NotReady, ADResultParam.None);
            return;
        }
        if (Overlay.FullScreenShowing)
        {
            Log.Warn($"publisher sdk: '{placement}' asked while '{Overlay.Screen!.Placement}' is on show; answered not ready");
            callback?.Invoke(ADResult.NotReady, ADResultParam.None);
            return;
        }
        var paid = new ADResultParam(Config.Ecpm);
        var seconds = video ? Config.VideoSeconds : Config.InterstitialSeconds;
        Overlay.ShowFullScreen(placement, video, seconds, result =>
            callback?.Invoke(result, result == ADResult.Success && video ? paid : ADResultParam.None));
    }

    public void OpenYsAd(string placement, float width, float height, float x, float y, float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || width <= 0 || height <= 0)
        {
            Log.Warn($"publisher sdk: '{placement}' asked with an empty rectangle or window; nothing shown");
            return;
        }
        // The rectangle is in the units of the window it names; the canvas spans the same window.
        var canvas = Canvas.Size;
        var sx = canvas.X / windowWidth;
        var sy = canvas.Y / windowHeight;
        var rect = new Rect(x * sx, y * sy, width * sx, height * sy);
        Overlay.ShowNative(placement, rect, placement == CrossPromotionPlacement);
    }

    public void CloseAd(string placement)
    {
        if (_overlay.Exists()) _overlay.Close(placement ?? "");
    }
}
