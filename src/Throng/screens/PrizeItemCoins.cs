/*
 * Offers a suitcase with a set number of coins: Show writes the amount before the base shows the
 * item, and Unlock credits it after the base unlock.
 */
namespace Throng.Screens;

using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>A suitcase of coins.</summary>
public sealed class PrizeItemCoins : BasePrizeItem
{
    internal int _cost;
    internal Text? _text;

    public override string Id => "Coin";
    public override int Price => 100;
    public override int Cost => _cost;

    public override void Show()
    {
        if (_text != null) _text.Value = _cost.ToString();
        base.Show();
    }

    public override void Unlock()
    {
        base.Unlock();
        Saves.SoftCurrency.Add(_cost);
    }
}
