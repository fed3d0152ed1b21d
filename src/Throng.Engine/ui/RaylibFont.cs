namespace Throng.Engine.UI;

using System.Globalization;
using Raylib_cs;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// The game font with exactly the glyphs the game uses, as a signed distance field (see <see cref="DistanceField"/>):
/// drawn by <see cref="SdfText"/> at any size and with its outline in one quad per glyph. Falls back to raylib's
/// built-in bitmap font (with one warning) when the file is missing. Also serves as the text backend, so layout uses
/// the real glyph advances. Window only.
/// </summary>
internal sealed unsafe class RaylibFont : ITextBackend, IDisposable
{
    public const int BaseSize = 64;
    // A much bigger glyph set would need an atlas past what many GPUs take, so it is rasterised smaller.
    private const int LargeSetSize = 48, LargeSet = 1500;

    /// <summary>
    /// Field texels around each glyph, where its distance is still known: a quarter of an em, room for the widest
    /// outline the game draws and a pixel of smoothing.
    /// </summary>
    public const float PadEm = 0.25f;
    private static readonly string[] Candidates = ["fonts/NotoSansCJKsc-Game.otf", "fonts/NotoSansCJKsc-Game.ttf"];

    // The fields of the glyphs, worked out on the thread pool while the window opens (raylib's rasteriser and the
    // packing need no graphics context); only the upload waits for the window.
    private static Task<Prepared?>? _prepared;

    private sealed unsafe class Prepared(Raylib_cs.Image atlas, GlyphInfo* glyphs, Rectangle* recs, int count, int size, string path,
        Dictionary<int, float> advances)
    {
        public readonly Raylib_cs.Image Atlas = atlas;
        /// <summary>Each glyph's advance at the size itself, as <see cref="FontMetrics"/> reads it without a window.</summary>
        public readonly Dictionary<int, float> Advances = advances;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly int Count = count, Size = size;
        public readonly string Path = path;
    }

    /// <summary>Starts working out the game font's glyph fields in the background, ahead of the window.</summary>
    public static void PrepareInBackground() => _prepared ??= Task.Run(() =>
    {
        try { return Prepare(); }
        catch (Exception e)
        {
            Log.Exception("preparing the game font", e);
            return null;
        }
    });

    private readonly Dictionary<int, float> _advances = new();
    private readonly float _fallbackAdvance;
    private readonly bool _owned;

    public RaylibFont()
    {
        Font = LoadGameFont(out _owned, _advances);
        // raylib's own font: its bitmap glyphs' advances, else their widths.
        if (!_owned)
            for (var i = 0; i < Font.GlyphCount; i++)
            {
                var g = Font.Glyphs[i];
                _advances[g.Value] = g.AdvanceX > 0 ? g.AdvanceX : Font.Recs[i].Width + g.OffsetX;
            }
        _fallbackAdvance = _advances.TryGetValue('?', out var q) ? q : Font.BaseSize * 0.5f;
    }

    public Font Font { get; }
    public bool IsGameFont => _owned;

    /// <summary>The glyphs are distance fields (the game font), not coverage (the built-in fallback).</summary>
    public bool IsDistanceField => _owned;

    /// <summary>Field texels of margin around each glyph: the distance a field byte can tell.</summary>
    public int Pad => Math.Max(2, (int)MathF.Round(Font.BaseSize * PadEm));

    public float Advance(int codepoint, float fontSize) =>
        (_advances.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance) * fontSize / Font.BaseSize;

    // raylib's own font is a small bitmap that needs air between glyphs; outline fonts carry it in the advance.
    public float Spacing(float fontSize) => _owned ? 0f : fontSize / 10f;

