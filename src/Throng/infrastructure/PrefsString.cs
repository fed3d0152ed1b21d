namespace Throng.Infrastructure;

using Throng.Engine.Storage;

/// <summary>
/// A string kept in memory and written through on change. An empty reference and "" differ. Text longer than its
/// row allows (no id or name of the game comes near) reads as the default, with one line.
/// </summary>
public sealed class PrefsString
{
    private readonly string _key;
    private readonly int _longest;
    private string? _valueCached;

    public PrefsString(string key) : this(SavedRange.Text(key, int.MaxValue, ""), writeDefault: false) { }

    public PrefsString(string key, string valueIfNone) : this(SavedRange.Text(key, int.MaxValue, valueIfNone)) { }

    /// <summary>
    /// A value of the table. <paramref name="writeDefault"/>: an absent key is stored at once with its default (the
    /// one-argument form stores "" all the same, through its first assignment).
    /// </summary>
    public PrefsString(SavedRange range, bool writeDefault = true)
    {
        _key = range.Key;
        _longest = range.MostInt;
        if (Prefs.HasKey(_key) || !writeDefault)
        {
            Value = Read(range);
            return;
        }
        Value = range.DefaultText;
        Prefs.SetString(_key, range.DefaultText);
        Prefs.Flush();
    }

    public event Action<string>? OnChanged;

    public string Value
    {
        get => _valueCached ?? "";
        set
        {
            var previous = _valueCached;
            _valueCached = value;
            if (previous != null && string.Equals(previous, value, StringComparison.Ordinal)) return;
            Prefs.SetString(_key, value ?? "");
            Prefs.Flush();
            OnChanged?.Invoke(value ?? "");
        }
    }

    /// <summary>
    /// The stored text, or the default with one warning when the key holds a number or text too long. The first
    /// assignment writes the value back as text, so the warning is not repeated on every start.
    /// </summary>
    private string Read(SavedRange range)
    {
        if (!Prefs.HasKey(_key)) return range.DefaultText;
        if (!Prefs.TryGetString(_key, out var stored))
        {
            SavedRange.Repair(_key, Prefs.Describe(_key), "expected text", range.DefaultText);
            return range.DefaultText;
        }
        if (stored.Length <= _longest) return stored;
        SavedRange.Repair(_key, $"{stored.Length} characters of text", $"longer than the {_longest} it may be", range.DefaultText);
        return range.DefaultText;
    }

    public override string ToString() => $"{_key}={_valueCached}";
}
