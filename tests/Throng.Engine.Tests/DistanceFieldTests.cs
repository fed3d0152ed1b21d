namespace Throng.Engine.Tests;

using Throng.Engine.UI;

public class DistanceFieldTests
{
    /// <summary>A disc of radius <paramref name="r"/> pixels, hard-edged, centred in a square bitmap.</summary>
    private static byte[] Disc(int size, float r)
    {
        var pixels = new byte[size * size];
        var c = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            pixels[y * size + x] = (x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c) <= r * r ? (byte)255 : (byte)0;
        return pixels;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void A_disc_field_holds_the_signed_distance_to_its_edge_at_half_resolution(int shiftX, int shiftY)
    {
        const int size = 64, pad = 8;
        const float r = 20f; // 10 field texels
        var field = DistanceField.FromCoverage(Disc(size, r), size, size, shiftX, shiftY, pad, out var w, out var h);
        Assert.Equal(((size + shiftX + 1) / 2 + 2 * pad, (size + shiftY + 1) / 2 + 2 * pad), (w, h));

        // The disc's centre in field texels: the bitmap starts 2 * pad + shift cells into the double grid.
        float cx = (2 * pad + shiftX + size / 2f) / 2f, cy = (2 * pad + shiftY + size / 2f) / 2f;
        var worst = 0f;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var expected = r / 2f - MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            if (MathF.Abs(expected) > pad - 1) continue; // clamped there
            var found = (field[y * w + x] - 128f) * pad / 128f;
            worst = MathF.Max(worst, MathF.Abs(found - expected));
        }
        Assert.True(worst < 0.5f, $"off by up to {worst} texels");
        Assert.Equal(255, field[(int)cy * w + (int)cx]); // deep inside: clamped high
        Assert.Equal(0, field[0]);                       // the far corner: clamped low
    }

    [Fact]
    public void An_empty_glyph_is_all_outside()
    {
        var field = DistanceField.FromCoverage(ReadOnlySpan<byte>.Empty, 0, 0, 0, 0, 4, out var w, out var h);
        Assert.Equal((8, 8), (w, h));
        Assert.All(field, b => Assert.Equal(0, b));
    }
}
