namespace Throng.Rewards;

using Throng.Infrastructure;

/// <summary>A suitcase of crystals (shown as hammers: they build the city).</summary>
public sealed class PrizeItemDiamonds : PrizeItemAmount
{
    public override string Id => "Diamond";

    public override void Unlock()
    {
        base.Unlock();
        CurrencyLedger.AddCrystals(_cost, "prize");
        Saves.DiamondFull.Add(_cost);
    }
}
