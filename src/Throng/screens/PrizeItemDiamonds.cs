/*
 * Offers a suitcase with a set number of crystals: Show writes the amount before the base shows
 * the item, and Unlock credits it.
 */
namespace Throng.Screens;

using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>A suitcase of crystals (shown as hammers: they build the city).</summary>
public sealed class PrizeItemDiamonds : BasePrizeItem
{
    internal int _cost;
    internal Text? _text;

    public override string Id => "Diamond";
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
        Saves.Diamond.Add(_cost);
        // The win raises both saved counters by the same amount.
        Saves.DiamondFull.Add(_cost);
    }
}
