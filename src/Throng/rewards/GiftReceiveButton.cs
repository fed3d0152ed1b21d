/*
 * Hands over the gift skin after a rewarded video. ClickHandler leads to Reward, directly or as
 * the video's callback, and Reward saves the result through GiftRules, swaps the objects shown and
 * leaves the way on to two GameTimer entries. The _taken flag makes the reward happen once per
 * component.
 */
namespace Throng.Rewards;

using Throng.Ads;
using Throng.Analytics;
using Throng.Engine.Core;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Screens;

/// <summary>Takes the gift skin for a rewarded video: unlocked and worn, the bar starts again, and the next level comes.</summary>
public sealed class GiftReceiveButton : BaseButton
{
    public const string CLOSE_WIN = "CloseWin";
    public const float DELAY_ANIMATION = 0.3f, DELAY_CLOSE = 2.5f;

    internal GiftPanelController? _giftPanel;
    internal SceneObject[] _show = [];
    internal SceneObject[] _hide = [];
    internal GiftBox? _animator;
    internal string _animationTrigger = GiftBox.COMPLETE;

    [NonSerialized] private bool _taken;

    /// <summary>The skin was taken and the way on is waiting.</summary>
    public bool Taken => _taken;

    protected override void Awake()
    {
        FindButton();
        if (_button != null) _button.Click += ClickHandler;
    }

    public void ClickHandler()
    {
        if (_taken) return;
        // A nonzero saved value grants the skin at once, without opening a video.
        if (Saves.ForceRewardedAds.Value != 0)
        {
            Reward();
            return;
        }
        GetComponent<RewardedAdsAbilityControl>()?.OnClick();
        Advertising.OpenVideo("", Reward);
    }

    private void Reward()
    {
        // The skin is looked up before GiftRules.Take, which clears the saved id that Current
        // relies on.
        var skin = _giftPanel?.Skin ?? GiftRules.Current();
        // Checked again because the video's callback can arrive after another reward or once the
        // panel is hidden.
        if (_taken || skin == null || !SceneObject.ActiveInHierarchy) return;
        _taken = true;
        if (Services.Find<EventsAnalytics>() is { } analytics)
        {
            var ui = Services.Find<UI>();
            var place = ui.Exists() && ui.StackCount > 0 ? PanelNames.Of(ui.CurrentPanelId()) : PanelNames.Of(TypePanelID.NONE);
            analytics.AnalyticsEventCompleteGift(place);
        }
        var timers = Services.Get<GameTimer>();
        // Both timers share one name, so the refuse button can remove them together.
        timers.AddTimer(CLOSE_WIN, DELAY_ANIMATION, () => _animator?.SetTrigger(_animationTrigger));
        GiftRules.Take(skin);
        foreach (var obj in _hide)
            if (obj.Exists()) obj.SetActive(false);
        foreach (var obj in _show)
            if (obj.Exists()) obj.SetActive(true);
        GetComponentInParent<WinGiftPanel>()?.WentOn();
        timers.AddTimer(CLOSE_WIN, DELAY_CLOSE, () => EventManager.Emit(GameEvents.TAP_TO_NEXT));
    }
}