    private static Font LoadGameFont(out bool owned, Dictionary<int, float> advances)
    {
        owned = false;
        var work = _prepared ?? Task.FromResult(Prepare());
        _prepared = null;
        var prepared = work.GetAwaiter().GetResult();
        if (prepared == null)
        {
            var path = GameFontPath();
            if (path == null) Log.Warn($"font missing ({Assets.PathOf(Candidates[0])}): using raylib's built-in font, Chinese text will not show");
            else Log.Warn($"font {path} could not be loaded: using raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        var font = Upload(prepared);
        if (font.Texture.Id == 0)
        {
            Log.Warn($"font {prepared.Path} could not be loaded: using raylib's built-in font");
            Raylib.UnloadFont(font);
            return Raylib.GetFontDefault();
        }
        foreach (var (codepoint, advance) in prepared.Advances) advances[codepoint] = advance;
        owned = true;
        return font;
    }

    /// <summary>The glyph fields packed into one image, or null without a usable font file. Needs no window.</summary>
    private static Prepared? Prepare()
    {
        var path = GameFontPath();
        if (path == null) return null;
        var codepoints = ReadCodepoints(Assets.PathOf("fonts/codepoints.txt"));
        var data = File.ReadAllBytes(path);
        var size = RasterSize(codepoints.Length);
        return LoadField(data, size, codepoints, path);
    }

    /// <summary>Rasterises the glyphs at twice <paramref name="size"/>, turns each into its field and packs them.</summary>
    private static Prepared? LoadField(byte[] data, int size, int[] codepoints, string path)
    {
        GlyphInfo* sharp;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            sharp = Raylib.LoadFontData(bytes, data.Length, size * 2, cps, codepoints.Length, FontType.Default);
        if (sharp == null) return null;
        var count = codepoints.Length;
        if (count == 0)
        {
            Raylib.UnloadFontData(sharp, count);
            return null;
        }
        var pad = Math.Max(2, (int)MathF.Round(size * PadEm));
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        Parallel.For(0, count, i =>
        {
            var g = sharp[i];
            var image = g.Image;
            var pixels = image.Data == null || image.Width <= 0 || image.Height <= 0
                ? ReadOnlySpan<byte>.Empty
                : new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            int w = pixels.IsEmpty ? 0 : image.Width, h = pixels.IsEmpty ? 0 : image.Height;
            // The field's texels sit on even positions of the double-size grid; an odd offset shifts the bitmap by one.
            int shiftX = ((g.OffsetX % 2) + 2) % 2, shiftY = ((g.OffsetY % 2) + 2) % 2;
            var field = DistanceField.FromCoverage(pixels, w, h, shiftX, shiftY, pad, out var fw, out var fh);
            var buffer = (byte*)Raylib.MemAlloc((uint)field.Length);
            field.CopyTo(new Span<byte>(buffer, field.Length));
            glyphs[i] = new GlyphInfo
            {
                Value = g.Value,
                OffsetX = (g.OffsetX - shiftX) / 2 - pad,
                OffsetY = (g.OffsetY - shiftY) / 2 - pad,
                AdvanceX = HalfAdvance(g.AdvanceX),
                Image = new Raylib_cs.Image { Data = buffer, Width = fw, Height = fh, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            };
        });
        var advances = new Dictionary<int, float>(count);
        for (var i = 0; i < count; i++) advances[sharp[i].Value] = AdvanceOf(sharp[i]);
        Raylib.UnloadFontData(sharp, count);
        Rectangle* recs;
        // Glyph images carry their own margin; a texel apart keeps filtering from reaching a neighbour's edge.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, 1, 1);
        return new Prepared(atlas, glyphs, recs, count, size, path, advances);
    }

    /// <summary>The packed fields into a texture (on the window's thread).</summary>
    private static Font Upload(Prepared p)
    {
        var texture = Raylib.LoadTextureFromImage(p.Atlas);
        Raylib.UnloadImage(p.Atlas);
        if (texture.Id != 0)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        return new Font { BaseSize = p.Size, GlyphCount = p.Count, GlyphPadding = 0, Texture = texture, Recs = p.Recs, Glyphs = p.Glyphs };
    }

    internal static string? GameFontPath() => Candidates.Select(Assets.PathOf).FirstOrDefault(File.Exists);

    /// <summary>The em in texels the glyphs are rasterised at: smaller for a very large glyph set.</summary>
    internal static int RasterSize(int glyphs) => glyphs > LargeSet ? LargeSetSize : BaseSize;

    // Rasterised at twice the size for the field: the advance at the size itself is half of it, rounded.
    private static int HalfAdvance(int doubled) => (int)MathF.Round(doubled * 0.5f);

    /// <summary>
    /// A glyph's advance at the size it was rasterised at the half of: its own advance, else (a glyph without one) its
    /// ink's width and offset. The window's layout and <see cref="FontMetrics"/> both use this.
    /// </summary>
    internal static float AdvanceOf(in GlyphInfo doubled)
    {
        var advance = HalfAdvance(doubled.AdvanceX);
        return advance > 0 ? advance : MathF.Max(0, (doubled.Image.Width + doubled.OffsetX) * 0.5f);
    }

    /// <summary>The advance of every glyph at <paramref name="size"/> without a window; null when the font cannot be read.</summary>
    internal static Dictionary<int, float>? ReadAdvances(byte[] data, int size, int[] codepoints)
    {
        GlyphInfo* sharp;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            sharp = Raylib.LoadFontData(bytes, data.Length, size * 2, cps, codepoints.Length, FontType.Default);
        if (sharp == null) return null;
        var advances = new Dictionary<int, float>(codepoints.Length);
        for (var i = 0; i < codepoints.Length; i++) advances[sharp[i].Value] = AdvanceOf(sharp[i]);
        Raylib.UnloadFontData(sharp, codepoints.Length);
        return advances;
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
