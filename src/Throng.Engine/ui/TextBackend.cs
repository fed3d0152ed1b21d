namespace Throng.Engine.UI;
/// <summary>Glyph metrics for layout: approximate when headless, the loaded font's in a window.</summary>
public interface ITextBackend
{
    /// <summary>Horizontal advance of one glyph at a font size (canvas units in, canvas units out).</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Extra space between two glyphs at a font size.</summary>
    float Spacing(float fontSize);
}

/// <summary>The backend text layout uses; swapping it relayouts every text.</summary>
public static class TextBackend
{
    private static ITextBackend _current = ApproximateTextBackend.Instance;

    public static ITextBackend Current
    {
        get => _current;
        set
        {
            if (ReferenceEquals(_current, value)) return;
            _current = value;
            Version++;
        }
    }

    public static int Version { get; private set; }

    private static float _scale = 1f;

    /// <summary>
    /// How much larger than designed every text is drawn (a player's text size): a text's size times this, still
    /// shrunk to fit where it is allowed to. Changing it relayouts every text.
    /// </summary>
    public static float Scale
    {
        get => _scale;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 3f) : 1f;
            if (v == _scale) return;
            _scale = v;
            Version++;
        }
    }

    public static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6;

    /// <summary>Width of one line of text with the current backend.</summary>
    public static float MeasureLine(ReadOnlySpan<int> codepoints, float fontSize)
    {
        if (codepoints.Length == 0) return 0;
        var b = _current;
        var w = 0f;
        foreach (var c in codepoints) w += b.Advance(c, fontSize);
        return w + b.Spacing(fontSize) * (codepoints.Length - 1);
    }
}
