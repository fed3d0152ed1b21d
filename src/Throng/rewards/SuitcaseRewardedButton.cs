namespace Throng.Rewards;

using Throng.Ads;
using Throng.Analytics;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>
/// Opens its suitcase: at once on the visit's first open, else for a rewarded video (a video that fails or is not
/// ready opens nothing). Its video badge shows only while a video is ready; once opened it shows a tick instead.
/// </summary>
public sealed class SuitcaseRewardedButton : Component
{
    public BasePrizeItem? suitcaseItem;
    internal SceneObject? _checker;

    /// <summary>The video badge: the button's face after the first open.</summary>
    internal SceneObject? _badge;

    public int iterationOpen;

    public event Action<BasePrizeItem>? OnClicked;

    [NonSerialized] private bool _spent;

    /// <summary>The video badge shows (the suitcase can be opened for a video now).</summary>
    public bool BadgeShown => _badge.Exists() && _badge.ActiveInHierarchy;

    protected override void Awake()
    {
        var button = _badge?.GetComponent<Button>();
        if (button != null) button.Click += OnClick;
        _checker?.SetActive(false);
        _badge?.SetActive(false);
    }

    public void OnClick()
    {
        if (_spent || suitcaseItem == null || !suitcaseItem.IsLocked) return;
        var manager = GetComponentInParent<ScreenPrizeManager>();
        iterationOpen = manager?.IterationOpen ?? 0;
        if (manager != null && manager.Opening) return;
        if (iterationOpen <= 0 || Saves.ForceRewardedAds.Value != 0)
        {
            OnClickOpen();
            return;
        }
        if (manager != null) manager.Opening = true;
        _badge?.GetComponent<RewardedAdsAbilityControl>()?.OnClick();
        Advertising.OpenVideo(AdNames.Video_OpenBox, OnClickOpen, Done, Done);
        if (Services.Find<EventsAnalytics>() is { } analytics)
        {
            var ui = Services.Find<UI>();
            var place = (ui != null && ui.StackCount > 0 ? ui.CurrentPanelId() : 0).ToString();
            if (iterationOpen == 1) analytics.AnalyticsEventShowRewarded(place, EventsAnalytics.PRIZE_BOX_2, EventsAnalytics.PRIZE_CASE_2);
            else analytics.AnalyticsEventShowRewarded(place, EventsAnalytics.PRIZE_BOX_3, EventsAnalytics.PRIZE_CASE_3);
        }

        void Done()
        {
            if (manager.Exists()) manager.Opening = false;
        }
    }

    private void OnClickOpen()
    {
        var manager = GetComponentInParent<ScreenPrizeManager>();
        if (manager != null) manager.Opening = false;
        if (!SceneObject.ActiveInHierarchy || suitcaseItem == null || !suitcaseItem.IsLocked) return;
        OnClicked?.Invoke(suitcaseItem);
    }

    public void SetBadge(bool shown)
    {
        if (_spent) return;
        _badge?.SetActive(shown);
    }

    /// <summary>Opened: the tick shows, the button goes.</summary>
    public void SetInactiveState()
    {
        _spent = true;
        _checker?.SetActive(true);
        _badge?.SetActive(false);
    }
}
