namespace Throng.Engine.UI;

using System.Globalization;
using Raylib_cs;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// The game font, rasterised once at a large size with exactly the glyphs the game uses and drawn scaled with
/// trilinear filtering. Falls back to raylib's built-in font (with one warning) when the file is missing.
/// Also serves as the text backend, so layout uses the real glyph advances. Window only.
/// </summary>
internal sealed unsafe class RaylibFont : ITextBackend, IDisposable
{
    public const int BaseSize = 96;
    // A much bigger glyph set would need an atlas past what many GPUs take, so it is rasterised smaller.
    private const int LargeSetSize = 64, LargeSet = 1500;
    private static readonly string[] Candidates = ["fonts/NotoSansCJKsc-Game.otf", "fonts/NotoSansCJKsc-Game.ttf"];

    private readonly Dictionary<int, float> _advances = new();
    private readonly float _fallbackAdvance;
    private readonly bool _owned;

    public RaylibFont()
    {
        Font = LoadGameFont(out _owned);
        for (var i = 0; i < Font.GlyphCount; i++)
        {
            var g = Font.Glyphs[i];
            _advances[g.Value] = g.AdvanceX > 0 ? g.AdvanceX : Font.Recs[i].Width + g.OffsetX;
        }
        _fallbackAdvance = _advances.TryGetValue('?', out var q) ? q : Font.BaseSize * 0.5f;
    }

    public Font Font { get; }
    public bool IsGameFont => _owned;

    public float Advance(int codepoint, float fontSize) =>
        (_advances.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance) * fontSize / Font.BaseSize;

    // raylib's own font is a small bitmap that needs air between glyphs; outline fonts carry it in the advance.
    public float Spacing(float fontSize) => _owned ? 0f : fontSize / 10f;

    private static Font LoadGameFont(out bool owned)
    {
        owned = false;
        var path = Candidates.Select(Assets.PathOf).FirstOrDefault(File.Exists);
        if (path == null)
        {
            Log.Warn($"font missing ({Assets.PathOf(Candidates[0])}): using raylib's built-in font, Chinese text will not show");
            return Raylib.GetFontDefault();
        }
        var codepoints = ReadCodepoints(Assets.PathOf("fonts/codepoints.txt"));
        var data = File.ReadAllBytes(path);
        var size = codepoints.Length > LargeSet ? LargeSetSize : BaseSize;
        var font = Raylib.LoadFontFromMemory(Path.GetExtension(path).ToLowerInvariant(), data, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.GlyphCount == 0)
        {
            Log.Warn($"font {path} could not be loaded: using raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        owned = true;
        return font;
    }

    /// <summary>Printable ASCII plus every codepoint listed (hex, separated by spaces, commas or lines).</summary>
    internal static int[] ReadCodepoints(string path)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        if (File.Exists(path))
        {
            foreach (var raw in File.ReadAllText(path).Split([' ', ',', ';', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
            {
                var token = raw.StartsWith("U+", StringComparison.OrdinalIgnoreCase) || raw.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
                    ? raw[2..] : raw;
                if (int.TryParse(token, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var cp) && cp > 0 && cp <= 0x10FFFF)
                    set.Add(cp);
            }
        }
        else Log.Warn($"{path} is missing: only ASCII glyphs are loaded");
        return set.ToArray();
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
