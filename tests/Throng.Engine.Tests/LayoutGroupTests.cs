/*
 * Checks where the horizontal, vertical and grid groups put their children, in canvas units. The
 * constructor builds a host and a canvas, and the Group helper hangs a 600 x 200 group with sized
 * children under it. A test then sets the group's options, calls Rebuild and compares the
 * resulting rects. With a padding of 10 the inner area starts at (110, 60) and measures 580 x 180,
 * which many expected numbers build on. The last test leaves out Rebuild and relies on the host's
 * step to lay out again.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.UI;

public class LayoutGroupTests
{
    private readonly SceneObject _canvas;

    public LayoutGroupTests()
    {
        _ = new HeadlessHost(width: 540, height: 960);
        _canvas = new SceneObject("canvas");
        _canvas.AddComponent<Canvas>();
    }

    /// <summary>A 600 x 200 group at the canvas's top-left, with children of the given sizes.</summary>
    private (T Group, UIRect[] Children) Group<T>(params float[] sizes) where T : LayoutGroup, new()
    {
        var obj = new SceneObject("group", _canvas.Transform);
        obj.AddComponent<UIRect>().Place(Anchors.TopLeft, new Vector2(600, 200), new Vector2(100, 50));
        var group = obj.AddComponent<T>();
        // The sizes come in width, height pairs, so four numbers make two children, and an odd
        // last number is ignored.
        var children = new UIRect[sizes.Length / 2];
        for (var i = 0; i < children.Length; i++)
        {
            var child = new SceneObject("child " + i, obj.Transform);
            children[i] = child.AddComponent<UIRect>();
            children[i].SizeDelta = new Vector2(sizes[2 * i], sizes[2 * i + 1]);
        }
        return (group, children);
    }

    private static string Rects(UIRect[] children) =>
        string.Join(" ", children.Where(c => c.SceneObject.ActiveSelf).Select(c => { var r = c.Rect; return $"{r.X:0},{r.Y:0},{r.Width:0},{r.Height:0}"; }));

    /// <summary>
    /// Along the row the children move as one block, but across it each is aligned by itself.
    /// MiddleCenter starts at 110 + (580 - 160) / 2 = 320, while the heights 40 and 80 centre in
    /// 180 at y 130 and 110. LowerRight ends the block at x 690 and each child at y 240.
    /// </summary>
    [Theory]
    // control width, control height, alignment, expected rects (x,y,w,h) of a 100x40 and a 50x80 child
    [InlineData(false, false, ChildAlignment.UpperLeft, "110,60,100,40 220,60,50,80")]
    [InlineData(false, false, ChildAlignment.MiddleCenter, "320,130,100,40 430,110,50,80")] // block of 160 centred in 580
    [InlineData(false, false, ChildAlignment.LowerRight, "530,200,100,40 640,160,50,80")]
    [InlineData(true, false, ChildAlignment.UpperLeft, "110,60,285,40 405,60,285,80")]       // (580 - 10) / 2 each
    [InlineData(false, true, ChildAlignment.MiddleLeft, "110,60,100,180 220,60,50,180")]
    public void A_horizontal_group_places_its_children_in_a_row(bool controlWidth, bool controlHeight, ChildAlignment alignment, string expected)
    {
        var (group, children) = Group<HorizontalLayoutGroup>(100, 40, 50, 80);
        group.Padding = new Padding(10);
        group.Spacing = 10;
        group.ControlChildWidth = controlWidth;
        group.ControlChildHeight = controlHeight;
        group.ChildAlignment = alignment;

        group.Rebuild();

        Assert.Equal(expected, Rects(children));
    }

    [Fact]
    public void Controlled_widths_keep_preferred_sizes_and_share_the_rest_by_weight()
    {
        var (group, children) = Group<HorizontalLayoutGroup>(0, 50, 0, 50, 0, 50);
        group.ControlChildWidth = true;
        children[0].SceneObject.AddComponent<LayoutElement>().PreferredWidth = 120;     // fixed
        children[1].SceneObject.AddComponent<LayoutElement>().FlexibleWidth = 3;        // three shares
        // The third has no element: one share. 480 left over: 360 and 120.

        group.Rebuild();

        Assert.Equal("100,50,120,50 220,50,360,50 580,50,120,50", Rects(children));
    }

    [Fact]
    public void A_vertical_group_that_fits_its_content_grows_to_hold_its_children()
    {
        var (group, children) = Group<VerticalLayoutGroup>(200, 60, 300, 90, 100, 30);
        group.Padding = new Padding(20, 10, 20, 10);
        group.Spacing = 5;
        group.FitContentHeight = true;
        group.FitContentWidth = true;

        group.Rebuild();

        // The width is the widest child plus 20 of padding on each side, 340. The height is 60 +
        // 90 + 30, two gaps of 5 and 10 of padding above and below, 210. The group's top-left
        // corner stays where it was.
        Assert.Equal("120,60,200,60 120,125,300,90 120,220,100,30", Rects(children));
        Assert.Equal(new Rect(100, 50, 340, 210), UIRect.RectOf(group.SceneObject));
    }

    /// <summary>
    /// Flexible takes as many columns as fit: five cells need 540 of the 580, six would need 650.
    /// Two fixed rows for five cells make three columns, a block of 320 x 110 that is centred to
    /// start at (240, 95); the short second row starts at the block's left edge and is not centred
    /// by itself.
    /// </summary>
    [Theory]
    // constraint, count, alignment, expected rects of 5 cells of 100 x 50 with 10 spacing in 580 x 180 inner
    [InlineData(GridConstraint.Flexible, 0, ChildAlignment.UpperLeft, "110,60 220,60 330,60 440,60 550,60")]
    [InlineData(GridConstraint.FixedColumnCount, 2, ChildAlignment.UpperLeft, "110,60 220,60 110,120 220,120 110,180")]
    [InlineData(GridConstraint.FixedRowCount, 2, ChildAlignment.MiddleCenter, "240,95 350,95 460,95 240,155 350,155")]
    public void A_grid_fills_rows_of_equal_cells(GridConstraint constraint, int count, ChildAlignment alignment, string expected)
    {
        // The children start at 1 x 1, so their final size can come only from CellSize.
        var (grid, children) = Group<GridLayoutGroup>(1, 1, 1, 1, 1, 1, 1, 1, 1, 1);
        grid.Padding = new Padding(10);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.ChildAlignment = alignment;

        grid.Rebuild();

        Assert.Equal(expected, string.Join(" ", children.Select(c => $"{c.Rect.X:0},{c.Rect.Y:0}")));
        Assert.All(children, c => Assert.Equal(new Vector2(100, 50), c.Rect.Size));
    }

    [Fact]
    public void Children_switched_off_added_or_ignored_are_laid_out_again_by_the_next_frame()
    {
        // The scene has to survive this second host, because the group hangs from the _canvas made
        // in the constructor.
        var host = new HeadlessHost(width: 540, height: 960, reset: false);
        var (group, children) = Group<HorizontalLayoutGroup>(100, 40, 100, 40, 100, 40);
        host.Step();
        Assert.Equal("100,50,100,40 200,50,100,40 300,50,100,40", Rects(children));

        children[0].SceneObject.SetActive(false);
        host.Step();
        Assert.Equal("100,50,100,40 200,50,100,40", Rects(children));

        children[1].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var added = new SceneObject("late", group.Transform).AddComponent<UIRect>();
        added.SizeDelta = new Vector2(70, 40);
        host.Step();
        // The ignored child takes no slot, so the third moves up to x 100 and the late one
        // follows.
        Assert.Equal(new Rect(100, 50, 100, 40), children[2].Rect);
        Assert.Equal(new Rect(200, 50, 70, 40), added.Rect);
    }
}
