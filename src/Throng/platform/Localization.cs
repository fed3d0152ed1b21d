/*
 * Holds the loaded terms, the known language codes and the current language as shared static
 * state. Load fills the first two from a JSON file, SetLanguage picks among the codes, and Get
 * looks a key up in the current language. LocalizedText labels subscribe to LanguageChanged and
 * call Get again when it is raised. Load raises no event, so labels already showing keep their
 * text until they refresh.
 */
using System.Text.Json;
using Throng.Engine;

namespace Throng;

/// <summary>
/// Term lookup in the current language, from assets/localization/terms.json. A missing term shows its key, so a
/// gap is visible on screen instead of an empty label.
/// </summary>
public static class Localization
{
    /// <summary>
    /// Term key first, then language code, to the text.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string>> Terms = new();
    private static readonly List<string> LanguageList = new() { "en", "zh" };
    private static string _current = "en";

    public static IReadOnlyList<string> Languages => LanguageList;
    public static string CurrentLanguage => _current;

    /// <summary>Raised after the language changed, so labels can refresh.</summary>
    public static event Action? LanguageChanged;

    public static void Load(string path)
    {
        // Cleared before the file is read, so after a failed load no older terms remain and Get
        // answers keys.
        Terms.Clear();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.TryGetProperty("languages", out var langs) && langs.ValueKind == JsonValueKind.Array)
            {
                // Replaced only when the file has a languages array; otherwise the codes known so
                // far stay.
                LanguageList.Clear();
                foreach (var l in langs.EnumerateArray())
                    if (l.GetString() is { Length: > 0 } code) LanguageList.Add(code);
            }
            if (!doc.RootElement.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path}: terms: expected an object of terms");
                return;
            }
            foreach (var term in terms.EnumerateObject())
            {
                if (term.Value.ValueKind != JsonValueKind.Object) continue;
                var byLang = new Dictionary<string, string>();
                // A translation that is not a string is left out, so Get treats it as missing and
                // tries English.
                foreach (var t in term.Value.EnumerateObject())
                    if (t.Value.ValueKind == JsonValueKind.String) byLang[t.Name] = t.Value.GetString()!;
                Terms[term.Name] = byLang;
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read the localisation terms ({e.Message}); texts show their keys");
        }
    }

    /// <summary>Switches language; an unknown code is refused and answers false.</summary>
    public static bool SetLanguage(string code)
    {
        if (!LanguageList.Contains(code)) return false;
        // Choosing the current language again succeeds without raising the event.
        if (_current == code) return true;
        // Set before the event, because the handlers read the new language through Get.
        _current = code;
        LanguageChanged?.Invoke();
        return true;
    }

    public static string Get(string key)
    {
        if (Terms.TryGetValue(key, out var byLang))
        {
            // With "zh" current, a term holding only "en": "Play" gives "Play"; with "en" current,
            // a term holding only "zh" gives its key. An empty translation counts as found and is
            // returned.
            if (byLang.TryGetValue(_current, out var text)) return text;
            if (byLang.TryGetValue("en", out var fallback)) return fallback;
        }
        return key;
    }
}
