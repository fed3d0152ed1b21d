namespace Throng.Engine.UI;

using Raylib_cs;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// The game font's glyph advances without a window: the same file, glyph set and rounding the window's
/// <see cref="RaylibFont"/> lays text out with, read on the CPU. A check of what fits where can run headless and still
/// measure what a window would draw.
/// </summary>
public sealed class FontMetrics : ITextBackend
{
    private readonly Dictionary<int, float> _advances;
    private readonly float _fallback, _baseSize;

    private FontMetrics(Dictionary<int, float> advances, float fallback, float baseSize)
    {
        _advances = advances;
        _fallback = fallback;
        _baseSize = baseSize;
    }

    public float Advance(int codepoint, float fontSize) =>
        (_advances.TryGetValue(codepoint, out var a) ? a : _fallback) * fontSize / _baseSize;

    public float Spacing(float fontSize) => 0f;

    /// <summary>The game font's measures, or null (with one line) when the font cannot be read.</summary>
    public static FontMetrics? LoadGameFont()
    {
        var path = RaylibFont.GameFontPath();
        if (path == null)
        {
            Log.Warn($"font metrics: no game font under {Assets.PathOf("fonts")}");
            return null;
        }
        var codepoints = RaylibFont.ReadCodepoints(Assets.PathOf("fonts/codepoints.txt"));
        var size = RaylibFont.RasterSize(codepoints.Length);
        var advances = RaylibFont.ReadAdvances(File.ReadAllBytes(path), size, codepoints);
        if (advances == null)
        {
            Log.Warn($"font metrics: {path} could not be read");
            return null;
        }
        var fallback = advances.TryGetValue('?', out var q) ? q : size * 0.5f;
        return new FontMetrics(advances, fallback, size);
    }
}
