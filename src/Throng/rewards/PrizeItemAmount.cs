namespace Throng.Rewards;

using Throng.Engine.UI;

/// <summary>A suitcase that holds an amount of a currency: its label shows the amount, opening it pays it.</summary>
public abstract class PrizeItemAmount : BasePrizeItem
{
    internal int _cost;
    internal Text? _text;

    public override int Price => 100;
    public override int Cost => _cost;

    public override void Show()
    {
        if (_text != null) _text.Value = _cost.ToString();
        base.Show();
    }
}
