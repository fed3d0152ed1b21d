/*
 * Keeps what the gift panels share: the gift block, the skin on offer and the step to the next
 * level. A subclass hooks the continue buttons once in Awake, clears _wentOn on each enable and
 * leaves through GoNext.
 */
namespace Throng.Rewards;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Sequences;

/// <summary>What the gift bar's two win panels (its filling and its full offer) both hold: the gift block, the way on.</summary>
public abstract class WinPanelSkinBase : Component, IDataConsumer
{
    public const float PRICE_GIFT_UP = GiftRules.PRICE_GIFT_UP;

    internal GiftBox? _animatorGift;
    internal Image? _skinPreview, _skinOutlinePreview, _skinSkyPreview;
    internal Image? _fillImage;
    internal SceneObject? _giftPanel;
    internal SceneObject? _continueButtons;
    internal BaseWinSequence? _sequences;

    [NonSerialized] protected StoreItemSettings? _skin;
    [NonSerialized] protected bool _wentOn;

    public IItemSettings? Skin => _skin;

    public void SetData(IDataProvider dataProvider) { }

    public abstract void OnClickContinue();

    protected void HookContinue()
    {
        foreach (var button in _continueButtons?.GetComponentsInChildren<Button>(true) ?? [])
            button.Click += OnClickContinue;
    }

    protected void GoNext()
    {
        // Set before the event goes out, so a click or video callback that comes during or after
        // it finds the panel already left. The flag is not tested here; click handlers check it
        // first.
        _wentOn = true;
        EventManager.Emit(GameEvents.TAP_TO_NEXT);
    }

    internal static IEnumerator NextFrame(Action act)
    {
        yield return null;
        act();
    }
}
