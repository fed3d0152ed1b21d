/*
 * Pays its amount into the coin ledger, tagged "prize", after the base unlock step.
 */
namespace Throng.Rewards;

using Throng.Infrastructure;

/// <summary>A suitcase of coins.</summary>
public sealed class PrizeItemCoins : PrizeItemAmount
{
    public override string Id => "Coin";

    public override void Unlock()
    {
        base.Unlock();
        CurrencyLedger.AddCoins(_cost, "prize");
    }
}
