namespace Throng.Boot;

using Throng.Ads;
using Throng.Engine.Core;

/// <summary><c>--layout-screen</c>: readies one of the layout check's screens as the check does, for a picture.</summary>
internal sealed class LayoutScreenStaging : Component
{
    private LayoutScreen? _screen;
    private float _since = -1;
    private bool _acted;

    public static void Prepare(LayoutScreen screen)
    {
        screen.Setup?.Invoke();
        var obj = new SceneObject("LayoutScreenStaging");
        obj.DontDestroyOnLoad();
        obj.AddComponent(new LayoutScreenStaging { _screen = screen });
    }

    protected override void Update()
    {
        if (_screen == null) return;
        // A full-screen ad on the way is closed, as the check closes it (unless the ad is the screen).
        if (!_screen.KeepsFullScreenAd && AD.Sdk is DesktopPublisherSdk { FullScreenShowing: true } sdk) sdk.Overlay.CloseFullScreen();
        if (_acted) return;
        if (_since < 0)
        {
            if (!_screen.Ready()) return;
            _since = 0;
        }
        _since += Engine.Time.Time.UnscaledDeltaTime;
        if (_screen.AtReady != null && _since < _screen.ActAfter) return;
        _screen.AtReady?.Invoke();
        _acted = true;
        Log.Info($"--layout-screen {_screen.Name}: shown");
    }
}
