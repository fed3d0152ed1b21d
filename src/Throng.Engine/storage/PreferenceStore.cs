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
    // A preference file this big is not ours; refuse it rather than load it into memory.
    private const long MaxFileBytes = 16 * 1024 * 1024;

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
    // Set when a bad file could not be moved aside: writing would destroy what might still be rescued.
    private bool _writeBlocked;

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

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var e)) return defaultValue;
        return e.Kind switch
        {
            Kind.Int => e.Int,
            // A whole float reads as an int, as it will after a reload (the file holds just "12").
            Kind.Float when IsWholeInt(e.Float) => (int)e.Float,
            _ => defaultValue,
        };
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var e)) return defaultValue;
        return e.Kind switch
        {
            Kind.Int => e.Int,
            Kind.Float => e.Float,
            _ => defaultValue,
        };
    }

    public string GetString(string key, string defaultValue = "")
    {
        return _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;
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
    /// Writes the file if anything changed since the last flush. A failed write is logged and retried on the next
    /// flush: losing a setting must not crash the game.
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
            Log.Error($"preferences {FilePath} could not be written: {e.Message}");
        }
    }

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
        byte[] bytes;
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                SetAside($"it is {info.Length} bytes, more than a preference file can be");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it cannot be read ({e.Message})");
            return;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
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
            foreach (var p in doc.RootElement.EnumerateObject()) LoadValue(p.Name, p.Value);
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
