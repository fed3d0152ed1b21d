namespace Throng.Platform;

using System.Text;
using Throng.Engine.Core;

/// <summary>
/// Words player names may not contain, from the text resource "ForbiddenWords" (assets/text/ForbiddenWords.txt):
/// a line holds words separated by the ideographic comma; lines starting with "--" are notes. White space inside a
/// word or a name does not count, nor does letter case.
/// </summary>
public static class ForbiddenWords
{
    public const string Resource = "text/ForbiddenWords.txt";
    public const char Separator = '\u3001';

    private sealed class State
    {
        public HashSet<string>? Words;
    }

    public static IReadOnlySet<string> words
    {
        get
        {
            var s = Services.Get<State>();
            return s.Words ??= Parse(GameStartup.LoadResource(Resource) as string ?? "");
        }
    }

    /// <summary>Uses <paramref name="text"/> as the list instead of the resource's.</summary>
    public static void Use(string text) => Services.Get<State>().Words = Parse(text);

    public static HashSet<string> Parse(string text)
    {
        var set = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith("--", StringComparison.Ordinal)) continue;
            foreach (var piece in line.Split(Separator))
            {
                var word = WithoutWhiteSpace(piece);
                if (word.Length > 0) set.Add(word);
            }
        }
        return set;
    }

    public static bool isForbidden(string? word)
    {
        if (string.IsNullOrEmpty(word)) return false;
        var name = WithoutWhiteSpace(word);
        foreach (var w in words)
            if (name.Contains(w, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public static string CheckedName(string name, string nameWhileForbidden) => isForbidden(name) ? nameWhileForbidden : name;

    private static string WithoutWhiteSpace(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (var c in s)
            if (!char.IsWhiteSpace(c)) b.Append(c);
        return b.ToString();
    }
}
