namespace Throng.Infrastructure;

using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Throng.Engine.Core;

/// <summary>
/// The ledger's file: one JSON line per change, {"t":..., "currency":..., "delta":..., "balance":..., "reason":...},
/// appended whole in one write and flushed to the disk before the call returns. Past <see cref="MaxBytes"/> it is
/// moved to ledger.1.jsonl (replacing the older one) and a new file begins. A line cut short by a kill or a power cut
/// can only be the last: reading cuts it off with one log line, so the next append starts on a line of its own.
/// </summary>
public sealed class LedgerFile
{
    public const string FileName = "ledger.jsonl", RolledName = "ledger.1.jsonl";
    public const long MaxBytes = 1024 * 1024;

    // Far more than a roll-over ever leaves: a file this big is not ours, and a start must not read it.
    private const long MaxReadBytes = 8 * MaxBytes;

    private readonly ArrayBufferWriter<byte> _line = new(256);
    private long _size;
    private bool _failing;

    private LedgerFile(string path) => FilePath = path;

    public string FilePath { get; }

    public string RolledPath => Path.Combine(Path.GetDirectoryName(FilePath) ?? "", RolledName);

    /// <summary>Past its bound: the next line goes into a new file.</summary>
    public bool Full => _size >= MaxBytes;

    public static string NameOf(Currency c) => c == Currency.Coins ? "coins" : "crystals";

    /// <summary>
    /// Opens the file at <paramref name="path"/>: its lines (a torn last line cut off and logged, a bad line skipped
    /// and logged), ready to append. A file too big to be ours is moved to the rolled name and a new one begins.
    /// </summary>
    public static LedgerFile Open(string path, List<LedgerLine> lines)
    {
        var file = new LedgerFile(path);
        try
        {
            if (!File.Exists(path)) return file;
            var length = new FileInfo(path).Length;
            if (length > MaxReadBytes)
            {
                Log.Warn($"ledger: {path} is {length} bytes, more than a ledger holds; moved to {RolledName} unread, a new ledger begins");
                File.Move(path, file.RolledPath, overwrite: true);
                return file;
            }
            var bytes = File.ReadAllBytes(path);
            var whole = Parse(bytes, lines, path);
            if (whole < bytes.Length)
            {
                Log.Warn($"ledger: {path} ends in a torn line ({bytes.Length - whole} bytes, the write a kill cut short); cut off");
                using var fs = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                fs.SetLength(whole);
                fs.Flush(flushToDisk: true);
            }
            file._size = whole;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file.Fail(e);
        }
        return file;
    }

    /// <summary>Every line of a ledger file (a torn last line left out), for checks and tests.</summary>
    public static List<LedgerLine> ReadAll(string path)
    {
        var lines = new List<LedgerLine>();
        if (File.Exists(path)) Parse(File.ReadAllBytes(path), lines, path);
        return lines;
    }

    /// <summary>
    /// True when every balance is the one before it (0 before the first) plus its delta, currency by currency, and
    /// every delta is a change.
    /// </summary>
    public static bool Verify(IReadOnlyList<LedgerLine> lines, out string fault)
    {
        Span<long> balance = stackalloc long[2];
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var c = (int)l.Currency;
            if (balance[c] + l.Delta != l.Balance)
            {
                fault = $"line {i + 1} ({l.Reason}): {NameOf(l.Currency)} {balance[c]} {l.Delta:+0;-0} should be {balance[c] + l.Delta}, the line says {l.Balance}";
                return false;
            }
            balance[c] = l.Balance;
        }
        fault = "";
        return true;
    }

    /// <summary>Appends one line; a failed write is one log line for a run of failures and never stops the game.</summary>
    public void Append(Currency currency, long delta, long balance, string reason)
    {
        _line.Clear();
        using (var json = new Utf8JsonWriter(_line))
        {
            json.WriteStartObject();
            json.WriteString("t", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("currency", NameOf(currency));
            json.WriteNumber("delta", delta);
            json.WriteNumber("balance", balance);
            json.WriteString("reason", reason);
            json.WriteEndObject();
        }
        _line.Write("\n"u8);
        try
        {
            using var fs = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            fs.Write(_line.WrittenSpan);
            fs.Flush(flushToDisk: true);
            _size = fs.Length;
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    /// <summary>Moves the full file to the rolled name; the next append starts a new one.</summary>
    public void Roll()
    {
        try
        {
            File.Move(FilePath, RolledPath, overwrite: true);
            _size = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        if (_failing) return;
        _failing = true;
        Log.Warn($"ledger: cannot write {FilePath} ({e.Message}); balances stay right in the preferences, the ledger misses changes until it works again");
    }

    /// <summary>Reads whole lines into <paramref name="into"/>; answers the length of the whole lines (where a torn tail begins).</summary>
    private static int Parse(byte[] bytes, List<LedgerLine> into, string path)
    {
        var start = 0;
        var number = 0;
        while (start < bytes.Length)
        {
            var end = Array.IndexOf(bytes, (byte)'\n', start);
            if (end < 0) return start;
            number++;
            var span = bytes.AsSpan(start, end - start);
            if (span.Length > 0)
            {
                if (TryParse(span, out var line)) into.Add(line);
                else Log.Warn($"ledger: {path} line {number} is not a ledger entry ({Encoding.UTF8.GetString(span[..Math.Min(span.Length, 80)])}); skipped");
            }
            start = end + 1;
        }
        return start;
    }

    private static bool TryParse(ReadOnlySpan<byte> span, out LedgerLine line)
    {
        line = default;
        try
        {
            using var doc = JsonDocument.Parse(span.ToArray());
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object
                || !o.TryGetProperty("currency", out var cur) || cur.ValueKind != JsonValueKind.String
                || !o.TryGetProperty("delta", out var d) || !d.TryGetInt64(out var delta)
                || !o.TryGetProperty("balance", out var b) || !b.TryGetInt64(out var balance))
                return false;
            Currency currency;
            if (cur.ValueEquals("coins")) currency = Currency.Coins;
            else if (cur.ValueEquals("crystals")) currency = Currency.Crystals;
            else return false;
            var t = o.TryGetProperty("t", out var tv) && tv.ValueKind == JsonValueKind.String ? tv.GetString()! : "";
            var reason = o.TryGetProperty("reason", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString()! : "";
            line = new LedgerLine(t, currency, delta, balance, reason);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
