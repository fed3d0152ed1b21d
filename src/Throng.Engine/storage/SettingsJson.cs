namespace Throng.Engine.Storage;

using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// Reads a designer file (JSON with comments and trailing commas). A node is one value of the file with its dotted
/// key; a bad value is logged with the file, that key and what was expected, and the field keeps its default. A file
/// that cannot be read or has no object at the top logs one line and reads nothing, so every default holds.
/// </summary>
public readonly struct SettingsJson
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Reading _reading;
    private readonly JsonElement _value;

    private SettingsJson(Reading reading, JsonElement value, string key, string name)
    {
        _reading = reading;
        _value = value;
        Key = key;
        Name = name;
    }

    /// <summary>The file as messages name it.</summary>
    public string File => _reading?.File ?? "";

    /// <summary>The dotted key of this value ("" for the top object), e.g. <c>templates.SawLeft.curve</c>.</summary>
    public string Key { get; }

    /// <summary>The last part of <see cref="Key"/>: the property name, or the index of an array item.</summary>
    public string Name { get; }

    /// <summary>
    /// The raw value, for shapes no typed read covers. Taking it counts the whole value as read: keys under it are
    /// the taker's to check, so none of them is reported unknown.
    /// </summary>
    public JsonElement Value
    {
        get
        {
            _reading?.Taken(Key);
            return _value;
        }
    }

    public bool IsObject => _value.ValueKind == JsonValueKind.Object;

    /// <summary>The kind of the value, without taking it raw (what is under it is still checked for unknown keys).</summary>
    public JsonValueKind Kind => _value.ValueKind;

    /// <summary>Items of an array (0 for any other value), without taking it raw.</summary>
    public int Length => _value.ValueKind == JsonValueKind.Array ? _value.GetArrayLength() : 0;

    /// <summary>
    /// A designer file is a few kilobytes; a megabyte is hundreds of times the biggest, and refusing more bounds what a
    /// start reads (as the preference store does).
    /// </summary>
    public const long MaxFileBytes = PreferenceStore.MaxFileBytes;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Reads the file at <paramref name="path"/>; false (and one logged line) when it yields no settings. With
    /// <paramref name="complete"/> the file is meant to hold every key its reader asks for: each one it lacks is a line.
    /// </summary>
    public static bool Read(string path, string what, Action<SettingsJson> read, bool complete = false)
    {
        var file = AtomicFile.ReadAllBytes(path, MaxFileBytes);
        if (file.Status != FileReadStatus.Read)
        {
            Log.Error($"{path}: cannot read {what} ({file.Problem}); using built-in defaults");
            return false;
        }
        // As a text reader would: a byte-order mark is no part of the text.
        var bytes = file.Bytes.AsSpan();
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        return Parse(Encoding.UTF8.GetString(bytes), path, what, read, complete);
    }

    /// <summary>
    /// Reads <paramref name="json"/> as if it were the file <paramref name="file"/>. Afterwards every key of an object
    /// the reader looked into that it did not ask for is one line (a typo shows), and with <paramref name="complete"/>
    /// so is every key it asked for that is not there.
    /// </summary>
    public static bool Parse(string json, string file, string what, Action<SettingsJson> read, bool complete = false)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            Log.Error($"{file}: cannot read {what} ({e.Message}); using built-in defaults");
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{file}: cannot read {what}: expected an object at the top, got {ConfigException.Describe(root)}; using built-in defaults");
                return false;
            }
            try
            {
                // A file emptied to {} (or to notes only) is most likely a mistake; say so once instead of key by key.
                if (!root.EnumerateObject().Any(p => !IsCommentProperty(p)))
                {
                    Log.Error($"{file}: cannot read {what}: expected an object of settings, got an empty object; using built-in defaults");
                    return false;
                }
                var top = new SettingsJson(new Reading(file), root, "", "");
                read(top);
                top.ReportUnread(root, "", complete);
            }
            catch (InvalidOperationException e)
            {
                // The parser takes an escape like "\ud800" (half a character) and only reading that text throws: a name
                // or a value no typed read guards. What was read before it stays.
                Log.Error($"{file}: cannot read the rest of {what} ({e.Message}); using built-in defaults for it");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Walks the values a read reached: in each object it looked into, a key it did not ask for is unknown and, when
    /// the file is <paramref name="complete"/>, a key it asked for that is not there is missing. Values taken raw are
    /// their reader's to check; objects never looked into (passed over after a complaint) say nothing.
    /// </summary>
    private void ReportUnread(JsonElement e, string key, bool complete)
    {
        if (_reading == null || _reading.IsTaken(key)) return;
        if (e.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in e.EnumerateArray()) ReportUnread(item, $"{key}[{i++.ToString(CultureInfo.InvariantCulture)}]", complete);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object || !_reading.LookedInto(key)) return;
        var known = _reading.AskedIn(key);
        var present = new List<string>();
        foreach (var p in e.EnumerateObject())
        {
            string name;
            try { name = p.Name; }
            catch (InvalidOperationException) { continue; } // not whole text: no read could ask for it
            if (IsComment(name)) continue;
            present.Add(name);
            var child = Join(key, name);
            if (known.Contains(name)) ReportUnread(p.Value, child, complete);
            else if (_reading.FirstComplaint(child))
                Log.Warn($"{File}: {child}: unknown setting, ignored; expected one of {string.Join(", ", known)}");
        }
        if (!complete) return;
        var missing = known.Where(n => !present.Contains(n)).ToList();
        if (missing.Count == 0) return;
        var where = key.Length == 0 ? $"{File}: " : $"{File}: {key}: ";
        // An object with none of them (a section emptied to {}) is one line, not one per key.
        if (missing.Count > 1 && missing.Count == known.Count)
        {
            if (_reading.FirstComplaint(key + "{}"))
                Log.Warn($"{where}none of the {known.Count} settings is there ({string.Join(", ", known)}); using the built-in defaults");
            return;
        }
        foreach (var name in missing)
            if (_reading.FirstComplaint(Join(key, name)))
                Log.Warn($"{File}: {Join(key, name)}: missing; using the built-in default");
    }

    // ---- finding values

    /// <summary>The value under <paramref name="name"/> in this object; false when it is absent (or this is no object).</summary>
    public bool TryGet(string name, out SettingsJson value)
    {
        _reading?.Asked(Key, name);
        if (IsObject && Find(_value, name, out var e))
        {
            value = Child(e, name);
            return true;
        }
        value = Empty(name);
        return false;
    }

    /// <summary>Like <see cref="TryGet"/>, and a value that is no object is logged and answers false.</summary>
    public bool TryObject(string name, out SettingsJson section, string expected = "an object")
    {
        if (!TryGet(name, out section)) return false;
        if (section.IsObject) return true;
        section.Bad(expected, "using the built-in defaults");
        return false;
    }

    /// <summary>Like <see cref="TryGet"/>, and a value that is no array is logged and answers false.</summary>
    public bool TryArray(string name, out SettingsJson array, string expected = "an array")
    {
        if (!TryGet(name, out array)) return false;
        if (array._value.ValueKind == JsonValueKind.Array) return true;
        array.Bad(expected, "using the built-in defaults");
        return false;
    }

    /// <summary>The object under <paramref name="name"/>, or an empty one where each read keeps its default.</summary>
    public SettingsJson Section(string name) => TryObject(name, out var s) ? s : Empty(name);

    /// <summary>The items of this array, keyed <c>key[i]</c>.</summary>
    public IEnumerable<SettingsJson> Items()
    {
        if (_value.ValueKind != JsonValueKind.Array) yield break;
        var i = 0;
        foreach (var e in _value.EnumerateArray())
        {
            var index = i.ToString(CultureInfo.InvariantCulture);
            yield return new SettingsJson(_reading, e, $"{Key}[{index}]", index);
            i++;
        }
    }

    /// <summary>The properties of this object, comments ("//...") left out; each counts as read.</summary>
    public IEnumerable<SettingsJson> Entries()
    {
        if (!IsObject) yield break;
        foreach (var p in _value.EnumerateObject())
        {
            if (!NameOf(p, out var name)) continue;
            if (IsComment(name)) continue;
            _reading?.Asked(Key, name);
            yield return Child(p.Value, name);
        }
    }

    // ---- typed reads: each leaves the field alone when the key is absent, and logs and leaves it when it is bad

    public void Float(string key, ref float field, float min, float max = float.MaxValue, string noun = "a number")
    {
        if (!TryGet(key, out var v)) return;
        if (v.Value.ValueKind == JsonValueKind.Number && v.Value.TryGetSingle(out var f) && float.IsFinite(f) && f >= min && f <= max) field = f;
        else v.Bad(noun + Range(min, max, float.MaxValue), Using(field));
    }

    public void Int(string key, ref int field, int min, int max = int.MaxValue)
    {
        if (!TryGet(key, out var v)) return;
        if (v.Value.ValueKind == JsonValueKind.Number && v.Value.TryGetInt32(out var i) && i >= min && i <= max) field = i;
        else v.Bad("a whole number" + Range(min, max, int.MaxValue), Using(field));
    }

    public void Bool(string key, ref bool field)
    {
        if (!TryGet(key, out var v)) return;
        if (v.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.Value.GetBoolean();
        else v.Bad("true or false", Using(field));
    }

    /// <summary>A string with something in it besides blanks.</summary>
    public void Text(string key, ref string field, string noun = "a non-empty string")
    {
        if (!TryGet(key, out var v)) return;
        if (TryString(v.Value, out var text) && !string.IsNullOrWhiteSpace(text)) field = text;
        else v.Bad(noun, $"using \"{field}\"");
    }

    public void Color(string key, ref Color field)
    {
        if (!TryGet(key, out var v)) return;
        if (TryString(v.Value, out var hex) && Render.Color.TryFromHex(hex, out var c)) field = c;
        else v.Bad("a colour \"#RRGGBB\"", Using(field));
    }

    /// <summary>A curve of at least one key, in the form <see cref="Core.Curve.FromJson"/> reads.</summary>
    public void Curve(string key, ref Curve field) => Curve(key, ref field, float.MinValue, float.MaxValue);

    /// <summary>A curve of at least one key whose every value lies from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Curve(string key, ref Curve field, float min, float max)
    {
        if (!TryGet(key, out var v)) return;
        try
        {
            var curve = Core.Curve.FromJson(v.Value, File, v.Key);
            if (curve.Keys.Count == 0)
            {
                v.Bad("at least one key", "using the built-in default");
                return;
            }
            foreach (var k in curve.Keys)
                if (!(float.IsFinite(k.Value) && k.Value >= min && k.Value <= max))
                {
                    v.Bad($"a curve whose values are{Range(min, max, float.MaxValue)}", "using the built-in default", got: $"a key [{Invariant(k.Time)}, {Invariant(k.Value)}]");
                    return;
                }
            field = curve;
        }
        catch (ConfigException e)
        {
            if (_reading == null || _reading.FirstComplaint(v.Key)) Log.Error(e.Message + "; using the built-in default");
        }
        catch (InvalidOperationException)
        {
            v.Bad("a curve whose names are whole text", "using the built-in default");
        }
    }

    /// <summary>Three numbers <c>[x, y, z]</c>, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Vector3(string key, ref Vector3 field, float min, float max)
    {
        if (!TryGet(key, out var v)) return;
        var e = v.Value;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3 && In(e[0], out var x) && In(e[1], out var y) && In(e[2], out var z))
            field = new Vector3(x, y, z);
        else v.Bad($"three numbers [x, y, z]{Range(min, max, float.MaxValue)}", Using(field));

        bool In(JsonElement n, out float f)
        {
            f = 0;
            return n.ValueKind == JsonValueKind.Number && n.TryGetSingle(out f) && float.IsFinite(f) && f >= min && f <= max;
        }
    }

    /// <summary>An array of numbers, each in range; one bad item keeps the whole default.</summary>
    public void Floats(string key, ref float[] field, float min, float max, string noun = "numbers")
    {
        if (!TryGet(key, out var v)) return;
        var list = new List<float>();
        var ok = v.Value.ValueKind == JsonValueKind.Array;
        if (ok)
            foreach (var d in v.Value.EnumerateArray())
            {
                if (d.ValueKind == JsonValueKind.Number && d.TryGetSingle(out var f) && float.IsFinite(f) && f >= min && f <= max) list.Add(f);
                else ok = false;
            }
        if (ok) field = list.ToArray();
        else v.Bad($"an array of {noun}{Range(min, max, float.MaxValue)}", "using [" + string.Join(", ", field.Select(f => Invariant(f))) + "]");
    }

    // The section overloads read key in the object section (a missing section leaves every default).
    public void Float(string section, string key, ref float field, float min, float max) => Section(section).Float(key, ref field, min, max);
    public void Int(string section, string key, ref int field, int min, int max) => Section(section).Int(key, ref field, min, max);
    public void Bool(string section, string key, ref bool field) => Section(section).Bool(key, ref field);
    public void Color(string section, string key, ref Color field) => Section(section).Color(key, ref field);
    public void Curve(string section, string key, ref Curve field) => Section(section).Curve(key, ref field);
    public void Curve(string section, string key, ref Curve field, float min, float max) => Section(section).Curve(key, ref field, min, max);

    // ---- complaints

    /// <summary>
    /// Logs that this value is not what was <paramref name="expected"/> and what happens instead; once per key, so a
    /// bad section read key by key still makes one line.
    /// </summary>
    public void Bad(string expected, string outcome, string? got = null)
    {
        if (_reading != null && !_reading.FirstComplaint(Key)) return;
        Log.Error($"{Where}expected {expected}, got {got ?? ConfigException.Describe(_value)}; {outcome}");
    }

    /// <summary>
    /// A value that is allowed but changes what the game is (a zero cadence, an empty list): kept, with one line naming
    /// file and key and what it means. <paramref name="name"/> is under this value ("" for this value itself).
    /// </summary>
    public void Note(string name, string meaning)
    {
        var key = name.Length == 0 ? Key : Join(Key, name);
        if (_reading != null && !_reading.FirstComplaint(key + "!")) return;
        Log.Warn($"{File}: {key}: {meaning}; kept");
    }

    /// <summary>As <see cref="Note(string, string)"/> for a key of a section: "strike", "minKillPerHit".</summary>
    public void Note(string section, string name, string meaning) => Section(section).Note(name, meaning);

    /// <summary>Logs each key of this object that no read asked for; <paramref name="what"/> names what a key is.</summary>
    public void ReportUnknown(string what = "setting")
    {
        if (!IsObject || _reading == null) return;
        var known = _reading.AskedIn(Key);
        foreach (var p in _value.EnumerateObject())
            if (NameOf(p, out var name) && !IsComment(name) && !known.Contains(name) && _reading.FirstComplaint(Join(Key, name)))
                Log.Warn($"{File}: {Join(Key, name)}: unknown {what}, ignored; expected one of {string.Join(", ", known)}");
    }

    /// <summary>Logs each key a read asked for that this object lacks (files where every key is meant to be written).</summary>
    public void ReportMissing()
    {
        if (!IsObject || _reading == null) return;
        var asked = _reading.AskedIn(Key);
        var value = _value;
        var missing = asked.Where(name => !value.TryGetProperty(name, out _)).ToList();
        // An object with none of them (a file emptied to {}) is one line, not one per key.
        if (missing.Count > 1 && missing.Count == asked.Count)
            Log.Warn($"{Where}none of the {asked.Count} settings is there ({string.Join(", ", asked)}); using the built-in defaults");
        else
            foreach (var name in missing)
                Log.Warn($"{File}: {Join(Key, name)}: missing; using the built-in default");
    }

    /// <summary>The text of a string value; false for another kind or for text with half a character ("\ud800").</summary>
    public static bool TryString(JsonElement e, out string text)
    {
        text = "";
        if (e.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = e.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    // The parser takes an escape like "\ud800" (half a character); only reading that text throws. Such a name
    // cannot be any key a read asks for, so it is passed over, with one line for the object that holds it.
    private bool NameOf(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            var key = Join(Key, "?");
            if (_reading == null || _reading.FirstComplaint(key))
                Log.Error($"{File}: {key}: a name that is not whole text (an escape like \\ud800 alone), ignored");
            return false;
        }
    }

    private bool Find(JsonElement obj, string name, out JsonElement found)
    {
        try
        {
            return obj.TryGetProperty(name, out found);
        }
        catch (InvalidOperationException)
        {
            // A name that is not whole text stops the quick search: compare one by one, passing over the broken ones;
            // the last of equal names wins, as in the quick search.
            found = default;
            var any = false;
            foreach (var p in obj.EnumerateObject())
                if (NameOf(p, out var n) && n == name)
                {
                    found = p.Value;
                    any = true;
                }
            return any;
        }
    }

    private string Where => Key.Length == 0 ? $"{File}: " : $"{File}: {Key}: ";

    private SettingsJson Child(JsonElement e, string name) => new(_reading, e, Join(Key, name), name);

    // An absent value: every read of it or under it finds nothing.
    private SettingsJson Empty(string name) => new(_reading, default, Join(Key, name), name);

    private static string Join(string key, string name) => key.Length == 0 ? name : key + "." + name;

    private static bool IsComment(string name) => name.StartsWith("//", StringComparison.Ordinal);

    private static bool IsCommentProperty(JsonProperty p)
    {
        try { return IsComment(p.Name); }
        catch (InvalidOperationException) { return false; } // not whole text: reported where it is read
    }

    private static string Range<T>(T min, T max, T open) where T : IFormattable, IEquatable<T> =>
        max.Equals(open) ? $" >= {Invariant(min)}" : $" from {Invariant(min)} to {Invariant(max)}";

    private static string Using<T>(T kept) => "using " + Invariant(kept);

    private static string Invariant<T>(T value) => value switch
    {
        System.Numerics.Vector3 v => v.ToString("G", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "nothing",
    };

    /// <summary>What one read of one file has asked for, by the key of the object asked.</summary>
    private sealed class Reading(string file)
    {
        private readonly Dictionary<string, List<string>> _asked = new();
        private readonly HashSet<string> _complained = new();
        private readonly HashSet<string> _taken = new();

        public string File { get; } = file;

        public void Asked(string parent, string name)
        {
            if (!_asked.TryGetValue(parent, out var names)) _asked[parent] = names = new List<string>();
            if (!names.Contains(name)) names.Add(name);
        }

        public bool FirstComplaint(string key) => _complained.Add(key);

        public IReadOnlyList<string> AskedIn(string parent) => _asked.TryGetValue(parent, out var names) ? names : [];

        /// <summary>A read asked for something in this object (present or not).</summary>
        public bool LookedInto(string key) => _asked.ContainsKey(key);

        public void Taken(string key) => _taken.Add(key);

        public bool IsTaken(string key) => _taken.Contains(key);
    }
}
