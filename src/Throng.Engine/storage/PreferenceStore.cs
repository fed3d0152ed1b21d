namespace Throng.Engine.Storage;

using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Throng.Engine.Core;

/// <summary>
/// The engine's key-value store: one flat JSON object in a file, rewritten atomically on <see cref="Flush"/>.
/// Each value keeps its kind (int, float, string) so the file says 12 for an int and 0.5 for a float.
/// A file that cannot be read is moved aside before anything can overwrite it, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    // The game's file is a few kilobytes (some sixty keys and three per store item). A megabyte is hundreds of times
    // that and still parses in milliseconds; anything bigger is not ours, and refusing it bounds what a start reads.
    public const long MaxFileBytes = 1024 * 1024;

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Kept readable for humans (Chinese names, quotes); the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly OrderedDictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly bool _inMemory;
    private bool _dirty;
    // Set when a bad file could not be moved aside, or is not a file at all: writing would replace what is there.
    private bool _writeBlocked;
    // Set while writes fail (a read-only or full disk): said once, retried quietly on every flush.
    private bool _writeFailing;

    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    private PreferenceStore()
    {
        FilePath = "";
        _inMemory = true;
    }

    /// <summary>A store that never touches a file: its Flush writes nothing.</summary>
    public static PreferenceStore InMemory() => new();

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) => TryGetFloat(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGetString(key, out var v) ? v : defaultValue;

    /// <summary>False when the key is missing or holds something that is not a whole int.</summary>
    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!_values.TryGetValue(key, out var e)) return false;
        switch (e.Kind)
        {
            case Kind.Int:
                value = e.Int;
                return true;
            // A whole float reads as an int, as it will after a reload (the file holds just "12").
            case Kind.Float when IsWholeInt(e.Float):
                value = (int)e.Float;
                return true;
            default:
                return false;
        }
    }

    public bool TryGetFloat(string key, out float value)
    {
        value = 0;
        if (!_values.TryGetValue(key, out var e) || e.Kind == Kind.String) return false;
        value = e.Kind == Kind.Int ? e.Int : e.Float;
        return true;
    }

    public bool TryGetString(string key, out string value)
    {
        var found = _values.TryGetValue(key, out var e) && e.Kind == Kind.String;
        value = found ? e.String! : "";
        return found;
    }

    /// <summary>What the key holds, for a message about a value of the wrong kind: "the text \"abc\"", "the number 1.5".</summary>
    public string Describe(string key)
    {
        if (!_values.TryGetValue(key, out var e)) return "nothing";
        return e.Kind switch
        {
            Kind.Int => $"the number {e.Int.ToString(CultureInfo.InvariantCulture)}",
            Kind.Float => $"the number {e.Float.ToString("R", CultureInfo.InvariantCulture)}",
            _ => $"the text \"{Clip(e.String!)}\"",
        };
    }

    public void SetInt(string key, int v) => Set(key, new Entry(Kind.Int, v, 0, null));
    public void SetFloat(string key, float v) => Set(key, new Entry(Kind.Float, 0, v, null));

    public void SetString(string key, string v)
    {
        ArgumentNullException.ThrowIfNull(v);
        Set(key, new Entry(Kind.String, 0, 0, v));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the file if anything changed since the last flush. A failed write is retried on the next flush: losing a
    /// setting must not crash the game. The first failure and the first success after failures are logged, once each.
    /// </summary>
    public void Flush()
    {
        if (!_dirty) return;
        if (_inMemory)
        {
            _dirty = false;
            return;
        }
        if (_writeBlocked) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailing) return;
            _writeFailing = true;
            Log.Error($"preferences {FilePath} could not be written ({e.Message}): progress is not being saved; retrying on every change");
            return;
        }
        if (!_writeFailing) return;
        _writeFailing = false;
        Log.Info($"preferences {FilePath} written again: progress is being saved");
    }

    /// <summary>Every value as the file would hold it now (a copy of the saved state, flushed or not).</summary>
    public byte[] Snapshot() => Serialize();

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        _dirty = true;
    }

    private static bool IsWholeInt(float f) => f == MathF.Floor(f) && f >= int.MinValue && f < 2147483648f;

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var (key, e) in _values)
            {
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber(key, e.Int); break;
                    // JSON has no NaN or infinities: keep them as text rather than fail the whole flush.
                    case Kind.Float when !float.IsFinite(e.Float): w.WriteString(key, e.Float.ToString(CultureInfo.InvariantCulture)); break;
                    case Kind.Float: w.WriteNumber(key, e.Float); break;
                    default: w.WriteString(key, e.String); break;
                }
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        var read = AtomicFile.ReadAllBytes(FilePath, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.NotARegularFile:
                // Not ours to move or replace (a device, a pipe, a folder): leave it be and keep changes in memory.
                _writeBlocked = true;
                Log.Warn($"preferences {FilePath} ignored: {read.Problem}; left as it is, starting with defaults, and changes will not be saved this session");
                return;
            case FileReadStatus.Read:
                break;
            default:
                SetAside(read.Problem);
                return;
        }

        // Parsed in full before anything is kept, so a file that fails half-way leaves no half-loaded store.
        var loaded = new List<(string Key, JsonElement Value)>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(read.Bytes);
        }
        catch (JsonException e)
        {
            SetAside($"it is not valid JSON ({e.Message})");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside($"expected a JSON object at the top, got {doc.RootElement.ValueKind}");
                return;
            }
            try
            {
                // The reader checks text only when it is decoded: bad UTF-8 or a lone surrogate escape shows up here.
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String) p.Value.GetString();
                    loaded.Add((p.Name, p.Value));
                }
            }
            catch (InvalidOperationException e)
            {
                SetAside($"it holds text that is not valid Unicode ({e.Message})");
                return;
            }
            foreach (var (key, value) in loaded) LoadValue(key, value);
        }
    }

    private void LoadValue(string key, JsonElement v)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                _values[key] = new Entry(Kind.String, 0, 0, v.GetString()!);
                break;
            case JsonValueKind.Number when v.TryGetInt32(out var i):
                _values[key] = new Entry(Kind.Int, i, 0, null);
                break;
            case JsonValueKind.Number when v.TryGetSingle(out var f) && float.IsFinite(f):
                _values[key] = new Entry(Kind.Float, 0, f, null);
                break;
            default:
                Log.Warn($"preferences {FilePath}: {key}: skipped a value of unsupported kind {v.ValueKind} ({Clip(v.GetRawText())})");
                break;
        }
    }

    private void SetAside(string problem)
    {
        var aside = AtomicFile.MoveAside(FilePath);
        if (aside != null)
        {
            Log.Warn($"preferences {FilePath} ignored: {problem}; kept as {aside}, starting with defaults");
            return;
        }
        _writeBlocked = true;
        Log.Warn($"preferences {FilePath} ignored: {problem}; it could not be moved aside either, so changes will not be saved this session");
    }

    private static string Clip(string text) => text.Length > 40 ? text[..40] + "..." : text;
}
