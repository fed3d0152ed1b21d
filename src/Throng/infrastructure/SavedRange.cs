namespace Throng.Infrastructure;

using System.Globalization;
using Throng.Engine.Core;
using Throng.Engine.Storage;

public enum SavedKind { Int, Float, Text, IntArray }

/// <summary>
/// One row of the saved-value table: the key as stored, its kind, the least and most value it may hold (for text its
/// length, for an int array each item) and its default. A family row stands for many keys: its prefix, a name, its
/// suffix ("ConfigObstacle" + tag, a store item's id + "Locked").
/// </summary>
public sealed class SavedRange
{
    private SavedRange(string key, string suffix, bool family, SavedKind kind, double least, double most, double byDefault, string defaultText)
    {
        if (!(least <= byDefault && byDefault <= most) && kind is SavedKind.Int or SavedKind.Float)
            throw new ArgumentException($"{key}: the default {byDefault} lies outside {least} to {most}");
        Key = key;
        Suffix = suffix;
        IsFamily = family;
        Kind = kind;
        Least = least;
        Most = most;
        Default = byDefault;
        DefaultText = defaultText;
    }

    public static SavedRange Number(string key, SavedKind kind, double least, double most, double byDefault) =>
        new(key, "", false, kind, least, most, byDefault, "");

    public static SavedRange Text(string key, int longest, string byDefault) =>
        new(key, "", false, SavedKind.Text, 0, longest, 0, byDefault);

    public static SavedRange Family(string prefix, string suffix, SavedKind kind, double least, double most, double byDefault) =>
        new(prefix, suffix, true, kind, least, most, byDefault, "");

    /// <summary>The key as stored; for a family, its prefix.</summary>
    public string Key { get; }

    /// <summary>A family's suffix ("" when it has none).</summary>
    public string Suffix { get; }

    public bool IsFamily { get; }
    public SavedKind Kind { get; }
    public double Least { get; }
    public double Most { get; }
    public double Default { get; }
    public string DefaultText { get; }

    /// <summary>The row as a key: "SoftCurrency", or "ConfigObstacle&lt;name&gt;" for a family.</summary>
    public string Name => IsFamily ? Key + "<name>" + Suffix : Key;

    public string KeyOf(string name) => IsFamily ? Key + name + Suffix : Key;

    public int LeastInt => (int)Least;
    public int MostInt => (int)Most;
    public int DefaultInt => (int)Default;

    /// <summary>Computed wide, brought into range: sums and products of saved values never wrap.</summary>
    public int Clamp(long value) => (int)Math.Clamp(value, (long)Least, (long)Most);

    /// <summary>Into range; not a number takes the default, and -0 reads as 0.</summary>
    public float Clamp(float value) => float.IsNaN(value) ? (float)Default : Math.Clamp(value, (float)Least, (float)Most) + 0f;

    public bool InRange(double value) => value >= Least && value <= Most;

    /// <summary>"0 to 1000000000", for messages.</summary>
    public string Span => $"{Show(Least)} to {Show(Most)}";

    /// <summary>
    /// An int of this row (a family member by its full key): absent, the default; of another kind or out of range, one
    /// line naming key and value and the nearest sound value, written back so the line is not repeated.
    /// </summary>
    public int ReadInt(string key, int? absent = null)
    {
        if (!Prefs.HasKey(key)) return absent ?? DefaultInt;
        if (!Prefs.TryGetInt(key, out var stored))
        {
            Repair(key, Prefs.Describe(key), $"expected a whole number from {Span}", DefaultInt);
            Prefs.SetInt(key, DefaultInt);
            return DefaultInt;
        }
        var sound = Clamp(stored);
        if (sound == stored) return stored;
        Repair(key, Prefs.Describe(key), $"out of range {Span}", sound);
        Prefs.SetInt(key, sound);
        return sound;
    }

    /// <summary>A number of this row; as <see cref="ReadInt"/>.</summary>
    public float ReadFloat(string key, float? absent = null)
    {
        if (!Prefs.HasKey(key)) return absent ?? (float)Default;
        if (!Prefs.TryGetFloat(key, out var stored))
        {
            Repair(key, Prefs.Describe(key), $"expected a number from {Span}", (float)Default);
            Prefs.SetFloat(key, (float)Default);
            return (float)Default;
        }
        var sound = Sound(stored);
        if (sound.Equals(stored)) return sound; // -0 reads as 0 without a word
        Repair(key, Prefs.Describe(key), $"out of range {Span}", sound);
        Prefs.SetFloat(key, sound);
        return sound;
    }

    /// <summary>Text of this row: null when absent; of another kind or too long, the default with one line.</summary>
    public string? ReadText(string key)
    {
        if (!Prefs.HasKey(key)) return null;
        if (!Prefs.TryGetString(key, out var stored))
        {
            Repair(key, Prefs.Describe(key), "expected text", DefaultText);
            Prefs.SetString(key, DefaultText);
            return DefaultText;
        }
        if (stored.Length <= Most) return stored;
        Repair(key, $"{stored.Length} characters of text", $"longer than the {Show(Most)} it may be", DefaultText);
        Prefs.SetString(key, DefaultText);
        return DefaultText;
    }

    /// <summary>
    /// A float in range; a value so small it is not a normal number (1e-45) is rounded to 0 first, so a least value
    /// above 0 takes it up to that least value rather than keeping a speck.
    /// </summary>
    public float Sound(float value)
    {
        if (float.IsNaN(value)) return (float)Default;
        if (value != 0 && float.IsSubnormal(value)) value = 0;
        return Clamp(value);
    }

    internal static void Repair(string key, string got, string why, object used) =>
        Log.Warn($"saved value {key} is {got}, {why}; using {Show(used)}");

    internal static string Show(object value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        string s => $"\"{s}\"",
        _ => value.ToString() ?? "",
    };

    public override string ToString() => $"{Name} {Kind} {Span} default {(Kind == SavedKind.Text ? Show(DefaultText) : Show(Default))}";
}
