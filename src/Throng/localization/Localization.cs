namespace Throng.Localization;

using System.Text.Json;
using Throng.Engine.Core;

/// <summary>
/// The localisation package: terms per language from assets/localization/terms.json, the enabled languages, the
/// current one, and switching. A missing term shows its key, so a gap is visible on screen instead of a blank.
/// </summary>
public static class Localization
{
    private static readonly Dictionary<string, Dictionary<string, string>> Terms = new();
    private static readonly List<string> Codes = new() { "en", "zh" };
    private static readonly Dictionary<string, string> Names = new() { ["en"] = "English", ["zh"] = "Chinese (Simplified)" };
    private static readonly HashSet<string> Missing = new();
    private static string _current = "en";

    /// <summary>Language codes in the order of the file ("en", "zh").</summary>
    public static IReadOnlyList<string> Languages => Codes;

    /// <summary>The current language's name as the package knows it ("English", "Chinese (Simplified)").</summary>
    public static string CurrentLanguage => NameOf(_current);

    public static string CurrentLanguageCode => _current;

    /// <summary>Raised after the language changed, so texts can re-apply their terms.</summary>
    public static event Action? LanguageChanged;

    /// <summary>Names of the enabled languages, in order.</summary>
    public static List<string> GetAllLanguages()
    {
        var list = new List<string>(Codes.Count);
        foreach (var c in Codes) list.Add(NameOf(c));
        return list;
    }

    public static string NameOf(string code) => Names.TryGetValue(code, out var n) ? n : code;

    /// <summary>How a language calls itself, for the chooser.</summary>
    public static string DisplayNameOf(string code) => Get("LANG_NAME_" + code);

    public static void Load(string path)
    {
        Terms.Clear();
        Missing.Clear();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.TryGetProperty("languages", out var langs) && langs.ValueKind == JsonValueKind.Array)
            {
                Codes.Clear();
                foreach (var l in langs.EnumerateArray())
                    if (l.ValueKind == JsonValueKind.String && l.GetString() is { Length: > 0 } code) Codes.Add(code);
            }
            if (root.TryGetProperty("languageNames", out var names) && names.ValueKind == JsonValueKind.Object)
                foreach (var n in names.EnumerateObject())
                    if (n.Value.ValueKind == JsonValueKind.String) Names[n.Name] = n.Value.GetString()!;
            if (!root.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path}: terms: expected an object of terms; texts show their keys");
                return;
            }
            foreach (var term in terms.EnumerateObject())
            {
                if (term.Value.ValueKind != JsonValueKind.Object)
                {
                    Log.Warn($"{path}: terms.{term.Name}: expected an object of language -> text");
                    continue;
                }
                var byLang = new Dictionary<string, string>();
                foreach (var t in term.Value.EnumerateObject())
                    if (t.Value.ValueKind == JsonValueKind.String) byLang[t.Name] = t.Value.GetString()!;
                Terms[term.Name] = byLang;
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read the localisation terms ({e.Message}); texts show their keys");
        }
        if (Codes.Count == 0) Codes.Add("en");
        if (!Codes.Contains(_current)) _current = Codes[0];
    }

    /// <summary>Switches by code ("zh") or name ("Chinese (Simplified)"); an unknown one is refused.</summary>
    public static bool SetLanguage(string codeOrName)
    {
        var code = Codes.Contains(codeOrName) ? codeOrName : Codes.Find(c => NameOf(c) == codeOrName);
        if (code == null)
        {
            Log.Warn($"unknown language '{codeOrName}'; staying with {CurrentLanguage}");
            return false;
        }
        if (_current == code) return true;
        _current = code;
        LanguageChanged?.Invoke();
        return true;
    }

    public static string Get(string key)
    {
        if (Terms.TryGetValue(key, out var byLang))
        {
            if (byLang.TryGetValue(_current, out var text)) return text;
            if (byLang.TryGetValue("en", out var fallback)) return fallback;
        }
        if (Missing.Add(key)) Log.Warn($"no localisation term '{key}'; showing the key");
        return key;
    }
}
