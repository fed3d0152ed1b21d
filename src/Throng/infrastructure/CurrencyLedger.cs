namespace Throng.Infrastructure;

using Throng.Engine.Core;

/// <summary>
/// The one owner of coins and crystals: every change goes through here with a reason ("level_win", "video_x3",
/// "random_unlock:Viking", "build:GreenMeadow:3"), lands in the saved balance and as one line in ledger.jsonl in the
/// data folder. Nothing else writes <see cref="Saves.SoftCurrency"/> or <see cref="Saves.Diamond"/>. It also holds
/// the keys of a chest visit, which live only as long as the visit and are never saved.
/// </summary>
public sealed class CurrencyLedger
{
    /// <summary>The reason of a ledger's first line for a balance it did not see being made (an older save).</summary>
    public const string OpeningReason = "opening_balance";

    /// <summary>The reason of a line that brings the ledger back to a balance changed behind its back.</summary>
    public const string UnrecordedReason = "unrecorded";

    private readonly long[] _last = new long[2];
    private LedgerFile? _file;
    private int _keys;
    private string _fault = "";
    private long _faultCoins = -1, _faultCrystals = -1, _faultLastCoins = -1, _faultLastCrystals = -1;

    public CurrencyLedger()
    {
        _last[(int)Currency.Coins] = Saves.SoftCurrency.Value;
        _last[(int)Currency.Crystals] = Saves.Diamond.Value;
    }

    public static CurrencyLedger Instance => Services.Get<CurrencyLedger>();

    /// <summary>The file in use, or null for a ledger kept in memory (no data folder).</summary>
    public string? FilePath => _file?.FilePath;

    /// <summary>The balance the ledger's last line for <paramref name="c"/> ends on.</summary>
    public long LastBalance(Currency c) => _last[(int)c];

    /// <summary>Keys the chest visit holds now.</summary>
    public int Keys => _keys;

    /// <summary>
    /// Starts the ledger of <paramref name="dataDir"/> (after the saved values are read): reads its last balances and
    /// records where the preferences differ: an older save's balance as its opening line, any other difference as
    /// an unrecorded change with a warning.
    /// </summary>
    public void Open(string dataDir)
    {
        var lines = new List<LedgerLine>();
        _file = LedgerFile.Open(Path.Combine(dataDir, LedgerFile.FileName), lines);
        var seen = new bool[2];
        _last[0] = _last[1] = 0;
        foreach (var l in lines)
        {
            _last[(int)l.Currency] = l.Balance;
            seen[(int)l.Currency] = true;
        }
        for (var c = Currency.Coins; c <= Currency.Crystals; c++)
        {
            var saved = Balance(c).Value;
            if (saved == _last[(int)c]) continue;
            if (seen[(int)c]) Log.Warn($"ledger: the saved {LedgerFile.NameOf(c)} are {saved}, the ledger's last balance {_last[(int)c]}; the difference is recorded as \"{UnrecordedReason}\"");
            else Log.Info($"ledger: {LedgerFile.NameOf(c)} {saved} from before the ledger recorded as \"{OpeningReason}\"");
            Record(c, saved - _last[(int)c], saved, seen[(int)c] ? UnrecordedReason : OpeningReason);
        }
    }

    /// <summary>Adds <paramref name="delta"/> (or takes it, when negative) within the balance's range; answers what changed.</summary>
    public int Add(Currency c, int delta, string reason)
    {
        var balance = Balance(c);
        CatchUp(c, balance.Value);
        var before = balance.Value;
        balance.Add(delta);
        var applied = (long)balance.Value - before;
        if (applied != 0) Record(c, applied, balance.Value, reason);
        return (int)applied;
    }

    /// <summary>Pays <paramref name="price"/> when the balance covers it; otherwise takes nothing and answers false.</summary>
    public bool TrySpend(Currency c, int price, string reason)
    {
        if (price < 0 || Balance(c).Value < price) return false;
        Add(c, -price, reason);
        return true;
    }

    /// <summary>Sets the balance (demos and a channel's starting coins), recording the difference.</summary>
    public void Set(Currency c, int value, string reason) => Add(c, (int)Math.Clamp((long)value - Balance(c).Value, int.MinValue, int.MaxValue), reason);

    public static int AddCoins(int delta, string reason) => Instance.Add(Currency.Coins, delta, reason);

    public static int AddCrystals(int delta, string reason) => Instance.Add(Currency.Crystals, delta, reason);

    public static bool TrySpendCoins(int price, string reason) => Instance.TrySpend(Currency.Coins, price, reason);

    public static bool TrySpendCrystals(int price, string reason) => Instance.TrySpend(Currency.Crystals, price, reason);

    /// <summary>
    /// True when the saved balances are the ledger's last ones. Asked every frame by checks, so it allocates only
    /// when a disagreement it has not described yet shows up.
    /// </summary>
    public bool CheckAgreement(out string fault)
    {
        long coins = Saves.SoftCurrency.Value, crystals = Saves.Diamond.Value;
        long lastCoins = _last[(int)Currency.Coins], lastCrystals = _last[(int)Currency.Crystals];
        if (coins == lastCoins && crystals == lastCrystals)
        {
            fault = "";
            return true;
        }
        if (coins != _faultCoins || crystals != _faultCrystals || lastCoins != _faultLastCoins || lastCrystals != _faultLastCrystals)
        {
            (_faultCoins, _faultCrystals, _faultLastCoins, _faultLastCrystals) = (coins, crystals, lastCoins, lastCrystals);
            _fault = $"ledger: saved coins {coins} crystals {crystals}, the ledger's last balances coins {lastCoins} crystals {lastCrystals}";
        }
        fault = _fault;
        return false;
    }

    /// <summary>A chest visit's batch of keys: the visit holds exactly <paramref name="count"/> now.</summary>
    public void HandKeys(int count) => _keys = Math.Max(0, count);

    /// <summary>Uses one key of the visit; false when none is left.</summary>
    public bool TryUseKey()
    {
        if (_keys <= 0) return false;
        _keys--;
        return true;
    }

    /// <summary>The visit is over: its keys go with it.</summary>
    public void DropKeys() => _keys = 0;

    private static PrefsInt Balance(Currency c) => c == Currency.Coins ? Saves.SoftCurrency : Saves.Diamond;

    // A balance written behind the ledger's back (a bug, or a test's set-up): the file first follows it, so every
    // line still adds up, and the warning names it.
    private void CatchUp(Currency c, long saved)
    {
        var last = _last[(int)c];
        if (saved == last) return;
        Log.Warn($"ledger: {LedgerFile.NameOf(c)} changed from {last} to {saved} without the ledger; recorded as \"{UnrecordedReason}\"");
        Record(c, saved - last, saved, UnrecordedReason);
    }

    private void Record(Currency c, long delta, long balance, string reason)
    {
        if (_file != null)
        {
            if (_file.Full)
            {
                _file.Roll();
                // A new file starts from the balances carried over, so its own lines add up from its first.
                for (var k = Currency.Coins; k <= Currency.Crystals; k++)
                    if (_last[(int)k] != 0) _file.Append(k, _last[(int)k], _last[(int)k], OpeningReason);
            }
            _file.Append(c, delta, balance, reason);
        }
        _last[(int)c] = balance;
    }
}
