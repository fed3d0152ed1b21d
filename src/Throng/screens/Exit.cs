namespace Throng.Screens;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Platform;

/// <summary>
/// Asks before the game quits: the back key with nothing else to close shows it, the game pauses under it, yes
/// leaves and no (or the back key again) goes back to the game at the speed it had.
/// </summary>
public sealed class Exit : Component, IBackHandler
{
    public SceneObject? panel;
    public Button? _yes, _no;

    /// <summary>The game speed to give back on no.</summary>
    public float timeScale = 1;

    [NonSerialized] private Action? _show;

    public bool Shown => panel != null && panel.ActiveSelf;

    protected override void Awake()
    {
        if (_yes != null) _yes.Click += OnClickYes;
        if (_no != null) _no.Click += OnClickNo;
    }

    protected override void Start()
    {
        panel?.SetActive(false);
        _show = Show;
        BackKey.NothingOpen = _show;
    }

    protected override void OnDestroy()
    {
        if (BackKey.NothingOpen == _show) BackKey.NothingOpen = null;
    }

    public void Show()
    {
        if (panel == null) return;
        // A second press while it shows keeps the speed remembered at the first.
        if (panel.ActiveSelf) return;
        // Paused under the question. It shows no interstitial of its own: a player who wants to leave is not made to
        // watch first.
        timeScale = Time.TimeScale;
        Time.TimeScale = 0;
        AD.HideHutui(true);
        panel.SetActive(true);
        BackKey.Register(this);
        AD.OpenLoadMsg(1, true);
    }

    // An interstitial closing under the question gives the game its speed back: the game stays paused until answered.
    protected override void Update()
    {
        if (Shown && Time.TimeScale != 0 && !FullScreenAdShowing()) Time.TimeScale = 0;
    }

    public void OnBack() => OnClickNo();

    public void OnClickYes()
    {
        Platform.Exit();
        Hide();
    }

    public void OnClickNo() => Hide();

    private void Hide()
    {
        if (panel == null || !panel.ActiveSelf) return;
        Time.TimeScale = timeScale;
        panel.SetActive(false);
        BackKey.Unregister(this);
        AD.RestoreHutui();
        AD.CloseLoadMsg();
    }

    private static bool FullScreenAdShowing() => AD.Sdk is DesktopPublisherSdk { FullScreenShowing: true };
}
