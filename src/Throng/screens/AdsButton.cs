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
        AD.OpenVideo(adName, RewardedComplete);
    }

    public void RewardedComplete()
    {
        Saves.DidUpgradeThisLevel.Value = 1;
        GetComponentInParent<IButtonUpgrade>(true)?.DoUpgradeAds();
    }
}
