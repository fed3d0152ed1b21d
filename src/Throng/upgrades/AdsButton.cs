namespace Throng.Upgrades;

using Throng.Ads;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Screens;

/// <summary>The video button inside an upgrade button: a rewarded video pays one level of the upgrade above it.</summary>
public sealed class AdsButton : BaseButton
{
    /// <summary>The rewarded placement; the owning upgrade writes its own over any value set here.</summary>
    public string adName = "";

    protected override void Awake() => _button = GetComponentInChildren<Button>(true);

    protected override void Start()
    {
        FindButton();
        if (_button != null) _button.Click += OnClicked;
    }

    public void OnClicked()
    {
        GetComponent<RewardedAdsAbilityControl>()?.OnClick();
        if (Saves.ForceRewardedAds.Value != 0)
        {
            RewardedComplete();
            return;
        }
        // Only success pays; a failed or missing video changes nothing.
        Advertising.OpenVideo(adName, RewardedComplete);
    }

    public void RewardedComplete()
    {
        Saves.DidUpgradeThisLevel.Value = 1;
        GetComponentInParent<IButtonUpgrade>(true)?.DoUpgradeAds();
    }
}
