namespace Throng.Screens;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Sound;
using Throng.Track;

/// <summary>
/// The lose panel: a native ad under the card and the fail interstitial when it opens; retry replays the same level.
/// </summary>
public class LosePanel : Component, IDataConsumer
{
    public const float LOAD_MSG_RATE = 0.95f;

    /// <summary>The retry control; its click is <see cref="OnClick_Retry"/>.</summary>
    public Button? _retryButton;

    [NonSerialized] private bool _retried;

    protected override void Awake()
    {
        if (_retryButton != null) _retryButton.Click += OnClick_Retry;
    }

    protected override void OnEnable()
    {
        _retried = false;
        AD.OpenLoadMsg(LOAD_MSG_RATE, true);
        AD.OpenPlaqueByLevel(AdNames.Plaque_LevelFail, Saves.LevelCompleteSum.Value + 1);
    }

    // The native ad belongs to this screen: it must not stay over the next one, however the panel goes.
    protected override void OnDisable()
    {
        if (AD.isLoadMsgOpened) AD.CloseLoadMsg();
    }

    public void SetData(IDataProvider dataProvider) { }

    public void OnClick_Retry()
    {
        // A second tap before the panel is gone must not load the level twice.
        if (_retried) return;
        _retried = true;
        AD.CloseLoadMsg();
        EventManager.EmitEvent(GameEventType.TAP_TO_RESTART);
    }
}
