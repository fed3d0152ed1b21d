/*
 * Checks colour parsing and channel conversion: hex text may omit the hash, mix letter case and
 * carry outer spaces, and six digits mean alpha 255.
 */
namespace Throng.Engine.Tests;

using Throng.Engine.Render;

public class RenderColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData(" #0a0B0c ", 10, 11, 12, 255)]
    public void FromHex_reads_rgb_and_rgba(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));

    [Theory]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    [InlineData("")]
    public void FromHex_refuses_what_is_not_a_colour(string hex)
    {
        Assert.False(Color.TryFromHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void Integer_and_float_channels_both_clamp_to_their_range()
    {
        // 300 and -5 must clamp, not wrap as a byte cast would. For floats, 0.5 * 255 = 127.5
        // rounds up to 128, hex 80.
        int r = 300, g = 128, b = -5;
        Assert.Equal(new Color(255, 128, 0, 255), new Color(r, g, b));
        Assert.Equal(new Color(255, 128, 0, 255), new Color(1f, 0.5f, -2f));
        Assert.Equal("#FF800080", new Color(1f, 0.5f, 0f, 0.5f).ToHex());
    }
}
