/*
 * Keeps bools, numbers, strings, dates and JSON objects in the preference store, which is handed
 * only ints, floats and strings here. Dates and objects become text and go through SetString, so a
 * write of any kind ends in Save. Reads go straight to Prefs without a flush, and fall back to a
 * default when stored text is blank or can't be parsed.
 */
namespace Throng.Platform;

using System.Globalization;
using System.Text.Json;
using Throng.Engine.Storage;

/// <summary>Typed values over the preference store; every setter saves the store at once.</summary>
public static class GameData
{
    /// <summary>
    /// Only a stored 1 reads as true: a stored 0 or 2 gives false even if def is true, because def
    /// counts only while the key is absent.
    /// </summary>
    public static bool GetBool(string name, bool def = false) => Prefs.HasKey(name) ? Prefs.GetInt(name) == 1 : def;
    public static void SetBool(string name, bool value) => Save(() => Prefs.SetInt(name, value ? 1 : 0));
    public static int GetInt(string name, int def = 0) => Prefs.GetInt(name, def);
    public static void SetInt(string name, int value) => Save(() => Prefs.SetInt(name, value));
    public static float GetFloat(string name, float def = 0) => Prefs.GetFloat(name, def);
    public static void SetFloat(string name, float value) => Save(() => Prefs.SetFloat(name, value));
    public static string GetString(string name, string def = "") => Prefs.GetString(name, def);
    public static void SetString(string name, string value) => Save(() => Prefs.SetString(name, value));

    public static bool TryGetDateTime(string name, out DateTime value)
    {
        value = default;
        var text = Prefs.GetString(name, "");
        // RoundtripKind restores the UTC or local kind that SetDateTime's "o" format wrote.
        return !string.IsNullOrWhiteSpace(text)
            && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
    }

    public static DateTime GetDateTime(string name, DateTime def) => TryGetDateTime(name, out var v) ? v : def;

    public static void SetDateTime(string name, DateTime value) => SetString(name, value.ToString("o", CultureInfo.InvariantCulture));

    /// <summary>The stored JSON text as a T; a new T when blank or unreadable.</summary>
    public static T LoadData<T>(string key) where T : new()
    {
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrWhiteSpace(text)) return new T();
        try
        {
            // The text "null" can deserialize to null, hence the second new T. SaveData uses the
            // same options, which include public fields; the serializer skips those by default.
            return JsonSerializer.Deserialize<T>(text, GameConfigs.Json) ?? new T();
        }
        catch (JsonException)
        {
            return new T();
        }
    }

    public static void SaveData<T>(string key, T data) => SetString(key, JsonSerializer.Serialize(data, GameConfigs.Json));

    public static void DeleteAll() => Save(Prefs.DeleteAll);

    private static void Save(Action change)
    {
        // The change must come before the flush; if it throws, nothing is flushed.
        change();
        Prefs.Flush();
    }
}
