/*
 * Parses a JSON file and lets a callback copy values from it into fields that already hold their
 * defaults. `Read` opens the document and passes this struct to the callback, which calls a typed
 * method for each setting; that method looks the value up with `Find`, checks it, and assigns the
 * `ref` field only if it passes.
 */
namespace Throng.Infrastructure;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Reads one designer file by section and key. A bad value is logged with the file, the key and what was expected,
/// and the field keeps its default; an unreadable file keeps every default.
/// </summary>
internal readonly struct SettingsJson
{
    private readonly JsonElement _root;
    private readonly string _path;

    private SettingsJson(JsonElement root, string path)
    {
        _root = root;
        _path = path;
    }

    public static void Read(string path, string what, Action<SettingsJson> read)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{path}: cannot read {what} ({e.Message}); using built-in defaults");
            return;
        }
        // Runs outside the `try`, so an exception from the callback reaches the caller. The
        // document is disposed afterwards, so the struct must not be kept and used later.
        using (doc) read(new SettingsJson(doc.RootElement, path));
    }

    public void Float(string section, string key, ref float field, float min, float max)
    {
        if (!Find(section, key, out var e)) return;
        // The kind is tested first because `TryGetSingle` throws on a non-number. Both bounds are
        // allowed: with 0 to 10, 10 is taken and 10.5 is logged.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && v >= min && v <= max) field = v;
        else Bad(section, key, $"a number from {min} to {max}", e, field);
    }

    public void Int(string section, string key, ref int field, int min, int max)
    {
        if (!Find(section, key, out var e)) return;
        // A fraction such as 2.5 fails `TryGetInt32` and is reported like a value out of range.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && v >= min && v <= max) field = v;
        else Bad(section, key, $"a whole number from {min} to {max}", e, field);
    }

    public void Curve(string section, string key, ref Curve field)
    {
        if (!Find(section, key, out var e)) return;
        try
        {
            var curve = Throng.Engine.Core.Curve.FromJson(e, _path, section + "." + key);
            // A curve that parses but has no keys is refused too, leaving the default in place.
            if (curve.Keys.Count > 0) field = curve;
            else Log.Error($"{_path}: {section}.{key}: expected at least one key; using the built-in default");
        }
        catch (ConfigException ex) { Log.Error(ex.Message + "; using the built-in default"); }
    }

    public void Bool(string section, string key, ref bool field)
    {
        if (!Find(section, key, out var e)) return;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) field = e.GetBoolean();
        else Bad(section, key, "true or false", e, field);
    }

    public void Color(string section, string key, ref Color field)
    {
        if (!Find(section, key, out var e)) return;
        if (e.ValueKind == JsonValueKind.String && Throng.Engine.Render.Color.TryFromHex(e.GetString(), out var c)) field = c;
        else Bad(section, key, "a colour \"#RRGGBB\"", e, field);
    }

    private void Bad(string section, string key, string expected, JsonElement got, object kept) =>
        Log.Error($"{_path}: {section}.{key}: expected {expected}, got {got.GetRawText()}; using {kept}");

    /// <summary>
    /// A missing section or key, or a section that is not an object, answers false without logging,
    /// so the default stays silently. The kind checks come first because `TryGetProperty` throws on
    /// anything but an object.
    /// </summary>
    private bool Find(string section, string key, out JsonElement value)
    {
        value = default;
        return _root.ValueKind == JsonValueKind.Object && _root.TryGetProperty(section, out var sec)
               && sec.ValueKind == JsonValueKind.Object && sec.TryGetProperty(key, out value);
    }
}
