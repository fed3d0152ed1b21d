/*
 * Checks line breaking and text measuring against the fixed glyph widths of the headless host, so
 * the expected breaks can be worked out by hand. The theory builds a TextLayout directly and turns
 * its lines back into strings. The fact goes through a Text component on a canvas, where the
 * UIRect sets the room available and auto-sizing picks the font size.
 */
namespace Throng.Engine.Tests;

using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.UI;

public class UiTextTests
{
    public UiTextTests() => _ = new HeadlessHost();

    private static string[] Lines(string value, float width, float size = 100f)
    {
        var layout = new TextLayout();
        layout.SetText(value);
        layout.Build(size, 1.2f, width, wrap: true);
        var cps = layout.Codepoints.ToArray();
        // Start and Count index code points, not UTF-16 chars, so the line is cut from the code
        // point array and converted back one by one.
        return layout.Lines.Select(l => string.Concat(cps.Skip(l.Start).Take(l.Count).Select(char.ConvertFromUtf32))).ToArray();
    }

    // Headless metrics: a Latin glyph is 55 units wide at size 100, a CJK glyph 100.
    [Theory]
    [InlineData("Tap to play", 10000, new[] { "Tap to play" })]
    [InlineData("Tap to play", 330, new[] { "Tap to", "play" })]
    [InlineData("Tap to play", 230, new[] { "Tap", "to", "play" })]
    [InlineData("Unbreakable", 200, new[] { "Unb", "rea", "kab", "le" })]
    [InlineData("点击开始", 250, new[] { "点击", "开始" })]
    [InlineData("关卡完成！", 400, new[] { "关卡完", "成！" })]
    [InlineData("Level 3 关卡", 500, new[] { "Level 3", "关卡" })]
    [InlineData("one\n\ntwo", 10000, new[] { "one", "", "two" })]
    public void Wraps_at_spaces_new_lines_and_between_CJK_glyphs_but_never_before_closing_punctuation(string value, float width, string[] expected) =>
        Assert.Equal(expected, Lines(value, width));

    [Fact]
    public void Measures_lines_and_auto_size_shrinks_until_it_fits()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("label", canvas.Transform);
        obj.AddComponent<UIRect>().Place(Anchors.Center, new(550, 130));
        var text = obj.AddComponent<Text>();
        text.Value = "Tap to play 点击开始";
        text.FontSize = 100;

        var plain = text.Layout;
        // At 550 wide the lines are "Tap to", "play 点击" (475 units; one more glyph makes 575) and
        // "开始".
        Assert.Equal(3, plain.Lines.Count);
        // The preferred width ignores wrapping: 12 Latin glyphs, spaces included, and 4 CJK glyphs
        // on one line.
        Assert.Equal(12 * 55f + 400f, text.PreferredWidth, 2);

        text.AutoSize = true;
        text.MinFontSize = 10;
        var fitted = text.Layout;
        Assert.True(fitted.FontSize < 100 && fitted.FontSize > 40, $"size {fitted.FontSize}");
        Assert.True(fitted.Height <= 130.5f && fitted.Width <= 550.5f);

        text.MinFontSize = 90; // cannot fit: stops at the floor
        Assert.Equal(90, text.Layout.FontSize, 1);
    }
}
