namespace Throng.Infrastructure;

/// <summary>What the ledger accounts for; the file names them "coins" and "crystals".</summary>
public enum Currency
{
    Coins,
    Crystals,
}
