namespace Throng.Infrastructure;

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

    /// <summary>
    /// The stored value was of another kind or out of range when this value was made (and was replaced). A value whose
    /// sound replacement is worked out later (<see cref="RepairedBy"/>) is worked out where this is asked.
    /// </summary>
    public bool Repaired { get; set; }

    /// <summary>What the line about a replaced stored value says happens instead of "using" the nearest value.</summary>
    protected string? RepairedBy { get; init; }

    protected abstract void Write(T value);

    /// <summary>Brings a value into the range this kind of value may have; the default takes every value.</summary>
    protected virtual T Normalize(T value) => value;

    /// <summary>"out of range 0 to 5", for the line about a stored value the range refuses.</summary>
    protected virtual string RangeText => "out of range";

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
            SavedRange.Repair(Key, Prefs.Describe(Key), "expected " + expected, fallback!);
            value = fallback;
            repaired = true;
        }
        else if (!readable) value = fallback;
        var normal = Normalize(value);
        if (!EqualityComparer<T>.Default.Equals(normal, value))
        {
            var got = Prefs.HasKey(Key) ? Prefs.Describe(Key) : SavedRange.Show(value!);
            if (RepairedBy != null) Log.Warn($"saved value {Key} is {got}, {RangeText}; {RepairedBy}");
            else SavedRange.Repair(Key, got, RangeText, normal!);
            repaired = true;
        }
        Repaired = repaired;
        Value = normal;
        if (!repaired) return;
        Write(normal);
        Prefs.Flush();
    }

    public override string ToString() => $"{Key}={_valueCached}";
}

/// <summary>
/// An int with the range of its row in the saved-value table: a stored value outside it reads as the nearest value
/// in it (one line), a value set outside it is brought in, and adds are computed wide so they never wrap.
/// </summary>
public sealed class PrefsInt : PrefsValue<int>
{
    private readonly SavedRange _range;

    /// <summary>A value with the whole int range (tests and values of no table).</summary>
    public PrefsInt(string key) : this(key, 0) { }

    public PrefsInt(string key, int valueIfNone) : this(SavedRange.Number(key, SavedKind.Int, int.MinValue, int.MaxValue, valueIfNone)) { }

    public PrefsInt(SavedRange range) : base(range.Key)
    {
        _range = range;
        Start(Prefs.TryGetInt(Key, out var stored), stored, range.DefaultInt, $"a whole number from {range.Span}");
    }

    public SavedRange Range => _range;

    public void Add(int value) => Value = _range.Clamp((long)Value + value);

    protected override int Normalize(int value) => _range.Clamp(value);

    protected override string RangeText => $"out of range {_range.Span}";

    protected override void Write(int value) => Prefs.SetInt(Key, value);
}

/// <summary>A float with the range of its row: not a number reads as the default, the rest as the nearest value in range.</summary>
public sealed class PrefsFloat : PrefsValue<float>
{
    private readonly SavedRange _range;

    public PrefsFloat(string key) : this(key, 0) { }

    public PrefsFloat(string key, float valueIfNone) : this(SavedRange.Number(key, SavedKind.Float, float.MinValue, float.MaxValue, valueIfNone)) { }

    /// <param name="repairedBy">Said instead of "using" the nearest value when a stored one is out of range: the sound value is worked out later, where <see cref="PrefsValue{T}.Repaired"/> is asked.</param>
    public PrefsFloat(SavedRange range, string? repairedBy = null) : base(range.Key)
    {
        _range = range;
        RepairedBy = repairedBy;
        Start(Prefs.TryGetFloat(Key, out var stored), stored, (float)range.Default, $"a number from {range.Span}");
    }

    public SavedRange Range => _range;

    public void Add(float value) => Value += value;

    protected override float Normalize(float value) => _range.Sound(value);

    protected override string RangeText => $"out of range {_range.Span}";

    protected override void Write(float value) => Prefs.SetFloat(Key, value);
}

/// <summary>A flag stored as int 0/1.</summary>
public sealed class PrefsBool : PrefsValue<bool>
{
    public PrefsBool(string key) : this(key, false) { }

    public PrefsBool(string key, bool valueIfNone) : base(key) =>
        Start(Prefs.TryGetInt(key, out var stored) && stored is 0 or 1, stored == 1, valueIfNone, "0 or 1");

    protected override void Write(bool value) => Prefs.SetInt(Key, value ? 1 : 0);
}
