namespace Throng.Infrastructure;

using Throng.Engine.Storage;

/// <summary>
/// A saved value kept in memory: reads answer the cache; a change is written to the store, flushed at once and
/// announced. Setting the value it already has does nothing.
/// </summary>
public abstract class PrefsValue<T>
{
    private T _valueCached = default!;

    protected PrefsValue(string key) => Key = key;

    public string Key { get; }

    public event Action<T>? OnChanged;

    public T Value
    {
        get => _valueCached;
        set
        {
            var previous = _valueCached;
            _valueCached = value;
            if (EqualityComparer<T>.Default.Equals(previous, value)) return;
            Write(value);
            Prefs.Flush();
            OnChanged?.Invoke(value);
        }
    }

    protected abstract void Write(T value);

    public override string ToString() => $"{Key}={_valueCached}";
}

public sealed class PrefsInt : PrefsValue<int>
{
    public PrefsInt(string key) : this(key, 0) { }

    public PrefsInt(string key, int valueIfNone) : base(key) =>
        Value = Prefs.HasKey(key) ? Prefs.GetInt(key, valueIfNone) : valueIfNone;

    public void Add(int value) => Value += value;

    protected override void Write(int value) => Prefs.SetInt(Key, value);
}

public sealed class PrefsFloat : PrefsValue<float>
{
    public PrefsFloat(string key) : this(key, 0) { }

    public PrefsFloat(string key, float valueIfNone) : base(key) =>
        Value = Prefs.HasKey(key) ? Prefs.GetFloat(key, valueIfNone) : valueIfNone;

    public void Add(float value) => Value += value;

    protected override void Write(float value) => Prefs.SetFloat(Key, value);
}

/// <summary>A flag stored as int 0/1.</summary>
public sealed class PrefsBool : PrefsValue<bool>
{
    public PrefsBool(string key) : this(key, false) { }

    public PrefsBool(string key, bool valueIfNone) : base(key) =>
        Value = Prefs.HasKey(key) ? Prefs.GetInt(key, valueIfNone ? 1 : 0) != 0 : valueIfNone;

    protected override void Write(bool value) => Prefs.SetInt(Key, value ? 1 : 0);
}
