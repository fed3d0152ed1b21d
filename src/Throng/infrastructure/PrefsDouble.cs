namespace Throng.Infrastructure;

using System.Globalization;
using Throng.Engine.Storage;

/// <summary>A double; the store has no double type, so it is kept as round-trip text.</summary>
public sealed class PrefsDouble : PrefsValue<double>
{
    public PrefsDouble(string key) : this(key, 0) { }

    public PrefsDouble(string key, double valueIfNone) : base(key)
    {
        var stored = valueIfNone;
        if (Prefs.HasKey(key) && !double.TryParse(Prefs.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out stored))
            stored = valueIfNone;
        Value = stored;
    }

    public void Add(double value) => Value += value;

    protected override void Write(double value) => Prefs.SetString(Key, value.ToString("R", CultureInfo.InvariantCulture));
}
