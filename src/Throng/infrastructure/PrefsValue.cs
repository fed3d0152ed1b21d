namespace Throng.Infrastructure;

using System.Globalization;
using Throng.Engine.Core;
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
            value = Normalize(value);
            var previous = _valueCached;
            _valueCached = value;
            if (EqualityComparer<T>.Default.Equals(previous, value)) return;
            Write(value);
            Prefs.Flush();
            OnChanged?.Invoke(value);
        }
    }

    protected abstract void Write(T value);

    /// <summary>Brings a value into the range this kind of value may have; the default takes every value.</summary>
    protected virtual T Normalize(T value) => value;

    /// <summary>
    /// Starts from what was read, or from <paramref name="fallback"/> with one warning when the key holds something
    /// else. A value that had to be replaced is written back, so the warning is not repeated on every start.
    /// </summary>
    protected void Start(bool readable, T read, T fallback, string expected)
    {
        var value = read;
        var repaired = false;
        if (!readable && Prefs.HasKey(Key))
        {
            Log.Warn($"saved value {Key} is {Prefs.Describe(Key)}, expected {expected}; using {Show(fallback)}");
            value = fallback;
            repaired = true;
        }
        else if (!readable) value = fallback;
        var normal = Normalize(value);
        if (!EqualityComparer<T>.Default.Equals(normal, value))
        {
            Log.Warn($"saved value {Key} is {Show(value)}, out of range; using {Show(normal)}");
            repaired = true;
        }
        Value = normal;
        if (!repaired) return;
        Write(normal);
        Prefs.Flush();
    }

    private static string Show(T value) => value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : $"\"{value}\"";

    public override string ToString() => $"{Key}={_valueCached}";
}

/// <summary>
/// An int. A count (levels, currencies) is built with its least value: a stored value below it reads as that value, and
/// nothing takes it below. Adds saturate instead of wrapping round.
/// </summary>
public sealed class PrefsInt : PrefsValue<int>
{
    private readonly int _min;

    public PrefsInt(string key) : this(key, 0) { }

    public PrefsInt(string key, int valueIfNone, int min = int.MinValue) : base(key)
    {
        _min = min;
        Start(Prefs.TryGetInt(key, out var stored), stored, valueIfNone, "a whole number");
    }

    public void Add(int value) => Value = (int)Math.Clamp((long)Value + value, _min, int.MaxValue);

    protected override int Normalize(int value) => Math.Max(value, _min);

    protected override void Write(int value) => Prefs.SetInt(Key, value);
}

public sealed class PrefsFloat : PrefsValue<float>
{
    public PrefsFloat(string key) : this(key, 0) { }

    public PrefsFloat(string key, float valueIfNone) : base(key) =>
        Start(Prefs.TryGetFloat(key, out var stored), stored, valueIfNone, "a number");

    public void Add(float value) => Value += value;

    protected override void Write(float value) => Prefs.SetFloat(Key, value);
}

/// <summary>A flag stored as int 0/1.</summary>
public sealed class PrefsBool : PrefsValue<bool>
{
    public PrefsBool(string key) : this(key, false) { }

    public PrefsBool(string key, bool valueIfNone) : base(key) =>
        Start(Prefs.TryGetInt(key, out var stored), stored != 0, valueIfNone, "0 or 1");

    protected override void Write(bool value) => Prefs.SetInt(Key, value ? 1 : 0);
}
