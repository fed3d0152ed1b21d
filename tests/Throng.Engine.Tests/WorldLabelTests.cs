/*
 * Checks where world labels land on screen, how large they are, what text they hold and which of
 * them get drawn. The constructor sets up a headless 540 by 960 host and one tagged camera, and
 * Label and Row build labels in front of it. Projection is tested through TryProject, compared
 * with the camera's own WorldToScreenPoint; overlap goes through WorldLabelLayout and listing
 * through the static WorldLabelRegistry. Labels register globally, so the listing test relies on
 * none being left from earlier tests.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.UI;

public class WorldLabelTests
{
    private readonly Camera _camera;

    /// <summary>
    /// The camera stands 7 up and 8 back and looks down at (0, 0, 10); the distances and hidden
    /// points in the tests are chosen for this pose.
    /// </summary>
    public WorldLabelTests()
    {
        _ = new HeadlessHost(width: 540, height: 960);
        var obj = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0, 7, -8);
        obj.Transform.LookAt(new Vector3(0, 0, 10));
        _camera = obj.AddComponent<Camera>();
    }

    private static WorldLabel Label(Vector3 at, Vector3 offset = default)
    {
        var obj = new SceneObject("crowd");
        obj.Transform.Position = at;
        var label = obj.AddComponent<WorldLabel>();
        label.Offset = offset;
        return label;
    }

    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(-3, 1.5f, 4)]
    [InlineData(2.5f, 0, 30)]
    [InlineData(40, 2, 5)] // off to the side: still projected, culled only when drawn
    public void A_label_lands_where_the_camera_projects_its_point(float x, float y, float z)
    {
        // The object sits one unit below the point and the offset lifts it back, so a projection
        // that left out the offset would miss the expected pixel.
        var label = Label(new Vector3(x, y - 1, z), new Vector3(0, 1, 0));

        Assert.True(label.TryProject(_camera, out var screen, out _));

        var expected = _camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(expected.X, screen.X, 2);
        Assert.Equal(expected.Y, screen.Y, 2);
    }

    /// <summary>
    /// Along the view direction, the first point lies about 0.93 units behind the camera and the
    /// third about 0.03 units ahead of it, which is still too close to draw.
    /// </summary>
    [Theory]
    [InlineData(0, 7, -9)]   // just behind the camera
    [InlineData(0, 7, -30)]  // far behind
    [InlineData(0, 7.05f, -7.95f)] // nearer than the near plane
    public void A_label_behind_the_camera_is_hidden(float x, float y, float z)
    {
        Assert.False(Label(new Vector3(x, y, z)).TryProject(_camera, out _, out _));
    }

    [Fact]
    public void A_label_beyond_its_max_distance_is_hidden_until_it_comes_near()
    {
        // From the camera, z 60 is about 68 units away and z 20 about 29, on either side of the
        // limit of 40.
        var label = Label(new Vector3(0, 0, 60));
        label.MaxDistance = 40;
        Assert.False(label.TryProject(_camera, out _, out _));
        label.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(label.TryProject(_camera, out _, out _));
    }

    [Fact]
    public void World_sized_labels_shrink_with_distance_and_fixed_ones_do_not()
    {
        var near = Label(new Vector3(0, 0, 0));
        var far = Label(new Vector3(0, 0, 0));
        near.FontSize = far.FontSize = 1f;
        // Doubling the vector from the camera keeps the label on the same line of sight at twice
        // the distance, so its size must halve.
        far.Transform.Position = _camera.Transform.Position + (near.Transform.Position - _camera.Transform.Position) * 2f;

        near.TryProject(_camera, out _, out var nearSize);
        far.TryProject(_camera, out _, out var farSize);
        Assert.Equal(nearSize / 2f, farSize, 3);
        // One world unit at this distance spans as many pixels as the camera says.
        var d = Vector3.Distance(near.Transform.Position, _camera.Transform.Position);
        // Half a unit up and down along the camera's own up axis spans one world unit facing the
        // view. Screen Y grows downwards, hence bottom minus top, and Canvas.Scale turns pixels
        // into the canvas units of the label size.
        var top = _camera.WorldToScreenPoint(near.Transform.Position + _camera.Transform.Up * 0.5f);
        var bottom = _camera.WorldToScreenPoint(near.Transform.Position - _camera.Transform.Up * 0.5f);
        Assert.Equal((bottom.Y - top.Y) / Canvas.Scale, nearSize, 1);
        Assert.True(d > 0);

        // With a fixed screen size, FontSize is the size on screen itself and distance no longer
        // matters.
        near.FixedScreenSize = far.FixedScreenSize = true;
        near.FontSize = far.FontSize = 60f;
        near.TryProject(_camera, out _, out nearSize);
        far.TryProject(_camera, out _, out farSize);
        Assert.Equal(60f, nearSize);
        Assert.Equal(60f, farSize);

        // Back in world units, a hundredth of a unit at this distance comes out far below 24, so
        // MinScreenSize decides.
        far.FixedScreenSize = false;
        far.FontSize = 0.01f;
        far.MinScreenSize = 24f;
        far.TryProject(_camera, out _, out farSize);
        Assert.Equal(24f, farSize);
    }

    [Theory]
    [InlineData(0, "", "0")]
    [InlineData(37, "", "37")]
    [InlineData(25, "+", "+25")]
    [InlineData(2, "x", "x2")]
    [InlineData(-120, "", "-120")]
    [InlineData(int.MinValue, "", "-2147483648")]
    [InlineData(1000000, "关卡 ", "关卡 1000000")]
    public void Numbers_are_written_as_the_text_they_stand_for(int number, string prefix, string expected)
    {
        var label = Label(Vector3.Zero);
        label.Value = "stale";
        label.SetNumber(number, prefix);

        Assert.Equal(expected, label.Value);
        // The code points must agree with Value. They are compared rune by rune, and int.MinValue
        // is among the cases because its magnitude does not fit in an int.
        Assert.Equal(expected.EnumerateRunes().Select(r => r.Value), label.Codepoints.ToArray());
        // Plain text set after a number must replace both the string and the code points.
        label.Value = "done";
        Assert.Equal("done", label.Value);
        Assert.Equal("done".Select(c => (int)c), label.Codepoints.ToArray());
    }

    [Fact]
    public void Counting_and_projecting_hundreds_of_labels_allocates_nothing()
    {
        // Fifteen rows of twenty: x runs from -10 to 9, and the integer division puts the rows at
        // z 0 to 28 in steps of 2.
        var labels = Enumerable.Range(0, 300).Select(i => Label(new Vector3(i % 20 - 10, 0, i / 20 * 2f), Vector3.UnitY)).ToArray();
        foreach (var l in labels) l.SetNumber(1, "+");
        var projector = new WorldLabelProjector(_camera);
        // A first frame outside the measurement takes the one-time allocations. The measured
        // frames then go from one digit to two.
        Frame(1);

        // The count covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 2; n < 50; n++) Frame(n);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Frame(int n)
        {
            foreach (var l in labels)
            {
                l.SetNumber(n, "+");
                l.TryProject(projector, out _, out _, out _);
                _ = WorldLabelRenderer.EmWidth(l);
            }
        }
    }

    [Fact]
    public void A_far_row_that_gives_way_waits_whole_behind_a_nearer_one_and_other_labels_always_show()
    {
        WorldLabel Row(float x, float z, bool givesWay)
        {
            var l = Label(new Vector3(x, 0, z));
            l.Value = "+15";
            l.FixedScreenSize = true;
            l.FontSize = 60;
            l.GivesWay = givesWay;
            return l;
        }
        // Far enough for the rows to fall on one another; the far row's right label would have been clear.
        var near = new[] { Row(-0.5f, 60, true), Row(0.5f, 60, true) };
        var far = new[] { Row(-0.5f, 64, true), Row(3.5f, 64, true) };
        var count = Row(0, 64.2f, givesWay: false);
        var layout = new WorldLabelLayout();
        var drawn = Enumerable.Range(0, layout.Build(_camera)).Select(layout.Label).ToList();
        // Sorting by hash code compares the two as sets, because the draw order is checked
        // separately. The far row is gone as a whole, including its label at x 3.5.
        Assert.Equal(near.Append(count).OrderBy(l => l.GetHashCode()), drawn.OrderBy(l => l.GetHashCode()));
        // Far first, so near ones are drawn over.
        Assert.Same(count, drawn[0]);

        // The far row moves from z 64 to z 14, where it no longer collides with the other on
        // screen, so 2 + 2 + 1 labels are drawn.
        foreach (var l in far) l.Transform.Position += new Vector3(0, 0, -50);
        drawn = Enumerable.Range(0, layout.Build(_camera)).Select(layout.Label).ToList();
        Assert.Equal(5, drawn.Count);
    }

    [Fact]
    public void Only_enabled_labels_are_listed_for_drawing()
    {
        var a = Label(Vector3.Zero);
        var b = Label(new Vector3(0, 0, 0.5f));
        var c = Label(Vector3.UnitZ);
        b.Enabled = false;
        // Sorting by depth makes the comparison independent of the order in which the registry
        // lists its labels.
        Assert.Equal([a, c], WorldLabelRegistry.Labels.OrderBy(l => l.Transform.Position.Z));

        // Deactivating the scene object takes its label off the list just as disabling the
        // component does, and enabling b brings it back.
        a.SceneObject.SetActive(false);
        b.Enabled = true;
        Assert.Equal([b, c], WorldLabelRegistry.Labels.OrderBy(l => l.Transform.Position.Z));
    }
}
