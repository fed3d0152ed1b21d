namespace Throng.Infrastructure;

using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>A string kept in memory and written through on change. An empty reference and "" differ.</summary>
public sealed class PrefsString
{
    private readonly string _key;
    private string? _valueCached;

    public PrefsString(string key)
    {
        _key = key;
        Value = Read(key, "");
    }

    public PrefsString(string key, string valueIfNone)
    {
        _key = key;
        if (Prefs.HasKey(key))
        {
            Value = Read(key, valueIfNone);
            return;
        }
        Value = valueIfNone;
        Prefs.SetString(key, valueIfNone);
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
    /// The stored text, or the fallback with one warning when the key holds a number instead. The first assignment
    /// writes the value back as text, so the warning is not repeated on every start.
    /// </summary>
    private static string Read(string key, string valueIfNone)
    {
        if (!Prefs.HasKey(key)) return valueIfNone;
        if (Prefs.TryGetString(key, out var stored)) return stored;
        Log.Warn($"saved value {key} is {Prefs.Describe(key)}, expected text; using \"{valueIfNone}\"");
        return valueIfNone;
    }

    public override string ToString() => $"{_key}={_valueCached}";
}
