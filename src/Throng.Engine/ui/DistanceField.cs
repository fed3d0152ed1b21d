namespace Throng.Engine.UI;

/// <summary>
/// Signed distance fields of glyph bitmaps, for text that stays sharp at any size and gets its outline from the same
/// texels. The coverage bitmap is rasterised at twice the field's resolution; exact Euclidean distances to the
/// other side (two passes of the 1D lower-envelope transform) are taken there and averaged down.
/// </summary>
internal static class DistanceField
{
    // Past any real squared distance in a glyph's grid, small enough that float sums with it stay exact enough.
    private const float Far = 1e7f;

    /// <summary>
    /// The field of a coverage bitmap (<paramref name="width"/> x <paramref name="height"/>, row-major, 0-255) drawn at
    /// twice the field's scale. <paramref name="shiftX"/>, <paramref name="shiftY"/> (0 or 1) are the bitmap's
    /// offset inside the field's double-resolution grid; <paramref name="pad"/> field texels of margin go around the
    /// glyph. Each byte is 128 on the edge and moves by 128 / <paramref name="pad"/> per field texel, up inside.
    /// </summary>
    public static byte[] FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, int shiftX, int shiftY, int pad,
        out int fieldWidth, out int fieldHeight)
    {
        fieldWidth = (width + shiftX + 1) / 2 + 2 * pad;
        fieldHeight = (height + shiftY + 1) / 2 + 2 * pad;
        int gw = fieldWidth * 2, gh = fieldHeight * 2;
        var inside = new float[gw * gh];
        var outside = new float[gw * gh];
        for (var y = 0; y < gh; y++)
        for (var x = 0; x < gw; x++)
        {
            int bx = x - 2 * pad - shiftX, by = y - 2 * pad - shiftY;
            var solid = bx >= 0 && by >= 0 && bx < width && by < height && coverage[by * width + bx] >= 128;
            // Squared distance to the nearest pixel of the other kind: 0 on that kind, to be found elsewhere.
            inside[y * gw + x] = solid ? Far : 0f;
            outside[y * gw + x] = solid ? 0f : Far;
        }
        Transform(inside, gw, gh);
        Transform(outside, gw, gh);

        var field = new byte[fieldWidth * fieldHeight];
        var perTexel = 128f / pad;
        for (var y = 0; y < fieldHeight; y++)
        for (var x = 0; x < fieldWidth; x++)
        {
            var sum = 0f;
            for (var k = 0; k < 4; k++)
            {
                var i = (y * 2 + (k >> 1)) * gw + x * 2 + (k & 1);
                // Pixel centres lie half a pixel inside the edge between them.
                sum += inside[i] > 0 ? MathF.Sqrt(inside[i]) - 0.5f : 0.5f - MathF.Sqrt(outside[i]);
            }
            // Half-resolution texels: the distances halve.
            var d = sum * 0.25f * 0.5f;
            field[y * fieldWidth + x] = (byte)Math.Clamp(MathF.Round(128f + d * perTexel), 0f, 255f);
        }
        return field;
    }

    /// <summary>Squared Euclidean distance transform in place: columns, then rows.</summary>
    private static void Transform(float[] grid, int width, int height)
    {
        var n = Math.Max(width, height);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++) f[y] = grid[y * width + x];
            Lower(f, d, v, z, height);
            for (var y = 0; y < height; y++) grid[y * width + x] = d[y];
        }
        for (var y = 0; y < height; y++)
        {
            Array.Copy(grid, y * width, f, 0, width);
            Lower(f, d, v, z, width);
            Array.Copy(d, 0, grid, y * width, width);
        }
    }

    private static float Meet(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));

    /// <summary>Felzenszwalb and Huttenlocher's 1D transform: the lower envelope of parabolas rooted at each sample.</summary>
    private static void Lower(float[] f, float[] d, int[] v, float[] z, int n)
    {
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }
}
