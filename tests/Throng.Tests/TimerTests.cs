/*
 * Drives the GameTimer service on a headless host at 60 frames a second, so a number of steps
 * stands for a known time. The host has to exist before the constructor asks Services for the
 * timer, and Dispose resets the runtime so that no state carries over to the next test. The
 * timer's own lists are read to see that finished timers are dropped.
 */
namespace Throng.Tests;

using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Time;
using Throng.Infrastructure;

public class TimerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly GameTimer _timer;

    public TimerTests()
    {
        _host = new HeadlessHost(frameTime: 1f / 60f);
        Log.Quiet = true;
        _timer = Services.Get<GameTimer>();
    }

    public void Dispose() => Runtime.Reset();

    [Fact]
    public void LoopingTimerFiresOncePerPeriodThenIsRemoved()
    {
        var at = new List<double>();
        _timer.AddTimer(1, 3, () => at.Add(Time.GameTime));
        _host.Step(60 * 4);
        Assert.Equal(3, at.Count);
        // Callbacks run only on frames, about 0.017 s apart, so each may come a little off its
        // whole second.
        for (var i = 0; i < 3; i++) Assert.InRange(at[i], i + 1 - 0.02, i + 1 + 0.1);
        Assert.Empty(_timer.timers);
    }

    [Fact]
    public void EndlessTimerRunsUntilRemoved_AndRemovingByCallbackTakesEveryMatch()
    {
        var count = 0;
        void Tick() => count++;
        _timer.AddTimer(0.5f, -1, Tick);
        _timer.AddTimer(0.25f, -1, Tick);
        _host.Step(60 * 2);
        // Two seconds hold four periods of 0.5 s and eight of 0.25 s.
        Assert.Equal(4 + 8, count);
        _timer.RemoveTimer(Tick);
        Assert.Empty(_timer.timers);
        _host.Step(60);
        Assert.Equal(12, count);
    }

    [Fact]
    public void UnscaledTimersRunWhileTimeIsStopped()
    {
        var scaled = false;
        var unscaled = false;
        Time.TimeScale = 0;
        _timer.AddTimer(1, () => scaled = true);
        _timer.AddUnscaledTimer(1, () => unscaled = true);
        // 70 frames are about 1.17 s, enough for a one-second timer that ignores the stopped
        // scale.
        _host.Step(70);
        Assert.True(unscaled);
        Assert.False(scaled);
    }

    [Fact]
    public void FrameTimersCountFramePasses()
    {
        var frames = new List<int>();
        var startFrame = Time.FrameCount;
        _timer.AddFrameTimer(() => frames.Add(Time.FrameCount - startFrame));
        _timer.AddFrameTimer(3, () => frames.Add(100 + Time.FrameCount - startFrame));
        _host.Step(6);
        // The added 100 marks the second timer, so 103 means that it ran on the third frame.
        Assert.Equal(new[] { 1, 103 }, frames);
    }

    [Fact]
    public void InvalidRequestsAnswerNothing_TimersAddedDuringAPassWaitForTheNext_AndAThrowingCallbackCountsAsARun()
    {
        Assert.Null(_timer.AddTimer(0, () => { }));
        Assert.Null(_timer.AddTimer(1, 1, false, null));
        Assert.Null(_timer.AddFrameTimer(0, () => { }));

        var order = new List<string>();
        _timer.AddFrameTimer(() =>
        {
            order.Add("outer");
            _timer.AddFrameTimer(() => order.Add("inner"));
        });
        _host.Step();
        Assert.Equal(new[] { "outer" }, order);
        _host.Step();
        Assert.Equal(new[] { "outer", "inner" }, order);

        var calls = 0;
        _timer.AddFrameTimer(1, 2, () => { calls++; throw new InvalidOperationException("boom"); });
        _host.Step(5);
        Assert.Equal(2, calls);
        Assert.Empty(_timer.frameTimers);
    }

    [Fact]
    public void ZeroLoopTimersNeverFire()
    {
        var fired = false;
        // A loop count of 0 is a valid request, unlike the refused ones, which answer null; the
        // timer is then removed without a run.
        Assert.NotNull(_timer.AddTimer(0.01f, 0, () => fired = true));
        _host.Step(5);
        Assert.False(fired);
        Assert.Empty(_timer.timers);
    }

    [Fact]
    public void TheServiceIsOnePerProcess()
    {
        var extra = new SceneObject("Another").AddComponent<GameTimer>();
        Assert.True(extra.SceneObject.IsDestroyed);
        Assert.Same(_timer, Services.Get<GameTimer>());
        Assert.Same(SceneManager.PersistentScene, _timer.SceneObject.Scene);
    }
}
