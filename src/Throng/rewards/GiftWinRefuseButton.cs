namespace Throng.Rewards;

using Throng.Engine.Core;
using Throng.Infrastructure;
using Throng.Screens;

/// <summary>Refuses the gift skin: remembered so it is not offered straight again; the bar starts again and the next level comes.</summary>
public sealed class GiftWinRefuseButton : BaseButton
{
    internal GiftPanelController? _giftPanel;

    protected override void Awake()
    {
        FindButton();
        if (_button != null) _button.Click += ClickHandler;
    }

    public void ClickHandler()
    {
        Services.Find<GameTimer>()?.RemoveTimers(GiftReceiveButton.CLOSE_WIN);
        GiftRules.Refuse(_giftPanel?.Skin ?? GiftRules.Current());
        GetComponentInParent<WinGiftPanel>()?.WentOn();
        EventManager.Emit(GameEvents.TAP_TO_NEXT);
    }
}
