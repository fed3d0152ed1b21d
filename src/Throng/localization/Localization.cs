namespace Throng.Localization;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Infrastructure;

/// <summary>
/// The localisation package: terms per language from assets/localization/terms.json, the enabled languages, the
/// current one, and switching. The shipped terms are built in: a broken file or a broken term falls back to them, and
/// a term missing from both shows its key, so a gap is visible on screen instead of a blank.
/// </summary>
public static class Localization
{
    /// <summary>The loaded terms and the current language, held in the registry.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, Dictionary<string, string>> Terms = new();
        public readonly List<string> Codes = new() { "en", "zh" };
        public readonly Dictionary<string, string> Names = new() { ["en"] = "English", ["zh"] = "Chinese (Simplified)" };
        public readonly Dictionary<string, Dictionary<string, string>> BuiltIn = new();
        public readonly HashSet<string> Missing = new();
        public readonly HashSet<string> BadFormats = new();
        public string File = "terms.json";
        public string Current = "en";
    }

    private static State S => Services.Get<State>();

    /// <summary>Language codes in the order of the file ("en", "zh").</summary>
    public static IReadOnlyList<string> Languages => S.Codes;

    /// <summary>The current language's name as the package knows it ("English", "Chinese (Simplified)").</summary>
    public static string CurrentLanguage => NameOf(S.Current);

    public static string CurrentLanguageCode => S.Current;

    /// <summary>Names of the enabled languages, in order.</summary>
    public static List<string> GetAllLanguages()
    {
        var list = new List<string>(S.Codes.Count);
        foreach (var c in S.Codes) list.Add(NameOf(c));
        return list;
    }

    public static string NameOf(string code) => S.Names.TryGetValue(code, out var n) ? n : code;

    /// <summary>How a language calls itself, for the chooser.</summary>
    public static string DisplayNameOf(string code) => Get("LANG_NAME_" + code);

    public static void Load(string path)
    {
        S.Terms.Clear();
        S.Missing.Clear();
        S.BadFormats.Clear();
        S.File = path;
        S.BuiltIn.Clear();
        S.Codes.Clear();
        SettingsJson.Parse(BuiltInFiles.Text(BuiltInFiles.Terms), "built-in terms.json", "the built-in terms", r => Read(r, S.BuiltIn));
        foreach (var (key, byLang) in S.BuiltIn) S.Terms[key] = new Dictionary<string, string>(byLang);
        SettingsJson.Read(path, "the localisation terms", r => Read(r, S.Terms));
        if (S.Codes.Count == 0) S.Codes.Add("en");
        if (!S.Codes.Contains(S.Current)) S.Current = S.Codes[0];
    }

    // A file's texts go over those already there, term by term and language by language.
    private static void Read(SettingsJson file, Dictionary<string, Dictionary<string, string>> into)
    {
        if (file.TryArray("languages", out var langs, "an array of language codes"))
        {
            var codes = new List<string>();
            foreach (var l in langs.Items())
                if (l.Value.ValueKind == JsonValueKind.String && l.Value.GetString() is { Length: > 0 } code) codes.Add(code);
                else l.Bad("a language code", "left out");
            if (codes.Count > 0)
            {
                S.Codes.Clear();
                S.Codes.AddRange(codes);
            }
            else langs.Bad("at least one language code", "keeping " + string.Join(", ", S.Codes));
        }
        if (file.TryObject("languageNames", out var names, "an object of language code -> name"))
            foreach (var n in names.Entries())
                if (n.Value.ValueKind == JsonValueKind.String) S.Names[n.Name] = n.Value.GetString()!;
                else n.Bad("a language name", "left out");
        if (!file.TryObject("terms", out var terms, "an object of terms")) return;
        foreach (var term in terms.Entries())
        {
            if (!term.IsObject)
            {
                term.Bad("an object of language -> text", into.ContainsKey(term.Name) ? "using the built-in text" : "showing its key");
                continue;
            }
            if (!into.TryGetValue(term.Name, out var byLang)) into[term.Name] = byLang = new Dictionary<string, string>();
            foreach (var t in term.Entries())
                if (t.Value.ValueKind == JsonValueKind.String) byLang[t.Name] = t.Value.GetString()!;
                else t.Bad("a text", byLang.ContainsKey(t.Name) ? "using the built-in text" : "left out");
        }
    }

    /// <summary>Switches by code ("zh") or name ("Chinese (Simplified)"); an unknown one is refused.</summary>
    public static bool SetLanguage(string codeOrName)
    {
        var code = S.Codes.Contains(codeOrName) ? codeOrName : S.Codes.Find(c => NameOf(c) == codeOrName);
        if (code == null)
        {
            Log.Warn($"unknown language '{codeOrName}'; staying with {CurrentLanguage}");
            return false;
        }
        if (S.Current == code) return true;
        S.Current = code;
        Services.Find<LanguageChanges>()?.Raise();
        return true;
    }

    /// <summary>The term with <paramref name="args"/> in its placeholders ("{0}", ...).</summary>
    public static string Format(string key, params object?[] args) => string.Format(GetFormat(key, args.Length), args);

    /// <summary>
    /// The term as a format for <paramref name="values"/> values. A text whose format items are broken (a lone "{",
    /// "{1}" for one value) gives way to the file's English text, then to the shipped text of the language, then to the
    /// shipped English, and is logged once; a format never throws where the game shows it.
    /// </summary>
    public static string GetFormat(string key, int values = 1)
    {
        var text = Get(key);
        if (Formats(text, values)) return text;
        var fallback = Fallbacks(key).FirstOrDefault(f => Formats(f, values));
        var used = fallback ?? key + string.Concat(Enumerable.Range(0, values).Select(i => " {" + i + "}"));
        if (S.BadFormats.Add(key + "." + S.Current))
        {
            var items = values == 1 ? "{0}" : $"{{0}}..{{{values - 1}}}";
            Log.Error($"{S.File}: terms.{key}.{S.Current}: expected a text whose format items are {items}, got \"{text}\"; using \"{used}\"");
        }
        return used;
    }

    private static IEnumerable<string> Fallbacks(string key)
    {
        if (S.Terms.TryGetValue(key, out var byLang) && byLang.TryGetValue("en", out var en)) yield return en;
        if (S.BuiltIn.TryGetValue(key, out var shipped))
        {
            if (shipped.TryGetValue(S.Current, out var same)) yield return same;
            if (shipped.TryGetValue("en", out var shippedEn)) yield return shippedEn;
        }
    }

    private static bool Formats(string text, int values)
    {
        try
        {
            _ = string.Format(text, new object[values]);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public static string Get(string key)
    {
        var s = S;
        if (s.Terms.TryGetValue(key, out var byLang))
        {
            if (byLang.TryGetValue(s.Current, out var text)) return text;
            if (byLang.TryGetValue("en", out var fallback)) return fallback;
        }
        if (s.Missing.Add(key)) Log.Warn($"no localisation term '{key}'; showing the key");
        return key;
    }
}
