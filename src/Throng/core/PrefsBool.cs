/*
 * Caches a flag in memory and mirrors each real change to the preference store as 1 or 0, flushing
 * before listeners hear of it.
 */
using Throng.Engine;

namespace Throng;

/// <summary>A flag stored as int 0/1; same write-through rules as <see cref="PrefsInt"/>.</summary>
public sealed class PrefsBool
{
    private readonly string _key;
    private bool _valueCached;

    public PrefsBool(string key) : this(key, false) { }

    public PrefsBool(string key, bool valueIfNone)
    {
        _key = key;
        // This goes through the setter while the cache still holds false, so a loaded true is
        // written back once and a false writes nothing.
        Value = Prefs.HasKey(key) ? Prefs.GetInt(key, valueIfNone ? 1 : 0) != 0 : valueIfNone;
    }

    public event Action<bool>? OnChanged;

    public bool Value
    {
        get => _valueCached;
        set
        {
            var previous = _valueCached;
            _valueCached = value;
            if (previous == value) return;
            Prefs.SetInt(_key, value ? 1 : 0);
            Prefs.Flush();
            OnChanged?.Invoke(value);
        }
    }
}
