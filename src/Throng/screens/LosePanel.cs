namespace Throng.Screens;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>
/// The lose panel: a native ad under the card and the fail interstitial when it opens; retry replays the same level.
/// </summary>
public class LosePanel : Component, IDataConsumer
{
    public const float LOAD_MSG_RATE = 0.95f;

    /// <summary>The retry control; its click is <see cref="OnClick_Retry"/>.</summary>
    internal Button? _retryButton;

    [NonSerialized] private bool _retried;

    protected override void Awake()
    {
        if (_retryButton != null) _retryButton.Click += OnClick_Retry;
    }

    protected override void OnEnable()
    {
        _retried = false;
        Advertising.OpenLoadMsg(LOAD_MSG_RATE, true);
        Advertising.OpenPlaqueByLevel(AdNames.Plaque_LevelFail, Saves.LevelCompleteSum.Value + 1);
    }

    // The native ad belongs to this screen: it must not stay over the next one, however the panel goes.
    protected override void OnDisable()
    {
        if (Advertising.isLoadMsgOpened) Advertising.CloseLoadMsg();
    }

    public void SetData(IDataProvider dataProvider) { }

    public void OnClick_Retry()
    {
        // A second tap before the panel is gone must not load the level twice.
        if (_retried) return;
        _retried = true;
        Advertising.CloseLoadMsg();
        EventManager.Emit(GameEvents.TAP_TO_RESTART);
    }
}
