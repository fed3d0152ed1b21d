/*
 * Connects the button that FindButton looks up to TAP_TO_NEXT, the event both answers to the gift
 * also raise.
 */
namespace Throng.Rewards;

using Throng.Infrastructure;
using Throng.Screens;

/// <summary>The gift win panel's way on.</summary>
public sealed class ContinueWinGiftPanel : BaseButton
{
    protected override void Awake()
    {
        FindButton();
        if (_button != null) _button.Click += OnClick;
    }

    public void OnClick() => EventManager.Emit(GameEvents.TAP_TO_NEXT);
}
