namespace Throng.Screens;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Platform;

/// <summary>
/// Asks before the game quits: the back key with nothing else to close shows it, the game stands still under it,
/// yes leaves and no (or the back key again) goes back to the game at the speed it runs at.
/// </summary>
public sealed class Exit : Component, IBackHandler
{
    public SceneObject? panel;
    public Button? _yes, _no;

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
        if (panel.ActiveSelf) return;
        // Held still under the question. It shows no interstitial of its own: a player who wants to leave is not made
        // to watch first.
        GameSpeed.Hold(this);
        Advertising.HideCrossPromotion(true);
        panel.SetActive(true);
        BackKey.Register(this);
        Advertising.OpenLoadMsg(1, true);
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
        GameSpeed.Release(this);
        panel.SetActive(false);
        BackKey.Unregister(this);
        Advertising.RestoreCrossPromotion();
        Advertising.CloseLoadMsg();
    }
}
