/*
 * Drives the coin and crystal ledger against a real file in a temporary directory and rereads that
 * file to judge it. The constructor points the process-wide preferences and log at the test's own
 * directory, Open() starts a ledger there, and the static CurrencyLedger calls then change
 * balances. Most tests finish by reading the lines back with LedgerFile and checking three things:
 * the lines add up, the saved balances agree with them, and the reasons are the expected ones. Two
 * tests work differently: one scans the source tree for balance writes, the other plays a seeded
 * headless run twice and compares the ledgers.
 */
namespace Throng.Tests;

using System.Text.Json;
using System.Text.RegularExpressions;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Engine.Tests;
using Throng.Infrastructure;

/// <summary>The ledger: every coin and crystal with its reason, in a file that always adds up and survives a kill.</summary>
public sealed partial class LedgerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own
    /// directory and no ledger or preferences carry over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-ledger-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private CurrencyLedger _ledger = null!;

    /// <summary>
    /// The order matters: the directory must exist before files are written in it, and the store
    /// must be replaced before Saves.Load() so that the balances come from this test's empty
    /// preferences.
    /// </summary>
    public LedgerTests()
    {
        Directory.CreateDirectory(_dir);
        Log.Quiet = true;
        Log.LineWritten += _log.Add;
        Prefs.Store = new PreferenceStore(Path.Combine(_dir, "prefs.json"));
        Saves.Load();
    }

    /// <summary>
    /// The log event and the preference store are static and outlive the test, so the handler is
    /// removed and the store swapped for one in memory before the directory under them is deleted.
    /// </summary>
    public void Dispose()
    {
        Log.LineWritten -= _log.Add;
        Runtime.Reset();
        Prefs.Store = PreferenceStore.InMemory();
        Directory.Delete(_dir, true);
    }

    private string LedgerPath => Path.Combine(_dir, LedgerFile.FileName);

    /// <summary>
    /// Starts a new ledger over whatever is in the directory and the saves by then. Calling it a
    /// second time in one test therefore plays the part of the next program start.
    /// </summary>
    private CurrencyLedger Open()
    {
        _ledger = new CurrencyLedger();
        Services.Set(_ledger);
        _ledger.Open(_dir);
        return _ledger;
    }

    /// <summary>
    /// Builds one ledger line by hand, ending in a newline, for files prepared before Open(). The
    /// reason goes in unescaped, so it must hold no quotes or backslashes, and the caller must keep
    /// delta and balance consistent.
    /// </summary>
    private static string Line(string currency, long delta, long balance, string reason) =>
        $"{{\"t\":\"2024-05-01T10:00:00.000Z\",\"currency\":\"{currency}\",\"delta\":{delta},\"balance\":{balance},\"reason\":\"{reason}\"}}\n";

    /// <summary>
    /// Fixes the key order and a UTC time with three decimals. Delta may be negative but balance
    /// has no place for a minus sign, and an empty reason does not match.
    /// </summary>
    [GeneratedRegex("""^\{"t":"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z","currency":"(coins|crystals)","delta":-?\d+,"balance":\d+,"reason":"[^"]+"\}$""")]
    private static partial Regex LedgerLineShape();

    [Fact]
    public void EveryChangeIsOneLineWithItsReason_KeysInOrder_AndTheRunningSumGivesEveryBalance()
    {
        Open();
        // Six calls leave four lines. Coins go 0 + 120 = 120, then - 50 = 70, then down to 0;
        // crystals go to 10. The refused spend and the zero change write nothing.
        CurrencyLedger.AddCoins(120, "level_win");
        Assert.True(CurrencyLedger.TrySpendCoins(50, "upgrade:person:2"));
        Assert.False(CurrencyLedger.TrySpendCoins(999, "random_unlock:Viking")); // short: nothing taken, no line
        CurrencyLedger.AddCrystals(10, "boss_win");
        // The return value is the change really applied: with 70 coins left, asking for -1000
        // takes 70 and returns -70, and that is also the delta written.
        Assert.Equal(-70, CurrencyLedger.AddCoins(-1000, "test")); // a balance never goes below nothing
        CurrencyLedger.AddCoins(0, "nothing");

        var raw = File.ReadAllLines(LedgerPath);
        Assert.All(raw, l => Assert.Matches(LedgerLineShape(), l));
        var lines = LedgerFile.ReadAll(LedgerPath);
        Assert.Equal(
            ["coins +120 = 120 level_win", "coins -50 = 70 upgrade:person:2", "crystals +10 = 10 boss_win", "coins -70 = 0 test"],
            lines.Select(l => $"{LedgerFile.NameOf(l.Currency)} {l.Delta:+0;-0} = {l.Balance} {l.Reason}"));
        Assert.True(LedgerFile.Verify(lines, out var fault), fault);
        Assert.True(_ledger.CheckAgreement(out _));
        Assert.Equal((0, 10), (Saves.SoftCurrency.Value, Saves.Diamond.Value));
    }

    [Fact]
    public void AnOlderSaveOpensWithItsBalance_AndAChangeBehindTheLedgersBackIsCaughtThenRecorded()
    {
        // Set before Open() while no ledger file exists, so the ledger meets a balance it has no
        // line for and must write an opening line of +500.
        Saves.SoftCurrency.Value = 500; // a save from before the ledger
        Open();
        var opening = Assert.Single(LedgerFile.ReadAll(LedgerPath));
        Assert.Equal((Currency.Coins, 500L, 500L, CurrencyLedger.OpeningReason), (opening.Currency, opening.Delta, opening.Balance, opening.Reason));

        Saves.SoftCurrency.Value = 700; // what nothing but the ledger may do
        Assert.False(_ledger.CheckAgreement(out var fault));
        Assert.Equal("ledger: saved coins 700 crystals 0, the ledger's last balances coins 500 crystals 0", fault);
        // The next change first records the gap, then itself: 500 at opening, +200 unrecorded to
        // 700, +1 to 701. Without the middle line the running sum would break.
        CurrencyLedger.AddCoins(1, "level_win");
        Assert.True(_ledger.CheckAgreement(out _));
        var lines = LedgerFile.ReadAll(LedgerPath);
        Assert.Equal([CurrencyLedger.OpeningReason, CurrencyLedger.UnrecordedReason, "level_win"], lines.Select(l => l.Reason));
        Assert.True(LedgerFile.Verify(lines, out var verify), verify);

        // The preferences edited between runs: the next start records the difference and says so.
        Saves.SoftCurrency.Value = 900;
        // Cleared so that Assert.Single counts only warnings from the second start. The saved 900
        // against the ledger's 701 leaves 199 to record.
        _log.Clear();
        Open();
        Assert.Single(_log, l => l.Contains(" WARN ") && l.Contains("coins are 900") && l.Contains("\"unrecorded\""));
        Assert.True(_ledger.CheckAgreement(out _));
        Assert.True(LedgerFile.Verify(LedgerFile.ReadAll(LedgerPath), out verify), verify);
    }

    [Fact]
    public void PastOneMebibyteTheFileRollsOver_AndTheNewFileAddsUpFromItsFirstLine()
    {
        // The only crystal line comes first, a mebibyte away from the end, so the rollover has to
        // carry over a balance that no recent line mentions. The text is ASCII, so the builder's
        // length equals the size in bytes.
        var old = new System.Text.StringBuilder(Line("crystals", 40, 40, "boss_win"));
        long coins = 0;
        while (old.Length <= LedgerFile.MaxBytes) old.Append(Line("coins", 1, ++coins, "level_win"));
        File.WriteAllText(LedgerPath, old.ToString());
        // Both saved balances match the last lines of the prepared file; otherwise Open() would
        // have a difference to record and the check for a quiet log would fail.
        Saves.SoftCurrency.Value = (int)coins;
        Saves.Diamond.Value = 40;
        Open();
        Assert.DoesNotContain(_log, l => l.Contains("ledger"));

        // The file is already over the limit, so this one change triggers the rollover and its own
        // line goes to the new file.
        CurrencyLedger.AddCoins(5, "video_x3");
        var rolled = Path.Combine(_dir, LedgerFile.RolledName);
        Assert.Equal(old.ToString(), File.ReadAllText(rolled));
        var fresh = LedgerFile.ReadAll(LedgerPath);
        // One opening line per currency comes before the new change, which lets the new file be
        // verified without the old one.
        Assert.Equal(
            [$"coins {coins} {CurrencyLedger.OpeningReason}", $"crystals 40 {CurrencyLedger.OpeningReason}", $"coins {coins + 5} video_x3"],
            fresh.Select(l => $"{LedgerFile.NameOf(l.Currency)} {l.Balance} {l.Reason}"));
        Assert.True(LedgerFile.Verify(fresh, out var fault), fault);
        Assert.True(new FileInfo(LedgerPath).Length < 1024);
    }

    [Fact]
    public void ATornLastLineIsCutOffWithOneLogLine_ABadLineIsSkipped_AndTheNextChangeStartsALineOfItsOwn()
    {
        var good = Line("coins", 30, 30, "level_win") + "not json at all\n" + Line("coins", 12, 42, "prize");
        // The tail stops inside a value and has no newline, as when a write is interrupted.
        File.WriteAllText(LedgerPath, good + "{\"t\":\"2024-05-01T10:00:00.000Z\",\"currency\":\"coi");
        Saves.SoftCurrency.Value = 42;
        Open();
        Assert.Single(_log, l => l.Contains(" WARN ") && l.Contains("torn line"));
        Assert.Single(_log, l => l.Contains(" WARN ") && l.Contains("line 2 is not a ledger entry"));
        // Only the torn tail is cut from the file. The bad second line stays on disk and is merely
        // skipped when reading.
        Assert.Equal(good, File.ReadAllText(LedgerPath));
        Assert.True(_ledger.CheckAgreement(out _));

        CurrencyLedger.AddCoins(8, "chest:gold");
        var lines = LedgerFile.ReadAll(LedgerPath);
        Assert.Equal([30L, 42, 50], lines.Select(l => l.Balance));
        Assert.True(LedgerFile.Verify(lines, out var fault), fault);
    }

    [Fact]
    public void AskingForAgreementEveryFrameAllocatesNothing()
    {
        Open();
        CurrencyLedger.AddCoins(10, "level_win");
        // Called once before measuring, so that one-time costs such as JIT compilation fall
        // outside the counted loop.
        Assert.True(_ledger.CheckAgreement(out _));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) _ledger.CheckAgreement(out _);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        Saves.SoftCurrency.Value = 11;
        // This first failing call may build the message. The thousand that follow must allocate
        // nothing although they still hand out a fault text, so the text has to be reused while
        // the balances stay the same.
        Assert.False(_ledger.CheckAgreement(out var fault));
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) _ledger.CheckAgreement(out fault);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Contains("saved coins 11", fault);
    }

    /// <summary>
    /// Matches plain and compound assignments to either balance, calls to Add, and SetInt on their
    /// keys. The lookahead (?!=) lets comparisons through: "Value = 5" and "Value += 5" match,
    /// "Value == 5" does not.
    /// </summary>
    [GeneratedRegex(@"Saves\s*\.\s*(SoftCurrency|Diamond)\s*\.\s*(Value\s*([-+*/]?=)(?!=)|Add\s*\()|SetInt\(\s*(Saves\.SoftCurrencyKey|""SoftCurrency""|""DIAMOND"")")]
    private static partial Regex BalanceWrite();

    [Fact]
    public void NothingButTheLedgerWritesCoinsOrCrystals()
    {
        var writers = new List<string>();
        var src = DependencyGraph.RepoPath("src");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is not source, and CurrencyLedger.cs is the one file allowed
            // to write the balances.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || Path.GetFileName(file) == "CurrencyLedger.cs") continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                if (BalanceWrite().IsMatch(lines[i])) writers.Add($"{Path.GetRelativePath(src, file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(writers.Count == 0, "balances written outside the ledger:\n" + string.Join("\n", writers));
    }

    [Fact]
    public void AHeadlessBotRunLeavesALedgerThatAddsUpToThePreferences_AndTheSameSeedWritesTheSameLines()
    {
        var first = PlayAndReadLedger();
        // The second run starts from a new empty directory, so equal lists show that the amounts,
        // reasons and order depend on the seed alone.
        Assert.Equal(first, PlayAndReadLedger());
        Assert.Contains(first, l => l.Reason == "level_win");
        Assert.Contains(first, l => l.Reason.StartsWith("upgrade:", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Reason == "boss_win" && l.Currency == Currency.Crystals);
    }

    /// <summary>Five seeded levels (a prize screen, a cannon's gift panel, a boss): the ledger without its times.</summary>
    private static List<LedgerLine> PlayAndReadLedger()
    {
        // Separate from _dir, because the run gets its own data directory through --data-dir and
        // both runs must start empty.
        var dir = Path.Combine(Path.GetTempPath(), "throng-ledger-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = new[] { "--headless", "--autoplay", "5", "--seed", "3", "--data-dir", dir };
            Assert.Equal(0, GameBoot.Run(GameOptions.Parse(args, out _)!, new StringWriter()));
            var lines = LedgerFile.ReadAll(Path.Combine(dir, LedgerFile.FileName));
            Assert.True(LedgerFile.Verify(lines, out var fault), fault);
            // Read from the file on disk and not through Saves, so the comparison covers what was
            // really stored. A key that was never written counts as 0.
            var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement;
            long Saved(string key) => prefs.TryGetProperty(key, out var v) ? v.GetInt64() : 0;
            long Last(Currency c) => lines.LastOrDefault(l => l.Currency == c).Balance;
            Assert.Equal((Saved(Saves.SoftCurrencyKey), Saved("DIAMOND")), (Last(Currency.Coins), Last(Currency.Crystals)));
            // A run from an empty directory has no earlier balance to open with, so either reason
            // would mean a balance changed outside the ledger.
            Assert.DoesNotContain(lines, l => l.Reason is CurrencyLedger.UnrecordedReason or CurrencyLedger.OpeningReason);
            // The times differ between runs, so they are blanked before the two lists are
            // compared.
            return lines.Select(l => l with { Time = "" }).ToList();
        }
        finally
        {
            // The run sets process-wide state, so it is reset here even after a failed assert, and
            // the store is replaced before its directory is deleted.
            Runtime.Reset();
            Prefs.Store = PreferenceStore.InMemory();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
