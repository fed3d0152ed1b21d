namespace Throng.Platform;

using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// The game's own pages (privacy policy, user agreement) shipped in assets/pages as <c>name.language.html</c>: opened
/// in the desktop's browser where there is one, shown as text in the game where there is none.
/// </summary>
public static class GamePages
{
    public const string Privacy = "privacy", Agreement = "agreement";

    /// <summary>The page's file in a language, else in English; null (with one line) when neither is there.</summary>
    public static string? PathOf(string page, string language)
    {
        foreach (var lang in new[] { language, "en" })
        {
            var path = Assets.PathOf($"pages/{page}.{lang}.html");
            if (File.Exists(path)) return path;
        }
        Log.Warn($"platform: no page {Assets.PathOf($"pages/{page}.en.html")}");
        return null;
    }

    /// <summary>The page as the game shows it: its title, and its body as paragraphs, headings and bullets.</summary>
    public static (string Title, string Body) Read(string path)
    {
        string html;
        try
        {
            html = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"platform: page {path} could not be read: {e.Message}");
            return ("", "");
        }
        return ToText(html);
    }

    /// <summary>Plain text of the simple markup the pages use (h1 the title; h2, p and li blocks).</summary>
    public static (string Title, string Body) ToText(string html)
    {
        var title = "";
        var body = new StringBuilder();
        foreach (Match m in Block().Matches(html))
        {
            var text = Clean(m.Groups[2].Value);
            if (text.Length == 0) continue;
            switch (m.Groups[1].Value.ToLowerInvariant())
            {
                case "h1":
                    if (title.Length == 0) title = text;
                    break;
                case "h2":
                    if (body.Length > 0) body.Append('\n');
                    body.Append(text).Append('\n');
                    break;
                case "li":
                    body.Append("• ").Append(text).Append('\n');
                    break;
                default:
                    body.Append(text).Append('\n');
                    break;
            }
        }
        return (title, body.ToString().TrimEnd('\n'));
    }

    private static string Clean(string inner) => Spaces().Replace(WebUtility.HtmlDecode(Tag().Replace(inner, "")), " ").Trim();

    private static readonly Regex BlockPattern = new(@"<(h1|h2|p|li)\b[^>]*>(.*?)</\1>", RegexOptions.Singleline | RegexOptions.IgnoreCase);
    private static readonly Regex TagPattern = new("<[^>]*>"), SpacesPattern = new(@"\s+");

    private static Regex Block() => BlockPattern;
    private static Regex Tag() => TagPattern;
    private static Regex Spaces() => SpacesPattern;
}
