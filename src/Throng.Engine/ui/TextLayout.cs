/*
 * Breaks text into lines greedily. SetText must run first to fill the codepoint buffer; Build then
 * walks that buffer with the current TextBackend's metrics and passes each finished line to Emit,
 * which trims, measures and stores it. Build can run again at another size without decoding again,
 * which Text relies on when shrinking to fit.
 */
namespace Throng.Engine.UI;
/// <summary>Text broken into lines for a width: breaks at spaces, between CJK glyphs and at new lines.</summary>
public sealed class TextLayout
{
    /// <summary>
    /// Start and Count index Codepoints, not the string's chars; trailing spaces are left out.
    /// </summary>
    public readonly record struct Line(int Start, int Count, float Width);

    private readonly List<Line> _lines = new();
    private int[] _codepoints = new int[16];

    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, CodepointCount);
    public int CodepointCount { get; private set; }
    public IReadOnlyList<Line> Lines => _lines;
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public float Width { get; private set; }
    public float Height => _lines.Count * LineHeight;

    internal int[] CodepointBuffer => _codepoints;

    /// <summary>Decodes the text into codepoints; done once per change of text.</summary>
    public void SetText(string text)
    {
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            // The buffer only grows, so slots past CodepointCount may hold leftovers from a longer
            // text.
            if (n == _codepoints.Length) Array.Resize(ref _codepoints, n * 2);
            _codepoints[n++] = rune.Value;
        }
        CodepointCount = n;
    }

    public void Build(float fontSize, float lineSpacing, float maxWidth, bool wrap)
    {
        _lines.Clear();
        FontSize = fontSize;
        LineHeight = fontSize * lineSpacing;
        Width = 0;
        var cps = Codepoints;
        var backend = TextBackend.Current;
        var spacing = backend.Spacing(fontSize);
        var n = cps.Length;
        int lineStart = 0, breakAt = -1;
        var width = 0f;
        for (var i = 0; i < n; i++)
        {
            var c = cps[i];
            if (c == '\n')
            {
                Emit(lineStart, i);
                lineStart = i + 1;
                width = 0;
                breakAt = -1;
                continue;
            }
            if (i > lineStart && CanBreakBefore(cps, i)) breakAt = i;
            var w = width + (i > lineStart ? spacing : 0f) + backend.Advance(c, fontSize);
            // A line's first glyph is accepted even if too wide, so every line advances. Spaces
            // may overhang because Emit trims them.
            if (wrap && i > lineStart && w > maxWidth + 0.01f && c != ' ')
            {
                // With advance 10, no spacing and width 40, "aa bb" overflows at the last b (50)
                // and cuts at index 3, giving "aa" and "bb". Without a break point the word splits
                // at i.
                var cut = breakAt > lineStart ? breakAt : i;
                Emit(lineStart, cut);
                lineStart = cut;
                while (lineStart < i && cps[lineStart] == ' ') lineStart++;
                breakAt = -1;
                for (var k = lineStart + 1; k <= i; k++)
                    if (CanBreakBefore(cps, k)) breakAt = k;
                // Already includes glyph i, hence the continue.
                width = TextBackend.MeasureLine(cps[lineStart..(i + 1)], fontSize);
                continue;
            }
            width = w;
        }
        // Runs even for empty text or after a final newline, adding an empty line that counts
        // towards Height.
        Emit(lineStart, n);
    }

    private void Emit(int start, int end)
    {
        var cps = Codepoints;
        while (end > start && cps[end - 1] == ' ') end--;
        var w = TextBackend.MeasureLine(cps[start..end], FontSize);
        _lines.Add(new Line(start, end - start, w));
        if (w > Width) Width = w;
    }

    private static bool CanBreakBefore(ReadOnlySpan<int> cps, int i)
    {
        var c = cps[i];
        // Tested first, so it also overrules the wide-glyph breaks below.
        if (IsNoLineStart(c)) return false;
        var prev = cps[i - 1];
        return prev == ' ' || TextBackend.IsWide(prev) || TextBackend.IsWide(c);
    }

    // Closing punctuation stays with the word before it.
    private static bool IsNoLineStart(int c) =>
        c is ',' or '.' or '!' or '?' or ':' or ';' or ')' or ' ' or '，' or '。' or '！' or '？' or '、' or '：' or '；'
            or '）' or '」' or '』' or '》' or '…';
}
