/*
 * Keeps a float in memory, with the Value setter as the one path to the store for the constructor
 * and Add alike; listeners run after the flush.
 */
using Throng.Engine;

namespace Throng;

/// <summary>A float kept in memory and written through to the preference store (flushed) on every change.</summary>
public sealed class PrefsFloat
{
    private readonly string _key;
    private float _valueCached;

    public PrefsFloat(string key) : this(key, 0) { }

    public PrefsFloat(string key, float valueIfNone)
    {
        _key = key;
        Value = Prefs.HasKey(key) ? Prefs.GetFloat(key, valueIfNone) : valueIfNone;
    }

    public event Action<float>? OnChanged;

    public string Key => _key;

    public float Value
    {
        get => _valueCached;
        set
        {
            var previous = _valueCached;
            _valueCached = value;
            // The cache is updated before this test, so a listener that reads Value inside
            // OnChanged sees the new number.
            if (previous == value) return;
            Prefs.SetFloat(_key, value);
            Prefs.Flush();
            OnChanged?.Invoke(value);
        }
    }

    public void Add(float value) => Value = _valueCached + value;

    public override string ToString() => $"{_key}={_valueCached}";
}
