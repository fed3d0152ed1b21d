/*
 * Keeps a double in memory and saves it as culture-independent text, so a value written under one
 * locale still parses under another.
 */
using System.Globalization;
using Throng.Engine;

namespace Throng;

/// <summary>A double; the store has no double type, so it is kept as round-trip text.</summary>
public sealed class PrefsDouble
{
    private readonly string _key;
    private double _valueCached;

    public PrefsDouble(string key) : this(key, 0) { }

    public PrefsDouble(string key, double valueIfNone)
    {
        _key = key;
        var stored = valueIfNone;
        // A failed TryParse leaves 0 in stored, so the fallback has to be put back: the text "abc"
        // with a fallback of 5 yields 5.
        if (Prefs.HasKey(key) && !double.TryParse(Prefs.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out stored))
            stored = valueIfNone;
        Value = stored;
    }

    public event Action<double>? OnChanged;

    public double Value
    {
        get => _valueCached;
        set
        {
            var previous = _valueCached;
            _valueCached = value;
            // Equals treats NaN as equal to NaN, so assigning NaN repeatedly saves it once.
            if (previous.Equals(value)) return;
            Prefs.SetString(_key, value.ToString("R", CultureInfo.InvariantCulture));
            Prefs.Flush();
            OnChanged?.Invoke(value);
        }
    }

    public void Add(double value) => Value = _valueCached + value;
}
