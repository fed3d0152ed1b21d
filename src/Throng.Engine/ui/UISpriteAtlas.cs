namespace Throng.Engine.UI;

using Raylib_cs;

/// <summary>
/// One texture holding every generated sprite (rasterised once at start), so panels, buttons and icons draw in a
/// single batch between texts. Mipmapped and filtered, so sprites stay smooth at any size. Window only.
/// </summary>
internal sealed unsafe class UISpriteAtlas : IDisposable
{
    public const int Slot = 256;
    private const int Pad = 6, Columns = 4;

    /// <summary>Texture coordinates of a sprite's square, 0..1.</summary>
    public readonly record struct Region(float U0, float V0, float U1, float V1)
    {
        public float UC => (U0 + U1) * 0.5f;
        public float VC => (V0 + V1) * 0.5f;
    }

    private static readonly int[] Sprites =
    [
        SpriteRaster.Disc, (int)ImageShape.Coin, (int)ImageShape.Star, (int)ImageShape.Lock,
        (int)ImageShape.Check, (int)ImageShape.Cross, (int)ImageShape.Arrow, (int)ImageShape.Chevron, (int)ImageShape.Hand,
    ];

    private readonly Region[] _regions = new Region[Sprites.Length];
    private Texture2D _texture;

    public UISpriteAtlas()
    {
        var rows = (Sprites.Length + Columns - 1) / Columns;
        int width = Columns * Slot, height = rows * Slot;
        var pixels = new byte[width * height * 4];
        const int inner = Slot - 2 * Pad;
        // Sprites are independent: raster them side by side, start-up stays short.
        var rasters = new byte[Sprites.Length][];
        Parallel.For(0, Sprites.Length, i => rasters[i] = SpriteRaster.Render(Sprites[i], inner));
        for (var i = 0; i < Sprites.Length; i++)
        {
            int ox = i % Columns * Slot + Pad, oy = i / Columns * Slot + Pad;
            // The padding repeats the sprite's edge colours, clear, so mipmaps do not pull black into the edges.
            for (var y = -Pad; y < inner + Pad; y++)
            for (var x = -Pad; x < inner + Pad; x++)
            {
                var from = (Math.Clamp(y, 0, inner - 1) * inner + Math.Clamp(x, 0, inner - 1)) * 4;
                var to = ((oy + y) * width + ox + x) * 4;
                var inside = x >= 0 && y >= 0 && x < inner && y < inner;
                pixels[to] = rasters[i][from];
                pixels[to + 1] = rasters[i][from + 1];
                pixels[to + 2] = rasters[i][from + 2];
                pixels[to + 3] = inside ? rasters[i][from + 3] : (byte)0;
            }
            _regions[i] = new Region((float)ox / width, (float)oy / height, (float)(ox + inner) / width, (float)(oy + inner) / height);
        }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    public uint TextureId => _texture.Id;

    public Region Disc => _regions[0];

    /// <summary>The region of an icon shape (circles and rectangles use <see cref="Disc"/>).</summary>
    public Region Of(ImageShape shape)
    {
        var index = Array.IndexOf(Sprites, (int)shape);
        return index < 0 ? Disc : _regions[index];
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
