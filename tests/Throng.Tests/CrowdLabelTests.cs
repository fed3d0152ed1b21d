/*
 * Checks the number labels that float over crowds and gates, and the marker on the ground at an
 * enemy crowd. A label listens to its source through the OnChangeCountHumans callback and writes
 * its prefix and the number into a visible WorldLabel. The first tests use Counted as a bare
 * source with no crowd behind it; the later ones take real crowds from CrowdWorld and step its
 * host. Showing and hiding is driven by game events, emitted in the order of a run.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>Floating counts: prefix and number, following the crowd, hidden outside the run, the enemy's ground marker.</summary>
public class CrowdLabelTests : IDisposable
{
    private readonly CrowdWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Anything a label can show the number of.</summary>
    private sealed class Counted : Component, ICanLabelText
    {
        /// <summary>
        /// Null while no label is subscribed, which a test below uses to see that a destroyed label
        /// let go.
        /// </summary>
        public Action<int>? OnChangeCountHumans { get; set; }
        public void Report(int n) => OnChangeCountHumans?.Invoke(n);
    }

    /// <summary>A source with a label under it whose visible text was made with <paramref name="text"/>.</summary>
    private static (Counted Source, LabelText Label, WorldLabel Text) Labelled(string text)
    {
        var source = new SceneObject("Gate").AddComponent<Counted>();
        var holder = new SceneObject("Label", source.Transform);
        var visible = new SceneObject("Text", holder.Transform).AddComponent<WorldLabel>();
        // The text is set before LabelText is added, because the label takes the text it finds as
        // its prefix.
        visible.Value = text;
        return (source, holder.AddComponent<LabelText>(), visible);
    }

    [Theory]
    [InlineData("", 37, "37")]
    [InlineData("x", 2, "x2")]
    [InlineData("", 0, "0")]
    public void ALabelShowsItsOwnTextThenEachReportedNumber(string made, int reported, string shown)
    {
        var (source, label, text) = Labelled(made);
        Assert.Equal(made, label.StartText);
        source.Report(reported);
        Assert.Equal(shown, text.Value);
        // The prefix stays and the number is replaced, so a label made with x goes from x2 to x7
        // and not to x27.
        source.Report(reported + 5);
        Assert.Equal(made + (reported + 5), text.Value);
    }

    [Fact]
    public void HardUpdateReplacesThePrefixForLaterReportsToo()
    {
        var (source, label, text) = Labelled("");
        label.HardUpdate("+", 25);
        Assert.Equal("+25", text.Value);
        source.Report(40);
        Assert.Equal("+40", text.Value);
        label.HardUpdate("x", 3);
        Assert.Equal("x3", text.Value);
    }

    [Fact]
    public void ADestroyedLabelLetsGoOfItsSourceAndTheBossFightHidesItsText()
    {
        var (source, label, text) = Labelled("");
        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT);
        Assert.False(text.SceneObject.ActiveSelf);

        Component.Destroy(label.SceneObject);
        // The step lets the destruction go through, and with it the label gives up its callback.
        _world.Host.Step();
        Assert.Null(source.OnChangeCountHumans);
        source.Report(3); // nothing left to call into
    }

    [Theory]
    [InlineData(GameEventType.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY)]
    [InlineData(GameEventType.START_BOSS_FIGHT)]
    [InlineData(GameEventType.ON_FINISH_STAIR)]
    [InlineData(GameEventType.ON_FINISH_CANNON)]
    [InlineData(GameEventType.OPEN_BONUS_GATE)]
    public void LabelsAreHiddenUntilTheFirstTapAndAgainWhenTheRunEnds(string ending)
    {
        var root = new SceneObject("Crowd");
        var labels = new[] { new SceneObject("A", root.Transform), new SceneObject("B", root.Transform) };
        // Adding the component hides the listed objects at once, without a step. The crowd's own
        // object is not in the list and must stay active throughout.
        root.AddComponent(new LabelControllerShow { _disableBeforeStar = labels.ToList() });
        Assert.All(labels, l => Assert.False(l.ActiveSelf));

        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY);
        Assert.All(labels, l => Assert.True(l.ActiveSelf));
        EventManager.EmitEvent(ending);
        Assert.All(labels, l => Assert.False(l.ActiveSelf));
        Assert.True(root.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCountFollowsTheLeaderOrRisesWithTheCrowdSize(bool leader)
    {
        var crowd = _world.Crowd(new Vector3(1, 0, 4), targetCount: 6, leader: leader);
        var label = CrowdArt.CountLabel(crowd.SceneObject, player: true, altitude: Curve.Linear(0, 0, 10, 1));
        _world.Host.Step(30);

        Assert.Equal(6, crowd.CountHuman);
        var text = label.Text!;
        Assert.Equal("6", text.Value);
        // The height curve rises from 0 at a count of 0 to 1 at a count of 10, so 6 members lift
        // the label by 0.6. With a leader the label sits over that member at the plain height.
        var expected = leader
            ? new Vector3(crowd.Lead!.Transform.Position.X, CrowdArt.LabelHeight, crowd.Lead.Transform.Position.Z)
            : crowd.Transform.Position + new Vector3(0, CrowdArt.LabelHeight + 0.6f, 0);
        Assert.True(Vector3.Distance(expected, text.Transform.Position) < 1e-3f, $"label at {text.Transform.Position}, expected {expected}");
    }

    [Fact]
    public void TheGroundMarkerStaysOnTheTrackAndAnimatesOnlyOnceTheCrowdIsWipedOut()
    {
        var track = new SceneObject("Track");
        var crowd = _world.Crowd(new Vector3(0, 0, 12), targetCount: 2, player: false);
        // The crowd goes under the track before the marker is made, since the marker is to hang on
        // the crowd's parent. Hanging there, it outlives the crowd and can play its fade.
        crowd.Transform.SetParent(track.Transform);
        var creator = CrowdArt.RedCircle(crowd.SceneObject);
        _world.Host.Step(2);

        var marker = creator.Marker!;
        Assert.Same(track.Transform, marker.Transform.Parent);
        Assert.Equal(crowd.Transform.Position + creator._offsetInstantiate, marker.Transform.Position);
        var animator = creator.RedCircleAnimator!;
        var ring = marker.GetComponentInChildren<MeshRenderer>()!;
        var resting = ring.Color;
        Assert.False(animator.Enabled);

        crowd.Humans[0].Kill();
        _world.Host.Step(5);
        Assert.False(animator.Enabled);
        Assert.Equal(resting, ring.Color);

        // Index 0 again, as the first kill took that member out of the list and moved the other
        // up. The animator must be on at once, with no step in between.
        crowd.Humans[0].Kill();
        Assert.True(animator.Enabled);
        _world.Host.RunSeconds(2);
        Assert.False(crowd.Exists());
        Assert.True(marker.Exists());
        Assert.True(ring.Color.A < resting.A, "the marker never played its fade");
    }
}
