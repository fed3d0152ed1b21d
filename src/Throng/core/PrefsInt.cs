/*
 * Serves reads of an int from memory and sends changes through one setter that saves, flushes and
 * then notifies.
 */
using Throng.Engine;

namespace Throng;

/// <summary>An int kept in memory and written through to the preference store (flushed) on every change.</summary>
public sealed class PrefsInt
{
    private readonly string _key;
    private int _valueCached;

    public PrefsInt(string key) : this(key, 0) { }

    public PrefsInt(string key, int valueIfNone)
    {
        _key = key;
        // A missing key with a non-zero fallback is saved at once: a fallback of 5 puts 5 in the
        // store during construction.
        Value = Prefs.HasKey(key) ? Prefs.GetInt(key, valueIfNone) : valueIfNone;
    }

    public event Action<int>? OnChanged;

    public string Key => _key;

    public int Value
    {
        get => _valueCached;
        set
        {
            var previous = _valueCached;
            _valueCached = value;
            // An unchanged value stops here, so Add(0) costs no store write and raises no event.
            if (previous == value) return;
            Prefs.SetInt(_key, value);
            Prefs.Flush();
            OnChanged?.Invoke(value);
        }
    }

    public void Add(int value) => Value = _valueCached + value;

    public override string ToString() => $"{_key}={_valueCached}";
}
