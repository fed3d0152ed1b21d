namespace Throng.Infrastructure;

/// <summary>One change of a balance as the ledger file holds it.</summary>
public readonly record struct LedgerLine(string Time, Currency Currency, long Delta, long Balance, string Reason);
