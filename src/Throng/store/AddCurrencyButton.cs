namespace Throng.Store;

using System.Globalization;
using Throng.Ads;
using Throng.Analytics;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Kit;

/// <summary>Coins for a rewarded video, in the store: paid once the video is watched, with a burst of coins.</summary>
public sealed class AddCurrencyButton : Component
{
    public int _softCurrencyAmount = 200;
    public Text? _text;

    /// <summary>The coins that fly where the button is; it sits beside the button so it plays on if the button hides.</summary>
    public CoinBurst? _fxCoin;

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
        Advertising.OpenVideo(AdNames.Video_AddCoins, onPlayed: Success);
    }

    private void Success()
    {
        Advertising.ResetVideoReady_Lazy(AdNames.Video_AddCoins);
        CurrencyLedger.AddCoins(_softCurrencyAmount, "video_coins");
        if (_fxCoin.Exists()) _fxCoin.Play();
        Services.Find<EventsAnalytics>()?.AnalyticsEventShowRewarded(EventsAnalytics.SHOP_COINS);
    }
}
