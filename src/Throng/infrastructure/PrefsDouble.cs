namespace Throng.Infrastructure;

using System.Globalization;
using Throng.Engine.Storage;

/// <summary>A double; the store has no double type, so it is kept as round-trip text.</summary>
public sealed class PrefsDouble : PrefsValue<double>
{
    public PrefsDouble(string key) : this(key, 0) { }

    public PrefsDouble(string key, double valueIfNone) : base(key)
    {
        double stored = 0;
        bool readable;
        // A plain number (a hand-edited file) means what it says; only text that is no number is refused.
        if (Prefs.TryGetFloat(key, out var number))
        {
            stored = number;
            readable = true;
        }
        else readable = Prefs.TryGetString(key, out var text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out stored);
        Start(readable, stored, valueIfNone, "a number as text");
    }

    public void Add(double value) => Value += value;

    protected override void Write(double value) => Prefs.SetString(Key, value.ToString("R", CultureInfo.InvariantCulture));
}
