/*
 * Offers the skin of a full gift bar and ends in one of two ways: the video's callback takes the
 * skin through GiftRules.Take, a continue click gives it up through GiftRules.Refuse, and both
 * then call GoNext. OnEnable resets the panel for each showing and starts the delayed way on. The
 * inherited _wentOn lets only the first ending count.
 */
namespace Throng.Rewards;

using Throng.Ads;
using Throng.Analytics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>
/// The full gift bar: the skin is the player's for a rewarded video, or refused with the way on that shows after a
/// moment. Either way the bar starts again with another skin.
/// </summary>
public sealed class WinPanelSkinUnlock : WinPanelSkinBase
{
    internal SceneObject? _UnlockButton;

    [NonSerialized] private WaitSeconds? _continueDelay;

    /// <summary>The take-for-a-video button is offered now.</summary>
    public bool UnlockOffered => _UnlockButton.Exists() && _UnlockButton.ActiveSelf;

    protected override void Awake()
    {
        var take = _UnlockButton?.GetComponent<Button>();
        if (take != null) take.Click += OnClick_Unlock;
        HookContinue();
    }

    protected override void OnEnable()
    {
        _wentOn = false;
        _skin = GiftRules.Current();
        // With no skin, or a bar below GiftRules.FULL, there is nothing to offer: the gift block
        // is hidden and the panel moves on a frame later, outside the call that enabled it.
        if (_skin == null || Saves.GiftProgress.Value < GiftRules.FULL)
        {
            _giftPanel?.SetActive(false);
            StartSequence(NextFrame(GoNext));
            return;
        }
        _animatorGift?.SetTrigger(GiftBox.COMPLETE);
        _giftPanel?.SetActive(true);
        // With no video ready the button stays hidden, and the delayed continue buttons are the
        // only way on.
        _UnlockButton?.SetActive(Advertising.IsVideoReady(AdNames.Video_UnlockSkin, true));
        _continueButtons?.SetActive(false);
        StartSequence(ShowContinue());
        if (_fillImage.Exists()) _fillImage.FillAmount = 1;
        GiftPictures.Show(_skin, _skinPreview, _skinOutlinePreview);
        _sequences?.ToInitUsual();
        Advertising.OpenPlaqueByLevel(AdNames.Plaque_LevelWinContinue, Saves.LevelCompleteSum.Value);
    }

    private System.Collections.IEnumerator ShowContinue()
    {
        yield return _continueDelay ??= Wait.ForSeconds(RewardSettings.Current.unlockContinueDelay);
        // The skin may have been taken during the wait; the buttons must then stay hidden.
        if (!_wentOn) _continueButtons?.SetActive(true);
    }

    public void OnClick_Unlock()
    {
        if (_wentOn || !UnlockOffered) return;
        _UnlockButton!.GetComponent<RewardedAdsAbilityControl>()?.OnClick();
        Advertising.OpenVideo(AdNames.Video_UnlockSkin, unlockSkin);
    }

    private void unlockSkin()
    {
        // The video ends some time after the click, so the state is checked again: a skin already
        // refused, or a panel no longer showing, must not lead to a take and a second step onward.
        if (_wentOn || _skin == null || !SceneObject.ActiveInHierarchy) return;
        GiftRules.Take(_skin);
        if (Services.Find<EventsAnalytics>() is { } analytics) analytics.AnalyticsEventCompleteGift(PanelNames.Of(TypePanelID.WIN_SkinUnlock));
        _UnlockButton?.SetActive(false);
        _continueButtons?.SetActive(false);
        GoNext();
    }

    /// <summary>No, thanks: the skin is refused and the next level comes.</summary>
    public override void OnClickContinue()
    {
        if (_wentOn) return;
        GiftRules.Refuse(_skin);
        _UnlockButton?.SetActive(false);
        _continueButtons?.SetActive(false);
        GoNext();
    }
}
