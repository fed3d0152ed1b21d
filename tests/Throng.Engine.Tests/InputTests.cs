namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Input;

/// <summary>
/// What a host feeds between two frames and what each frame then reads. Feeds, per frame, separated by '|':
/// "p x" a press at (x, 0), "r x" a release there, "d x" the state now: down at (x, 0), "u x" up there.
/// Reads: B began, M moved, S stationary, E ended, '.' no touch, each with its x.
/// </summary>
public sealed class InputTests : IDisposable
{
    public InputTests() => Input.Reset();

    public void Dispose() => Input.Reset();

    [Theory]
    // a click held over a frame: nothing new
    [InlineData("d 5|d 5|u 5|u 5", "B5 S5 E5 .")]
    // press and release both between two frames: the press now, the release in the next frame
    [InlineData("p 5 r 5 u 5|u 5|u 5", "B5 E5 .")]
    // two such clicks in one gap, at two places: both, in order, each where it happened
    [InlineData("p 5 r 5 p 9 r 9 u 9|u 9|u 9|u 9|u 9", "B5 E5 B9 E9 .")]
    // a second press lands with the release of the first: the release, then the new press, which stays down
    [InlineData("p 5 d 5|r 5 p 7 d 7|d 7|d 7|u 7", "B5 E5 B7 S7 E7")]
    // a press seen as an event, then the finger moves on: the press where it was, the move from there
    [InlineData("p 2 d 6|d 6|d 9|r 9 u 9", "B2 M6 M9 E9")]
    // the host's state and its events agree: nothing doubled
    [InlineData("p 4 d 4|r 4 u 4|u 4", "B4 E4 .")]
    public void Every_press_and_release_is_seen_once_in_order(string feeds, string expected)
    {
        var reads = new List<string>();
        foreach (var frame in feeds.Split('|'))
        {
            var words = frame.Split(' ');
            for (var i = 0; i < words.Length; i += 2)
            {
                var at = new Vector2(float.Parse(words[i + 1], System.Globalization.CultureInfo.InvariantCulture), 0);
                switch (words[i])
                {
                    case "p": Input.FeedPointerPress(at); break;
                    case "r": Input.FeedPointerRelease(at); break;
                    default: Input.FeedPointer(at, words[i] == "d"); break;
                }
            }
            Input.BeginFrame();
            reads.Add(Read());
        }
        Assert.Equal(expected, string.Join(' ', reads));
    }

    private static string Read()
    {
        if (Input.TouchCount == 0) return ".";
        var t = Input.GetTouch(0);
        var phase = t.Phase switch { TouchPhase.Began => "B", TouchPhase.Moved => "M", TouchPhase.Stationary => "S", _ => "E" };
        var mouse = Input.GetMouseButtonDown(0) ? phase == "B" : Input.GetMouseButtonUp(0) ? phase == "E" : phase is not ("B" or "E");
        Assert.True(mouse, $"the mouse edges disagree with the touch at {phase}");
        return phase + t.Position.X.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_flood_of_clicks_between_frames_is_bounded_and_ends_up()
    {
        for (var i = 0; i < 1000; i++)
        {
            Input.FeedPointerPress(new Vector2(i, 0));
            Input.FeedPointerRelease(new Vector2(i, 0));
        }
        Input.FeedPointer(new Vector2(999, 0), false);
        var frames = 0;
        var began = 0;
        var last = default(Touch);
        for (; frames < 100; frames++)
        {
            Input.BeginFrame();
            if (Input.TouchCount == 0) break;
            last = Input.GetTouch(0);
            if (last.Phase == TouchPhase.Began) began++;
        }
        Assert.InRange(frames, 2, 16);
        Assert.Equal(frames / 2, began);
        // The latest clicks are the ones kept: the last one seen is the last one made.
        Assert.Equal((TouchPhase.Ended, 999f), (last.Phase, last.Position.X));
    }

    [Fact]
    public void A_key_tapped_between_frames_is_down_for_one_frame_then_up()
    {
        Input.FeedKeyTap(Key.F12);
        Input.BeginFrame();
        Assert.True(Input.GetKeyDown(Key.F12) && Input.GetKey(Key.F12));
        Input.BeginFrame();
        Assert.True(Input.GetKeyUp(Key.F12) && !Input.GetKey(Key.F12));
        Input.BeginFrame();
        Assert.False(Input.GetKeyUp(Key.F12) || Input.GetKey(Key.F12));
    }

    [Fact]
    public void A_runtime_reset_forgets_waiting_presses()
    {
        Input.FeedPointerPress(Vector2.One);
        Input.FeedPointerRelease(Vector2.One);
        Runtime.Reset();
        Input.BeginFrame();
        Assert.Equal(0, Input.TouchCount);
    }
}
