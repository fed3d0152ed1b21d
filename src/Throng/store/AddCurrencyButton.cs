/*
 * Adds a fixed number of coins when its button is clicked, after a rewarded video or at once when
 * ForceRewardedAds is not 0. Both ways end in Success, which pays and reports completion.
 */
namespace Throng.Store;

using System.Globalization;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>Coins for a rewarded video, in the store.</summary>
public sealed class AddCurrencyButton : Component
{
    public int _softCurrencyAmount = 200;
    public Text? _text;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += OnClicked;
    }

    protected override void OnEnable()
    {
        // Written only on enabling, so a later change of the amount shows at the next enable.
        if (_text != null) _text.Value = "+" + _softCurrencyAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClicked()
    {
        if (Saves.ForceRewardedAds.Value != 0)
        {
            Success();
            return;
        }
        StoreEvents.ShowRewarded();
        AD.OpenVideo(AdNames.Video_AddCoins, onPlayed: Success);
    }

    private void Success()
    {
        AD.ResetVideoReady_Lazy(AdNames.Video_AddCoins);
        Saves.SoftCurrency.Add(_softCurrencyAmount);
        StoreEvents.RewardedComplete();
    }
}
