namespace Throng.Infrastructure;

using Throng.Engine.Storage;

/// <summary>A string kept in memory and written through on change. An empty reference and "" differ.</summary>
public sealed class PrefsString
{
    private readonly string _key;
    private string? _valueCached;

    public PrefsString(string key)
    {
        _key = key;
        Value = Prefs.GetString(key, "");
    }

    public PrefsString(string key, string valueIfNone)
    {
        _key = key;
        if (Prefs.HasKey(key))
        {
            Value = Prefs.GetString(key, valueIfNone);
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

    public override string ToString() => $"{_key}={_valueCached}";
}
