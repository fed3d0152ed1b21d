/*
 * Checks when sequences start, resume and stop. The host advances 0.1 seconds a frame, so waits
 * turn into exact frame numbers. Most tests start Record on a shared owner component; it logs a
 * label and the frame count before and after one wait, and the test compares that log or the
 * sequence's IsDone after stepping the host. Sequences belong to their owner, so disabling or
 * destroying it ends them.
 */
namespace Throng.Engine.Tests;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Time;

public class SequenceTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public readonly List<int> Frames = new();
    }

    private readonly HeadlessHost _host;
    private readonly Host _owner;

    public SequenceTests()
    {
        _host = new HeadlessHost(frameTime: 0.1f);
        Log.Quiet = true;
        _owner = new SceneObject("owner").AddComponent<Host>();
    }

    /// <summary>
    /// The first entry is written inside StartSequence, before any further frame, because a
    /// sequence runs at once up to its first yield.
    /// </summary>
    private IEnumerator Record(object? wait, string label)
    {
        _owner.Log.Add(label + ":start@" + Time.FrameCount);
        yield return wait;
        _owner.Log.Add(label + ":end@" + Time.FrameCount);
    }

    [Fact]
    public void RunsToFirstYieldAtOnce_NextFrameResumesOnTheFollowingFrame()
    {
        _host.Step();
        _owner.StartSequence(Record(null, "n"));
        Assert.Equal(new[] { "n:start@1" }, _owner.Log);
        _host.Step();
        Assert.Equal(new[] { "n:start@1", "n:end@2" }, _owner.Log);
    }

    [Fact]
    public void GameSecondsFollowTimeScale_RealSecondsDoNot()
    {
        // With game time frozen, three frames still add 0.3 real seconds, enough for the 0.25
        // second real wait alone. The game wait needs three more frames once the scale is back at
        // 1.
        Time.TimeScale = 0;
        var game = _owner.StartSequence(Record(Wait.ForSeconds(0.25f), "g"));
        var real = _owner.StartSequence(Record(Wait.ForRealSeconds(0.25f), "r"));
        _host.Step(3);
        Assert.True(real.IsDone);
        Assert.False(game.IsDone);
        Time.TimeScale = 1;
        _host.Step(3);
        Assert.True(game.IsDone);
    }

    [Fact]
    public void WaitsOnConditionsEndOfFrameAndPhysicsStep()
    {
        var flag = false;
        var until = _owner.StartSequence(Record(Wait.Until(() => flag), "u"));
        // The condition is the negation of the one above, so both sequences must finish on the
        // same frame when the flag flips.
        var whileSeq = _owner.StartSequence(Record(Wait.While(() => !flag), "w"));
        _host.Step(2);
        Assert.False(until.IsDone);
        flag = true;
        _host.Step();
        Assert.True(until.IsDone);
        Assert.True(whileSeq.IsDone);

        var order = new List<string>();
        var probe = new SceneObject("probe").AddComponent<OrderProbe>();
        probe.Order = order;
        // Started in the opposite order to the expected one, so the result reflects the stages of
        // the frame and not the order of starting.
        _owner.StartSequence(Mark(Wait.EndOfFrame, order, "end-of-frame"));
        _owner.StartSequence(Mark(Wait.FixedStep, order, "fixed"));
        _host.Step();
        Assert.Equal(new[] { "fixed", "late", "end-of-frame" }, order);
    }

    private sealed class OrderProbe : Component
    {
        public List<string>? Order;
        protected internal override void LateUpdate() => Order?.Add("late");
    }

    private static IEnumerator Mark(object wait, List<string> order, string label)
    {
        yield return wait;
        order.Add(label);
    }

    [Fact]
    public void StopsWhenOwnerIsDisabledOrDestroyed()
    {
        var a = _owner.StartSequence(Record(Wait.ForSeconds(1), "a"));
        _owner.Enabled = false;
        // No frame is stepped in between: disabling the owner has to end the sequence immediately.
        Assert.True(a.IsDone);
        _owner.Enabled = true;

        var b = _owner.StartSequence(Record(Wait.ForSeconds(1), "b"));
        Component.Destroy(_owner.SceneObject);
        // Twenty frames are 2 seconds, well past the 1 second wait, so a surviving sequence would
        // have logged its end.
        _host.Step(20);
        Assert.True(b.IsDone);
        Assert.DoesNotContain(_owner.Log, l => l.StartsWith("b:end"));
    }

    [Fact]
    public void NestedIteratorsAndSequencesAreAwaited()
    {
        IEnumerator Outer()
        {
            yield return Record(Wait.ForSeconds(0.15f), "inner");
            _owner.Log.Add("after-inner@" + Time.FrameCount);
            yield return _owner.StartSequence(Record(null, "other"));
            _owner.Log.Add("after-other@" + Time.FrameCount);
        }

        var seq = _owner.StartSequence(Outer());
        _host.RunUntil(() => seq.IsDone, 50);
        // The 0.15 second wait is unmet at 0.1 and met at 0.2, hence frame 2. The outer sequence
        // goes on in the same frame its inner one ends, and the null wait costs one frame, giving
        // frame 3.
        Assert.Equal(new[] { "inner:start@0", "inner:end@2", "after-inner@2", "other:start@2", "other:end@3", "after-other@3" }, _owner.Log);
    }

    [Fact]
    public void ExceptionInsideASequenceStopsOnlyThatSequence()
    {
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        var broken = _owner.StartSequence(Broken());
        // Runs beside the broken sequence, which throws on frame 1; reaching its end on frame 3
        // shows that the exception did not spread.
        var fine = _owner.StartSequence(Record(Wait.ForSeconds(0.3f), "fine"));
        _host.Step(5);
        Assert.True(broken.IsDone);
        Assert.Contains("fine:end@3", _owner.Log);
    }

    [Fact]
    public void CachedWaitsServeSeveralSequences()
    {
        // The wait object is shared, so each sequence must keep its own deadline: 0.2 for the
        // first and 0.1 + 0.2 = 0.3 for the second. After two frames the time is 0.2 and just the
        // first is done.
        var shared = Wait.ForSeconds(0.2f);
        var first = _owner.StartSequence(Record(shared, "1"));
        _host.Step();
        var second = _owner.StartSequence(Record(shared, "2")); // its deadline starts now, not at the first yield
        _host.Step();
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        _host.Step(2);
        Assert.True(second.IsDone);
    }
}
