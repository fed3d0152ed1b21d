namespace Throng.Samples;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>
/// The samples' words in English and Chinese. They are read from the game's terms file rather than kept here,
/// because the font is cut from that file: a word kept only here could lose its glyphs on the next font build.
/// Every text bound here follows <see cref="SetLanguage"/>.
/// </summary>
public sealed class SampleTerms
{
    public static readonly string[] Languages = ["en", "zh"];

    private readonly Dictionary<string, Dictionary<string, string>> _terms = new(StringComparer.Ordinal);
    private readonly List<(Component Target, string Key)> _bound = new();

    public SampleTerms() : this(Assets.PathOf("localization/terms.json")) { }

    public SampleTerms(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var term in doc.RootElement.GetProperty("terms").EnumerateObject())
                _terms[term.Name] = term.Value.EnumerateObject().ToDictionary(l => l.Name, l => l.Value.GetString() ?? "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warn($"samples: cannot read terms from {path} ({e.Message}); texts show their keys");
        }
    }

    /// <summary>The terms of this run: one per process, gone with <see cref="Runtime.Reset"/>.</summary>
    public static SampleTerms Current => Services.Get<SampleTerms>();

    public string Language { get; private set; } = Languages[0];

    /// <summary>The term in the current language; the key itself when the file lacks it.</summary>
    public string Get(string key) =>
        _terms.TryGetValue(key, out var byLanguage) && byLanguage.TryGetValue(Language, out var value) ? value : key;

    public void Bind(Text text, string key) => Add(text, key);

    public void Bind(WorldLabel label, string key) => Add(label, key);

    public void SetLanguage(string code)
    {
        if (!Languages.Contains(code)) throw new ArgumentException($"no language '{code}' (languages: {string.Join(", ", Languages)})", nameof(code));
        Language = code;
        _bound.RemoveAll(b => b.Target.IsDestroyed);
        foreach (var (target, key) in _bound) Show(target, key);
    }

    private void Add(Component target, string key)
    {
        _bound.Add((target, key));
        Show(target, key);
    }

    private void Show(Component target, string key)
    {
        if (target is Text text) text.Value = Get(key);
        else if (target is WorldLabel label) label.Value = Get(key);
    }
}
