namespace Throng.Autoplay;

using System.Globalization;
using System.Net;
using System.Text;

/// <summary>
/// The balance report's obstacle table: per obstacle kind, how often the crowd met it, the share of the crowd it
/// took (median, 90th percentile) beside the share its designer data promises, and whether it takes more.
/// </summary>
internal static class AutoplayObstacleTable
{
    /// <summary>A kind whose median share is more than this above its median promise is over.</summary>
    public const float Tolerance = 0.10f;

    public const string Csv = "obstacles.csv";

    internal sealed record Row(string Kind, int Encounters, float Median, float P90, float Promised)
    {
        public float Gap => Median - Promised;
        public bool Over => Gap > Tolerance;
    }

    /// <summary>One row per kind met, the furthest over its promise first.</summary>
    public static List<Row> Rows(IReadOnlyList<LevelFigures> levels)
    {
        var byKind = new SortedDictionary<string, (List<float> Share, List<float> Promised)>(StringComparer.Ordinal);
        foreach (var l in levels)
            foreach (var e in l.Obstacles)
            {
                if (!byKind.TryGetValue(e.Kind, out var lists)) byKind[e.Kind] = lists = (new List<float>(), new List<float>());
                lists.Share.Add(e.Share);
                lists.Promised.Add(e.Promised);
            }
        var rows = new List<Row>();
        foreach (var (kind, (share, promised)) in byKind)
            rows.Add(new Row(kind, share.Count, Percentile(share, 0.5f), Percentile(share, 0.9f), Percentile(promised, 0.5f)));
        rows.Sort((a, b) => b.Gap != a.Gap ? b.Gap.CompareTo(a.Gap) : string.CompareOrdinal(a.Kind, b.Kind));
        return rows;
    }

    /// <summary>The value below which <paramref name="q"/> of them lie, between the two nearest when it falls between.</summary>
    public static float Percentile(List<float> values, float q)
    {
        if (values.Count == 0) return 0;
        var sorted = new List<float>(values);
        sorted.Sort();
        var at = q * (sorted.Count - 1);
        var lo = (int)MathF.Floor(at);
        var hi = Math.Min(sorted.Count - 1, lo + 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    /// <summary>The closing line of the report and of the run: <c>obstacles: n within promise, m over</c>.</summary>
    public static string Line(List<Row> rows)
    {
        var over = rows.Count(r => r.Over);
        return string.Create(CultureInfo.InvariantCulture, $"obstacles: {rows.Count - over} within promise, {over} over");
    }

    private static string Pct(float share) => (share * 100).ToString("0", CultureInfo.InvariantCulture) + " %";

    public static void Html(StringBuilder h, List<Row> rows)
    {
        h.Append("<h2>Obstacles</h2>\n")
            .Append(CultureInfo.InvariantCulture, $"<p>The share of the crowd each kind took as it went through, beside the share its designer data promises: the level plan takes a crowd of n past an obstacle of difficulty c as n<sup>c</sup>, so it promises 1 &minus; n<sup>c&minus;1</sup> of the n that met it. A kind is over when its median takes more than {Tolerance * 100:0} points above its median promise.</p>\n")
            .Append("<table>\n<tr><th>obstacle</th><th>met</th><th>taken, median</th><th>taken, 90th percentile</th><th>promised, median</th><th>points over the promise</th><th>verdict</th></tr>\n");
        foreach (var r in rows)
            h.Append(CultureInfo.InvariantCulture, $"<tr class=\"{(r.Over ? "over" : "within")}\"><td class=\"l\">{WebUtility.HtmlEncode(r.Kind)}</td><td>{r.Encounters}</td>")
                .Append(CultureInfo.InvariantCulture, $"<td>{Pct(r.Median)}</td><td>{Pct(r.P90)}</td><td>{Pct(r.Promised)}</td><td>{r.Gap * 100:+0;-0;0}</td>")
                .Append(CultureInfo.InvariantCulture, $"<td class=\"l\">{(r.Over ? "over" : "within")}</td></tr>\n");
        h.Append("</table>\n")
            .Append(CultureInfo.InvariantCulture, $"<p><b>{WebUtility.HtmlEncode(Line(rows))}</b> (every encounter in <a href=\"{Csv}\">{Csv}</a>)</p>\n");
    }

    /// <summary>Every encounter, one a line, so several runs can be pooled.</summary>
    public static string CsvText(IReadOnlyList<LevelFigures> levels)
    {
        var s = new StringBuilder("kind,game_level,played,met,taken,promised\n");
        foreach (var l in levels)
            foreach (var e in l.Obstacles)
                s.Append(CultureInfo.InvariantCulture, $"{e.Kind},{e.GameLevel},{l.Played},{e.Met},{e.Taken},{e.Promised:0.0000}\n");
        return s.ToString();
    }
}
